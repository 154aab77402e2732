namespace LittleSalon.Engine;

/// <summary>Something drawn over the game that may take the pointer for itself (an ad, say).</summary>
public interface IPointerClaim
{
    /// <summary>Called once per frame with the raw input; true when the game must not see this frame's pointer.</summary>
    bool Claims(InputSample raw);
}

/// <summary>
/// The host's input with room for overlays (an ad, the store's review dialog): while one claims the pointer,
/// the game sees it up and no key held, so nothing underneath reacts. Every overlay sees every frame.
/// </summary>
public sealed class OverlayInput(IInputSource inner) : IInputSource
{
    private readonly List<IPointerClaim> _claims = new();

    public void Add(IPointerClaim claim) => _claims.Add(claim);

    public InputSample Read()
    {
        var raw = inner.Read();
        bool claimed = false;
        foreach (var claim in _claims) claimed |= claim.Claims(raw);
        return claimed ? raw with { PointerDown = false, AnyKeyDown = false } : raw;
    }
}
