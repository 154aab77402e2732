// HairPreview: draws a client's head with the hair layout applied, the way the salon stacks it, to a PNG.
//
//   dotnet run --project tools/HairPreview -- --client 0 --colour 4 --curl 1 --leng 1 --out /tmp/hair.png
//   dotnet run --project tools/HairPreview -- --sheet --curls 0,1,2 --colours 0,4,6,1 --lengs 1 --out /tmp/sheet.png
//   dotnet run --project tools/HairPreview -- --strands --colour 2 --out /tmp/strands.png
//
// Options: --mirror flips every other strand body (as the dryer flutter does), --colliders outlines the
// front strands' tool boxes, --only front|back hides the other half, --ppu sets pixels per unit (100 = game size).
// A sheet has one row per (curl, leng) pair and one column per colour (per client with --clients 0,1,2).
using System.Globalization;
using SkiaSharp;
using Svg.Skia;

// Turns command-line arguments into a PNG of hair strands, alone or stacked on a client's head.
// The arguments become an Options object, whose mode picks a single scene, a grid of scenes or a
// table of bare strands. The renderers take their pictures from one shared Assets object, which
// recolours the strand SVGs and caches what it loads, and the grid fills its cells through
// Scene.Draw. Positions are in units with y upwards; a view matrix scales them to pixels and flips
// y. The culture is set before parsing because the integer options are read with the current one.
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

var opt = Options.Parse(args);
// A root given on the command line is taken as it is; the search for the marker file is skipped.
var root = opt.Root ?? Repo.FindRoot();
var assets = new Assets(root);

// A single scene and the strand table take only the first entry of a list option; the grid is the
// mode that walks the lists.
using var surfaceBitmap = opt.Mode switch
{
    "strands" => StrandSheet.Render(assets, opt),
    "sheet" => Sheet.Render(assets, opt),
    _ => Scene.Render(assets, opt, opt.Client, opt.Colours[0], opt.Curls[0], opt.Lengs[0]),
};
// GetFullPath comes first so that a bare name such as hair.png still has a directory; on its own
// it would give an empty string, which CreateDirectory rejects.
Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(opt.Out))!);
using (var data = surfaceBitmap.Encode(SKEncodedImageFormat.Png, 100))
using (var fs = File.Create(opt.Out))
    data.SaveTo(fs);
Console.WriteLine($"wrote {opt.Out} ({surfaceBitmap.Width} x {surfaceBitmap.Height})");

sealed class Options
{
    public string Mode = "scene";
    public string? Root;
    public int Client;
    public int[] Clients = [];
    public int[] Colours = [0];
    public int[] Curls = [0];
    public float[] Lengs = [1f];
    /// <summary>
    /// Tells a typed --leng 1 from the default of 1, because the strand table uses its own set of
    /// lengths when none was given.
    /// </summary>
    public bool LengsGiven;
    public string Out = "/tmp/hair_preview.png";
    public float Ppu = 100f;
    public bool Mirror;
    public bool Colliders;
    public string? Only;

    /// <summary>
    /// Reads from left to right, so a repeated option overwrites the earlier value, and the later
    /// of --sheet and --strands decides the mode.
    /// </summary>
    public static Options Parse(string[] args)
    {
        var o = new Options();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Moves the loop's own index on, so the value is consumed here and is not read as an
            // option on the next pass.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{a} needs a value");
            switch (a)
            {
                case "--root": o.Root = Next(); break;
                case "--client": o.Client = int.Parse(Next()); break;
                case "--clients": o.Clients = Ints(Next()); break;
                case "--colour": case "--color": case "--colours": case "--colors": o.Colours = Ints(Next()); break;
                case "--curl": case "--curls": o.Curls = Ints(Next()); break;
                case "--leng": case "--lengs": o.LengsGiven = true; o.Lengs = Next().Split(',').Select(s => float.Parse(s, CultureInfo.InvariantCulture)).ToArray(); break;
                case "--out": o.Out = Next(); break;
                case "--ppu": o.Ppu = float.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--mirror": o.Mirror = true; break;
                case "--colliders": o.Colliders = true; break;
                case "--only": o.Only = Next(); break;
                case "--sheet": o.Mode = "sheet"; break;
                case "--strands": o.Mode = "strands"; break;
                default: throw new ArgumentException($"unknown option {a}");
            }
        }
        return o;
    }

    /// <summary>
    /// Splitting yields at least one piece and an empty piece fails to parse, so the result has one
    /// entry or more. The [0] reads on colours and curls rely on that.
    /// </summary>
    static int[] Ints(string s) => s.Split(',').Select(int.Parse).ToArray();
}

