// Draws the nine hair strand sprites (assets/svg/hair/strand_S_C.svg) from a few shape numbers, so the
// locks stay consistent with each other when one of them is tuned.
// Run from the repository root:  dotnet run tools/HairLayout/StrandArt.cs
//
// Sprite: 50 x 150 px, root at the bottom centre (25, 150), tip at the top. Only the four template colours
// are used (base #FF00FF, shade #800080, light #FFB0FF, outline #400040); the game swaps them per dye.
// Light falls from the right (+x), the shade side is the left; the game mirrors bodies freely, which is fine.
using System.Globalization;
using System.Text;

CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

string root = FindRoot();
string dir = Path.Combine(root, "assets", "svg", "hair");
Directory.CreateDirectory(dir);
for (int s = 0; s < 3; s++)
    for (int c = 0; c < 3; c++)
        File.WriteAllText(Path.Combine(dir, $"strand_{s}_{c}.svg"), new Lock(s, c).Svg());
Console.WriteLine($"wrote 9 strands to {dir}");

static string FindRoot()
{
    for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d != null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "assets", "README.md"))) return d.FullName;
    throw new InvalidOperationException("run this from inside the repository");
}

readonly record struct P(double X, double Y)
{
    public static P operator +(P a, P b) => new(a.X + b.X, a.Y + b.Y);
    public static P operator -(P a, P b) => new(a.X - b.X, a.Y - b.Y);
    public static P operator *(P a, double k) => new(a.X * k, a.Y * k);
}

sealed class Lock
{
    const string Base = "#FF00FF", Shade = "#800080", Light = "#FFB0FF", Outline = "#400040";
    const double RootY = 146;   // where the side edges start; the round root cap reaches down to 150
    readonly int _shape, _curl;
    readonly double _h0, _tipY, _len;
    readonly double _fit = 1;   // squeezes x offsets so waves and curls stay inside the 50 px width

    // Broad lock tip: a small side point on the left, a notch, and the main point.
    const double NotchT = 0.74, NotchU = -0.5, LobeT = 0.91, LobeU = -0.78;

    public Lock(int shape, int curl)
    {
        _shape = shape;
        _curl = curl;
        // Half widths: standard, broad (fringe chunks), slim wisp. Wavy and curly locks need room to move
        // inside the 50 px, and curls read wider because of the bumps, so their bodies are a little narrower.
        _h0 = shape switch { 0 => 18.5, 1 => 22.5, _ => 11.5 } * (curl == 2 ? 0.8 : curl == 1 ? 0.9 : 1.0);
        _tipY = shape switch { 0 => 5, 1 => 8, _ => 2 };
        _len = RootY - _tipY;
        double widest = 0;
        for (int i = 0; i <= 400; i++)
        {
            double t = i / 400.0;
            widest = Math.Max(widest, Math.Abs(At(t, -1).X - 25));
            widest = Math.Max(widest, Math.Abs(At(t, +1).X - 25));
        }
        if (widest > 23.6) _fit = 23.6 / widest;
    }

    // ---- the lock as a centre line with a half width on each side ----

    double Taper(double t) => _shape switch
    {
        // a full lock that rounds off into a soft point
        0 => Math.Pow(Math.Max(0, 1 - Math.Pow(t, 2.4)), 0.45) * (1 - 0.18 * t),
        // broad: stays wide, then a blunt end that the split tip cuts into
        1 => Math.Pow(Math.Max(0, 1 - Math.Pow(t, 3.0)), 0.5) * (1 - 0.12 * t),
        // wisp: narrows all the way to a fine point
        _ => Math.Pow(Math.Max(0, 1 - t), 0.9) * (1 + 0.25 * Math.Sin(Math.PI * Math.Min(1, t * 1.6))),
    };

    // The root end swells out of a slightly narrower base so neighbouring roots blend together.
    static double RootSwell(double t) => 0.84 + 0.16 * Math.Sin(Math.PI / 2 * Math.Min(1, t / 0.12));

    double HalfWidth(double t) => _h0 * RootSwell(t) * Taper(t);

    int Coils => _shape == 2 ? 7 : 6;

