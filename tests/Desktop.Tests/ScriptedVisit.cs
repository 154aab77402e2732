using System.Globalization;
using System.Numerics;
using LittleSalon.Engine;
using LittleSalon.Game;

namespace LittleSalon.Desktop.Tests;

/// <summary>
/// A visit to the salon as a pointer script, built alongside a headless copy of the salon going the same way,
/// so that every press lands where the engine's cameras draw the button at this window size.
/// </summary>
public sealed class ScriptedVisit(int width, int height, string folder)
{
    /// <summary>Frames between one step of the visit and the next: the menu's slides take 0.7 s.</summary>
    public const int Pause = 90;

    private readonly List<string> _lines = new();
    private readonly SceneLayout _layout = new(SalonScene.Definition, width, height, rt => SceneLayout.Steps(rt, Pause));
    private int _frame = Pause;

    public Runtime Layout => _layout.Runtime;
    public SceneLayout Scene => _layout;
    public string Script => string.Join("\n", _lines);
    public int LastFrame => _frame + 2;

    public CameraView Menu => _layout.ViewThrough("Menu Camera");
    public CameraView Salon => _layout.View;

    /// <summary>The screen point of a menu button, or of a salon collider's middle.</summary>
    public Vector2 Where(string name)
    {
        var obj = _layout.Find(name);
        var box = obj.GetComponent<BoxCollider2D>()!;
        var centre = obj.Transform.TransformPoint(box.Offset);
        return (obj.Layer == Layers.UI ? Menu : Salon).WorldToScreen(centre);
    }

    public void Tap(Vector2 at, string? pressed = null)
    {
        Line($"{_frame} press {F(at.X)} {F(at.Y)}");
        Line($"{_frame + 2} release {F(at.X)} {F(at.Y)}");
        if (pressed != null) Layout.FindComponent<UIController>()!.Button_OnClicked(pressed);
        Wait();
    }

    public void Tap(string button) => Tap(Where(button), button);

    /// <summary>A stroke across the salon's world, from one point to another over half a second.</summary>
    public void Stroke(Vector2 from, Vector2 to) => Drag(Salon.WorldToScreen(from), Salon.WorldToScreen(to));

    /// <summary>A swipe along the table to the next tab: the layout copy, which gets no pointer, takes the same step.</summary>
    public void Swipe(Vector2 from, Vector2 to) =>
        Drag(Salon.WorldToScreen(from), Salon.WorldToScreen(to), () => Layout.FindComponent<CameraScroll>()!.TipDown(from.X > to.X ? "ScrollRight" : "ScrollLeft"));

    /// <summary>Press, move over half a second, release; the layout copy follows with <paramref name="alongside"/>.</summary>
    public void Drag(Vector2 a, Vector2 b, Action? alongside = null)
    {
        Line($"{_frame} press {F(a.X)} {F(a.Y)}");
        for (int i = 1; i <= 30; i++)
        {
            var p = Vector2.Lerp(a, b, i / 30f);
            Line($"{_frame + i} move {F(p.X)} {F(p.Y)}");
        }
        Line($"{_frame + 32} release {F(b.X)} {F(b.Y)}");
        alongside?.Invoke();
        Wait();
    }

    public string Shot(string name)
    {
        var path = Path.Combine(folder, name + ".png");
        Line($"{_frame} shot {path}");
        _frame += 3;
        return path;
    }

    private void Wait()
    {
        _frame += Pause;
        SceneLayout.Steps(Layout, Pause);
    }

    private void Line(string line) => _lines.Add(line);

    private static string F(float v) => v.ToString("0.0", CultureInfo.InvariantCulture);
}
