/*
 * Turns the pointer into work with the chosen tool. Each frame Update hides the contact objects
 * the tool does not own, sizes the foam colliders and calls one method by idInstrument, which acts
 * on strands, foam and water bursts or just shows the tool's object. Several of these methods also
 * switch the tool's sound, and they ask AnimatorControllerOnOff for reactions while working or at
 * release. Foam blobs and bursts come from lists that are reused in a ring.
 */
using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>
/// Drives the salon's tools every frame while a client is in play: shows the current tool's contact object
/// and hides the others, places shampoo foam, cycles the shower's bursts and rinses foam, blows the
/// hairdryer over strands and foam, hands the chosen dye to the brush, and plays the client's reactions.
/// </summary>
public sealed partial class InstrumentController : Component
{
    /// <summary>Foam colliders while the shampoo works: too small to catch the shampoo's own ray on a fresh blob.</summary>
    private static readonly Vector2 FoamSizeShampoo = new(0.1f, 0.1f);
    private static readonly Vector2 FoamSizeOtherTools = new(1f, 1f);

    /// <summary>The shower only pours above the client's head.</summary>
    private const float ShowerAbove = 2f;
    /// <summary>
    /// Right of this x the shower still pours and rinses, but its contact object is off.
    /// </summary>
    private const float ShowerHeadLeftOf = 2f;
    private const float RinseWithin = 0.1f;

    internal Mananger _mananger = null!;
    internal List<SceneObject> _shampooAll = new();
    internal List<SceneObject> _showerAll = new();
    internal Hair[] _hairClass = Array.Empty<Hair>();
    internal SceneObject _comb = null!;
    internal SceneObject _scisors = null!;
    internal SceneObject _hairGrow = null!;
    internal SceneObject _shaver = null!;
    /// <summary>
    /// Indexed by tool id minus ToolIds.CurlerBig, so its order has to follow the ids of the two
    /// curlers and the straightener.
    /// </summary>
    internal SceneObject[] _curlet = Array.Empty<SceneObject>();
    /// <summary>
    /// The dye brush's contact object: one object serves all dyes and is handed its colour in
    /// ShowWhileUsed.
    /// </summary>
    internal SceneObject _thump = null!;
    internal SceneObject _towel = null!;
    internal Colour[] _color = Array.Empty<Colour>();
    internal Buble[] _buble = Array.Empty<Buble>();
    internal BoxCollider2D[] _bubleCollider = Array.Empty<BoxCollider2D>();
    /// <summary>
    /// The shower's contact object; the Shaver tool shows _shaver instead.
    /// </summary>
    internal SceneObject _shaverCollider = null!;
    internal ParticleObj _particle = null!;
    internal PlayerController _player = null!;
    internal SaundController _saund = null!;
    internal Vector2 worldPoint;
    internal int countInputBuble;
    internal int countInputShover;
    /// <summary>
    /// Voice flags that alternate between 0 and 1: this one on each soaping frame, the next on each
    /// towelling frame, the third on each release. A cue sounds only when its flag is 0.
    /// </summary>
    internal int _playSaund_0;
    internal int _playSaund_1;
    internal int _playSaund_3;
    public int idInstrument = ToolIds.None;
    internal float _timeInput;
    internal float _timeAnimation;
    /// <summary>
    /// True while a working animation counts as running, which holds back a new start until two
    /// seconds have added up or a release or accessory resets it.
    /// </summary>
    public bool _usedAnim;

    /// <summary>
    /// Both arrays are built at first use and then kept, so the tool fields have to be filled
    /// before a tool first runs; a later change to them would not be seen.
    /// </summary>
    private SceneObject[]? _contactObjects;
    private SceneObject[]? _contactObjectsPutAway;

    /// <summary>Every tool's contact object, in the order a tool hides the others.</summary>
    private SceneObject[] ContactObjects => _contactObjects ??=
        [_comb, _scisors, _hairGrow, _shaver, .. _curlet, _thump, _towel, _shaverCollider];

    /// <summary>The same objects in the order "no tool" hides them.</summary>
    private SceneObject[] ContactObjectsPutAway => _contactObjectsPutAway ??=
        [_shaverCollider, _comb, _hairGrow, _scisors, _shaver, .. _curlet, _towel, _thump];

