using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>
/// A curling tool (big curler, small curler or straightener): a strand the stroke reaches takes the tool's
/// curl, keeping its colour and shape.
/// </summary>
public sealed class CurletBig() : StrokeTool(StrokeLimit)
{
    public const int StrokeLimit = 10;

    public int id;
    internal InstrumentController _instrument = null!;
    internal SceneObject _particle = null!;
    internal SaundController _saund = null!;
    internal Vector3 mousePos;
    internal bool _usedAnim;

    protected override void OnStrokeReleased()
    {
        _saund.OffInstrument(SaundController.WorkCurlet);
        _usedAnim = false;
    }

    protected override void OnStrokeAway() => _particle.SetActive(false);

    protected override void OnStrokeHeld(Vector2 point, bool added)
    {
        mousePos = new Vector3(point, 0);
        _particle.SetActive(true);
        _particle.Transform.Position = mousePos;
        if (_usedAnim) _instrument.AnimatorControllerOnOff(InstrumentController.ReactionTowelling);
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (!ToolContact.IsStrand(other, out var strand)) return;
        strand.SetCurlet(id);
        _usedAnim = true;
    }

    protected override void OnTriggerStay(Collider2D other)
    {
        if (other.SceneObject.CompareTag("Hair")) _saund.WorkInstrument(SaundController.WorkCurlet);
        else ToolContact.RemoveFoam(other);
    }
}

/// <summary>
/// The hair-grow wand: the tool controller carries it under the finger; every strand its own collider
/// touches grows a step at each physics step, up to a little over 2 units.
/// </summary>
public sealed class HairGrow : Component
{
    internal InstrumentController _instrument = null!;
    internal SaundController _saund = null!;
    internal SceneObject _particle = null!;
    internal bool _usedAnim;

    // The sparkle only comes once the wand has reached a strand in this hold, and stays until the release.
    protected override void Update()
    {
        if (PlayArea.HeldIn(Runtime, out _) && _usedAnim)
        {
            _instrument.AnimatorControllerOnOff(InstrumentController.ReactionTowelling);
            _particle.SetActive(true);
            return;
        }
        if (Runtime.Pointer.Released)
        {
            _particle.SetActive(false);
            _usedAnim = false;
        }
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.SceneObject.CompareTag("Hair")) _usedAnim = true;
    }

    protected override void OnTriggerStay(Collider2D other)
    {
        if (ToolContact.IsStrand(other, out var strand))
        {
            strand.SetHairGrow();
            _saund.WorkInstrument(SaundController.WorkHairGrow);
        }
        else ToolContact.RemoveFoam(other);
    }
}

/// <summary>
/// The dye brush: the tool controller hands it the chosen tray colour; a strand the stroke reaches takes
/// that colour in its current curl and shape.
/// </summary>
public sealed class Thumb() : StrokeTool(StrokeLimit)
{
    public const int StrokeLimit = 20;

    public Colour colors = Colour.White;
    public int _idColor;
    internal SceneObject[] _particle = Array.Empty<SceneObject>();
    internal SaundController _saund = null!;
    internal InstrumentController _instrument = null!;
    internal Vector2 mousePos;
    internal bool _usedAnim;

    protected override void OnStrokeReleased()
    {
        _saund.OffInstrument(SaundController.WorkThumb);
        _usedAnim = false;
    }

    protected override void OnStrokeAway()
    {
        foreach (var particle in _particle) particle.SetActive(false);
    }

    protected override void OnStrokeHeld(Vector2 point, bool added)
    {
        mousePos = point;
        foreach (var particle in _particle)
        {
            particle.SetActive(true);
            particle.Transform.Position = new Vector3(mousePos, 0);
            particle.GetComponent<ParticleSystem>()!.StartColor = colors;
        }
        if (_usedAnim) _instrument.AnimatorControllerOnOff(InstrumentController.ReactionSoaping);
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (!ToolContact.IsStrand(other, out var strand)) return;
        strand.SetColor(_idColor);
        _usedAnim = true;
    }

    protected override void OnTriggerStay(Collider2D other)
    {
        if (other.SceneObject.CompareTag("Hair")) _saund.WorkInstrument(SaundController.WorkThumb);
        else ToolContact.RemoveFoam(other);
    }
}

/// <summary>The paint on the dye brush's picture shows the colour the brush carries.</summary>
public sealed class BrushTint : Component
{
    internal Thumb _thumb = null!;
    internal SpriteRenderer _paint = null!;

    protected override void Update() => _paint.Color = _thumb.colors;
}
