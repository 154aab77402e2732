// Draws the nine hair strand sprites (assets/svg/hair/strand_S_C.svg) from the numbers in Tune below, so
// the locks stay consistent with each other when one of them is tuned.
// Run from the repository root:  dotnet run tools/HairLayout/StrandArt.cs
//
// Sprite: 50 x 150 px, root at the bottom centre (25, 150), tip at the top. Only the four template colours
// are used (base #FF00FF, shade #800080, light #FFB0FF, outline #400040); the game swaps them per dye.
// The game mirrors and turns locks freely, so the light never comes from one side: both edges are shaded
// alike and every highlight follows the lock's own shape (its middle, the outer side of a bend, the front
// of a coil).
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

// The numbers to tune. Lengths are sprite pixels, t runs from the root (0) to the tip (1) and u across the
// lock from one edge (-1) over the middle (0) to the other (+1).
static class Tune
{
    // Per shape (standard lock, broad fringe chunk, slim wisp): half width, where the tip ends, how long
    // the round root end is (the broad locks' roots make the top of the head), where the taper starts and
    // how fast it closes (higher keeps the lock full longer), how far the tip bends aside, how much more of
    // the taper comes off one edge (0: both alike, 1: the other edge stays straight), and the side point
    // of a split tip (t where it ends; 0 for a single point).
    public static readonly ShapeLook[] Shapes =
    [
        new(HalfWidth: 19.5, TipY: 3, RootRound: 0.12, Belly: 0.4, TaperPower: 3.0, TipBend: 3, TipLean: 0.45, SidePointT: 0),
        new(HalfWidth: 23.0, TipY: 4, RootRound: 0.2, Belly: 0.42, TaperPower: 3.2, TipBend: 2, TipLean: 0.35, SidePointT: 0.87),
        new(HalfWidth: 12.0, TipY: 2, RootRound: 0.08, Belly: 0.15, TaperPower: 1.6, TipBend: 4, TipLean: 0.3, SidePointT: 0),
    ];

    // Per curl (straight, big curl, small curl): body width factor, waves along the lock and their swing as
    // a share of the half width, coils and the height of their bumps (share of the half width).
    public static readonly CurlLook[] Curls =
    [
        new(Width: 1.0, Waves: 0, WaveSwing: 0, Coils: 0, Bump: 0),
        new(Width: 0.88, Waves: 1.5, WaveSwing: 0.4, Coils: 0, Bump: 0),
        new(Width: 0.74, Waves: 0, WaveSwing: 0, Coils: 6, Bump: 0.3),
    ];

    // How round the tips close: 1 comes to a sharp point, lower values to a softer, fuller one.
    public const double TipRound = 0.7;
    public const double OutlineWidth = 1.2, OutlineOpacity = 0.7;
    // The root sits in the shadow of the locks around it, and the outline is faint there and grows along
    // the lock, so overlapping roots blend into one mass and the tips stand apart.
    public const double RootShade = 0.55, RootShadeLength = 0.32, OutlineAtRoot = 0.3, OutlineFadeLength = 0.4;
    // Both edges darken towards the outline, leaving a lit middle: a round lock, whichever way it is turned.
    public const double EdgeShadeFrom = 0.7, EdgeShade = 0.35, RimShade = 0.3;
    // The shine band across straight locks: where along the lock it sits, how long it is, how bright, and
    // the teeth its lower edge is cut into, the way light catches many hairs at once.
    public const double ShineAt = 0.3, ShineLength = 0.13, Shine = 0.85;
    public const int ShineTeeth = 3;
    // Curls shine on the front of every coil instead.
    public const double CoilGloss = 0.45;
    // Inner strand lines that run along the lock and close in towards the tip.
    public const int StrandLines = 3;
    public const double StrandLineWidth = 1.1, StrandLineOpacity = 0.38, LightLineOpacity = 0.5;
    // Tips are thinner hair, so they let a little more light through.
    public const double TipLight = 0.3;
}

readonly record struct ShapeLook(double HalfWidth, double TipY, double RootRound, double Belly, double TaperPower, double TipBend, double TipLean, double SidePointT);
readonly record struct CurlLook(double Width, double Waves, double WaveSwing, int Coils, double Bump);

readonly record struct P(double X, double Y)
{
    public static P operator +(P a, P b) => new(a.X + b.X, a.Y + b.Y);
    public static P operator -(P a, P b) => new(a.X - b.X, a.Y - b.Y);
    public static P operator *(P a, double k) => new(a.X * k, a.Y * k);
}

