using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>
/// The scissors: every strand the stroke crosses loses a little length at each physics step of the contact,
/// clippings in the strand's colour fly from it, and the client fidgets while the stroke goes on.
/// </summary>
public sealed class ScisorsPos() : StrokeTool(StrokeLimit)
{
    public const int StrokeLimit = 10;
    private const float ClippingRate = 30f;

    internal ParticleSystem _partical = null!;
    internal SceneObject _particlePos = null!;
    internal Transform _trailRender = null!;
    internal InstrumentController _instrument = null!;
    internal SaundController _saund = null!;
    internal Colour[] _color = Array.Empty<Colour>();
    public List<Vector2> pointsListLine = new(256);
    internal Vector2 mousePos;
    internal bool _usedAnim;

    public void f_Init() => _trailRender.Owner.GetComponent<TrailRenderer>()!.SortingOrder = 300;

    protected override void OnStrokePressed() => pointsListLine.Clear();

    protected override void OnStrokeReleased()
    {
        _partical.EmissionRate = 0;
        _usedAnim = false;
        pointsListLine.Clear();
    }

    protected override void OnStrokeHeld(Vector2 point, bool added)
    {
        mousePos = point;
        _particlePos.Transform.Position = new Vector3(mousePos, 0);
        _trailRender.Position = new Vector3(mousePos, _trailRender.Position.Z);
        if (added) pointsListLine.Add(mousePos);
        if (_usedAnim) _instrument.AnimatorControllerOnOff(InstrumentController.ReactionSoaping);
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (!ToolContact.IsStrand(other, out var strand)) return;
        _partical.StartColor = _color[strand._idHairColor];
        _saund.WorkInstrument(SaundController.WorkScisors);
        _partical.EmissionRate = ClippingRate;
        _usedAnim = true;
    }

    protected override void OnTriggerStay(Collider2D other)
    {
        if (ToolContact.IsStrand(other, out var strand))
        {
            strand.SetScisors();
            _particlePos.Transform.Position = strand.Transform.Position;
        }
        else ToolContact.RemoveFoam(other);
    }

    protected override void OnTriggerExit(Collider2D other)
    {
        if (other.SceneObject.CompareTag("Hair")) _partical.EmissionRate = 0;
    }
}

/// <summary>
/// The shaver: it buzzes over the hair throwing up fine dust in the strand's colour while it touches strands,
/// and leaves their length alone.
/// </summary>
public sealed class ShaverPos() : StrokeTool(StrokeLimit)
{
    public const int StrokeLimit = 10;

    internal ParticleSystem _partical = null!;
    internal Colour[] _color = Array.Empty<Colour>();
    internal Vector2 mousePos;

    protected override void OnStrokeHeld(Vector2 point, bool added) => mousePos = point;

    protected override void OnTriggerStay(Collider2D other)
    {
        if (ToolContact.IsStrand(other, out var strand))
        {
            // The strand's sprite is drawn in its colour and tinted white, so the dust takes the colour the
            // child sees, as the scissors' clippings do; white dust would vanish over the hair.
            _partical.StartColor = _color[strand._idHairColor];
            _partical.Play();
        }
        else _partical.Stop();
        ToolContact.RemoveFoam(other);
    }

    // Put away by the tool controller: the dust stops with it.
    protected override void OnDisable() => _partical.Stop();
}
