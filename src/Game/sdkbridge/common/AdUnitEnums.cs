namespace KPlugins.Common;

/// <summary>The ad networks the maker's plug-in mediates. The member names are written into log lines.</summary>
public enum AdUnitNetwork
{
    admob = 0,
    vovirere = 1,
    mobvista = 2,
    unity = 3,
    facebook = 4,
    chartboost = 5,
    vungle = 6,
}

public enum AdUnitType
{
    banner = 0,
    interstitial = 1,
    reward = 2,
    native = 3,
}

/// <summary>
/// Banner positions as the plug-in takes them: Android gravity flags, top 48 or bottom 80 combined with
/// centre 1, left 3 or right 5. <see cref="ApplyFromSite"/> is the plug-in's own "as the site says".
/// </summary>
public enum AdBannerGravity
{
    Top = 49,
    Bottom = 81,
    TopLeft = 51,
    TopRight = 53,
    BottomLeft = 83,
    BottomRight = 85,
    ApplyFromSite = 99,
}