static class Repo
{
    /// <summary>
    /// Climbs from the working directory first and then from the program's own directory, so a
    /// build inside the repository finds it even when started elsewhere. The nearest folder holding
    /// the marker file wins.
    /// </summary>
    public static string FindRoot()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "assets", "README.md")))
                    return d.FullName;
        }
        throw new InvalidOperationException("cannot find the repository (assets/README.md); pass --root");
    }
}

sealed record Strand(float X, float Y, int Layer, float Qz, float Qw, float Sx, float Sy, int ShapeCode)
{
    /// <summary>
    /// Turns the z and w parts of a rotation about z into radians. For Qz = Qw = 0.7071, Atan2
    /// gives pi/4 and the angle is pi/2, a quarter turn.
    /// </summary>
    public float Angle => 2f * MathF.Atan2(Qz, Qw);
    /// <summary>
    /// Maps the layout's codes to the sprite index in strand_S_C.svg. An unknown code throws when
    /// the strand is drawn, not when the layout is read.
    /// </summary>
    public int Shape => ShapeCode switch { 1 => 0, 7 => 1, 9 => 2, _ => throw new FormatException($"shape code {ShapeCode}") };
}

sealed class Assets(string root)
{
    public readonly string Root = root;
    /// <summary>
    /// Holds recoloured strands and plain art together; the strand: prefix keeps their keys apart.
    /// A failed load throws before it is stored, so a cached entry is not null.
    /// </summary>
    readonly Dictionary<string, SKPicture?> _cache = new();
    string[][]? _palette;

    public string Svg(string rel) => Path.Combine(Root, "assets", "svg", rel);

