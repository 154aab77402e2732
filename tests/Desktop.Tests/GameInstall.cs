using LittleSalon.Engine;

namespace LittleSalon.Desktop.Tests;

/// <summary>
/// The built game copied to a temporary folder, with a copy of its assets beside it (or none), so a run
/// can meet damaged or missing asset files without touching the real ones.
/// </summary>
public sealed class GameInstall : IDisposable
{
    private readonly TempFolder _folder = new();

    public GameInstall(bool withAssets = true)
    {
        var built = Path.GetDirectoryName(GameProcess.DesktopDll)!;
        var app = Directory.CreateDirectory(_folder.File("app")).FullName;
        foreach (var file in Directory.GetFiles(built)) File.Copy(file, Path.Combine(app, Path.GetFileName(file)));
        // The native libraries are large and only read: linked, not copied.
        Directory.CreateSymbolicLink(Path.Combine(app, "runtimes"), Path.Combine(built, "runtimes"));
        Dll = Path.Combine(app, Path.GetFileName(GameProcess.DesktopDll));
        AppFolder = app;
        if (withAssets) Copy(FolderAssetSource.FindDefault().Root, AssetsFolder);
    }

    public string Dll { get; }
    public string AppFolder { get; }
    public string AssetsFolder => _folder.File("assets");
    public string DataFolder => _folder.File("data");

    /// <summary>The copied asset file at this path under assets/.</summary>
    public string Asset(string path) => Path.Combine(AssetsFolder, path);

    /// <summary>Runs this copy for a few frames with its own data folder.</summary>
    public GameRun Run(params string[] args) => GameProcess.Run([.. args, "--data-dir", DataFolder], dll: Dll);

    public void Dispose() => _folder.Dispose();

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var folder in Directory.GetDirectories(from)) Copy(folder, Path.Combine(to, Path.GetFileName(folder)));
    }
}