sealed class Lock
{
    const string Base = "#FF00FF", Shade = "#800080", Light = "#FFB0FF", Outline = "#400040";
    const double RootY = 149.5;   // the root's round end, just above the pivot
    const double MaxReach = 23.6;
    readonly int _shape, _curl;
    readonly ShapeLook _look;
    readonly CurlLook _curlLook;
    readonly double _h0, _len;
    readonly double _fit = 1;   // squeezes x offsets so waves and curls stay inside the 50 px width

    // The split tip's notch and side point, as (t, u) on the lock.
    double NotchT => _look.SidePointT - 0.2;
    const double NotchU = -0.12, SidePointU = -0.5;

    public Lock(int shape, int curl)
    {
        _shape = shape;
        _curl = curl;
        _look = Tune.Shapes[shape];
        _curlLook = Tune.Curls[curl];
        _h0 = _look.HalfWidth * _curlLook.Width;
        _len = RootY - _look.TipY;
        double widest = 0;
        for (int i = 0; i <= 400; i++)
            foreach (int side in new[] { -1, 1 })
                widest = Math.Max(widest, Math.Abs(At(i / 400.0, side).X - 25));
        if (widest > MaxReach) _fit = MaxReach / widest;
    }

    bool Split => _look.SidePointT > 0 && _curlLook.Coils == 0;

    // ---- the lock as a centre line with a half width on each side ----

    // 1 along the body, closing to 0 at the tip: slowly at first, so the tip is a soft point and not a spike.
    double Taper(double t)
    {
        double s = Math.Clamp((t - _look.Belly) / (1 - _look.Belly), 0, 1);
        return Math.Pow(1 - Math.Pow(s, _look.TaperPower), Tune.TipRound);
    }

    double HalfWidth(double t)
    {
        // The root ends round, so a lock turned any way shows no corner where it leaves the scalp.
        double r = Math.Min(1, t / _look.RootRound), root = Math.Sqrt(1 - (1 - r) * (1 - r));
        // Coils taper their width less: the bumps already close them in.
        double taper = _curlLook.Coils > 0 ? 0.2 + 0.8 * Taper(t) : Taper(t);
        return _h0 * root * taper;
    }

    double CentreX(double t)
    {
        // The tip flicks aside, and more of its taper comes off one edge than the other: a lock, not a cone.
        double x = _look.TipBend * t * t * t + _look.TipLean * _h0 * (1 - Taper(t));
        if (_curlLook.Waves > 0)
        {
            // The swing grows from the root down, where the hair is free to move.
            double swing = _curlLook.WaveSwing * _look.HalfWidth * Math.Min(1, 0.25 + t * 1.2);
            x += swing * Math.Sin(2 * Math.PI * _curlLook.Waves * t);
        }
        if (_curlLook.Coils > 0)
            x += 1.4 * Math.Min(1, t * 4) * Math.Sin(Math.PI * _curlLook.Coils * t);
        return x;
    }

