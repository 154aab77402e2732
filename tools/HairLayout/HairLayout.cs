// Writes the hair layout, assets/hair/hairInfo.txt: where every strand roots on the head, which way it
// falls, its home drawing order, root scale and shape. Same output every run (fixed seed).
// Run from the repository root:  dotnet run tools/HairLayout/HairLayout.cs
// Look at the result with:       dotnet run --project tools/HairPreview -- --client 0 --colour 4 --out /tmp/hair.png
//
// Line format (CR LF after every line): x;y;layer;qx;qy;qz;qw;sx;sy;shapecode;
// x, y are head-local (head anchor = (0, 0)), the rotation is about z only (0 = pointing up, pi = hanging down),
// shape codes 1 = standard lock, 7 = broad lock, 9 = slim wisp. Layer >= 1 draws over the face, <= -10 behind.
using System.Globalization;
using System.Text;

CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

var hair = new Layout(seed: 20240611);
hair.Build();
string root = FindRoot();
string path = Path.Combine(root, "assets", "hair", "hairInfo.txt");
Directory.CreateDirectory(Path.GetDirectoryName(path)!);
File.WriteAllText(path, hair.Text(), new UTF8Encoding(false));
Console.WriteLine($"wrote {hair.Strands.Count} strands ({hair.Strands.Count(s => s.Layer >= 1)} front, " +
                  $"{hair.Strands.Count(s => s.Layer <= -10)} back) to {path}");

static string FindRoot()
{
    for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d != null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "assets", "README.md"))) return d.FullName;
    throw new InvalidOperationException("run this from inside the repository");
}

record Strand(double X, double Y, int Layer, double Angle, double Sx, double Sy, int Shape);

// Small deterministic generator, so the layout never depends on the runtime's Random.
sealed class Rng(ulong seed)
{
    ulong _s = seed;
    public double Next()
    {
        ulong z = _s += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (z >> 11) * (1.0 / (1UL << 53));
    }
    public double Range(double a, double b) => a + (b - a) * Next();
    public double Jit(double r) => Range(-r, r);
    public int Pick(params int[] options) => options[(int)(Next() * options.Length) % options.Length];
}

sealed class Layout(ulong seed)
{
    // Head geometry shared by every client: the scalp is roughly a circle of radius 1.3 around (0, 0.15),
    // the face oval is 2.6 x 3.0 around (0, 0), the eyes sit at (+-0.5, -0.22).
    const double ScalpY = 0.15, ScalpR = 1.3;
    // Length from root to tip of each sprite at root scale 1 and leng 1 (150 px tall, tips end a little short).
    static double SpriteLen(int shape) => shape switch { Standard => 1.45, Broad => 1.42, _ => 1.48 };
    // Half width of each lock about a third of the way up, at root scale 1, for the eye check.
    static double HalfWidth(int shape) => shape switch { Standard => 0.17, Broad => 0.21, _ => 0.11 };
    const int Standard = 1, Broad = 7, Wisp = 9;

    readonly Rng _rng = new(seed);
    public readonly List<Strand> Strands = [];

    static (double X, double Y) OnScalp(double deg, double r) =>
        (r * Math.Sin(deg * Math.PI / 180), ScalpY + r * Math.Cos(deg * Math.PI / 180));

    // A strand given by where it roots and where its tip should land at leng 1.
    void Add(double rx, double ry, double tx, double ty, int layer, double sx, int shape)
    {
        double dx = tx - rx, dy = ty - ry;
        double angle = Math.Atan2(-dx, dy);     // direction (-sin a, cos a)
        double sy = Math.Sqrt(dx * dx + dy * dy) / SpriteLen(shape);
        Strands.Add(new Strand(rx, ry, layer, angle, sx, sy, shape));
    }

    // A strand given by its root, how far it leans outwards from hanging straight down (degrees, towards
    // +x) and how long it is at leng 1. Grown locks keep this direction, so anything that leans far out
    // would stick out like a spike at leng 2: the hair mostly falls.
    void AddFall(double rx, double ry, double outDeg, double length, int layer, double sx, int shape)
    {
        double phi = outDeg * Math.PI / 180;
        Add(rx, ry, rx + length * Math.Sin(phi), ry - length * Math.Cos(phi), layer, sx, shape);
    }

    // Both sides of the face: side = +1 builds the right-hand strand, -1 its mirror, each with its own jitter.
    void Pair(Action<int> build)
    {
        build(+1);
        build(-1);
    }

    public void Build()
    {
        BackHair();
        FrontHair();
        SpreadLayers();
        CheckEyes();
    }

