using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>
/// The comb: strands the stroke crosses are held, pointing and stretching toward the comb's current point;
/// on release they are let go and the pulled ones end up on top of the untouched front strands.
/// </summary>
public sealed class ComdPos() : StrokeTool(StrokeLimit)
{
    public const int StrokeLimit = 10;

    internal InstrumentController _instrument = null!;
    internal Hair[] _hair = Array.Empty<Hair>();
    internal SaundController _saund = null!;
    public List<Hair> usedHair = new();
    internal bool _activ;
    internal int _layer;
    internal Vector3 mousePos;
    internal bool _usedAnim;

    // The first time the comb comes out, with the drawing orders the strands have then.
    protected override void Start() => SortHair();

    public void SortHair() => FrontStrands.Collect(_hair, usedHair);

    public void RemoveArray()
    {
        FrontStrands.Renumber(usedHair);
        _activ = false;
    }

    protected override void OnStrokePressed() => _layer = 0;

    // A release that follows no strand contact leaves everything, the collider too, as it was.
    protected override bool ReleaseEndsStroke => _activ;

    protected override void OnStrokeReleased()
    {
        _saund.OffInstrument(SaundController.WorkComb);
        foreach (var strand in _hair) strand.EndCombo();
        RemoveArray();
        _usedAnim = false;
    }

    protected override void OnStrokeHeld(Vector2 point, bool added)
    {
        mousePos = new Vector3(point, 0);
        if (_usedAnim) _instrument.AnimatorControllerOnOff(InstrumentController.ReactionTowelling);
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (!other.SceneObject.CompareTag("Hair")) return;
        _usedAnim = true;
        _activ = true;
        _layer += 1;
    }

    protected override void OnTriggerStay(Collider2D other)
    {
        if (ToolContact.IsStrand(other, out var strand))
        {
            strand.SetComb(mousePos);
            _saund.WorkInstrument(SaundController.WorkComb);
        }
        else ToolContact.RemoveFoam(other);
    }

    protected override void OnTriggerExit(Collider2D other)
    {
        if (!other.SceneObject.CompareTag("Hair")) return;
        _layer -= 1;
        // Touching no strand any more: the held ones keep their last orders until the release re-numbers them.
        if (_layer <= 0)
            foreach (var strand in _hair) strand.comboLayer = false;
    }
}

/// <summary>
/// The towel: strands it rubs over follow the finger itself until the release, then spring back to their
/// length and, like the comb's, end up on top of the untouched front strands.
/// </summary>
public sealed class Towel() : StrokeTool(StrokeLimit)
{
    public const int StrokeLimit = 30;

    internal InstrumentController _instrument = null!;
    internal Hair[] _hair = Array.Empty<Hair>();
    internal SaundController _saund = null!;
    public List<Hair> usedHair = new();
    internal bool _activ;
    internal bool _usedAnim;
    internal Vector3 mousePos;

    protected override void Start() => SortHair();

    public void SortHair() => FrontStrands.Collect(_hair, usedHair);

    public void RemoveArray()
    {
        FrontStrands.Renumber(usedHair);
        _activ = false;
        _usedAnim = false;
    }

    protected override bool ReleaseEndsStroke => _activ;

    protected override void OnStrokeReleased()
    {
        _saund.OffInstrument(SaundController.WorkTowel);
        foreach (var strand in _hair) strand.EntTowel();
        RemoveArray();
    }

    protected override void OnStrokeHeld(Vector2 point, bool added)
    {
        mousePos = new Vector3(point, 0);
        if (_activ && _usedAnim) _instrument.AnimatorControllerOnOff(InstrumentController.ReactionTowelling);
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (!other.SceneObject.CompareTag("Hair")) return;
        _activ = true;
        _usedAnim = true;
    }

    // No end handler: a strand the towel has touched keeps following the finger until the release.
    protected override void OnTriggerStay(Collider2D other)
    {
        if (ToolContact.IsStrand(other, out var strand))
        {
            strand.SetComb();
            _saund.WorkInstrument(SaundController.WorkTowel);
            if (Runtime.Pointer.Released) strand.EndCombo();
        }
        else ToolContact.RemoveFoam(other);
    }
}

/// <summary>
/// The front strands a holding tool re-numbers, and how: both kept in drawing order by a stable bubble
/// sort, then ranked 0, 1, 2... so the pulled strands (orders 66 and up while held) land on top.
/// </summary>
internal static class FrontStrands
{
    /// <summary>Sorts all strands by home order in place and appends those in front of the face.</summary>
    public static void Collect(Hair[] all, List<Hair> front)
    {
        Sort(all);
        foreach (var strand in all)
            if (strand.layer > 0) front.Add(strand);
    }

    public static void Renumber(List<Hair> front)
    {
        Sort(front);
        for (int rank = 0; rank < front.Count; rank++) front[rank].ChangeLayer(rank);
    }

    private static void Sort(IList<Hair> strands)
    {
        int n = strands.Count;
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n - 1 - i; j++)
                if (strands[j].layer > strands[j + 1].layer)
                    (strands[j], strands[j + 1]) = (strands[j + 1], strands[j]);
    }
}
