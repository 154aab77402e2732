using System.Diagnostics;
using LittleSalon.Engine;

namespace LittleSalon.Desktop;

/// <summary>
/// Opens links in the user's browser or mail program, and folders in the file manager, through the
/// platform's opener. Only absolute http, https and mailto links pass, and only absolute paths of folders
/// that are there; the link or path goes to the opener as one argument, never through a shell.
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

    public void OpenFolder(string path)
    {
        if (!Path.IsPathFullyQualified(path) || !Directory.Exists(path))
        {
            log.Warning($"Not opening '{path}': it is not a folder that is there");
            return;
        }
        try { start(FolderStartInfo(path)); }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Warning($"Could not open the folder '{path}': {e.Message}");
        }
    }

    /// <summary>The file manager by the platform's opener, the path its one argument, whatever characters it holds.</summary>
    internal static ProcessStartInfo FolderStartInfo(string path)
    {
        var psi = new ProcessStartInfo(OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        psi.ArgumentList.Add(path);
        return psi;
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