    // The groups above give rough orders; here every strand gets its own order, keeping that ranking and
    // spread evenly over the front (1..65) and back (-60..-10) ranges, so no two strands fight for the same
    // place and tools have room to lift one above its neighbours.
    void SpreadLayers()
    {
        void Spread(Func<Strand, bool> pick, int lo, int hi)
        {
            var ranked = Strands.Select((s, i) => (s, i)).Where(p => pick(p.s))
                .OrderBy(p => p.s.Layer).ThenBy(p => p.i).ToList();
            for (int k = 0; k < ranked.Count; k++)
            {
                int layer = ranked.Count == 1 ? hi : lo + (int)Math.Round((double)k * (hi - lo) / (ranked.Count - 1));
                Strands[ranked[k].i] = ranked[k].s with { Layer = layer };
            }
        }
        Spread(s => s.Layer >= 1, 1, 65);
        Spread(s => s.Layer <= -10, -60, -10);
    }

    // No front lock may cover an eye at leng 1 (eyes at (+-0.5, -0.22), about 0.5 x 0.5 each).
    void CheckEyes()
    {
        foreach (var s in Strands.Where(s => s.Layer >= 1))
        {
            double len = SpriteLen(s.Shape) * s.Sy, half = HalfWidth(s.Shape) * s.Sx;
            double dx = -Math.Sin(s.Angle), dy = Math.Cos(s.Angle);
            for (int i = 0; i <= 20; i++)
            {
                double t = i / 20.0, px = s.X + dx * len * t, py = s.Y + dy * len * t;
                double w = half * (t < 0.7 ? 1 : (1 - t) / 0.3);
                foreach (double ex in new[] { -0.5, 0.5 })
                    if (Math.Abs(px - ex) < 0.27 + w && py < 0.05 + w && py > -0.5 - w)
                        throw new InvalidOperationException($"front strand at ({s.X:0.00}, {s.Y:0.00}) covers an eye");
            }
        }
    }

    void FrontHair()
    {
        // Face-framing side locks from the temples down to the jaw line, outside the eyes.
        double[] sideRoots = [64, 74, 84, 94];
        for (int i = 0; i < sideRoots.Length; i++)
        {
            int idx = i;
            Pair(side =>
            {
                var (rx, ry) = OnScalp(sideRoots[idx] + _rng.Jit(2.5), 1.3);
                double tx = 1.02 + 0.04 * idx + _rng.Jit(0.04);
                double ty = -0.72 - 0.08 * idx + _rng.Jit(0.07);
                int shape = idx % 2 == 0 ? Standard : _rng.Pick(Wisp, Standard);
                Add(side * rx, ry, side * tx, ty, 8 + 2 * idx + (side < 0 ? 1 : 0), _rng.Range(1.0, 1.15), shape);
            });
        }

        // Side sweeps: from the upper scalp down over the temples; their tips land on the face outline.
        double[] sweepRoots = [24, 36, 48, 60];
        double[] sweepLean = [32, 27, 21, 14];
        double[] sweepTipY = [0.25, 0.1, -0.05, -0.2];
        for (int i = 0; i < sweepRoots.Length; i++)
        {
            int idx = i;
            Pair(side =>
            {
                double deg = sweepRoots[idx] + _rng.Jit(2);
                var (rx, ry) = OnScalp(deg, 1.33);
                double lean = sweepLean[idx] + _rng.Jit(3);
                double length = (ry - sweepTipY[idx] + _rng.Jit(0.05)) / Math.Cos(lean * Math.PI / 180);
                int shape = idx == 1 ? Wisp : Standard;
                AddFall(side * rx, ry, side * lean, length, 30 - 2 * idx + (side < 0 ? 1 : 0), _rng.Range(1.05, 1.2), shape);
            });
        }

        // Fringe: broad locks fanning from the top of the head over the forehead, stopping above the brows.
        const int fringe = 13;
        for (int i = 0; i < fringe; i++)
        {
            double u = (i - (fringe - 1) / 2.0) / ((fringe - 1) / 2.0);     // -1 .. 1 across the forehead
            double deg = u * 46 + _rng.Jit(2.5);
            var (rx, ry) = OnScalp(deg, 1.27);
            double tx = Math.Clamp(rx * 1.2, -0.98, 0.98) + _rng.Jit(0.03);
            double ty = 0.41 + 0.07 * u * u + _rng.Jit(0.035);
            int shape = i % 3 == 1 ? Standard : Broad;
            // Alternate orders so neighbouring locks overlap both ways instead of stacking like tiles.
            int layer = 40 + (i % 2 == 0 ? 10 : 0) + (int)Math.Round(6 - Math.Abs(u) * 6);
            Add(rx, ry, tx, ty, layer, _rng.Range(1.05, 1.2), shape);
        }
        // A few wisps on top of the fringe break up its edge.
        foreach (double u in new[] { -0.55, 0.1, 0.62 })
        {
            var (rx, ry) = OnScalp(u * 46 + _rng.Jit(3), 1.29);
            double tx = rx * 1.25 + _rng.Jit(0.04);
            double ty = 0.38 + 0.06 * u * u + _rng.Jit(0.03);
            Add(rx, ry, tx, ty, 58 + (int)Math.Round(u * 2), 0.95, Wisp);
        }

        // Crown: locks fanning out from the top of the head over the fringe roots, their tips on the fringe,
        // so crown and fringe read as one bowl of hair; one broad lock under them fills the middle.
        Add(_rng.Jit(0.02), 1.56, _rng.Jit(0.03), 0.46, 61, 1.3, Broad);
        double[] crown = [7, 19];
        double[] crownTipX = [0.44, 0.88];
        double[] crownTipY = [0.47, 0.56];
        for (int i = 0; i < crown.Length; i++)
        {
            int idx = i;
            Pair(side =>
            {
                var (rx, ry) = OnScalp(crown[idx] + _rng.Jit(3), 1.42);
                Add(side * rx, ry, side * (crownTipX[idx] + _rng.Jit(0.04)), crownTipY[idx] + _rng.Jit(0.04),
                    62 + idx + (side < 0 ? 2 : 0), _rng.Range(1.15, 1.3), idx == 0 ? Broad : Standard);
            });
        }
    }

