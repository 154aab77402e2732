using KPlugins.Common;
using LittleSalon.Engine;

namespace KPlugins.Platforms.Other;

/// <summary>The ad notifier where there is no plug-in: it says what it hears about rewards and banner heights.</summary>
public sealed class OtherNotifier : AdUnitNotifierBase
{
    private readonly EngineLog _log = Runtime.Current.Log;

    public int height { get; private set; }

    public override void OnAdRewarded(int _network, int _adUnitIndex, string _keyAdmob, string _valueAdmob)
    {
        _log.Error("key=" + _keyAdmob + " value=" + _valueAdmob);
        base.OnAdRewarded(_network, _adUnitIndex, _keyAdmob, _valueAdmob);
    }

    public override void OnBannerHeight(int _height)
    {
        _log.Info(FormattableString.Invariant($"banner height = {_height}"));
        height = _height;
    }

    public int GetBannerHeight() => height;
}
