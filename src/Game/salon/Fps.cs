using System.Globalization;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>The frame-time read-out in the top left corner, smoothed over about ten frames.</summary>
public sealed class Fps : Component
{
    public float deltaTime;

    private readonly GuiStyle _style = new() { Alignment = TextAlign.UpperLeft, TextColor = new Colour(0, 0, 0.5f, 1) };

    /// <summary>What the read-out says now.</summary>
    public string Text => string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000f, 1f / deltaTime);

    protected override void Update() => deltaTime += (Runtime.Time.DeltaTime - deltaTime) * 0.1f;

    protected override void OnImmediateGui(ImmediateGui gui)
    {
        int w = Runtime.Screen.Width, h = Runtime.Screen.Height;
        _style.FontSize = h * 2 / 50;
        gui.Label(new ScreenRect(0, 0, w, h * 2 / 100), Text, _style);
    }
}