    void BackHair()
    {
        // Volume: a ring of broad locks rooted just outside the skull, leaning out about half way between
        // the head outline and straight down; their round roots make the dome of hair over the head. The
        // sides below are the long locks' job.
        double[] ring = [-6, 8, 22, 36, 50, 64];
        for (int i = 0; i < ring.Length; i++)
        {
            int idx = i;
            Pair(side =>
            {
                double deg = ring[idx] + _rng.Jit(3);
                var (rx, ry) = OnScalp(deg, 1.38);
                double lean = 0.5 * (90 - deg) + 5 + _rng.Jit(4);
                double length = 0.85 + 0.25 * Math.Clamp(deg / 64, 0, 1) + _rng.Jit(0.06);
                AddFall(side * rx, ry, side * lean, length, -14 - idx, _rng.Range(1.4, 1.6), idx % 3 == 2 ? Standard : Broad);
            });
        }

        // Length: locks falling from the sides and back of the head, flaring a little, tucked behind the shoulders.
        double[] hang = [28, 42, 56, 70, 84, 98];
        for (int i = 0; i < hang.Length; i++)
        {
            int idx = i;
            Pair(side =>
            {
                double deg = hang[idx] + _rng.Jit(3);
                var (rx, ry) = OnScalp(deg, 1.15);
                double tx = 1.0 + 0.11 * idx + _rng.Jit(0.05);
                double ty = -1.85 - 0.04 * idx + _rng.Jit(0.06);
                Add(side * rx, ry, side * tx, ty, -40 - 2 * idx - (side < 0 ? 1 : 0), _rng.Range(1.4, 1.6), idx % 2 == 0 ? Broad : Standard);
            });
        }

        // Behind the neck: fills the gap below the jaw between the long locks.
        double[] nape = [0.3, 0.62, 0.92];
        for (int i = 0; i < nape.Length; i++)
        {
            int idx = i;
            Pair(side =>
            {
                double rx = nape[idx] + _rng.Jit(0.04), ry = 0.5 + _rng.Jit(0.05);
                double tx = 0.45 + 0.33 * idx + _rng.Jit(0.05), ty = -2.0 + _rng.Jit(0.06);
                Add(side * rx, ry, side * tx, ty, -55 - idx, _rng.Range(1.55, 1.7), Broad);
            });
        }

        // Slim wisps over the long hair so its outer edge is not one clean curve.
        double[] wisps = [50, 80];
        for (int i = 0; i < wisps.Length; i++)
        {
            int idx = i;
            Pair(side =>
            {
                var (rx, ry) = OnScalp(wisps[idx] + _rng.Jit(4), 1.2);
                double tx = 1.5 + 0.08 * idx + _rng.Jit(0.06), ty = -1.3 - 0.25 * idx + _rng.Jit(0.08);
                Add(side * rx, ry, side * tx, ty, -11 - idx, 1.05, Wisp);
            });
        }
    }

    static string N(double v)
    {
        v = Math.Round(v, 4);
        if (v == 0) v = 0;   // no "-0"
        return v.ToString("0.####", CultureInfo.InvariantCulture);
    }

    public string Text()
    {
        var sb = new StringBuilder();
        foreach (var s in Strands)
        {
            // Rotation about z as a quaternion, kept with qw >= 0.
            double half = s.Angle / 2;
            double qz = Math.Sin(half), qw = Math.Cos(half);
            if (qw < 0 || (qw == 0 && qz < 0)) { qz = -qz; qw = -qw; }
            sb.Append(N(s.X)).Append(';').Append(N(s.Y)).Append(';')
              .Append(s.Layer.ToString(CultureInfo.InvariantCulture)).Append(';')
              .Append("0;0;").Append(N(qz)).Append(';').Append(N(qw)).Append(';')
              .Append(N(s.Sx)).Append(';').Append(N(s.Sy)).Append(';')
              .Append(s.Shape.ToString(CultureInfo.InvariantCulture)).Append(';')
              .Append("\r\n");
        }
        return sb.ToString();
    }
}
