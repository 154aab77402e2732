using System.Numerics;
using LittleSalon.Engine;
using Raylib_cs;

namespace LittleSalon.Desktop;

/// <summary>
/// The engine's drawing primitives on Raylib. World shapes are mapped to window pixels on the CPU
/// through the <see cref="CameraView"/> of the camera being drawn and clipped to its viewport; the bars
/// around it get <see cref="LetterboxColour"/>. Each camera after the first draws over the picture so far.
/// </summary>
/// <remarks>
/// Sprite textures hold premultiplied colour (that is what Skia rasterizes, and it filters without dark
/// fringes), so shapes and sprites are blended as premultiplied and their colours premultiplied to match.
/// Raylib's font atlas is white with coverage in alpha, i.e. straight alpha: text switches blending.
/// Everything goes through rlgl as quads (triangles as quads with a repeated corner), the one batch mode
/// that keeps the texture chosen before it.
/// </remarks>
public sealed class RaylibRenderer(SpriteTextures textures, TextDrawer textDrawer) : IRenderer, IDisposable
{
    public static readonly Colour LetterboxColour = new(0.80f, 0.76f, 0.86f);

    /// <summary>
    /// Textures of the pictures made at run time (photos), each kept while its picture is drawn frame after
    /// frame: one left undrawn for a frame is unloaded, so a photo's texture goes with its thumbnail.
    /// </summary>
    private readonly List<(Picture Picture, Texture2D Texture, bool Drawn)> _pictures = new();

    private enum Blend { Premultiplied, Straight }

    /// <summary>Corners of the largest shape cut to a clip area: a disc's, and what the cut adds.</summary>
    private const int DiscCorners = 24;
    private const int MaxCutCorners = DiscCorners + ScreenClip.MaxAdded;

    private CameraView _view;
    private ScreenClip? _clip;
    private float _rasterScale;
    private bool _clipped;
    private Blend _blend;

    public void Begin(in CameraView view, Colour background)
    {
        Rlgl.DisableBackfaceCulling(); // mirrored sprites turn their quads around
        Raylib.ClearBackground(Straight(LetterboxColour));
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        _blend = Blend.Premultiplied;
        _clipped = false;
        NextCamera(view, background);
    }

    public void NextCamera(in CameraView view, Colour? background)
    {
        Screen(); // the scissor follows the new camera's viewport
        _view = view;
        _rasterScale = RasterScale.For(view.PixelsPerUnit);
        if (background is not { } fill) return;
        World();
        if (fill.A >= 1)
        {
            // A clear inside the viewport's scissor (which flushed what came before) gives the same picture as
            // a quad over it, and a software renderer fills a multisampled window far faster that way.
            Raylib.ClearBackground(Premultiplied(fill));
            return;
        }
        UseBlend(Blend.Premultiplied);
        var vp = view.Viewport;
        Raylib.DrawRectangleRec(new Rectangle(vp.X, vp.Y, vp.Width, vp.Height), Premultiplied(fill));
    }

    public void DrawSprite(Sprite sprite, in Matrix3x2 world, Colour tint)
    {
        if (!textures.TryGet(sprite, _rasterScale, out var texture)) return;
        Quad(texture, sprite.LocalBounds, world, tint);
    }

    public void DrawPicture(Picture picture, in Matrix3x2 world, Vector2 size, Colour tint) =>
        Quad(PictureTexture(picture), (-size / 2, size / 2), world, tint);

