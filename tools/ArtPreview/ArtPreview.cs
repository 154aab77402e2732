#:package Svg.Skia@5.2.3
#:package SkiaSharp.NativeAssets.Linux@4.148.0
// Renders the game's SVG art the same way the game loads it (Svg.Skia) and lays sprites out by the
// numbers in assets/README.md, so art can be checked for fit without starting the game.
//
//   dotnet run tools/ArtPreview/ArtPreview.cs -- render <in.svg> <out.png> [scale]
//   dotnet run tools/ArtPreview/ArtPreview.cs -- client <n> <out.png> [calm|happy|surprised] [--guides]
//   dotnet run tools/ArtPreview/ArtPreview.cs -- sheet <out.png> [--guides]     all clients, all mouths
//   dotnet run tools/ArtPreview/ArtPreview.cs -- salon <out.png> [n] [cameraX]  wall, chair, client, tray
//   dotnet run tools/ArtPreview/ArtPreview.cs -- start <out.png>                start backdrop + portraits
//   dotnet run tools/ArtPreview/ArtPreview.cs -- photo <out.png> <frame> [n]    photo backdrop + client
//   dotnet run tools/ArtPreview/ArtPreview.cs -- montage <out.png> <cols> <a.svg> <b.svg> ...
// Options: --guides (scalp arc, face oval, neck-top line), --scale=K (output size factor).
//
// Paths are relative to the repository root (the folder holding assets/), found from the current folder.
using SkiaSharp;
using Svg.Skia;

const float Ppu = 100f; // px per world unit, same as the art
string root = FindRoot();
string svgDir = Path.Combine(root, "assets", "svg");
var cache = new Dictionary<string, SKSvg>();
Scene.Loader = Load;

if (args.Length < 2) { Usage(); return 1; }
bool guides = args.Contains("--guides");
float outScale = 1f; // --scale=0.5 shrinks big previews
foreach (var s in args.Where(s => s.StartsWith("--scale=")))
    outScale = float.Parse(s[8..], System.Globalization.CultureInfo.InvariantCulture);
var a = args.Where(s => !s.StartsWith("--")).ToArray();
switch (a[0])
{
    case "render":
    {
        float scale = a.Length > 3 ? float.Parse(a[3], System.Globalization.CultureInfo.InvariantCulture) : 1f;
        var pic = Load(Path.GetFullPath(a[1])).Picture!;
        var r = pic.CullRect;
        using var surf = SKSurface.Create(new SKImageInfo((int)Math.Ceiling(r.Width * scale), (int)Math.Ceiling(r.Height * scale)));
        surf.Canvas.Clear(new SKColor(0xFF, 0xFF, 0xFF, 0));
        surf.Canvas.Scale(scale);
        surf.Canvas.DrawPicture(pic);
        Save(surf, a[2]);
        break;
    }
    case "client":
    {
        int n = int.Parse(a[1]);
        string mouth = a.Length > 3 ? a[3] : "calm";
        var scene = new Scene(-3f, 4.2f, 6f, 7f, outScale);
        scene.Fill(new SKColor(0xEE, 0xF4, 0xF8));
        DrawClient(scene, n, 0, 0, mouth);
        if (guides) Guides(scene, 0, 0);
        Save(scene.Surface, a[2]);
        break;
    }
    case "sheet":
    {
        string[] mouths = ["calm", "happy", "surprised"];
        var scene = new Scene(-3f, 4.4f, 6f * 6, 7f * 3 + 4f, outScale);
        scene.Fill(new SKColor(0xEE, 0xF4, 0xF8));
        for (int n = 0; n < 6; n++)
        {
            for (int m = 0; m < 3; m++)
            {
                DrawClient(scene, n, n * 6f, -m * 7f, mouths[m]);
                if (guides) Guides(scene, n * 6f, -m * 7f);
            }
            scene.Draw(Path.Combine(svgDir, "clients", $"client{n}_portrait.svg"), n * 6f, -3 * 7f + 1.2f, 1f);
        }
        Save(scene.Surface, a[1]);
        break;
    }
    case "salon":
    {
        int n = a.Length > 2 ? int.Parse(a[2]) : 0;
        float camX = a.Length > 3 ? float.Parse(a[3], System.Globalization.CultureInfo.InvariantCulture) : 0f;
        var scene = new Scene(camX - 8.9f, 5f, 17.8f, 10f, outScale);
        scene.Draw(Path.Combine(svgDir, "salon", "room.svg"), 0, 0);
        scene.Draw(Path.Combine(svgDir, "salon", "chair.svg"), 0, 0);
        DrawClient(scene, n, 0, 0, "calm");
        scene.Draw(Path.Combine(svgDir, "salon", "tray.svg"), 0, -3.5f);
        if (guides) Guides(scene, 0, 0);
        Save(scene.Surface, a[1]);
        break;
    }
    case "start":
    {
        var scene = new Scene(-12f, 5f, 24f, 10f, outScale);
        scene.Draw(Path.Combine(svgDir, "salon", "start_backdrop.svg"), 0, 0);
        for (int n = 0; n < 6; n++)
            scene.Draw(Path.Combine(svgDir, "clients", $"client{n}_portrait.svg"), (n - 2.5f) * 2.6f, -1.5f);
        Save(scene.Surface, a[1]);
        break;
    }
    case "photo":
    {
        int frame = int.Parse(a[2]);
        int n = a.Length > 3 ? int.Parse(a[3]) : 0;
        var scene = new Scene(-4.5f, 5.6f, 9f, 8f, outScale);
        scene.Draw(Path.Combine(svgDir, "salon", $"photo_frame_{frame}.svg"), 0, 1.6f);
        DrawClient(scene, n, 0, 0, "happy");
        Save(scene.Surface, a[1]);
        break;
    }
    case "montage":
    {
        // montage <out.png> <cols> <a.svg> <b.svg> ...: side by side at their own sizes, on a grey check
        int cols = int.Parse(a[2]);
        var pics = a.Skip(3).Select(f => Load(Path.GetFullPath(f)).Picture!).ToArray();
        float cw = pics.Max(p => p.CullRect.Width) + 20, ch = pics.Max(p => p.CullRect.Height) + 20;
        int rows = (pics.Length + cols - 1) / cols;
        using var surf = SKSurface.Create(new SKImageInfo((int)(cw * cols * outScale), (int)(ch * rows * outScale)));
        surf.Canvas.Clear(new SKColor(0xC8, 0xCC, 0xD2));
        surf.Canvas.Scale(outScale);
        for (int i = 0; i < pics.Length; i++)
        {
            surf.Canvas.Save();
            surf.Canvas.Translate(i % cols * cw + 10, i / cols * ch + 10);
            surf.Canvas.DrawPicture(pics[i]);
            surf.Canvas.Restore();
        }
        Save(surf, a[1]);
        break;
    }
    default: Usage(); return 1;
}
return 0;