    double CentreX(double t)
    {
        // Tips curl a little to one side, like real hair; a straight spike looks like a horn.
        double x = _shape switch { 0 => 5.0 * t * t * t, 1 => 6.0 * t * t, _ => 7.0 * Math.Pow(t, 2.5) };
        if (_curl == 1)
        {
            double amp = (_shape == 1 ? 4.5 : _shape == 0 ? 6.0 : 6.5) * (0.35 + 0.65 * Math.Min(1, t * 1.5));
            x += amp * Math.Sin(2 * Math.PI * 2.0 * t);
        }
        if (_curl == 2)
            x += 1.6 * Math.Min(1, t * 4) * Math.Sin(Math.PI * Coils * t);
        return x;
    }

    // Curly locks get a row of tight round bumps on each edge; the right edge is half a coil behind the left,
    // which is what makes it read as a spiral rather than a zip.
    double Bump(double t, int side)
    {
        if (_curl != 2) return 0;
        double phase = side < 0 ? 0 : 0.5;
        double s = Math.Abs(Math.Sin(Math.PI * (Coils * t + phase)));
        double grow = Math.Min(1, 0.35 + t / 0.1) * Math.Min(1, (1 - t) / 0.1);
        return (_shape == 2 ? 3.2 : 4.6) * Math.Pow(s, 0.6) * grow;
    }

    P Centre(double t) => new(25 + CentreX(t), RootY - t * _len);

    P Normal(double t)
    {
        const double e = 1e-3;
        var a = Centre(Math.Max(0, t - e));
        var b = Centre(Math.Min(1, t + e));
        double dx = b.X - a.X, dy = b.Y - a.Y, l = Math.Sqrt(dx * dx + dy * dy);
        return new P(-dy / l, dx / l);   // points to +x for a lock pointing up
    }

    // Offset u across the lock: -1 = left edge, 0 = centre, +1 = right edge (curl bumps included).
    P At(double t, double u)
    {
        int side = u < 0 ? -1 : 1;
        double w = HalfWidth(t) + Bump(t, side);
        var p = Centre(t) + Normal(t) * (u * w);
        return new P(25 + (p.X - 25) * _fit, p.Y);
    }

    // ---- outline ----

    List<P> Edge(double t0, double t1, double u, int n)
    {
        var pts = new List<P>();
        for (int i = 0; i <= n; i++)
        {
            double s = (double)i / n;
            // Straight locks get more points towards the tip, where the outline turns fastest.
            double k = _curl == 2 ? s : 1 - Math.Pow(1 - s, 1.4);
            pts.Add(At(t0 + (t1 - t0) * k, u));
        }
        return pts;
    }

    List<List<P>> OutlineRuns()
    {
        int n = _curl == 2 ? 72 : 36;
        if (_shape == 1)
        {
            var lobe = At(LobeT, LobeU);
            var notch = At(NotchT, NotchU);
            var outer = Edge(0, 0.84, -1, n);
            outer.Add(At(0.885, -0.92));
            outer.Add(lobe);
            var inner = new List<P> { lobe, At(0.83, -0.64), notch };
            var main = new List<P>();
            for (int i = 0; i <= 8; i++)
            {
                double t = NotchT + (1 - NotchT) * (1 - Math.Pow(1 - i / 8.0, 1.3));
                main.Add(At(t, NotchU * (1 - Math.Pow((t - NotchT) / (1 - NotchT), 2))));
            }
            var right = Edge(0, 1, +1, n);
            right.Reverse();
            return [outer, inner, main, right];
        }
        var left = Edge(0, 1, -1, n);
        var r = Edge(0, 1, +1, n);
        r.Reverse();
        return [left, r];
    }

    static P Lerp(P a, P b, double k) => a + (b - a) * k;

    string OutlinePath()
    {
        var runs = OutlineRuns();
        var sb = new StringBuilder();
        var start = runs[0][0];
        var end = runs[^1][^1];
        // Round root cap under the pivot.
        sb.Append($"M{F(end.X)},{F(end.Y)} ");
        sb.Append($"C{F(end.X - 2)},{F(150.2)} {F(start.X + 2)},{F(150.2)} {F(start.X)},{F(start.Y)} ");
        foreach (var run in runs) AppendSmooth(sb, run, false);
        sb.Append('Z');
        return sb.ToString();
    }

