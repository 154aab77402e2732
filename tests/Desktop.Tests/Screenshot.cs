using System.Numerics;
using LittleSalon.Engine;
using SkiaSharp;

namespace LittleSalon.Desktop.Tests;

/// <summary>A PNG the game wrote, read back for its pixels.</summary>
public sealed class Screenshot
{
    private readonly SKBitmap _bitmap;

    private Screenshot(SKBitmap bitmap) => _bitmap = bitmap;

    public static Screenshot Load(string path)
    {
        Assert.True(File.Exists(path), $"No screenshot at {path}");
        return new Screenshot(SKBitmap.Decode(path) ?? throw new InvalidDataException($"{path} is not a readable PNG"));
    }

    /// <summary>A picture from the bytes of a PNG file.</summary>
    public static Screenshot FromPng(byte[] png) =>
        new(SKBitmap.Decode(png) ?? throw new InvalidDataException("not a readable PNG"));

    /// <summary>Fails unless the two pictures are the same size and the same to the last pixel.</summary>
    public static void AssertSamePixels(string expectedPath, string actualPath, string what)
    {
        var (expected, actual) = (Load(expectedPath), Load(actualPath));
        Assert.Equal((expected.Width, expected.Height), (actual.Width, actual.Height));
        int differing = 0;
        for (int y = 0; y < expected.Height; y++)
            for (int x = 0; x < expected.Width; x++)
                if (expected._bitmap.GetPixel(x, y) != actual._bitmap.GetPixel(x, y)) differing++;
        Assert.True(differing == 0, $"{what} differs in {differing} pixels");
    }

    public int Width => _bitmap.Width;
    public int Height => _bitmap.Height;

    public SKColor this[Vector2 p] => _bitmap.GetPixel((int)MathF.Round(p.X), (int)MathF.Round(p.Y));

    /// <summary>Fails unless the pixel is within <paramref name="tolerance"/> of the colour on every channel.</summary>
    public void AssertColour(Vector2 at, Colour expected, string what, int tolerance = 16)
    {
        var actual = this[at];
        var want = new SKColor(Byte(expected.R), Byte(expected.G), Byte(expected.B));
        bool close = Math.Abs(actual.Red - want.Red) <= tolerance && Math.Abs(actual.Green - want.Green) <= tolerance
                     && Math.Abs(actual.Blue - want.Blue) <= tolerance;
        Assert.True(close, $"{what} at ({at.X:0}, {at.Y:0}): expected about {want}, found {actual}");
    }

    private static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    /// <summary>The share of pixels in the square of this half-size around a point that pass the test.</summary>
    public float Fraction(Vector2 centre, int radius, Func<SKColor, bool> test)
    {
        int pass = 0, all = 0;
        for (int y = -radius; y <= radius; y++)
        for (int x = -radius; x <= radius; x++)
        {
            int px = (int)MathF.Round(centre.X) + x, py = (int)MathF.Round(centre.Y) + y;
            if (px < 0 || py < 0 || px >= Width || py >= Height) continue;
            all++;
            if (test(_bitmap.GetPixel(px, py))) pass++;
        }
        return all == 0 ? 0 : pass / (float)all;
    }

    /// <summary>
    /// The share of the opaque pixels of a rectangle of the object's SVG (in SVG pixels) that the screen
    /// shows in about the same colour where the scene puts them.
    /// </summary>
    public float MatchesSvg(SceneLayout layout, SceneObject obj, SKRectI svgArea, int tolerance = 28) =>
        Matches(obj.GetComponent<SpriteRenderer>()!.Sprite!, svgArea, (x, y) => layout.SvgPixel(obj, x, y), tolerance);

    /// <summary>The same for a picture drawn at the art's own size, its top-left corner at the picture's (a kept photo of a frame).</summary>
    public float MatchesSvgAtArtSize(Sprite sprite, SKRectI svgArea, int tolerance = 28) =>
        Matches(sprite, svgArea, (x, y) => new Vector2(x, y), tolerance);