    public void StartGame()
    {
        idInstrument = ToolIds.None;
        foreach (var obj in (SceneObject[])[_comb, _scisors, _hairGrow, _shaver, _thump, _towel, _shaverCollider]) obj.SetActive(false);
        foreach (var curler in _curlet) curler.SetActive(false);
        foreach (var blob in _shampooAll) blob.SetActive(false);
        countInputBuble = 0;
    }

    protected override void Update()
    {
        if (!_mananger.start) return;
        int id = idInstrument;
        if (id == ToolIds.None)
        {
            foreach (var obj in ContactObjectsPutAway) obj.SetActive(false);
            return;
        }
        if (id is < ToolIds.Shampoo or > ToolIds.LastDye) return; // ids without behaviour leave everything as it was

        // The tool's own object is spared here, so that the tool's method decides when it shows.
        var own = OwnContactObject(id);
        foreach (var obj in ContactObjects)
            if (obj != own) obj.SetActive(false);
        var foamSize = id == ToolIds.Shampoo ? FoamSizeShampoo : FoamSizeOtherTools;
        // Rewritten each frame, so a change of tool also reaches blobs already placed.
        foreach (var collider in _bubleCollider) collider.Size = foamSize;

        switch (id)
        {
            case ToolIds.Shampoo: Shampoo(); break;
            case ToolIds.Shower: Shower(); break;
            case ToolIds.Hairdryer: Hairdryer(); break;
            case ToolIds.HairGrow: HairGrowWand(); break;
            // Ids that end up here need an object in OwnContactObject: a new tool without one
            // would pass null and fail on its first use.
            default: ShowWhileUsed(id, own!); break;
        }
    }

    /// <summary>The object a tool shows as its own; shampoo and hairdryer have none.</summary>
    private SceneObject? OwnContactObject(int id) => id switch
    {
        ToolIds.Shower => _shaverCollider,
        ToolIds.Towel => _towel,
        ToolIds.Comb => _comb,
        ToolIds.Scisors => _scisors,
        ToolIds.HairGrow => _hairGrow,
        ToolIds.Shaver => _shaver,
        ToolIds.CurlerBig or ToolIds.CurlerSmall or ToolIds.Straitener => _curlet[id - ToolIds.CurlerBig],
        _ when ToolIds.IsDye(id) => _thump,
        _ => null,
    };

    private Pointer PointerNow()
    {
        var p = Runtime.PointerWorld;
        return new Pointer(Runtime.Pointer, new Vector2(p.X, p.Y));
    }

    private readonly record struct Pointer(PointerInput Input, Vector2 World)
    {
        public bool InPlayArea => PlayArea.Contains(World.Y);
        public Vector3 World3 => new(World, 0);
    }

    private void Shampoo()
    {
        var pointer = PointerNow();
        if (pointer.Input.Held)
        {
            worldPoint = pointer.World;
            var hit = Runtime.Physics.OverlapPoint(worldPoint);
            if (hit == null)
            {
                _saund.BubleStop();
                return;
            }
            // The reaction comes before the tag test, so touching any collider in the play area
            // brings it, but only a strand gets foam.
            if (PlayArea.Contains(worldPoint.Y)) AnimatorControllerOnOff(ReactionSoaping);
            if (!hit.SceneObject.CompareTag("Hair")) return;
            _saund.WorkInstrument(SaundController.WorkShampoo);
            // One blob per held frame, in a ring: after the last index the first blob is moved
            // again.
            var blob = _shampooAll[countInputBuble];
            blob.SetActive(true);
            blob.Transform.Position = new Vector3(worldPoint, 0);
            blob.GetComponent<Buble>()!.ActivBuble(hit.GetComponent<Hair>()!.layer);
            countInputBuble = countInputBuble < _shampooAll.Count - 1 ? countInputBuble + 1 : 0;
        }
        else if (pointer.Input.Released && pointer.InPlayArea)
        {
            AnimatorControllerOnOff(ReactionReleased);
            _saund.OffInstrument(SaundController.WorkShampoo);
        }
    }

