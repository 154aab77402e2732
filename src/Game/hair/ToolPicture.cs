using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>
/// A tool's picture: seen only under the finger, while it is held in the play area. The press in the tray
/// that picks the tool and the time after a stroke show nothing of it, wherever the tool's object sits.
/// A picture on a tool's contact object lives while that tool is the current one; the shampoo bottle and
/// the hairdryer, which have no contact object, name their tool.
/// </summary>
public sealed class ToolPicture : Component
{
    private SpriteRenderer[] _pictures = Array.Empty<SpriteRenderer>();
    /// <summary>Goes to the finger itself; off for a picture carried by an object the tool controller moves there.</summary>
    internal bool _followPointer = true;
    /// <summary>For a picture outside any contact object: the tool it shows, and who knows the current tool.</summary>
    internal int? _tool;
    internal Mananger? _mananger;
    internal InstrumentController? _instrument;

    /// <summary>Everything drawn on the picture's object and under it (the brush's paint) comes and goes together.</summary>
    protected override void Awake() => _pictures = SceneObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).ToArray();

    // A picture that appears on a press is at the finger in its first frame, not where it was last.
    protected override void OnEnable() => Show();

    protected override void Update() => Show();

    private bool IsCurrentTool => _tool is not { } tool || (_mananger!.start && _instrument!.idInstrument == tool);

    private void Show()
    {
        bool shown = PlayArea.HeldIn(Runtime, out var pointer) && IsCurrentTool;
        foreach (var picture in _pictures) picture.Enabled = shown;
        if (shown && _followPointer) Transform.Position = new Vector3(pointer, Transform.Position.Z);
    }
}
