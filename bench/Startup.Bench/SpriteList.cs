/*
 * Captures the sprites of a frame so that the same quads can be drawn again without the game's
 * renderer. The recorder wraps a renderer, hands it each call unchanged, and keeps the latest
 * camera view to turn each sprite's local corners into screen positions. The bare frame then draws
 * that list in recorded order, so overlaps come out alike.
 */
using System.Numerics;
using LittleSalon.Desktop;
using LittleSalon.Engine;
using Raylib_cs;

namespace LittleSalon.Startup.Bench;

/// <summary>One sprite as the game's renderer drew it: its texture, its corners in window pixels and its premultiplied tint.</summary>
internal readonly record struct SpriteQuad(Texture2D Texture, Vector2 TopLeft, Vector2 BottomLeft, Vector2 BottomRight, Vector2 TopRight, Color Tint);

/// <summary>Passes a frame on to the game's renderer and writes down each sprite it draws, for the bare loop to draw the same.</summary>
internal sealed class SpriteListRecorder(IRenderer inner, SpriteTextures textures) : IRenderer
{
    private CameraView _view;

    /// <summary>
    /// Begin doesn't clear this, so several frames passed through one recorder add up.
    /// </summary>
    public List<SpriteQuad> Quads { get; } = new();

    public void Begin(in CameraView view, Colour background) { _view = view; inner.Begin(view, background); }
    public void NextCamera(in CameraView view, Colour? background) { _view = view; inner.NextCamera(view, background); }

    public void DrawSprite(Sprite sprite, in Matrix3x2 world, Colour tint)
    {
        inner.DrawSprite(sprite, world, tint);
        // The texture is looked up for the current view's scale; when there is none, the sprite is
        // still drawn by the inner renderer but leaves no quad.
        if (!textures.TryGet(sprite, RasterScale.For(_view.PixelsPerUnit), out var texture)) return;
        var (bl, tr) = sprite.LocalBounds;
        // Copies, because a local function cannot capture an "in" parameter.
        var (view, matrix) = (_view, world);
        Vector2 At(Vector2 local) => view.WorldToScreen(Vector2.Transform(local, matrix));
        float a = Math.Clamp(tint.A, 0, 1);
        // Premultiplied and cut down to bytes: red 1 at alpha 0.5 gives 127.5, stored as 127, with
        // alpha 127 too.
        var c = new Color((byte)(tint.R * a * 255), (byte)(tint.G * a * 255), (byte)(tint.B * a * 255), (byte)(a * 255));
        // Each corner is transformed by itself, so rotation and mirroring survive in the quad.
        Quads.Add(new SpriteQuad(texture, At(new(bl.X, tr.Y)), At(bl), At(new(tr.X, bl.Y)), At(tr), c));
    }

    public void DrawTriangleStrip(ReadOnlySpan<Vector2> vertices, ReadOnlySpan<Colour> colours) => inner.DrawTriangleStrip(vertices, colours);
    public void DrawDisc(Vector2 centre, float radius, Colour colour) => inner.DrawDisc(centre, radius, colour);
    public void DrawRect(Vector2 min, Vector2 max, Colour colour) => inner.DrawRect(min, max, colour);
    public void DrawText(string text, Vector2 anchor, float height, Colour colour, TextAlign align) => inner.DrawText(text, anchor, height, colour, align);
    public void DrawScreenRect(ScreenRect rect, Colour colour) => inner.DrawScreenRect(rect, colour);
    public void DrawScreenSprite(Sprite sprite, ScreenRect rect, Colour tint) => inner.DrawScreenSprite(sprite, rect, tint);
    public void DrawScreenText(string text, ScreenRect rect, float fontSize, Colour colour, TextAlign align) => inner.DrawScreenText(text, rect, fontSize, colour, align);
    public void End() => inner.End();
}

/// <summary>The bare loop's frame: clear, then the recorded quads straight through rlgl, the way the game's renderer sends them.</summary>
internal static class BareFrame
{
    public static void Draw(List<SpriteQuad> quads)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.White);
        // A mirrored sprite has its corners wound the other way, and culling would drop it.
        Rlgl.DisableBackfaceCulling();
        // The tints already carry their alpha; plain alpha blending would apply it twice.
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        foreach (var q in quads)
        {
            // Flushes a batch without room for four more vertices, before the quad is begun, so it
            // is never split.
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(q.Texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(q.Tint.R, q.Tint.G, q.Tint.B, q.Tint.A);
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(q.TopLeft.X, q.TopLeft.Y);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex2f(q.BottomLeft.X, q.BottomLeft.Y);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex2f(q.BottomRight.X, q.BottomRight.Y);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex2f(q.TopRight.X, q.TopRight.Y);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        Raylib.EndBlendMode();
        Raylib.EndDrawing();
    }
}