    /// <summary>
    /// The file is read once, on the first request. Ids are compared as text, so 4 finds a row
    /// starting with 4 but not one starting with 04, and the first matching row wins.
    /// </summary>
    public string[] PaletteRow(int id)
    {
        _palette ??= File.ReadAllLines(Svg("hair/palette.txt"))
            .Where(l => l.Trim().Length > 0)
            .Select(l => l.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
            .ToArray();
        var row = _palette.FirstOrDefault(r => r[0] == id.ToString(CultureInfo.InvariantCulture))
            ?? throw new ArgumentException($"no colour {id} in palette.txt");
        return row;
    }

    // The game recolours a strand by swapping the template hex strings in the SVG text before loading it.
    public SKPicture Strand(int shape, int curl, int colour)
    {
        // Colour is part of the key because the swap happens in the text before parsing, which
        // makes each dye a separate picture.
        string key = $"strand:{shape}:{curl}:{colour}";
        if (_cache.TryGetValue(key, out var cached)) return cached!;
        string text = File.ReadAllText(Svg($"hair/strand_{shape}_{curl}.svg"));
        var p = PaletteRow(colour);
        // The order must match the palette columns: template i is replaced by field i + 1, as
        // field 0 is the id. A row therefore needs at least five fields.
        string[] template = ["#FF00FF", "#800080", "#FFB0FF", "#400040"];
        for (int i = 0; i < 4; i++)
            text = text.Replace(template[i], p[i + 1], StringComparison.OrdinalIgnoreCase);
        var pic = Load(text) ?? throw new InvalidOperationException($"strand_{shape}_{curl}.svg did not load");
        _cache[key] = pic;
        return pic;
    }

    public SKPicture Required(string rel)
    {
        if (_cache.TryGetValue(rel, out var cached)) return cached!;
        string path = Svg(rel);
        if (!File.Exists(path)) throw new FileNotFoundException($"{rel} is missing", path);
        var pic = Load(File.ReadAllText(path)) ?? throw new InvalidOperationException($"{rel} did not load");
        _cache[rel] = pic;
        return pic;
    }

    static SKPicture? Load(string text)
    {
        // Not disposed here, because disposing the SKSvg would also release the picture that the
        // cache goes on using.
        var svg = new SKSvg();
        return svg.FromSvg(text);
    }

    /// <summary>
    /// Reads the file anew on each call, so a grid reads it once per cell. Rows keep their file
    /// order, which settles both the mirroring pattern and the stacking within a layer.
    /// </summary>
    public List<Strand> Layout()
    {
        var list = new List<Strand>();
        string path = Path.Combine(Root, "assets", "hair", "hairInfo.txt");
        int lineNo = 0;
        // Rows must end in CR LF. With bare LF, several rows would stay one string and fail the
        // field count below.
        foreach (var line in File.ReadAllText(path).Split("\r\n"))
        {
            lineNo++;
            if (line.Length == 0) continue;
            var f = line.Split(';');
            // Ten fields that each end in a semicolon split into eleven pieces, the last one
            // empty. Fields 3 and 4 are counted here but not used.
            if (f.Length != 11 || f[10] != "")
                throw new FormatException($"hairInfo.txt line {lineNo}: expected ten fields each ending with ';'");
            float F(int i) => float.Parse(f[i], NumberStyles.Float, CultureInfo.InvariantCulture);
            list.Add(new Strand(F(0), F(1), int.Parse(f[2], CultureInfo.InvariantCulture), F(5), F(6), F(7), F(8),
                int.Parse(f[9], CultureInfo.InvariantCulture)));
        }
        return list;
    }
}

static class Scene
{
    // Client space: the head anchor sits at client (0, 1.7), the body centre at client (0, -0.55).
    const float HeadY = 1.7f;
    /// <summary>
    /// The visible window is 5.4 x 5 units, or 540 x 500 pixels at 100 pixels per unit. It ends
    /// above the bottom of the body sprite, which reaches down to -2.45.
    /// </summary>
    const float ViewX0 = -2.7f, ViewX1 = 2.7f, ViewY0 = -1.3f, ViewY1 = 3.7f;

    public static SKBitmap Render(Assets assets, Options opt, int client, int colour, int curl, float leng)
    {
        int w = (int)MathF.Round((ViewX1 - ViewX0) * opt.Ppu), h = (int)MathF.Round((ViewY1 - ViewY0) * opt.Ppu);
        var bmp = new SKBitmap(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bmp);
        Draw(canvas, assets, opt, client, colour, curl, leng, 0, 0);
        return bmp;
    }

    public static SKSize Size(Options opt) => new((ViewX1 - ViewX0) * opt.Ppu, (ViewY1 - ViewY0) * opt.Ppu);