    // Catmull-Rom through the points, written as cubic Beziers; a new run starts with a corner.
    static void AppendSmooth(StringBuilder sb, List<P> pts, bool move)
    {
        if (move) sb.Append($"M{F(pts[0].X)},{F(pts[0].Y)} ");
        for (int i = 0; i < pts.Count - 1; i++)
        {
            var p0 = pts[Math.Max(0, i - 1)];
            var p1 = pts[i];
            var p2 = pts[i + 1];
            var p3 = pts[Math.Min(pts.Count - 1, i + 2)];
            var c1 = p1 + (p2 - p0) * (1 / 6.0);
            var c2 = p2 - (p3 - p1) * (1 / 6.0);
            sb.Append($"C{F(c1.X)},{F(c1.Y)} {F(c2.X)},{F(c2.Y)} {F(p2.X)},{F(p2.Y)} ");
        }
    }

    // A band along the lock between offsets u0(t) and u1(t) for t in [ta, tb], closed into a shape.
    string Band(double ta, double tb, Func<double, double> u0, Func<double, double> u1, int n = 24)
    {
        var a = new List<P>();
        var b = new List<P>();
        for (int i = 0; i <= n; i++)
        {
            double t = ta + (tb - ta) * i / n;
            a.Add(At(t, u0(t)));
            b.Add(At(t, u1(t)));
        }
        b.Reverse();
        var sb = new StringBuilder();
        AppendSmooth(sb, a, true);
        sb.Append($"L{F(b[0].X)},{F(b[0].Y)} ");
        AppendSmooth(sb, b, false);
        sb.Append('Z');
        return sb.ToString();
    }

    string Line(double ta, double tb, Func<double, double> u, int n = 16)
    {
        var pts = new List<P>();
        for (int i = 0; i <= n; i++)
        {
            double t = ta + (tb - ta) * i / n;
            pts.Add(At(t, u(t)));
        }
        var sb = new StringBuilder();
        AppendSmooth(sb, pts, true);
        return sb.ToString().TrimEnd();
    }

    static double Hump(double t, double ta, double tb)
    {
        if (t <= ta || t >= tb) return 0;
        return Math.Pow(Math.Sin(Math.PI * (t - ta) / (tb - ta)), 0.7);
    }

    static string F(double v) => Math.Round(v, 2).ToString("0.##", CultureInfo.InvariantCulture);

