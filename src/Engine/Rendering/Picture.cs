namespace LittleSalon.Engine;

/// <summary>
/// A picture made while the game runs, not loaded from the assets: a snapshot of the world, say. RGBA8
/// pixels, rows from the top, colour premultiplied by alpha (as sprites are drawn).
/// </summary>
public sealed class Picture
{
    public Picture(int width, int height, byte[] pixels)
    {
        if (width < 1 || height < 1 || pixels.Length != width * height * 4)
            throw new ArgumentException($"A {width}x{height} picture needs {width * height * 4} bytes, not {pixels.Length}", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    /// <summary>The pixel at (x, y) from the top left: red, green, blue, alpha.</summary>
    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            int i = (y * Width + x) * 4;
            return (Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
        }
    }
}

/// <summary>Draws a <see cref="Picture"/> at its object's transform, centred, <see cref="Size"/> world units big.</summary>
public sealed class PictureRenderer : Component, IDrawable
{
    public Picture? Picture { get; set; }
    public System.Numerics.Vector2 Size { get; set; } = System.Numerics.Vector2.One;
    public Colour Color { get; set; } = Colour.White;
    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; }

    public bool Visible => Enabled && Picture != null && SceneObject.ActiveInHierarchy && Color.A > 0;

    void IDrawable.Draw(IRenderer renderer) => renderer.DrawPicture(Picture!, Transform.WorldMatrix, Size, Color);
}

/// <summary>
/// A snapshot asked of the next frame's drawing: what a camera shows of a world rectangle, at a chosen
/// resolution, leaving out some layers. <see cref="Picture"/> is there once the frame has been drawn.
/// </summary>
public sealed class SnapshotRequest
{
    internal SnapshotRequest(Camera camera, System.Numerics.Vector2 centre, System.Numerics.Vector2 size, float pixelsPerUnit, int hiddenLayers)
    {
        Camera = camera;
        Centre = centre;
        Size = size;
        Width = Math.Max(1, (int)MathF.Round(size.X * pixelsPerUnit));
        Height = Math.Max(1, (int)MathF.Round(size.Y * pixelsPerUnit));
        HiddenLayers = hiddenLayers;
    }

    public Camera Camera { get; }
    public System.Numerics.Vector2 Centre { get; }
    public System.Numerics.Vector2 Size { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>A mask of layers the snapshot leaves out, though the camera shows them.</summary>
    public int HiddenLayers { get; }

    public Picture? Picture { get; internal set; }

    /// <summary>The view the snapshot is drawn through: the rectangle, filling the picture.</summary>
    internal CameraView View => new(Centre, Size.X / 2, Size.Y / 2, new ScreenRect(0, 0, Width, Height));
}
