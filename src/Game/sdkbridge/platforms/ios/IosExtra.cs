using System.Globalization;
using KPlugins.Common;
using LittleSalon.Engine;

namespace KPlugins.Platforms.Ios;

/// <summary>The iOS data: the store identifier is the app's ten-digit store number, set in the resource object.</summary>
public sealed class IosExtra : AdUnitData
{
    /// <summary>The scheme and host of the store app's links.</summary>
    internal string m_storeAppLink = "";

    protected override void Start()
    {
        // Checked at start-up so a wrong identifier shows in the log before anyone taps a link.
        if (Runtime.Platform.Platform == RuntimePlatform.IPhonePlayer) GetStoreIdentifier();
    }

    public override string GetStoreIdentifier()
    {
        if (m_storeIdentifier.Length == 0)
            Runtime.Log.Error("Ios Store Identifier is empty");
        else if (!int.TryParse(m_storeIdentifier, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _) || m_storeIdentifier.Length != 10)
            Runtime.Log.Error("Ios Store Identifier not correction");
        return m_storeIdentifier;
    }

    public override string GetUrlSite() => "http://" + m_siteHost + "/ios/" + GetStoreIdentifier();
    public override string GetUrlRate() => m_storeAppLink + "/app/id" + GetStoreIdentifier();
    public override string GetUrlMoreGames() => "";
}
