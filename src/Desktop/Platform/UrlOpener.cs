using System.Diagnostics;
using LittleSalon.Engine;

namespace LittleSalon.Desktop;

/// <summary>
/// Opens links in the user's browser or mail program. Only absolute http, https and mailto links pass;
/// the link goes to the opener as one argument, never through a shell.
/// </summary>
public sealed class UrlOpener(EngineLog log, Action<ProcessStartInfo> start)
{
    private static readonly string[] AllowedSchemes = [Uri.UriSchemeHttp, Uri.UriSchemeHttps, Uri.UriSchemeMailto];

    public static UrlOpener ForThisMachine(EngineLog log) => new(log, psi => Process.Start(psi)?.Dispose());

    public void Open(string url)
    {
        if (!IsAllowed(url))
        {
            log.Warning($"Not opening '{url}': only absolute http, https and mailto links are opened");
            return;
        }
        try { start(StartInfo(url)); }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Warning($"Could not open '{url}': {e.Message}");
        }
    }

    public static bool IsAllowed(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && AllowedSchemes.Contains(uri.Scheme, StringComparer.OrdinalIgnoreCase);

    internal static ProcessStartInfo StartInfo(string url)
    {
        if (OperatingSystem.IsWindows())
            // The shell's default handler for the link; the scheme was checked above, so it cannot name a program.
            return new ProcessStartInfo(url) { UseShellExecute = true };
        var psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        psi.ArgumentList.Add(url);
        return psi;
    }
}
