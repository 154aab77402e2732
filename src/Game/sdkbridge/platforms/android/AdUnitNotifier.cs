using KPlugins.Common;
using LittleSalon.Engine;

namespace KPlugins.Platforms.Android;

/// <summary>The plug-in's ad notifier interface on Android; the banner height goes to the banner notifier's record.</summary>
public sealed class AdUnitNotifier(Runtime runtime) : AdUnitNotifierBase, INativeInterfaceProxy
{
    public string NativeInterfaceName => Utils.IAdUnitOnMethod;

    public override void OnBannerHeight(int _height) => NotifierBanner.Static.Of(runtime).m_height = _height;
}
