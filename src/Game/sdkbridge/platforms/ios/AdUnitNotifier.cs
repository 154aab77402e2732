using KPlugins.Common;
using LittleSalon.Engine;

namespace KPlugins.Platforms.Ios;

/// <summary>The plug-in's ad notifier on iOS; it keeps the banner height itself.</summary>
public sealed class AdUnitNotifier : AdUnitNotifierBase, INativeInterfaceProxy
{
    public string NativeInterfaceName => Utils.IAdUnitOnMethod;

    public int height { get; private set; }

    public override void OnBannerHeight(int _height) => height = _height;

    public int GetBannerHeight() => height;
}
