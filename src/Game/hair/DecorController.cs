using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>The three groups of accessories: a client wears at most one of each, and the salon's reset puts them all back.</summary>
public sealed class DecorController : Component
{
    internal Decor[] _buses = Array.Empty<Decor>();
    internal Decor[] _hats = Array.Empty<Decor>();
    internal Decor[] _glases = Array.Empty<Decor>();

    public void StartGame()
    {
        foreach (var decor in _buses) decor.ReloadedPos();
        foreach (var decor in _hats) decor.ReloadedPos();
        foreach (var decor in _glases) decor.ReloadedPos();
    }

    /// <summary>Sends the whole group back to the table; the one being placed stays marked as dragged.</summary>
    public void ReloadedAll(int idAll, int id)
    {
        var group = idAll switch { 0 => _buses, 1 => _hats, 2 => _glases, _ => null };
        if (group == null) return;
        foreach (var decor in group) decor.ReloadedPos();
        group[id]._activ = true;
    }
}