    public string Svg()
    {
        string outline = OutlinePath();
        var sb = new StringBuilder();
        sb.AppendLine("<?xml version=\"1.0\" encoding=\"UTF-8\"?>");
        string[] names = ["standard", "broad", "wisp"];
        string[] curls = ["straight", "wavy", "curly"];
        sb.AppendLine($"<!-- Hair strand: {names[_shape]} lock, {curls[_curl]}. Root at the bottom centre, tip at the top. -->");
        sb.AppendLine("<svg xmlns=\"http://www.w3.org/2000/svg\" version=\"1.1\" width=\"50\" height=\"150\" viewBox=\"0 0 50 150\">");
        sb.AppendLine("  <defs>");
        sb.AppendLine($"    <clipPath id=\"lock\"><path d=\"{outline}\"/></clipPath>");
        // Roots sit in the shadow of the locks around them.
        sb.AppendLine($"    <linearGradient id=\"rootShade\" gradientUnits=\"userSpaceOnUse\" x1=\"0\" y1=\"150\" x2=\"0\" y2=\"{F(150 - 0.36 * _len)}\">");
        sb.AppendLine($"      <stop offset=\"0\" stop-color=\"{Shade}\" stop-opacity=\"0.7\"/>");
        sb.AppendLine($"      <stop offset=\"1\" stop-color=\"{Shade}\" stop-opacity=\"0\"/>");
        sb.AppendLine("    </linearGradient>");
        // The outline fades out at the root so overlapping roots do not show a hard seam.
        sb.AppendLine("    <linearGradient id=\"edge\" gradientUnits=\"userSpaceOnUse\" x1=\"0\" y1=\"150\" x2=\"0\" y2=\"116\">");
        sb.AppendLine($"      <stop offset=\"0\" stop-color=\"{Outline}\" stop-opacity=\"0\"/>");
        sb.AppendLine($"      <stop offset=\"1\" stop-color=\"{Outline}\" stop-opacity=\"0.8\"/>");
        sb.AppendLine("    </linearGradient>");
        // The highlight is brightest in the middle of the lock and fades towards root and tip.
        sb.AppendLine($"    <linearGradient id=\"sheen\" gradientUnits=\"userSpaceOnUse\" x1=\"0\" y1=\"150\" x2=\"0\" y2=\"{F(_tipY)}\">");
        sb.AppendLine($"      <stop offset=\"0\" stop-color=\"{Light}\" stop-opacity=\"0\"/>");
        sb.AppendLine($"      <stop offset=\"0.3\" stop-color=\"{Light}\" stop-opacity=\"0.9\"/>");
        sb.AppendLine($"      <stop offset=\"0.7\" stop-color=\"{Light}\" stop-opacity=\"0.85\"/>");
        sb.AppendLine($"      <stop offset=\"1\" stop-color=\"{Light}\" stop-opacity=\"0.25\"/>");
        sb.AppendLine("    </linearGradient>");
        sb.AppendLine("  </defs>");

        sb.AppendLine($"  <path d=\"{outline}\" fill=\"{Base}\"/>");
        sb.AppendLine("  <g clip-path=\"url(#lock)\">");
        // Shade side: a broad soft band, then a deeper one along the edge; a thin rim on the lit side.
        sb.AppendLine($"    <path d=\"{Band(0, 1, _ => -1.5, t => -0.4 + 0.1 * t)}\" fill=\"{Shade}\" fill-opacity=\"0.42\"/>");
        sb.AppendLine($"    <path d=\"{Band(0, 1, _ => -1.5, _ => -0.72)}\" fill=\"{Shade}\" fill-opacity=\"0.5\"/>");
        sb.AppendLine($"    <path d=\"{Band(0, 1, _ => 0.84, _ => 1.5)}\" fill=\"{Shade}\" fill-opacity=\"0.32\"/>");
        if (_shape == 1)
            sb.AppendLine($"    <path d=\"{Band(0.55, 0.95, t => -0.5 - 0.2 * Hump(t, 0.55, 0.95), t => -0.5 + 0.12 * Hump(t, 0.55, 0.95))}\" fill=\"{Shade}\" fill-opacity=\"0.4\"/>");
        sb.AppendLine($"    <rect x=\"0\" y=\"{F(150 - 0.36 * _len)}\" width=\"50\" height=\"{F(0.36 * _len)}\" fill=\"url(#rootShade)\"/>");

        if (_curl == 1) sb.Append(WaveDetails());
        if (_curl == 2) sb.Append(CoilDetails());

        // Highlight band, off centre on the lit side.
        if (_curl == 0)
        {
            sb.AppendLine($"    <path d=\"{Band(0.1, 0.9, t => 0.12 + 0.05 * t - 0.2 * Hump(t, 0.1, 0.9), t => 0.34 + 0.16 * Hump(t, 0.1, 0.9))}\" fill=\"url(#sheen)\"/>");
            sb.AppendLine($"    <path d=\"{Band(0.22, 0.62, t => -0.3 - 0.08 * Hump(t, 0.22, 0.62), _ => -0.3)}\" fill=\"{Light}\" fill-opacity=\"0.35\"/>");
        }

        // A few fibre lines so it reads as hair and not as a petal.
        sb.AppendLine("    <g fill=\"none\" stroke-linecap=\"round\">");
        sb.AppendLine($"      <path d=\"{Line(0.06, 0.8, t => -0.5 + 0.1 * t)}\" stroke=\"{Shade}\" stroke-opacity=\"0.45\" stroke-width=\"1.1\"/>");
        sb.AppendLine($"      <path d=\"{Line(0.16, 0.92, t => -0.05 + 0.05 * t)}\" stroke=\"{Shade}\" stroke-opacity=\"0.35\" stroke-width=\"0.9\"/>");
        sb.AppendLine($"      <path d=\"{Line(0.3, 0.72, _ => 0.62)}\" stroke=\"{Light}\" stroke-opacity=\"0.6\" stroke-width=\"0.9\"/>");
        if (_shape != 2)
            sb.AppendLine($"      <path d=\"{Line(0.04, 0.55, _ => 0.25)}\" stroke=\"{Shade}\" stroke-opacity=\"0.3\" stroke-width=\"0.9\"/>");
        sb.AppendLine("    </g>");
        sb.AppendLine("  </g>");

        sb.AppendLine($"  <path d=\"{outline}\" fill=\"none\" stroke=\"url(#edge)\" stroke-width=\"1.8\" stroke-linejoin=\"round\"/>");
        sb.AppendLine("</svg>");
        return sb.ToString();
    }

