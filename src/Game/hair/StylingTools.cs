using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>
/// A curling tool (big curler, small curler or straightener): a strand the stroke reaches takes the tool's
/// curl, keeping its colour and shape.
/// </summary>
public sealed class CurletBig() : RestylingTool(StrokeLimit, SaundController.WorkCurlet, InstrumentController.ReactionTowelling)
{
    public const int StrokeLimit = 10;

    public int id;
    internal SceneObject _particle = null!;
    internal Vector3 mousePos;

    protected override void Restyle(Hair strand) => strand.SetCurlet(id);

    protected override void ShowEffectAt(Vector2 point)
    {
        mousePos = new Vector3(point, 0);
        _particle.SetActive(true);
        _particle.Transform.Position = mousePos;
    }

    protected override void HideEffect() => _particle.SetActive(false);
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
public sealed class Thumb() : RestylingTool(StrokeLimit, SaundController.WorkThumb, InstrumentController.ReactionSoaping)
{
    public const int StrokeLimit = 20;

    public Colour colors = Colour.White;
    public int _idColor;
    internal SceneObject[] _particle = Array.Empty<SceneObject>();
    internal Vector2 mousePos;

    // A strand that already has this colour keeps its sprite.
    protected override void Restyle(Hair strand) => strand.SetColor(_idColor);

    protected override void ShowEffectAt(Vector2 point)
    {
        mousePos = point;
        foreach (var particle in _particle)
        {
            particle.SetActive(true);
            particle.Transform.Position = new Vector3(mousePos, 0);
            particle.GetComponent<ParticleSystem>()!.StartColor = colors;
        }
    }

    protected override void HideEffect()
    {
        foreach (var particle in _particle) particle.SetActive(false);
    }
}

/// <summary>
/// The curlers and the dye brush: a strand their stroke reaches changes its look once per contact, as the
/// contact begins. The tool's effect shows at the finger while it works in the play area, and from the
/// first strand of a stroke to its release the client reacts every working frame.
/// </summary>
public abstract class RestylingTool(int limit, int workId, int reaction) : StrokeTool(limit)
{
    internal InstrumentController _instrument = null!;
    internal SaundController _saund = null!;
    internal bool _usedAnim;

    /// <summary>Gives the strand the tool's look, when a contact with it begins.</summary>
    protected abstract void Restyle(Hair strand);

    /// <summary>Shows the tool's effect at the finger's point, which the tool keeps as its mousePos.</summary>
    protected abstract void ShowEffectAt(Vector2 point);

    protected abstract void HideEffect();

    protected override void OnStrokeReleased()
    {
        _saund.OffInstrument(workId);
        _usedAnim = false;
    }

    protected override void OnStrokeAway() => HideEffect();

    protected override void OnStrokeHeld(Vector2 point, bool added)
    {
        ShowEffectAt(point);
        if (_usedAnim) _instrument.AnimatorControllerOnOff(reaction);
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (!ToolContact.IsStrand(other, out var strand)) return;
        Restyle(strand);
        _usedAnim = true;
    }

    protected override void OnTriggerStay(Collider2D other)
    {
        if (other.SceneObject.CompareTag("Hair")) _saund.WorkInstrument(workId);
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
