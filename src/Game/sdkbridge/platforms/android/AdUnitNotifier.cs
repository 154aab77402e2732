using KPlugins.Common;
using LittleSalon.Engine;

namespace KPlugins.Platforms.Android;

/// <summary>The plug-in's ad notifier interface on Android; the banner height goes to the banner notifier's record.</summary>
public sealed class AdUnitNotifier : AdUnitNotifierBase, INativeInterfaceProxy
{
    // The plug-in calls from its own thread: the height belongs to the run this notifier was made in.
    private readonly Runtime _runtime = Runtime.Current;

    public string NativeInterfaceName => Utils.IAdUnitOnMethod;

    public override void OnBannerHeight(int _height)
    {
        using var entered = _runtime.Enter();
        NotifierBanner.m_height = _height;
    }
}
