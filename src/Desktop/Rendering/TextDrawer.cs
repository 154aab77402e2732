using System.Numerics;
using System.Text;
using LittleSalon.Engine;
using Raylib_cs;

namespace LittleSalon.Desktop;

/// <summary>
/// Text in the game's rounded font (assets/fonts), or Raylib's built-in font with one warning when the
/// file is missing or damaged. Strings are turned into UTF-8 once and kept, so steady frames allocate nothing.
/// </summary>
public sealed class TextDrawer : IDisposable
{
    public const string FontPath = "fonts/Comfortaa-Bold.ttf";
    private const int AtlasSize = 96;
    private const int MaxCachedStrings = 512;
    private const float SpacingPerPixel = 0.02f;

    /// <summary>Pixels around each glyph in the atlas, as Raylib's own loader leaves.</summary>
    private const int GlyphPadding = 4;

    private readonly Dictionary<string, byte[]> _utf8 = new(StringComparer.Ordinal);
    private readonly Font _font;
    private readonly bool _ownsFont;

    public TextDrawer(IAssetSource assets, EngineLog log) : this(FontGlyphs.Load(assets), log) { }

    /// <summary>Makes the font's texture from glyphs drawn beforehand (on any thread); needs the window.</summary>
    public TextDrawer(FontGlyphs glyphs, EngineLog log)
    {
        var problem = glyphs.TryMakeFont(out _font);
        _ownsFont = problem == null;
        if (problem == null) return;
        log.Warning($"Font '{FontPath}' could not be loaded ({problem}); using Raylib's built-in font");
        _font = Raylib.GetFontDefault();
    }

    /// <summary>Printable ASCII and Latin-1, plus the few typographic marks our texts use.</summary>
    private static readonly int[] Codepoints =
    [
        .. Enumerable.Range(32, 95), .. Enumerable.Range(160, 96),
        0x152, 0x153, 0x178, 0x2018, 0x2019, 0x201C, 0x201D, 0x2026, 0x20AC,
    ];

    /// <summary>
    /// The font file read, checked and its glyphs drawn into an atlas picture: the slow part of loading a font,
    /// which needs no window, so it runs while the window opens. The loader only ever sees bytes that passed the check.
    /// </summary>
    public sealed unsafe class FontGlyphs
    {
        private readonly string? _problem;
        private readonly GlyphInfo* _glyphs;
        private readonly Rectangle* _recs;
        private readonly Image _atlas;
        private bool _used;

        private FontGlyphs(string? problem, GlyphInfo* glyphs = null, Rectangle* recs = null, Image atlas = default)
        {
            _problem = problem;
            _glyphs = glyphs;
            _recs = recs;
            _atlas = atlas;
        }

        public static FontGlyphs Load(IAssetSource assets)
        {
            byte[] bytes;
            try { bytes = assets.ReadBytes(FontPath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return new FontGlyphs(e.Message); }
            if (FontFileCheck.Problem(bytes) is { } problem) return new FontGlyphs(problem);
            GlyphInfo* glyphs;
            fixed (byte* data = bytes)
            fixed (int* codepoints = Codepoints)
                glyphs = Raylib.LoadFontData(data, bytes.Length, AtlasSize, codepoints, Codepoints.Length, FontType.Default);
            if (glyphs == null) return new FontGlyphs("the font loader could not read it");
            Rectangle* recs;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, Codepoints.Length, AtlasSize, GlyphPadding, 0);
            // The smaller levels too, here: the GPU driver's own takes the main thread some 90 ms in a software renderer.
            Raylib.ImageMipmaps(&atlas);
            return new FontGlyphs(null, glyphs, recs, atlas);
        }

        /// <summary>Null when the font is made (it then owns the glyphs), otherwise why not; only once.</summary>
        internal string? TryMakeFont(out Font font)
        {
            font = default;
            if (_problem != null) return _problem;
            if (_used) throw new InvalidOperationException("The font's glyphs were made into a font already");
            _used = true;
            var texture = Raylib.LoadTextureFromImage(_atlas);
            Raylib.UnloadImage(_atlas);
            font = new Font { BaseSize = AtlasSize, GlyphCount = Codepoints.Length, GlyphPadding = GlyphPadding, Texture = texture, Recs = _recs, Glyphs = _glyphs };
            if (texture.Id == 0)
            {
                Raylib.UnloadFont(font);
                return "its glyphs could not be made into a texture";
            }
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            return null;
        }
    }

    /// <summary>Draws one or more lines of text aligned inside the rectangle (a point rectangle aligns on the point).</summary>
    public unsafe void Draw(string text, ScreenRect rect, float fontSize, Color colour, TextAlign align)
    {
        if (text.Length == 0 || fontSize <= 0) return;
        var bytes = Utf8(text);
        fixed (byte* p = bytes)
        {
            float spacing = fontSize * SpacingPerPixel;
            var size = Raylib.MeasureTextEx(_font, (sbyte*)p, fontSize, spacing);
            Raylib.DrawTextEx(_font, (sbyte*)p, TopLeft(rect, size, align), fontSize, spacing, colour);
        }
    }

    internal static Vector2 TopLeft(ScreenRect rect, Vector2 size, TextAlign align)
    {
        int column = (int)align % 3, row = (int)align / 3;
        float x = rect.X + (rect.Width - size.X) * column * 0.5f;
        float y = rect.Y + (rect.Height - size.Y) * row * 0.5f;
        // Whole pixels keep glyph edges sharp.
        return new Vector2(MathF.Round(x), MathF.Round(y));
    }

    private byte[] Utf8(string text)
    {
        if (_utf8.TryGetValue(text, out var bytes)) return bytes;
        if (_utf8.Count >= MaxCachedStrings) _utf8.Clear();
        bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        _utf8.Add(text, bytes);
        return bytes;
    }

    public void Dispose()
    {
        if (_ownsFont) Raylib.UnloadFont(_font);
    }
}
