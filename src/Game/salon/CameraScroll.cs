using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>
/// Shows one of the seven tabs of the tool table: the camera stays, the backdrop and the table glide to
/// the tab's stored places. A swipe along the strip or an arrow tab changes the tab; the hair answers the
/// tools on tabs 0 to 3, the accessories answer the finger on tabs 4 to 6.
/// </summary>
public sealed class CameraScroll : Component
{
    public const int TabCount = 7;
    /// <summary>The first tab of the accessories.</summary>
    public const int FirstDecorTab = 4;

    internal float _speed;
    internal Transform _fon = null!;
    internal Transform _table = null!;
    internal Vector2[] _fonPoint = Array.Empty<Vector2>();
    internal Vector2[] _tablePoint = Array.Empty<Vector2>();
    internal Mananger _mananger = null!;
    internal BoxCollider2D[] _hair = Array.Empty<BoxCollider2D>();
    internal BoxCollider2D[] _decor = Array.Empty<BoxCollider2D>();
    internal TipMover[] _tip = Array.Empty<TipMover>();
    internal float _xPos;
    public int index;

    /// <summary>Tab 0, with the hair on and the accessories off.</summary>
    public void StartGame() => StartScroll();

    public void StartScroll()
    {
        Enabled = true; // the photo puts the scroll away
        index = 0;
        _tip[0].OnTip(false);
        _fon.Position = new Vector3(_fonPoint[0], 0);
        _table.Position = new Vector3(_tablePoint[0], 0);
        // Back on tab 0 the hair must answer the tools at once, even when the last tab shown was an
        // accessory tab: waiting for the next swipe would leave every tool dead.
        SwitchColliders();
    }

    public void TipDown(string name)
    {
        switch (name)
        {
            case "ScrollLeft":
                index -= 1;
                _mananger.ScrollTab("ScrollLeft");
                break;
            case "ScrollRight":
                index += 1;
                _mananger.ScrollTab("ScrollRight");
                break;
            default:
                return;
        }
        // The arrows switch the colliders as a swipe does, so an accessory tab reached by arrows works.
        SwitchColliders();
    }

    protected override void Update()
    {
        Glide();
        ShowArrows();
        Swipe();
    }

    private void Glide()
    {
        float f = Math.Clamp(_speed * Runtime.Time.DeltaTime, 0f, 1f);
        _fon.Position = Approach(_fon.Position, _fonPoint[index], f);
        _table.Position = Approach(_table.Position, _tablePoint[index], f);
    }

    private static Vector3 Approach(Vector3 current, Vector2 target, float f) =>
        new(current.X + (target.X - current.X) * f, current.Y + (target.Y - current.Y) * f, 0);

    /// <summary>Both arrows on the middle tabs; on the first and the last tab only the arrow that leads somewhere.</summary>
    private void ShowArrows()
    {
        if (index == 0)
        {
            _tip[0].OnTip(false);
            _tip[1].OnTip(true);
        }
        else if (index == TabCount - 1)
        {
            _tip[0].OnTip(true);
            _tip[1].OnTip(false);
        }
        else
        {
            _tip[0].OnTip(true);
            _tip[1].OnTip(true);
        }
    }

    private void Swipe()
    {
        var pointer = Runtime.Pointer;
        var world = Runtime.PointerWorld;
        if (!(world.Y < PlayArea.Floor) || !_mananger.start) return;
        if (pointer.Pressed) _xPos = world.X;
        if (!pointer.Released || _xPos == 0) return;

        float w = world.X;
        if (_xPos < w - 1.5f && index >= 1)
        {
            index -= 1;
            _mananger.ScrollTab("ScrollLeft");
        }
        else if (_xPos > w + 1.5f && index <= TabCount - 2)
        {
            index += 1;
            _mananger.ScrollTab("ScrollRight");
        }
        SwitchColliders();
        _xPos = 0;
    }

    /// <summary>The hair on the tool tabs, the accessories on theirs.</summary>
    private void SwitchColliders()
    {
        bool decorTab = index >= FirstDecorTab;
        foreach (var collider in _hair) collider.Enabled = !decorTab;
        foreach (var collider in _decor) collider.Enabled = decorTab;
    }
}
