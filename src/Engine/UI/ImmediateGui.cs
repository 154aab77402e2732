namespace LittleSalon.Engine;

/// <summary>Text style of immediate-mode labels and buttons.</summary>
public sealed class GuiStyle
{
    public float FontSize { get; set; } = 20;
    public TextAlign Alignment { get; set; } = TextAlign.UpperLeft;
    public Colour TextColor { get; set; } = Colour.White;
    public Colour? Background { get; set; }
}

/// <summary>
/// The immediate-mode pass: components draw labels, pictures and buttons in screen pixels from their
/// <see cref="Component.OnImmediateGui"/> callback. A button reports a click on the frame the pointer is
/// released over it, when the press also began over it.
/// </summary>
public sealed class ImmediateGui
{
    private static readonly GuiStyle DefaultLabel = new();
    private static readonly GuiStyle DefaultButton = new() { Alignment = TextAlign.MiddleCenter, Background = new Colour(0.2f, 0.2f, 0.3f, 0.85f) };

    private readonly Runtime _runtime;
    private IRenderer? _renderer;
    private System.Numerics.Vector2 _pressAt;

    internal ImmediateGui(Runtime runtime) => _runtime = runtime;

    internal void Begin(IRenderer renderer)
    {
        _renderer = renderer;
        if (_runtime.Pointer.Pressed) _pressAt = _runtime.Pointer.ScreenPosition;
    }

    internal void End() => _renderer = null;

    public void Label(ScreenRect rect, string text, GuiStyle? style = null)
    {
        style ??= DefaultLabel;
        if (style.Background is { } bg) _renderer?.DrawScreenRect(rect, bg);
        _renderer?.DrawScreenText(text, rect, style.FontSize, style.TextColor, style.Alignment);
    }

    /// <summary>A picture from the asset folder, stretched over the rectangle.</summary>
    public void Image(ScreenRect rect, Sprite sprite, Colour tint) => _renderer?.DrawScreenSprite(sprite, rect, tint);

    public bool Button(ScreenRect rect, string text, GuiStyle? style = null)
    {
        style ??= DefaultButton;
        _renderer?.DrawScreenRect(rect, style.Background ?? DefaultButton.Background!.Value);
        _renderer?.DrawScreenText(text, rect, style.FontSize, style.TextColor, style.Alignment);
        var pointer = _runtime.Pointer;
        return pointer.Released && rect.Contains(pointer.ScreenPosition) && rect.Contains(_pressAt);
    }
}
