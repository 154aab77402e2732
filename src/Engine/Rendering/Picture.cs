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

    /// <summary><paramref name="reused"/> when it is this size (its pixels to be drawn over), else a new clear picture.</summary>
    public static Picture Sized(Picture? reused, int width, int height) =>
        reused != null && reused.Width == width && reused.Height == height ? reused : new Picture(width, height, new byte[width * height * 4]);

    /// <summary>A copy at another size (see <see cref="ResizeInto"/>).</summary>
    public Picture Resized(int width, int height)
    {
        var copy = new Picture(width, height, new byte[width * height * 4]);
        ResizeInto(copy);
        return copy;
    }

    /// <summary>Draws this picture over all of <paramref name="target"/>, each of its pixels the average of ours it covers (sharper than sampling when shrinking).</summary>
    public void ResizeInto(Picture target)
    {
        int width = target.Width, height = target.Height;
        var pixels = target.Pixels;
        float sx = (float)Width / width, sy = (float)Height / height;
        Span<int> sum = stackalloc int[4];
        for (int y = 0; y < height; y++)
        {
            int y0 = (int)(y * sy), y1 = Math.Max(y0 + 1, Math.Min(Height, (int)((y + 1) * sy)));
            for (int x = 0; x < width; x++)
            {
                int x0 = (int)(x * sx), x1 = Math.Max(x0 + 1, Math.Min(Width, (int)((x + 1) * sx)));
                sum.Clear();
                for (int yy = y0; yy < y1; yy++)
                    for (int xx = x0; xx < x1; xx++)
                    {
                        int i = (yy * Width + xx) * 4;
                        for (int c = 0; c < 4; c++) sum[c] += Pixels[i + c];
                    }
                int n = (y1 - y0) * (x1 - x0), o = (y * width + x) * 4;
                for (int c = 0; c < 4; c++) pixels[o + c] = (byte)((sum[c] + n / 2) / n);
            }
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
/// resolution, leaving out some layers. <see cref="Picture"/> is there once the frame has been drawn. A
/// request can be asked again (<see cref="Runtime.RequestSnapshot(SnapshotRequest)"/>): it is then drawn
/// into the same picture, so snapshots taken again and again allocate nothing.
/// </summary>
public sealed class SnapshotRequest
{
    private Action? _draw;
    private IRenderer? _drawnBy;

    public SnapshotRequest(Camera camera, System.Numerics.Vector2 centre, System.Numerics.Vector2 size, float pixelsPerUnit, int hiddenLayers)
    {
        Camera = camera;
        Centre = centre;
        Size = size;
        Width = Math.Max(1, (int)MathF.Round(size.X * pixelsPerUnit));
        Height = Math.Max(1, (int)MathF.Round(size.Y * pixelsPerUnit));
        HiddenLayers = hiddenLayers;
    }

    public Camera Camera { get; }
    public System.Numerics.Vector2 Centre { get; set; }
    public System.Numerics.Vector2 Size { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>A mask of layers the snapshot leaves out, though the camera shows them.</summary>
    public int HiddenLayers { get; }

    public Picture? Picture { get; internal set; }

    /// <summary>Whether it was drawn since it was last asked for.</summary>
    public bool Taken { get; internal set; }

    /// <summary>
    /// When set, the snapshot shows only what is drawn under this transform (itself and its children), over
    /// <see cref="Backdrop"/> and cut to <see cref="Clip"/>: a subject put in a frame it is not standing in.
    /// </summary>
    public Transform? Subject { get; set; }

    /// <summary>A picture stretched over the whole rectangle under everything else, never cut.</summary>
    public Sprite? Backdrop { get; set; }

    /// <summary>Where the subject's drawables without a clip area of their own are cut.</summary>
    public RenderClip? Clip { get; set; }

    /// <summary>What the snapshot draws: made once per renderer, not once per snapshot.</summary>
    internal Action Draw(IRenderer renderer, RenderQueue queue)
    {
        if (_draw == null || _drawnBy != renderer) (_drawnBy, _draw) = (renderer, DrawCallback(renderer, queue));
        return _draw;
    }

    // Apart, so the captured variables are allocated only when a callback is made, not at every call.
    private Action DrawCallback(IRenderer renderer, RenderQueue queue) => () =>
    {
        if (Backdrop != null) renderer.DrawSprite(Backdrop, Stretched(Backdrop), Colour.White);
        queue.DrawLayers(renderer, Camera.CullingMask & ~HiddenLayers, Subject, Clip);
    };

    /// <summary>The world matrix that lays the sprite's rectangle over the snapshot's.</summary>
    private System.Numerics.Matrix3x2 Stretched(Sprite sprite)
    {
        var (bottomLeft, topRight) = sprite.LocalBounds;
        return System.Numerics.Matrix3x2.CreateTranslation(-(bottomLeft + topRight) / 2)
            * System.Numerics.Matrix3x2.CreateScale(Size / (topRight - bottomLeft))
            * System.Numerics.Matrix3x2.CreateTranslation(Centre);
    }

    /// <summary>The view the snapshot is drawn through: the rectangle, filling the picture.</summary>
    internal CameraView View => new(Centre, Size.X / 2, Size.Y / 2, new ScreenRect(0, 0, Width, Height));
}
