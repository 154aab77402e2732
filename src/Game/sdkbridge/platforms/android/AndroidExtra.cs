using KPlugins.Common;
using LittleSalon.Engine;

namespace KPlugins.Platforms.Android;

/// <summary>The Android data: the store identifier is always the package identifier, links go to the store app.</summary>
public sealed class AndroidExtra : AdUnitData
{
    public const string MoreGamesLink = "market://search?q=pub:Games from KestoGames !";

    protected override void Start()
    {
        if (Runtime.Platform.Platform == RuntimePlatform.Android) GetStoreIdentifier();
    }

    public override string GetStoreIdentifier() => StoreIdentifierOrElse(Runtime.Platform.PackageIdentifier);

    public override string GetUrlSite() => "http://" + m_siteHost + "/game/" + GetStoreIdentifier();
    public override string GetUrlRate() => "market://details?id=" + GetStoreIdentifier();
    public override string GetUrlMoreGames() => MoreGamesLink;
}
