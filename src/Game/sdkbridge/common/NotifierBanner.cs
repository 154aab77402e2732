using LittleSalon.Engine;

namespace KPlugins.Common;

public sealed class NotifierBanner() : Notifier("Banner")
{
    private sealed class Statics
    {
        public int m_height;
    }

    /// <summary>The last banner height the Android notifier reported; kept for the run, in the current runtime.</summary>
    public static int m_height { get => Runtime.Current.StateOf<Statics>().m_height; set => Runtime.Current.StateOf<Statics>().m_height = value; }

    public override void OnAdLoaded(object? sender, EventParamsAd e) => Write(nameof(OnAdLoaded), e);
    public override void OnAdFailedToLoad(object? sender, EventParamsAd e) => Write(nameof(OnAdFailedToLoad), e);
    public override void OnAdShowing(object? sender, EventParamsAd e) => Write(nameof(OnAdShowing), e);
    public override void OnAdLeavingApp(object? sender, EventParamsAd e) => Write(nameof(OnAdLeavingApp), e);
    public override void OnAdClosed(object? sender, EventParamsAd e) => Write(nameof(OnAdClosed), e);
    public override void OnAdShowError(object? sender, EventParamsAd e) => Write(nameof(OnAdShowError), e);
}
