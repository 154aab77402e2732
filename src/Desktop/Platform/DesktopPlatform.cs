using System.Globalization;
using System.Net.NetworkInformation;
using LittleSalon.Engine;

namespace LittleSalon.Desktop;

/// <summary>The operating system as the engine sees it on a desktop.</summary>
/// <param name="network">The network's reachability; the machine's, asked once a second, unless a test says.</param>
public sealed class DesktopPlatform(string packageIdentifier, string deviceUniqueIdentifier, UrlOpener urls, ReachabilityCache? network = null) : IPlatform
{
    public const string DefaultPackageIdentifier = "com.littlesalon.game";

    /// <summary>Desktops manage their own screen sleep; the value is kept for whoever reads it back.</summary>
    public int SleepTimeout { get; set; } = -2;

    public RuntimePlatform Platform { get; } = CurrentPlatform();
    public string PackageIdentifier { get; } = packageIdentifier;
    public string SystemLanguage => LanguageName(CultureInfo.CurrentUICulture);
    private readonly ReachabilityCache _network = network ?? ReachabilityCache.ForThisMachine();

    public NetworkReachability Reachability => _network.Current;
    public string DeviceUniqueIdentifier { get; } = deviceUniqueIdentifier;

    /// <summary>No desktop camera support yet.</summary>
    public ICameraTexture? LiveCamera => null;

    public bool QuitRequested { get; private set; }

    public void OpenUrl(string url) => urls.Open(url);
    /// <summary>The folder is made first when it is not there yet (no photo kept so far), as the album would make it.</summary>
    public void OpenFolder(string path)
    {
        try { if (Path.IsPathFullyQualified(path)) Directory.CreateDirectory(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { } // the opener says it is not there
        urls.OpenFolder(path);
    }
    public void Quit() => QuitRequested = true;

    public static RuntimePlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : RuntimePlatform.LinuxPlayer;

    /// <summary>The English name of the culture's language alone: "French" for fr-CA.</summary>
    public static string LanguageName(CultureInfo culture)
    {
        // The invariant culture is what a C or POSIX locale gives.
        if (culture.Name.Length == 0) return "English";
        try { return CultureInfo.GetCultureInfo(culture.TwoLetterISOLanguageName).EnglishName; }
        catch (CultureNotFoundException) { return culture.EnglishName; }
    }

    /// <summary>Reads the interfaces' state only; no packet is sent. Costly: see <see cref="ReachabilityCache"/>.</summary>
    public static NetworkReachability CurrentReachability()
    {
        if (!NetworkInterface.GetIsNetworkAvailable()) return NetworkReachability.NotReachable;
        bool local = false, carrier = false;
        foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
        {
            if (nic.OperationalStatus != OperationalStatus.Up) continue;
            switch (nic.NetworkInterfaceType)
            {
                case NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel:
                    break;
                case NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2:
                    carrier = true;
                    break;
                default:
                    local = true;
                    break;
            }
        }
        return local ? NetworkReachability.ReachableViaLocalAreaNetwork
            : carrier ? NetworkReachability.ReachableViaCarrierDataNetwork
            : NetworkReachability.NotReachable;
    }
}