    // Wavy: the highlight rides each wave on its outer bend and a shade crescent sits in each inner bend.
    string WaveDetails()
    {
        var sb = new StringBuilder();
        const double f = 2.0;
        int halves = (int)(2 * f);
        for (int j = 0; j < halves; j++)
        {
            double ta = j / (2 * f) + 0.03, tb = Math.Min(0.96, (j + 1) / (2 * f) - 0.02);
            // Long thin lenses, not discs: a round highlight reads as a bubble on the lock.
            double H(double t) => Math.Pow(Hump(t, ta, tb), 1.4);
            if (j % 2 == 0)
            {
                sb.AppendLine($"    <path d=\"{Band(ta, tb, t => 0.12 - 0.04 * H(t), t => 0.12 + 0.4 * H(t))}\" fill=\"url(#sheen)\"/>");
                sb.AppendLine($"    <path d=\"{Band(ta, tb, _ => -1.5, t => -1 + 0.45 * H(t))}\" fill=\"{Shade}\" fill-opacity=\"0.4\"/>");
            }
            else
            {
                sb.AppendLine($"    <path d=\"{Band(ta, tb, t => -0.4 - 0.04 * H(t), t => -0.4 + 0.32 * H(t))}\" fill=\"url(#sheen)\" fill-opacity=\"0.7\"/>");
                sb.AppendLine($"    <path d=\"{Band(ta, tb, t => 1 - 0.4 * H(t), _ => 1.5)}\" fill=\"{Shade}\" fill-opacity=\"0.36\"/>");
            }
        }
        return sb.ToString();
    }

    // Curly: each coil is a shade groove running across the lock from a left bump to the next right bump,
    // with a light rim on the coil above it.
    string CoilDetails()
    {
        var sb = new StringBuilder();
        int n = Coils;
        // A gloss on the lit side of every coil makes each one read as a round loop.
        for (int k = 0; k < n; k++)
        {
            double ta = (k + 0.2) / n, tb = (k + 0.85) / n;
            if (tb > 0.95) break;
            double H(double t) => Math.Pow(Hump(t, ta, tb), 1.2);
            sb.AppendLine($"    <path d=\"{Band(ta, tb, t => 0.15 - 0.05 * H(t), t => 0.15 + 0.5 * H(t), 12)}\" fill=\"{Light}\" fill-opacity=\"0.45\"/>");
        }
        sb.AppendLine("    <g fill=\"none\" stroke-linecap=\"round\">");
        for (int k = 1; k < n; k++)
        {
            double tl = k / (double)n;                  // valley between two bumps on the left edge
            double tr = (k + 0.5) / n;                  // and the next valley on the right
            if (tr > 0.96) break;
            var a = At(tl, -1.05);
            var b = At(tr, 1.05);
            var mid = Lerp(a, b, 0.5) + new P(0, 3.5);  // sags towards the root: the coil wraps round the front
            sb.AppendLine($"      <path d=\"M{F(a.X)},{F(a.Y)} Q{F(mid.X)},{F(mid.Y)} {F(b.X)},{F(b.Y)}\" stroke=\"{Shade}\" stroke-opacity=\"0.6\" stroke-width=\"{F(_shape == 2 ? 1.8 : 2.4)}\"/>");
            var a2 = At(tl + 0.18 / n, -0.2);
            var b2 = At(tr - 0.05 / n, 0.7);
            var mid2 = Lerp(a2, b2, 0.5) + new P(0, 2.5);
            sb.AppendLine($"      <path d=\"M{F(a2.X)},{F(a2.Y)} Q{F(mid2.X)},{F(mid2.Y)} {F(b2.X)},{F(b2.Y)}\" stroke=\"{Light}\" stroke-opacity=\"0.8\" stroke-width=\"{F(_shape == 2 ? 1.3 : 1.8)}\"/>");
        }
        sb.AppendLine("    </g>");
        return sb.ToString();
    }
}