    private void Shower()
    {
        var pointer = PointerNow();
        if (pointer.Input.Held)
        {
            worldPoint = pointer.World;
            _shaverCollider.Transform.Position = new Vector3(worldPoint, 0);
            // The contact object follows the finger down here too, but at a height of 2 or less
            // nothing pours and the object stays on or off as it was.
            if (worldPoint.Y <= ShowerAbove) return;

            AnimatorControllerOnOff(ReactionSoaping);
            _saund.WorkInstrument(SaundController.WorkShower);
            _shaverCollider.SetActive(worldPoint.X < ShowerHeadLeftOf);
            // The same burst is moved and spawned again each frame until _timeInput passes 1; with
            // 10 bursts the index runs from 0 to 8.
            var burst = _showerAll[countInputShover];
            burst.SetActive(true);
            burst.Transform.Position = new Vector3(worldPoint, 0);
            burst.GetComponent<ShowerMover>()!.Spawn();
            // A new burst every tenth of a second; the pool's last burst is never used.
            if (countInputShover < _showerAll.Count)
            {
                _timeInput += 10 * Runtime.Time.DeltaTime;
                if (_timeInput > 1)
                {
                    _timeInput = 0;
                    countInputShover++;
                }
            }
            if (countInputShover >= _showerAll.Count - 1) countInputShover = 0;
            // The rinse looks at x only: water runs down the whole strand.
            foreach (var blob in _shampooAll)
            {
                // With the finger at x 1.0, blobs strictly between 0.9 and 1.1 are marked, shown
                // or hidden.
                float x = blob.Transform.Position.X;
                if (worldPoint.X > x - RinseWithin && worldPoint.X < x + RinseWithin) blob.GetComponent<Buble>()!.clear = true;
            }
        }
        else if (pointer.Input.Released)
        {
            _shaverCollider.SetActive(false);
            _saund.OffInstrument(SaundController.WorkShower);
            if (pointer.InPlayArea) AnimatorControllerOnOff(ReactionReleased);
        }
    }

    private void Hairdryer()
    {
        var pointer = PointerNow();
        if (pointer.Input.Pressed)
        {
            worldPoint = pointer.World;
            _particle.PosParticle(pointer.World3);
            // Foam is blown once per press, strands on every held frame below; the two tests are
            // separate, so a frame that reports both does both.
            if (PlayArea.Contains(worldPoint.Y))
                foreach (var blob in _buble) blob.SetHairdryer(pointer.World3);
        }
        if (pointer.Input.Held)
        {
            worldPoint = pointer.World;
            _particle.PosParticle(pointer.World3);
            // The particles follow the finger outside the play area too, but sound, reaction and
            // strands wait until it is inside.
            if (!PlayArea.Contains(worldPoint.Y)) return;
            _saund.WorkInstrument(SaundController.WorkHairdryer);
            AnimatorControllerOnOff(ReactionSoaping);
            foreach (var strand in _hairClass) strand.SetHairdryer(pointer.World3);
        }
        else if (pointer.Input.Released)
        {
            if (pointer.InPlayArea) AnimatorControllerOnOff(ReactionReleased);
            _saund.OffInstrument(SaundController.WorkHairdryer);
        }
    }

    private void HairGrowWand()
    {
        // Unlike the stroke tools, the wand is moved here and hidden again at release.
        var pointer = PointerNow();
        if (pointer.Input.Held)
        {
            _hairGrow.SetActive(true);
            worldPoint = pointer.World;
            _hairGrow.Transform.Position = new Vector3(worldPoint, 0);
        }
        else if (pointer.Input.Released)
        {
            _hairGrow.SetActive(false);
            if (!pointer.InPlayArea) return;
            _saund.OffInstrument(SaundController.WorkHairGrow);
            AnimatorControllerOnOff(ReactionReleased);
        }
    }

    /// <summary>The stroke tools: their objects follow the finger on their own; this shows them and hands the brush its dye.</summary>
    private void ShowWhileUsed(int id, SceneObject own)
    {
        var pointer = PointerNow();
        // Scissors need a fresh press, while the other tools also appear when the finger is
        // already down.
        bool used = id == ToolIds.Scisors ? pointer.Input.Pressed : pointer.Input.Held;
        if (used)
        {
            own.SetActive(true);
            if (ToolIds.IsDye(id))
            {
                var brush = _thump.GetComponent<Thumb>()!;
                int button = ToolIds.DyeButton(id);
                // One button index picks both the colour id and the entry of _color, so that array
                // has to be in button order. Both are written on each held frame, so a newly
                // chosen dye reaches the shared brush.
                brush._idColor = ToolIds.DyeColourId(button);
                brush.colors = _color[button];
            }
        }
        else if (pointer.Input.Released && pointer.InPlayArea) AnimatorControllerOnOff(ReactionReleased);
    }
}