    /// <summary>
    /// Draws one scene with its top left corner at pixel (ox, oy). Nothing clips it to its cell, so
    /// the caller has to mind what spills over.
    /// </summary>
    public static void Draw(SKCanvas canvas, Assets assets, Options opt, int client, int colour, int curl, float leng, float ox, float oy)
    {
        float ppu = opt.Ppu;
        // PreConcat applies its argument to a point first, so this scales and flips, then shifts.
        // At 100 pixels per unit and no offset, the head anchor (0, 1.7) lands on x = 270, y = 370
        // - 170 = 200.
        var view = SKMatrix.CreateTranslation(ox - ViewX0 * ppu, oy + ViewY1 * ppu).PreConcat(SKMatrix.CreateScale(ppu, -ppu));
        var size = Size(opt);
        // Drawn in plain pixels, so it needs the identity matrix that the draw helpers restore
        // when they finish.
        using (var bg = new SKPaint { Color = new SKColor(0xF4, 0xEC, 0xF7) })
            canvas.DrawRect(ox, oy, size.Width, size.Height, bg);

        // Drawing is put off until strands and client parts can be sorted together; seq keeps
        // insertion order among equal orders.
        var items = new List<(int order, int seq, Action draw)>();
        int seq = 0;
        var strands = assets.Layout();
        for (int i = 0; i < strands.Count; i++)
        {
            var s = strands[i];
            bool front = s.Layer >= 1;
            // Skipped strands still count in i, so --mirror flips the same strands with or without
            // --only. A value other than front or back hides nothing.
            if (opt.Only == "front" && !front || opt.Only == "back" && front) continue;
            float width = opt.Mirror && i % 2 == 1 ? -1f : 1f;
            var rootM = SKMatrix.CreateTranslation(s.X, HeadY + s.Y)
                .PreConcat(SKMatrix.CreateRotation(s.Angle))
                .PreConcat(SKMatrix.CreateScale(s.Sx, s.Sy));
            // Mirroring and length go in innermost, so they act about the strand's root before its
            // own scale, turn and position. rootM stays free of them for the tool box.
            var bodyM = rootM.PreConcat(SKMatrix.CreateScale(width, leng));
            var pic = assets.Strand(s.Shape, curl, colour);
            items.Add((s.Layer, seq++, () => DrawSprite(canvas, view, bodyM, pic, 50, 150, 0.5f, 0f)));
            if (opt.Colliders && front)
            {
                var box = rootM;
                // Order 1000 puts the boxes over the art as long as layers stay below it. The box
                // centre stays at 0.6 and only its height follows the length: at length 1 it runs
                // from -0.4 to 1.6 along the strand.
                items.Add((1000, seq++, () => DrawBox(canvas, view, box, 0f, 0.6f, 0.5f, leng + 1f)));
            }
        }

        // The client in the salon's drawing order: body, head, eye whites, pupils, mouth.
        string art = $"clients/client{client}";
        void Part(int order, string file, float y, float wPx, float hPx)
        {
            var pic = assets.Required($"{art}_{file}.svg");
            var at = SKMatrix.CreateTranslation(0, y);
            items.Add((order, seq++, () => DrawSprite(canvas, view, at, pic, wPx, hPx, 0.5f, 0.5f)));
        }
        // Whites and mouth share order -5, so insertion order puts the whites first, and the
        // pupils at -4 come last. Strands were added earlier, so one with the same order as a part
        // is drawn beneath it.
        Part(-8, "body", -0.55f, 400, 380);
        Part(-6, "head", HeadY, 320, 340);
        Part(-5, "eye_whites", HeadY - 0.22f, 160, 60);
        Part(-4, "pupils", HeadY - 0.22f, 160, 60);
        Part(-5, "mouth_calm", HeadY - 0.95f, 90, 60);

        foreach (var it in items.OrderBy(t => t.order).ThenBy(t => t.seq))
            it.draw();
        canvas.ResetMatrix();
    }

    // A sprite of wPx x hPx pixels whose pivot (fraction from the left and from the bottom) sits on the object's origin.
    static void DrawSprite(SKCanvas canvas, SKMatrix view, SKMatrix world, SKPicture pic, float wPx, float hPx, float pivotX, float pivotY)
    {
        // Maps sprite pixels to units at 100 per unit and flips y, which cancels the flip in the
        // view so the art stands upright. For a 50 x 150 strand with pivot (0.5, 0), pixel (25,
        // 150) lands on (0, 0).
        var sprite = SKMatrix.CreateTranslation(-pivotX * wPx / 100f, (1f - pivotY) * hPx / 100f)
            .PreConcat(SKMatrix.CreateScale(0.01f, -0.01f));
        canvas.SetMatrix(view.PreConcat(world).PreConcat(sprite));
        canvas.DrawPicture(pic);
        canvas.ResetMatrix();
    }