// One client at the contract's positions, drawn in the salon's order: body, head, eye whites, pupils, mouth.
void DrawClient(Scene s, int n, float x, float y, string mouth)
{
    string c = Path.Combine(svgDir, "clients", $"client{n}");
    s.Draw(c + "_body.svg", x, y - 0.55f);
    s.Draw(c + "_head.svg", x, y + 1.7f);
    s.Draw(c + "_eye_whites.svg", x, y + 1.7f - 0.22f);
    s.Draw(c + "_pupils.svg", x, y + 1.7f - 0.22f);
    s.Draw(c + $"_mouth_{mouth}.svg", x, y + 1.7f - 0.95f);
}

// Scalp arc where strands root, the face oval and the neck-top line, to check art against the layout.
void Guides(Scene s, float x, float y)
{
    using var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = new SKColor(0, 160, 255, 200) };
    SKPoint? prev = null;
    for (int d = -100; d <= 100; d += 5)
    {
        double t = d * Math.PI / 180;
        var pt = s.ToPx(x + 1.3f * (float)Math.Sin(t), y + 1.7f + 0.15f + 1.3f * (float)Math.Cos(t));
        if (prev is SKPoint q) s.Surface.Canvas.DrawLine(q, pt, p);
        prev = pt;
    }
    p.Color = new SKColor(255, 0, 120, 160);
    var c = s.ToPx(x, y + 1.7f);
    s.Surface.Canvas.DrawOval(c, new SKSize(1.3f * s.Scale * Ppu, 1.5f * s.Scale * Ppu), p);
    var l = s.ToPx(x - 0.6f, y + 0.9f); var r = s.ToPx(x + 0.6f, y + 0.9f);
    s.Surface.Canvas.DrawLine(l, r, p);
}

SKSvg Load(string path)
{
    if (!cache.TryGetValue(path, out var svg))
    {
        if (!File.Exists(path)) throw new FileNotFoundException(path);
        svg = new SKSvg();
        svg.Load(path);
        if (svg.Picture is null) throw new InvalidDataException("cannot render " + path);
        cache[path] = svg;
    }
    return svg;
}

void Save(SKSurface surf, string outPath)
{
    using var img = surf.Snapshot();
    using var data = img.Encode(SKEncodedImageFormat.Png, 90);
    File.WriteAllBytes(outPath, data.ToArray());
    Console.WriteLine($"wrote {outPath} ({img.Width}x{img.Height})");
}

static string FindRoot()
{
    for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d != null; d = d.Parent)
        if (Directory.Exists(Path.Combine(d.FullName, "assets", "svg"))) return d.FullName;
    throw new DirectoryNotFoundException("run from inside the repository (no assets/svg found)");
}

static void Usage() => Console.Error.WriteLine(
    "usage: render <in.svg> <out.png> [scale] | client <n> <out.png> [mouth] [--guides] | sheet <out.png> [--guides]\n" +
    "       | salon <out.png> [n] [cameraX] | start <out.png> | photo <out.png> <frame> [n]\n" +
    "       | montage <out.png> <cols> <a.svg> ...   options: --guides --scale=K");

// A world-unit canvas: left/top in world units (y up), drawn at 100 px per unit times scale.
sealed class Scene
{
    public readonly SKSurface Surface;
    public readonly float Left, Top, Scale;
    public Scene(float left, float top, float width, float height, float scale = 1f)
    {
        Left = left; Top = top; Scale = scale;
        Surface = SKSurface.Create(new SKImageInfo((int)(width * 100 * scale), (int)(height * 100 * scale)));
        Surface.Canvas.Clear(SKColors.Transparent);
    }
    public static Func<string, SKSvg> Loader = _ => throw new InvalidOperationException();
    public SKPoint ToPx(float x, float y) => new((x - Left) * 100 * Scale, (Top - y) * 100 * Scale);
    public void Fill(SKColor c) => Surface.Canvas.Clear(c);
    // Places an SVG with its centre (the default pivot) at world (x, y).
    public void Draw(string path, float x, float y, float extraScale = 1f)
    {
        var pic = Loader(path).Picture!;
        var r = pic.CullRect;
        var c = ToPx(x, y);
        float k = Scale * extraScale;
        var canvas = Surface.Canvas;
        canvas.Save();
        canvas.Translate(c.X - r.Width * k / 2, c.Y - r.Height * k / 2);
        canvas.Scale(k);
        canvas.DrawPicture(pic);
        canvas.Restore();
    }
}
