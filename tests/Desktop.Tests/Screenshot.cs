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
}

/// <summary>
/// Where the demo scene's objects land on a screen of a given size, asked of the engine itself: the scene
/// is built headless and its camera maps object-local points to pixels.
/// </summary>
public sealed class DemoLayout
{
    private readonly Runtime _runtime;

    public DemoLayout(int width, int height)
    {
        _runtime = new Runtime(new RuntimeOptions { Assets = FolderAssetSource.FindDefault() });
        _runtime.Screen.Width = width;
        _runtime.Screen.Height = height;
        _runtime.AddScene(DemoScene.Definition);
        _runtime.LoadScene(DemoScene.Definition.BuildIndex);
    }

    public CameraView View => _runtime.MainCamera!.View;

    /// <summary>An SVG pixel of the object's sprite on the screen.</summary>
    public Vector2 SvgPixel(string objectName, float svgX, float svgY) => View.WorldToScreen(SvgPoint(objectName, svgX, svgY));

    /// <summary>An SVG pixel of the object's sprite in the world (100 px per unit, y up, around the pivot).</summary>
    public Vector2 SvgPoint(string objectName, float svgX, float svgY)
    {
        var obj = Find(objectName);
        var sprite = obj.GetComponent<SpriteRenderer>()!.Sprite!;
        var local = new Vector2(svgX / 100f - sprite.Size.X * sprite.Pivot.X, sprite.Size.Y * (1 - sprite.Pivot.Y) - svgY / 100f);
        return obj.Transform.TransformPoint(local);
    }

    private SceneObject Find(string name) => _runtime.FindObject(name) ?? throw new InvalidOperationException($"The demo has no '{name}'");
}
