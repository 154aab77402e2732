namespace KPlugins.Common;

public sealed class NotifierInterstitial() : Notifier("Interstitial")
{
    public override void OnAdLoaded(object? sender, EventParamsAd e) => Write(nameof(OnAdLoaded), e);
    public override void OnAdFailedToLoad(object? sender, EventParamsAd e) => Write(nameof(OnAdFailedToLoad), e);
    public override void OnAdShowing(object? sender, EventParamsAd e) => Write(nameof(OnAdShowing), e);
    public override void OnAdLeavingApp(object? sender, EventParamsAd e) => Write(nameof(OnAdLeavingApp), e);
    public override void OnAdClosed(object? sender, EventParamsAd e) => Write(nameof(OnAdClosed), e);
    public override void OnAdShowError(object? sender, EventParamsAd e) => Write(nameof(OnAdShowError), e);
}
