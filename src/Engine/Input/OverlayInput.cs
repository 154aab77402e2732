namespace LittleSalon.Engine;

/// <summary>Something drawn over the game that may take the pointer for itself (an ad, say).</summary>
public interface IPointerClaim
{
    /// <summary>Called once per frame with the raw input; true when the game must not see this frame's pointer.</summary>
    bool Claims(InputSample raw);
}

/// <summary>
/// The host's input with room for an overlay: while the overlay claims the pointer, the game sees it up and
/// no key held, so nothing underneath reacts.
/// </summary>
public sealed class OverlayInput(IInputSource inner) : IInputSource
{
    public IPointerClaim? Claim { get; set; }

    public InputSample Read()
    {
        var raw = inner.Read();
        return Claim?.Claims(raw) == true ? raw with { PointerDown = false, AnyKeyDown = false } : raw;
    }
}