    static void DrawBox(SKCanvas canvas, SKMatrix view, SKMatrix world, float cx, float cy, float w, float h)
    {
        canvas.SetMatrix(view.PreConcat(world));
        using var p = new SKPaint { Color = new SKColor(0, 160, 255, 110), IsStroke = true, StrokeWidth = 0.015f, IsAntialias = true };
        canvas.DrawRect(cx - w / 2, cy - h / 2, w, h, p);
        canvas.ResetMatrix();
    }
}

static class Sheet
{
    // Columns: every colour, for every client given with --clients (or just --client).
    public static SKBitmap Render(Assets assets, Options opt)
    {
        var cell = Scene.Size(opt);
        int[] clients = opt.Clients.Length > 0 ? opt.Clients : [opt.Client];
        // Clients form the outer loop: clients 0,1 with colours 4,6 give (0,4), (0,6), (1,4),
        // (1,6).
        var cols = clients.SelectMany(cl => opt.Colours.Select(co => (cl, co))).ToArray();
        int rows = opt.Curls.Length * opt.Lengs.Length;
        var bmp = new SKBitmap((int)(cell.Width * cols.Length), (int)(cell.Height * rows), SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bmp);
        int r = 0;
        foreach (var curl in opt.Curls)
            foreach (var leng in opt.Lengs)
            {
                // Rows must be drawn from top to bottom: the body reaches below its cell, and the
                // background of the next row paints over that part.
                for (int c = 0; c < cols.Length; c++)
                    Scene.Draw(canvas, assets, opt, cols[c].cl, cols[c].co, curl, leng, c * cell.Width, r * cell.Height);
                r++;
            }
        return bmp;
    }
}

static class StrandSheet
{
    // The nine strand sprites at game size, each at length 0.65, 1 and 2, then mirrored and tilted.
    public static SKBitmap Render(Assets assets, Options opt)
    {
        float ppu = opt.Ppu;
        float cellW = 0.8f;
        // A strand is 1.5 units long at length 1, so the default maximum of 2 gives a cell 3.3
        // units high, with 0.1 below the root and 0.2 above the tip.
        float cellH = 0.3f + 1.5f * (opt.LengsGiven ? opt.Lengs.Max() : 2f);
        float[] lengs = opt.LengsGiven ? opt.Lengs : [0.65f, 1f, 2f];
        // The two extra entries are the mirrored and the tilted sample; widths and angles find
        // them by counting from the end. The default lengths become 0.65, 1, 2, 1, 1, which makes
        // 15 columns.
        lengs = [.. lengs, 1f, 1f];
        float[] widths = [.. lengs.Select((_, i) => i == lengs.Length - 2 ? -1f : 1f)];
        float[] angles = [.. lengs.Select((_, i) => i == lengs.Length - 1 ? -0.35f : 0f)];
        int cols = 3 * lengs.Length;
        var bmp = new SKBitmap((int)(cols * cellW * ppu), (int)(3 * cellH * ppu), SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bmp);
        canvas.Clear(new SKColor(0xF4, 0xEC, 0xF7));
        var view = SKMatrix.CreateTranslation(0, 3 * cellH * ppu).PreConcat(SKMatrix.CreateScale(ppu, -ppu));
        for (int s = 0; s < 3; s++)
        {
            // Runs on across the three curls, so one shape fills one row.
            int col = 0;
            for (int c = 0; c < 3; c++)
            {
                var pic = assets.Strand(s, c, opt.Colours[0]);
                for (int k = 0; k < lengs.Length; k++, col++)
                {
                    // With y upwards, 2 - s puts shape 0 in the top row. The last two steps move
                    // the sprite's bottom centre to the origin, so length, mirroring and tilt act
                    // about the root.
                    var m = SKMatrix.CreateTranslation((col + 0.5f) * cellW, (2 - s) * cellH + 0.1f)
                        .PreConcat(SKMatrix.CreateRotation(angles[k]))
                        .PreConcat(SKMatrix.CreateScale(widths[k], lengs[k]))
                        .PreConcat(SKMatrix.CreateTranslation(-0.25f, 1.5f))
                        .PreConcat(SKMatrix.CreateScale(0.01f, -0.01f));
                    canvas.SetMatrix(view.PreConcat(m));
                    canvas.DrawPicture(pic);
                    canvas.ResetMatrix();
                }
            }
        }
        return bmp;
    }
}