    // Curls get a row of round bumps on each edge; the right edge is half a coil behind the left, which is
    // what makes it read as a spiral rather than a zip.
    double Bump(double t, int side)
    {
        if (_curlLook.Coils == 0) return 0;
        double phase = side < 0 ? 0 : 0.5;
        double s = Math.Abs(Math.Sin(Math.PI * (_curlLook.Coils * t + phase)));
        double grow = Math.Min(1, t / 0.15) * Math.Min(1, (1 - t) / 0.08);   // none on the round root
        return _curlLook.Bump * _look.HalfWidth * Math.Pow(s, 0.6) * grow;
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

    P At(double t, double u)
    {
        int side = u < 0 ? -1 : 1;
        double w = HalfWidth(t) + Bump(t, side);
        var p = Centre(t) + Normal(t) * (u * w);
        return new P(25 + (p.X - 25) * _fit, p.Y);
    }

    // ---- outline ----

    List<P> Edge(double t0, double t1, Func<double, double> u, int n)
    {
        var pts = new List<P>();
        for (int i = 0; i <= n; i++)
        {
            double s = (double)i / n;
            // More points towards the root and the tip, where the outline turns fastest (curls need them everywhere).
            double k = _curlLook.Coils > 0 ? s : 0.5 - 0.5 * Math.Cos(Math.PI * s);
            double t = t0 + (t1 - t0) * k;
            pts.Add(At(t, u(t)));
        }
        return pts;
    }

    List<List<P>> OutlineRuns()
    {
        int n = _curlLook.Coils > 0 ? 84 : 40;
        var right = Edge(0, 1, _ => 1, n);
        right.Reverse();
        if (!Split) return [Edge(0, 1, _ => -1, n), right];
        // A broad lock ends in two points: a short one at the side and the main one, with a notch between.
        double notchT = NotchT, sideT = _look.SidePointT;
        // The side point's outer edge leaves the lock's edge gently, as a lock of its own would taper.
        double leave = _look.Belly + 0.1;
        var outer = Edge(0, sideT, t => t < leave ? -1 : -1 + (1 + SidePointU) * Math.Pow((t - leave) / (sideT - leave), 2.2), n);
        var inner = new List<P> { At(sideT, SidePointU), At(notchT + 0.1, NotchU - 0.2), At(notchT, NotchU) };
        var main = Edge(notchT, 1, t => NotchU * (1 - Math.Pow((t - notchT) / (1 - notchT), 1.5)), 10);
        return [outer, inner, main, right];
    }

    string OutlinePath()
    {
        var runs = OutlineRuns();
        var sb = new StringBuilder();
        sb.Append($"M{F(runs[0][0].X)},{F(runs[0][0].Y)} ");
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

    // n + 1 points from `from` to `to`.
    static List<P> Sample(double from, double to, int n, Func<double, P> point) =>
        Enumerable.Range(0, n + 1).Select(i => point(from + (to - from) * i / n)).ToList();

    // A closed shape: along one run of points and back along the other.
    static string Shape(List<P> there, List<P> back)
    {
        back.Reverse();
        var sb = new StringBuilder();
        AppendSmooth(sb, there, true);
        sb.Append($"L{F(back[0].X)},{F(back[0].Y)} ");
        AppendSmooth(sb, back, false);
        sb.Append('Z');
        return sb.ToString();
    }

    // A band along the lock between offsets u0(t) and u1(t) for t in [ta, tb].
    string Band(double ta, double tb, Func<double, double> u0, Func<double, double> u1, int n = 24) =>
        Shape(Sample(ta, tb, n, t => At(t, u0(t))), Sample(ta, tb, n, t => At(t, u1(t))));

    // A lens that swells from nothing at ta and tb to a half width of `half` around the offset u(t).
    string Lens(double ta, double tb, Func<double, double> u, double half, int n = 16) =>
        Band(ta, tb, t => u(t) - half * Hump(t, ta, tb), t => u(t) + half * Hump(t, ta, tb), n);

    string Line(double ta, double tb, Func<double, double> u, int n = 16)
    {
        var sb = new StringBuilder();
        AppendSmooth(sb, Sample(ta, tb, n, t => At(t, u(t))), true);
        return sb.ToString().TrimEnd();
    }

    static double Hump(double t, double ta, double tb)
    {
        if (t <= ta || t >= tb) return 0;
        return Math.Pow(Math.Sin(Math.PI * (t - ta) / (tb - ta)), 0.7);
    }

    static string F(double v) => Math.Round(v, 2).ToString("0.##", CultureInfo.InvariantCulture);

    double YAt(double t) => RootY - t * _len;

    public string Svg()
    {
        string outline = OutlinePath();
        var sb = new StringBuilder();
        sb.AppendLine("<?xml version=\"1.0\" encoding=\"UTF-8\"?>");
        string[] names = ["standard", "broad", "wisp"];
        string[] curls = ["straight", "wavy", "curly"];
        sb.AppendLine($"<!-- Hair strand: {names[_shape]} lock, {curls[_curl]}. Root at the bottom centre, tip at the top. Made by tools/HairLayout/StrandArt.cs. -->");
        sb.AppendLine("<svg xmlns=\"http://www.w3.org/2000/svg\" version=\"1.1\" width=\"50\" height=\"150\" viewBox=\"0 0 50 150\">");
        sb.AppendLine("  <defs>");
        sb.AppendLine($"    <clipPath id=\"lock\"><path d=\"{outline}\"/></clipPath>");
        Gradient(sb, "rootShade", 150, YAt(Tune.RootShadeLength), (0, Shade, Tune.RootShade), (1, Shade, 0));
        Gradient(sb, "edge", 150, YAt(Tune.OutlineFadeLength), (0, Outline, Tune.OutlineAtRoot), (1, Outline, Tune.OutlineOpacity));
        Gradient(sb, "tipLight", YAt(0.6), _look.TipY, (0, Light, 0), (1, Light, Tune.TipLight));
        sb.AppendLine("  </defs>");

        sb.AppendLine($"  <path d=\"{outline}\" fill=\"{Base}\"/>");
        sb.AppendLine("  <g clip-path=\"url(#lock)\">");
        sb.AppendLine($"    <rect x=\"0\" y=\"0\" width=\"50\" height=\"{F(YAt(0.6))}\" fill=\"url(#tipLight)\"/>");
        foreach (int side in new[] { -1, 1 })
        {
            sb.AppendLine($"    <path d=\"{Band(0, 1, _ => side * Tune.EdgeShadeFrom, _ => side * 1.6)}\" fill=\"{Shade}\" fill-opacity=\"{F(Tune.EdgeShade)}\"/>");
            sb.AppendLine($"    <path d=\"{Band(0, 1, _ => side * 0.82, _ => side * 1.6)}\" fill=\"{Shade}\" fill-opacity=\"{F(Tune.RimShade)}\"/>");
        }
        if (Split)
            sb.AppendLine($"    <path d=\"{Lens(0.45, NotchT + 0.02, _ => NotchU, 0.14)}\" fill=\"{Shade}\" fill-opacity=\"0.45\"/>");
        if (_curlLook.Waves > 0) sb.Append(WaveDetails());
        else if (_curlLook.Coils > 0) sb.Append(CoilDetails());
        else sb.Append(ShineBand());
        sb.AppendLine($"    <rect x=\"0\" y=\"{F(YAt(Tune.RootShadeLength))}\" width=\"50\" height=\"{F(150 - YAt(Tune.RootShadeLength))}\" fill=\"url(#rootShade)\"/>");
        sb.Append(StrandLines());
        sb.AppendLine("  </g>");

        sb.AppendLine($"  <path d=\"{outline}\" fill=\"none\" stroke=\"url(#edge)\" stroke-width=\"{F(Tune.OutlineWidth)}\" stroke-linejoin=\"round\"/>");
        sb.AppendLine("</svg>");
        return sb.ToString();
    }

    static void Gradient(StringBuilder sb, string id, double y1, double y2, params (double At, string Colour, double Opacity)[] stops)
    {
        sb.AppendLine($"    <linearGradient id=\"{id}\" gradientUnits=\"userSpaceOnUse\" x1=\"0\" y1=\"{F(y1)}\" x2=\"0\" y2=\"{F(y2)}\">");
        foreach (var (at, colour, opacity) in stops)
            sb.AppendLine($"      <stop offset=\"{F(at)}\" stop-color=\"{colour}\" stop-opacity=\"{F(opacity)}\"/>");
        sb.AppendLine("    </linearGradient>");
    }

    // Straight hair: a band of light across the lock whose lower edge is cut into teeth.
    string ShineBand()
    {
        const double reach = 0.85;
        int teeth = _shape == 2 ? 1 : Tune.ShineTeeth;
        double half = Tune.ShineLength / 2;
        // Thickest in the middle of the lock, closing at both edges; a slight slant keeps it from looking ruled.
        double Round(double u) => Math.Sqrt(Math.Max(0, Math.Cos(Math.PI / 2 * u / reach)));
        double Teeth(double u) => 1 + 0.9 * Math.Pow(Math.Abs(Math.Sin(Math.PI * teeth * (u + reach) / (2 * reach))), 3);
        double Top(double u) => Tune.ShineAt - half * Round(u) + 0.02 * u;
        double Bottom(double u) => Tune.ShineAt + half * Round(u) * Teeth(u) + 0.02 * u;
        return $"    <path d=\"{Across(Top, Bottom, reach)}\" fill=\"{Light}\" fill-opacity=\"{F(Tune.Shine)}\"/>\n";
    }

    // A shape across the lock, between the lines t = top(u) and t = bottom(u), for u from -reach to reach.
    string Across(Func<double, double> top, Func<double, double> bottom, double reach, int n = 30) =>
        Shape(Sample(-reach, reach, n, u => At(top(u), u)), Sample(-reach, reach, n, u => At(bottom(u), u)));

    // Fine lines along the lock: dark ones between the hairs, two light ones through the shine.
    string StrandLines()
    {
        var sb = new StringBuilder();
        sb.AppendLine("    <g fill=\"none\" stroke-linecap=\"round\">");
        int n = _shape == 2 ? 2 : Tune.StrandLines;
        for (int k = 0; k < n; k++)
        {
            double u = -0.66 + 1.32 * k / (n - 1);
            double ta = 0.04 + 0.05 * ((k * 3) % 4), tb = 0.72 + 0.06 * ((k * 5) % 4);
            if (Split && u < NotchU) tb = Math.Min(tb, _look.SidePointT - 0.04);
            sb.AppendLine($"      <path d=\"{Line(ta, tb, _ => u)}\" stroke=\"{Shade}\" stroke-opacity=\"{F(Tune.StrandLineOpacity)}\" stroke-width=\"{F(Tune.StrandLineWidth)}\"/>");
        }
        foreach (double u in _shape == 2 ? new[] { 0.1 } : [0.3])
            sb.AppendLine($"      <path d=\"{Line(0.14, 0.62, _ => u)}\" stroke=\"{Light}\" stroke-opacity=\"{F(Tune.LightLineOpacity)}\" stroke-width=\"{F(Tune.StrandLineWidth * 0.8)}\"/>");
        sb.AppendLine("    </g>");
        return sb.ToString();
    }

    // Big curl: light on the outer side of every bend, a shade crescent in its inner side.
    string WaveDetails()
    {
        var sb = new StringBuilder();
        double f = _curlLook.Waves;
        int bends = (int)Math.Ceiling(2 * f);
        for (int j = 0; j < bends; j++)
        {
            double ta = j / (2 * f) + 0.02, tb = Math.Min(0.97, (j + 1) / (2 * f) - 0.02);
            if (tb - ta < 0.08) continue;
            // The centre swings to +x on even bends: that side is the outer one.
            int outer = j % 2 == 0 ? 1 : -1;
            double H(double t) => Math.Pow(Hump(t, ta, tb), 1.3);
            sb.AppendLine($"    <path d=\"{Band(ta, tb, t => outer * (0.05 - 0.05 * H(t)), t => outer * (0.05 + 0.62 * H(t)))}\" fill=\"{Light}\" fill-opacity=\"{F(Tune.Shine * 0.8)}\"/>");
            sb.AppendLine($"    <path d=\"{Lens(ta + 0.03, tb - 0.03, _ => outer * 0.3, 0.1)}\" fill=\"{Light}\" fill-opacity=\"{F(Tune.Shine)}\"/>");
            sb.AppendLine($"    <path d=\"{Band(ta, tb, _ => -outer * 1.6, t => -outer * (1 - 0.55 * H(t)))}\" fill=\"{Shade}\" fill-opacity=\"0.5\"/>");
        }
        return sb.ToString();
    }

    // Small curl: each coil is a shade groove running across the lock from a valley on one edge to the next
    // valley on the other, with a gloss on the round front of the coil between two grooves.
    string CoilDetails()
    {
        var sb = new StringBuilder();
        int n = _curlLook.Coils;
        for (int k = 0; k < n; k++)
        {
            double ta = (k + 0.15) / n, tb = (k + 0.9) / n;
            if (tb > 0.97) break;
            double H(double t) => Math.Pow(Hump(t, ta, tb), 1.2);
            sb.AppendLine($"    <path d=\"{Band(ta, tb, t => -0.3 * H(t), t => 0.55 * H(t), 12)}\" fill=\"{Light}\" fill-opacity=\"{F(Tune.CoilGloss)}\"/>");
        }
        sb.AppendLine("    <g fill=\"none\" stroke-linecap=\"round\">");
        double groove = _shape == 2 ? 1.7 : 2.3;
        for (int k = 1; k < n; k++)
        {
            double tl = k / (double)n, tr = (k + 0.5) / n;
            if (tr > 0.97) break;
            var a = At(tl, -1.05);
            var b = At(tr, 1.05);
            var mid = (a + b) * 0.5 + new P(0, 3.2);   // sags towards the root: the coil wraps round the front
            sb.AppendLine($"      <path d=\"M{F(a.X)},{F(a.Y)} Q{F(mid.X)},{F(mid.Y)} {F(b.X)},{F(b.Y)}\" stroke=\"{Shade}\" stroke-opacity=\"0.7\" stroke-width=\"{F(groove)}\"/>");
            var a2 = At(tl + 0.2 / n, -0.3);
            var b2 = At(tr - 0.06 / n, 0.65);
            var mid2 = (a2 + b2) * 0.5 + new P(0, 2.4);
            sb.AppendLine($"      <path d=\"M{F(a2.X)},{F(a2.Y)} Q{F(mid2.X)},{F(mid2.Y)} {F(b2.X)},{F(b2.Y)}\" stroke=\"{Light}\" stroke-opacity=\"0.85\" stroke-width=\"{F(groove * 0.7)}\"/>");
        }
        sb.AppendLine("    </g>");
        return sb.ToString();
    }
}
