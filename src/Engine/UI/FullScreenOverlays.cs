namespace LittleSalon.Engine;

/// <summary>Something drawn over the whole game for a while: a full-screen ad, the store's review card, a parental gate.</summary>
public interface IFullScreenOverlay
{
    bool IsUp { get; }
}

/// <summary>The runtime's full-screen overlays, so the game can tell when nobody can see it.</summary>
public sealed class FullScreenOverlays
{
    private readonly List<IFullScreenOverlay> _overlays = new();

    public void Add(IFullScreenOverlay overlay)
    {
        if (!_overlays.Contains(overlay)) _overlays.Add(overlay);
    }

    public void Remove(IFullScreenOverlay overlay) => _overlays.Remove(overlay);

    /// <summary>True while any of them covers the game.</summary>
    public bool AnyUp
    {
        get
        {
            foreach (var overlay in _overlays)
                if (overlay.IsUp) return true;
            return false;
        }
    }
}