    public Picture Snapshot(in CameraView view, Colour background, Action draw, Picture? into)
    {
        Screen();
        var (savedView, savedScale) = (_view, _rasterScale);
        int width = Math.Max(1, (int)view.Viewport.Width), height = Math.Max(1, (int)view.Viewport.Height);
        var target = Raylib.LoadRenderTexture(width, height);
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(Premultiplied(background));
            _view = view;
            _rasterScale = RasterScale.For(view.PixelsPerUnit);
            draw();
            Screen();
            Raylib.EndTextureMode();
            return ReadPixels(target.Texture, Picture.Sized(into, width, height));
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
            (_view, _rasterScale) = (savedView, savedScale);
        }
    }

    /// <summary>The texture's pixels, top row first (a render texture holds them bottom row first).</summary>
    private static unsafe Picture ReadPixels(Texture2D texture, Picture picture)
    {
        var image = Raylib.LoadImageFromTexture(texture);
        try
        {
            Raylib.ImageFlipVertical(ref image);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            new ReadOnlySpan<byte>(image.Data, picture.Pixels.Length).CopyTo(picture.Pixels);
            return picture;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private unsafe Texture2D PictureTexture(Picture picture)
    {
        for (int i = 0; i < _pictures.Count; i++)
        {
            if (_pictures[i].Picture != picture) continue;
            _pictures[i] = _pictures[i] with { Drawn = true };
            return _pictures[i].Texture;
        }
        Texture2D texture;
        fixed (byte* pixels = picture.Pixels)
        {
            var image = new Image { Data = pixels, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        _pictures.Add((picture, texture, true));
        return texture;
    }

    private void Quad(Texture2D texture, (Vector2 BottomLeft, Vector2 TopRight) bounds, in Matrix3x2 world, Colour tint)
    {
        World();
        var (bottomLeft, topRight) = bounds;
        Quad(texture, ToScreen(new Vector2(bottomLeft.X, topRight.Y), world), ToScreen(bottomLeft, world),
            ToScreen(new Vector2(topRight.X, bottomLeft.Y), world), ToScreen(topRight, world), tint);
    }

    /// <summary>The texture over four window points, its top-left corner first, then anticlockwise on the screen.</summary>
    private void Quad(Texture2D texture, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, Colour tint)
    {
        UseBlend(Blend.Premultiplied);
        if (_clip != null)
        {
            var colour = PremultipliedVector(tint);
            // The SVG's top-left pixel is texture (0, 0).
            Span<ClipVertex> corners = [new(tl, new(0, 0), colour), new(bl, new(0, 1), colour), new(br, new(1, 1), colour), new(tr, new(1, 0), colour)];
            CutAndDraw(corners, texture.Id);
            return;
        }
        var c = Premultiplied(tint);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // The SVG's top-left pixel is texture (0, 0), at the quad's top-left corner.
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawTriangleStrip(ReadOnlySpan<Vector2> vertices, ReadOnlySpan<Colour> colours)
    {
        int n = Math.Min(vertices.Length, colours.Length);
        if (n < 3) return;
        World();
        UseBlend(Blend.Premultiplied);
        var (shapes, u, v) = ShapesTexel();
        for (int i = 0; i + 2 < n; i++)
        {
            if (_clip != null)
            {
                var uv = new Vector2(u, v);
                Span<ClipVertex> triangle =
                [
                    new(_view.WorldToScreen(vertices[i]), uv, PremultipliedVector(colours[i])),
                    new(_view.WorldToScreen(vertices[i + 1]), uv, PremultipliedVector(colours[i + 1])),
                    new(_view.WorldToScreen(vertices[i + 2]), uv, PremultipliedVector(colours[i + 2])),
                ];
                CutAndDraw(triangle, shapes.Id);
                continue;
            }
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(shapes.Id);
            Rlgl.Begin(DrawMode.Quads);
            Corner(vertices[i], colours[i], u, v);
            Corner(vertices[i + 1], colours[i + 1], u, v);
            Corner(vertices[i + 2], colours[i + 2], u, v);
            Corner(vertices[i + 2], colours[i + 2], u, v);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    private void Corner(Vector2 world, Colour colour, float u, float v)
    {
        var p = _view.WorldToScreen(world);
        var c = Premultiplied(colour);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    public void DrawDisc(Vector2 centre, float radius, Colour colour)
    {
        World();
        UseBlend(Blend.Premultiplied);
        var at = _view.WorldToScreen(centre);
        float r = radius * _view.PixelsPerUnit;
        if (_clip == null)
        {
            Raylib.DrawCircleV(at, r, Premultiplied(colour));
            return;
        }
        var (shapes, u, v) = ShapesTexel();
        var c = PremultipliedVector(colour);
        Span<ClipVertex> disc = stackalloc ClipVertex[DiscCorners];
        for (int i = 0; i < DiscCorners; i++)
        {
            float angle = i * MathF.Tau / DiscCorners;
            disc[i] = new ClipVertex(at + r * new Vector2(MathF.Cos(angle), MathF.Sin(angle)), new Vector2(u, v), c);
        }
        CutAndDraw(disc, shapes.Id);
    }

    public void DrawRect(Vector2 min, Vector2 max, Colour colour)
    {
        World();
        UseBlend(Blend.Premultiplied);
        var box = ScreenBox(min, max);
        if (_clip == null)
        {
            Raylib.DrawRectangleRec(box, Premultiplied(colour));
            return;
        }
        var (shapes, u, v) = ShapesTexel();
        var (uv, c) = (new Vector2(u, v), PremultipliedVector(colour));
        float right = box.X + box.Width, bottom = box.Y + box.Height;
        Span<ClipVertex> corners = [new(new(box.X, box.Y), uv, c), new(new(box.X, bottom), uv, c), new(new(right, bottom), uv, c), new(new(right, box.Y), uv, c)];
        CutAndDraw(corners, shapes.Id);
    }

    public void SetClip(in RenderClip clip) =>
        _clip = new ScreenClip(_view.WorldToScreen(clip.Corner(0)), _view.WorldToScreen(clip.Corner(1)), _view.WorldToScreen(clip.Corner(2)), _view.WorldToScreen(clip.Corner(3)));

    public void ClearClip() => _clip = null;

    /// <summary>The part of a convex shape inside the clip area, drawn as a fan of triangles with the texture.</summary>
    private void CutAndDraw(ReadOnlySpan<ClipVertex> shape, uint textureId)
    {
        Span<ClipVertex> cut = stackalloc ClipVertex[MaxCutCorners];
        Span<ClipVertex> scratch = stackalloc ClipVertex[MaxCutCorners];
        int n = _clip!.Value.Cut(shape, cut, scratch);
        for (int i = 1; i + 1 < n; i++)
        {
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(textureId);
            Rlgl.Begin(DrawMode.Quads);
            Vertex(cut[0]);
            Vertex(cut[i]);
            Vertex(cut[i + 1]);
            Vertex(cut[i + 1]);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    private static void Vertex(in ClipVertex v)
    {
        Rlgl.Color4ub(Byte(v.Colour.X), Byte(v.Colour.Y), Byte(v.Colour.Z), Byte(v.Colour.W));
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.At.X, v.At.Y);
    }

    /// <summary>Raylib's texture for untextured shapes, and the middle of its one white texel.</summary>
    private static (Texture2D Texture, float U, float V) ShapesTexel()
    {
        var shapes = Raylib.GetShapesTexture();
        var uv = Raylib.GetShapesTextureRectangle();
        return (shapes, (uv.X + uv.Width * 0.5f) / shapes.Width, (uv.Y + uv.Height * 0.5f) / shapes.Height);
    }

    public void DrawText(string text, Vector2 anchor, float height, Colour colour, TextAlign align)
    {
        World();
        UseBlend(Blend.Straight);
        var p = _view.WorldToScreen(anchor);
        textDrawer.Draw(text, new ScreenRect(p.X, p.Y, 0, 0), height * _view.PixelsPerUnit, Straight(colour), align);
    }

    public void DrawScreenRect(ScreenRect rect, Colour colour)
    {
        Screen();
        UseBlend(Blend.Premultiplied);
        Raylib.DrawRectangleRec(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), Premultiplied(colour));
    }

    public void DrawScreenSprite(Sprite sprite, ScreenRect rect, Colour tint)
    {
        // As finely as the rectangle shows it.
        if (!textures.TryGet(sprite, RasterScale.For(rect.Height / sprite.Size.Y), out var texture)) return;
        Screen();
        float right = rect.X + rect.Width, bottom = rect.Y + rect.Height;
        Quad(texture, new Vector2(rect.X, rect.Y), new Vector2(rect.X, bottom), new Vector2(right, bottom), new Vector2(right, rect.Y), tint);
    }

    public void DrawScreenText(string text, ScreenRect rect, float fontSize, Colour colour, TextAlign align)
    {
        Screen();
        UseBlend(Blend.Straight);
        textDrawer.Draw(text, rect, fontSize, Straight(colour), align);
    }

    public void End()
    {
        Screen();
        Raylib.EndBlendMode();
        for (int i = _pictures.Count - 1; i >= 0; i--)
        {
            if (_pictures[i].Drawn)
            {
                _pictures[i] = _pictures[i] with { Drawn = false };
                continue;
            }
            Raylib.UnloadTexture(_pictures[i].Texture);
            _pictures.RemoveAt(i);
        }
    }

    /// <summary>Textures held for pictures made at run time.</summary>
    internal int PictureTextures => _pictures.Count;

    public void Dispose()
    {
        foreach (var (_, texture, _) in _pictures) Raylib.UnloadTexture(texture);
        _pictures.Clear();
    }

    private Vector2 ToScreen(Vector2 local, in Matrix3x2 world) => _view.WorldToScreen(Vector2.Transform(local, world));

    private Rectangle ScreenBox(Vector2 min, Vector2 max)
    {
        var a = _view.WorldToScreen(min);
        var b = _view.WorldToScreen(max);
        return new Rectangle(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    /// <summary>World drawing stays inside the viewport, so nothing spills onto the letterbox bars.</summary>
    private void World()
    {
        if (_clipped) return;
        var vp = _view.Viewport;
        int x = (int)MathF.Round(vp.X), y = (int)MathF.Round(vp.Y);
        Raylib.BeginScissorMode(x, y, (int)MathF.Round(vp.X + vp.Width) - x, (int)MathF.Round(vp.Y + vp.Height) - y);
        _clipped = true;
    }

    private void Screen()
    {
        if (!_clipped) return;
        Raylib.EndScissorMode();
        _clipped = false;
    }

    private void UseBlend(Blend blend)
    {
        if (_blend == blend) return;
        Raylib.BeginBlendMode(blend == Blend.Premultiplied ? BlendMode.AlphaPremultiply : BlendMode.Alpha);
        _blend = blend;
    }

    internal static Color Premultiplied(Colour c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new Color(Byte(c.R * a), Byte(c.G * a), Byte(c.B * a), Byte(a));
    }

    private static Vector4 PremultipliedVector(Colour c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new Vector4(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    internal static Color Straight(Colour c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    private static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
