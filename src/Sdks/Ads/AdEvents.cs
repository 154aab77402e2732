/*
 * Event hubs for the ad formats, stacked by inheritance: paid revenue at the base, load results
 * above it, then whatever clicks or closes a format adds. Each event has a Raise method because C#
 * lets only the declaring class invoke an event. Handlers run synchronously inside the raise, so
 * the thread and the moment are the raiser's choice.
 */
namespace LittleSalon.Sdks;

/// <summary>
/// The events of one ad format. Handlers get the ad-unit id and the ad or error record, always on the
/// main thread. The Raise methods are for the SDK (or its stand-in) that delivers them.
/// </summary>
public class AdRevenueEvents
{
    public event Action<string, AdInfo>? OnAdRevenuePaidEvent;

    public void RaiseRevenuePaid(string adUnitId, AdInfo ad) => OnAdRevenuePaidEvent?.Invoke(adUnitId, ad);
}

/// <summary>
/// LocalAdMediation casts to this type to report any load the same way; Rewarded is a plain
/// AdRevenueEvents, so it has no load events.
/// </summary>
public class AdLoadEvents : AdRevenueEvents
{
    public event Action<string, AdInfo>? OnAdLoadedEvent;
    public event Action<string, AdError>? OnAdLoadFailedEvent;

    public void RaiseLoaded(string adUnitId, AdInfo ad) => OnAdLoadedEvent?.Invoke(adUnitId, ad);
    public void RaiseLoadFailed(string adUnitId, AdError error) => OnAdLoadFailedEvent?.Invoke(adUnitId, error);
}

public sealed class BannerEvents : AdLoadEvents
{
    public event Action<string, AdInfo>? OnAdClickedEvent;

    public void RaiseClicked(string adUnitId, AdInfo ad) => OnAdClickedEvent?.Invoke(adUnitId, ad);
}

public sealed class MRecEvents : AdLoadEvents
{
    public event Action<string, AdInfo>? OnAdClickedEvent;
    public event Action<string, AdInfo>? OnAdExpandedEvent;
    public event Action<string, AdInfo>? OnAdCollapsedEvent;

    public void RaiseClicked(string adUnitId, AdInfo ad) => OnAdClickedEvent?.Invoke(adUnitId, ad);
    public void RaiseExpanded(string adUnitId, AdInfo ad) => OnAdExpandedEvent?.Invoke(adUnitId, ad);
    public void RaiseCollapsed(string adUnitId, AdInfo ad) => OnAdCollapsedEvent?.Invoke(adUnitId, ad);
}

public sealed class InterstitialEvents : AdLoadEvents
{
    /// <summary>
    /// Raised in place of displayed and hidden, so code that waits for the ad to end must listen
    /// here too.
    /// </summary>
    public event Action<string, AdError, AdInfo>? OnAdDisplayFailedEvent;
    public event Action<string, AdInfo>? OnAdDisplayedEvent;
    public event Action<string, AdInfo>? OnAdHiddenEvent;

    public void RaiseDisplayFailed(string adUnitId, AdError error, AdInfo ad) => OnAdDisplayFailedEvent?.Invoke(adUnitId, error, ad);
    public void RaiseDisplayed(string adUnitId, AdInfo ad) => OnAdDisplayedEvent?.Invoke(adUnitId, ad);
    public void RaiseHidden(string adUnitId, AdInfo ad) => OnAdHiddenEvent?.Invoke(adUnitId, ad);
}

/// <summary>
/// It has no display-failed event: LocalAdMediation only logs a refused show, so hidden does not
/// follow every request.
/// </summary>
public sealed class AppOpenEvents : AdLoadEvents
{
    public event Action<string, AdInfo>? OnAdHiddenEvent;

    public void RaiseHidden(string adUnitId, AdInfo ad) => OnAdHiddenEvent?.Invoke(adUnitId, ad);
}