    private float Matches(Sprite sprite, SKRectI svgArea, Func<float, float, Vector2> toHere, int tolerance)
    {
        var assets = FolderAssetSource.FindDefault();
        int w = (int)MathF.Round(sprite.Size.X * 100), h = (int)MathF.Round(sprite.Size.Y * 100);
        using var picture = SvgRasterizer.Rasterize(assets.ReadText(sprite.Path), w, h, sprite.Path);
        int pass = 0, all = 0;
        for (int sy = svgArea.Top; sy < svgArea.Bottom; sy += 4)
        for (int sx = svgArea.Left; sx < svgArea.Right; sx += 4)
        {
            int i = (sy * w + sx) * 4;
            if (picture.Pixels[i + 3] != 255) continue;
            all++;
            var actual = this[toHere(sx + 0.5f, sy + 0.5f)];
            if (Math.Abs(actual.Red - picture.Pixels[i]) <= tolerance && Math.Abs(actual.Green - picture.Pixels[i + 1]) <= tolerance
                && Math.Abs(actual.Blue - picture.Pixels[i + 2]) <= tolerance) pass++;
        }
        Assert.True(all > 0, $"{sprite.Path} has no opaque pixels in {svgArea}");
        return pass / (float)all;
    }
}

/// <summary>
/// Where a scene's objects land on a screen of a given size, asked of the engine itself: the scene is
/// built headless (optionally played into a state) and its camera maps object-local points to pixels.
/// Like a host, the layout runs its runtime on the thread that made it, so a test's calls into its game reach it.
/// </summary>
public sealed class SceneLayout
{
    private readonly Runtime _runtime;

    /// <param name="input">The same scripted input as the window's, so the layout can be played along with it.</param>
    public SceneLayout(SceneDefinition scene, int width, int height, Action<Runtime>? afterFirstFrame = null, IInputSource? input = null)
    {
        _runtime = new Runtime(new RuntimeOptions { Assets = FolderAssetSource.FindDefault(), Input = input ?? new ScriptedInput() });
        _runtime.Screen.Width = width;
        _runtime.Screen.Height = height;
        _runtime.Enter();
        _runtime.AddScene(scene);
        _runtime.LoadScene(scene.BuildIndex);
        if (afterFirstFrame == null) return;
        _runtime.Step(1f / 60);
        afterFirstFrame(_runtime);
        _runtime.Step(1f / 60);
    }

    public static SceneLayout Demo(int width, int height) => new(DemoScene.Definition, width, height);

    public Runtime Runtime => _runtime;
    public CameraView View => _runtime.MainCamera!.View;

    /// <summary>What the camera on the named object shows, e.g. the menu's own camera.</summary>
    public CameraView ViewThrough(string cameraObject) => Find(cameraObject).GetComponent<Camera>()!.View;

    /// <summary>Steps frames of 1/60 s, as the window does, for a layout after some play.</summary>
    public static void Steps(Runtime runtime, int frames)
    {
        for (int i = 0; i < frames; i++) runtime.Step(1f / 60);
    }

    /// <summary>An SVG pixel of the object's sprite on the screen.</summary>
    public Vector2 SvgPixel(string objectName, float svgX, float svgY) => View.WorldToScreen(SvgPoint(objectName, svgX, svgY));

    public Vector2 SvgPixel(SceneObject obj, float svgX, float svgY) => View.WorldToScreen(SvgPoint(obj, svgX, svgY));

    /// <summary>An SVG pixel of the object's sprite in the world (100 px per unit, y up, around the pivot).</summary>
    public Vector2 SvgPoint(string objectName, float svgX, float svgY) => SvgPoint(Find(objectName), svgX, svgY);

    public static Vector2 SvgPoint(SceneObject obj, float svgX, float svgY)
    {
        var sprite = obj.GetComponent<SpriteRenderer>()!.Sprite!;
        var local = new Vector2(svgX / 100f - sprite.Size.X * sprite.Pivot.X, sprite.Size.Y * (1 - sprite.Pivot.Y) - svgY / 100f);
        return obj.Transform.TransformPoint(local);
    }

    public SceneObject Find(string name) => _runtime.FindObject(name) ?? throw new InvalidOperationException($"The scene has no active '{name}'");
}
