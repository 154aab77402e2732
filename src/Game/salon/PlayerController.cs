using System.Collections;
using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>
/// The six clients: hides them on the start screen, shows the chosen one with its hair, plays its
/// reactions and tab-scroll animations, and runs the photo, whose shutter cue sounds 0.6 s later.
/// </summary>
public sealed class PlayerController : Component
{
    internal SceneObject[] _player = Array.Empty<SceneObject>();
    internal Transform mh_trans = null!;
    internal HairController _haierController = null!;
    public Animator _anim = null!;
    internal SceneObject[] _fon = Array.Empty<SceneObject>();
    /// <summary>Each backdrop's frame opening: the client stands in it and is seen only inside it.</summary>
    internal Transform[] _opening = Array.Empty<Transform>();
    internal Animator[] _moveInstrument = Array.Empty<Animator>();
    internal SceneObject _instrument = null!;
    internal HeadMover[] _headMover = Array.Empty<HeadMover>();
    internal SceneObject[] _scroll = Array.Empty<SceneObject>();
    internal SceneObject _decor = null!;
    internal SaundController _saund = null!;
    internal PhotoKeeper _photoKeeper = null!;

    /// <summary>Where a client sits in the photo's backdrop.</summary>
    public static readonly Vector3 PhotoSeat = new(0, -2.3f, 0);

    internal int _idAnim;
    internal int _id;
    internal bool _used;

    private const float ShutterSeconds = 0.6f;
    /// <summary>Game time the shutter of the photo under way is due; infinity when none is.</summary>
    private float _shutterAt = float.PositiveInfinity;

    public void StartGame()
    {
        foreach (var client in _player)
        {
            client.SetActive(false);
            client.Transform.SetParent(Transform);
            client.Transform.LocalPosition = Vector3.Zero;
            client.Transform.LocalRotation = Quaternion.Identity;
            client.Transform.LocalScale = new Vector3(1, 1, 0);
        }
        _decor.Transform.SetParent(Transform);
        _photoKeeper.Discard();
        _fon[0].SetActive(false);
        _fon[1].SetActive(false);
        SetWorldX(6);
        foreach (var animator in _moveInstrument) animator.Enabled = false;
        foreach (var mover in _headMover) mover.Enabled = true;
        _scroll[1].SetActive(false);
    }

    public void StartPlayerGame(int id)
    {
        _player[id].SetActive(true);
        _haierController.SetHairPlayer(id);
        SetWorldX(0);
        if (id > 0)
        {
            _moveInstrument[id - 1].Enabled = true;
            _scroll[1].SetActive(true);
        }
        _scroll[0].SetActive(true);
        _decor.Transform.SetParent(Transform);
        _idAnim = id - 1;
        _id = id;
        _photoKeeper.Sat(_player[id].Transform, _fon[Frame(id)]);
        ScrollAnimation("ScrollLeft");
    }

    public void ScrollAnimation(string name)
    {
        _anim.Play(name);
        string? followUp = name switch { "ScrollLeft" => "FaseScrollLeft", "ScrollRight" => "FaseScrollRight", _ => null };
        if (followUp == null) return;
        // With no client shown after a photo-booth visit there is no reaction animator to play on.
        if (!_player[0].ActiveSelf && _idAnim >= 0 && _idAnim < _moveInstrument.Length)
            _moveInstrument[_idAnim].Play(followUp);
    }

    public void MoveInstrument(string name)
    {
        if (_id != 0) _moveInstrument[_idAnim].Play(name);
    }

    public void Photo()
    {
        foreach (var mover in _headMover) mover.Enabled = false;
        MoveInstrument("Photo");
        _photoKeeper.Posing();
        _decor.Transform.SetParent(_player[_id].Transform);
        _scroll[0].SetActive(false);
        _scroll[1].SetActive(false);
        _shutterAt = Runtime.Time.Time + ShutterSeconds;
        StartRoutine(PhotoDone(), nameof(PhotoDone));

        if (_id is < 0 or > 5) return;
        var client = _player[_id];
        int frame = Frame(_id);
        var backdrop = _fon[frame];
        backdrop.SetActive(true);
        client.Transform.SetParent(_opening[frame]);
        _instrument.SetActive(false);
        if (_id == 4) client.Transform.LocalPosition = PhotoSeat;

        if (_id == 0)
        {
            // The photo-booth client has no reaction animator: one of the backdrops animates instead.
            _fon[Runtime.Random.Range(0, 2)].GetComponent<Animator>()!.Play("Photo_1");
        }
        else backdrop.GetComponent<Animator>()!.Play(Runtime.Random.Range(0, 2) == 0 ? "Photo" : "Photo_1");

        client.Transform.LocalPosition = PhotoSeat;
        client.Transform.LocalScale = new Vector3(1, 1, 0);
        client.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Which of the two photo frames the client poses in.</summary>
    private static int Frame(int id) => id is 2 or 3 ? 0 : 1;

    /// <summary>Called by animation events; nothing else reads the flag.</summary>
    public void DoneAnimation() => _used = false;

    public IEnumerator PhotoDone()
    {
        yield return new WaitSeconds(ShutterSeconds);
        Shutter();
    }

    /// <summary>Sounds the shutter and keeps the photo now if its time has come this frame; true when it did.</summary>
    public bool ShutterIfDue()
    {
        if (Runtime.Time.Time < _shutterAt) return false;
        StopRoutine(nameof(PhotoDone));
        Shutter();
        return true;
    }

    private void Shutter()
    {
        _shutterAt = float.PositiveInfinity;
        _saund.PhotoDone();
        _photoKeeper.Keep(_player[_id].Transform);
    }

    private void SetWorldX(float x)
    {
        var p = mh_trans.Position;
        mh_trans.Position = new Vector3(x, p.Y, p.Z);
    }
}
