using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>
/// The comb: strands the stroke crosses are held, pointing and stretching toward the comb's current point;
/// on release they are let go and the pulled ones end up on top of the untouched front strands.
/// </summary>
public sealed class ComdPos() : HoldingTool(StrokeLimit, SaundController.WorkComb)
{
    public const int StrokeLimit = 10;

    internal int _layer;

    protected override void OnStrokePressed() => _layer = 0;

    protected override void Hold(Hair strand) => strand.SetComb(mousePos);

    protected override void LetGo(Hair strand) => strand.EndCombo();

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (!other.SceneObject.CompareTag("Hair")) return;
        _usedAnim = true;
        _activ = true;
        _layer += 1;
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
public sealed class Towel() : HoldingTool(StrokeLimit, SaundController.WorkTowel)
{
    public const int StrokeLimit = 30;

    // No end handler: a strand the towel has touched keeps following the finger until the release, or is
    // let go here when the finger lifts during the contact.
    protected override void Hold(Hair strand)
    {
        strand.SetComb();
        if (Runtime.Pointer.Released) strand.EndCombo();
    }

    protected override void LetGo(Hair strand) => strand.EntTowel();

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (!other.SceneObject.CompareTag("Hair")) return;
        _activ = true;
        _usedAnim = true;
    }
}

/// <summary>
/// The comb and the towel: they take hold of the strands their stroke crosses, and on a release after a
/// strand contact they let go of them all and re-number the front strands, so the pulled ones land on top.
/// </summary>
public abstract class HoldingTool(int limit, int workId) : StrokeTool(limit)
{
    internal InstrumentController _instrument = null!;
    internal Hair[] _hair = Array.Empty<Hair>();
    internal SaundController _saund = null!;
    /// <summary>The front strands (home order above 0 when the tool first came out), in drawing order.</summary>
    public List<Hair> usedHair = new();
    internal bool _activ;
    internal bool _usedAnim;
    internal Vector3 mousePos;

    /// <summary>Holds a touched strand, at every report of the lasting contact.</summary>
    protected abstract void Hold(Hair strand);

    /// <summary>Lets go of a strand on the release.</summary>
    protected abstract void LetGo(Hair strand);

    // The first time the tool comes out, with the drawing orders the strands have then.
    protected override void Start() => SortHair();

    public void SortHair() => FrontStrands.Collect(_hair, usedHair);

    public void RemoveArray()
    {
        FrontStrands.Renumber(usedHair);
        _activ = false;
        _usedAnim = false;
    }

    // A release that follows no strand contact leaves everything, the collider too, as it was.
    protected override bool ReleaseEndsStroke => _activ;

    protected override void OnStrokeReleased()
    {
        _saund.OffInstrument(workId);
        foreach (var strand in _hair) LetGo(strand);
        RemoveArray();
    }

    protected override void OnStrokeHeld(Vector2 point, bool added)
    {
        mousePos = new Vector3(point, 0);
        if (_usedAnim) _instrument.AnimatorControllerOnOff(InstrumentController.ReactionTowelling);
    }

    protected override void OnTriggerStay(Collider2D other)
    {
        if (ToolContact.IsStrand(other, out var strand))
        {
            Hold(strand);
            _saund.WorkInstrument(workId);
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
