namespace KPlugins.Common;

/// <summary>The names of the plug-in's native classes and interfaces.</summary>
public static class Utils
{
    public const string kestoPluginClassName = "zid.odedovid.ozididovezo.KestoSDK";
    /// <summary>The interface the Android ad notifier implements.</summary>
    public const string IAdUnitOnMethod = "rod.irovezav.udizuzozova.ZEvIroredad";
    public const string Support = "did.orevaderode.vivuzir.Support";
    /// <summary>The interface the Android support client implements.</summary>
    public const string IPopups = "var.irirezuzaro.vevevar.ORodudu";
}
