/*
 * Picks one kind of run from the arguments and returns its exit code. The helper flag is matched
 * first, with exactly one folder after it, and help and version only as the sole argument.
 * Anything else goes through HostOptions.Parse, where a failure ends with 2 before any scene is
 * chosen.
 */
using LittleSalon.Desktop;
using LittleSalon.Game;

// The game's sprite helper (see RasterHelper): no window, only SVGs drawn into the sprite cache.
if (args is [RasterHelperChild.Flag, var cacheFolder]) return RasterHelperChild.Run(cacheFolder, Console.In, Console.Out);
if (args is ["--help"] or ["-h"])
{
    Console.WriteLine(HostOptions.Usage);
    return 0;
}
if (args is ["--version"])
{
    Console.WriteLine($"{GameWindow.Title} {GameVersion.Text}");
    return 0;
}
var options = HostOptions.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine($"{error}; {HostOptions.Usage}");
    return 2;
}
if (options.StartScene == HostOptions.DemoScene)
    return DesktopHost.Run(options, [DemoScene.Definition], DemoScene.Definition.BuildIndex);

var scenes = options.BridgePanel ? KPlugins.BridgePanelBuilder.Into(GameScenes.All, SalonScene.BuildIndex) : GameScenes.All;
int firstScene = options.StartScene == HostOptions.SalonScene ? SalonScene.BuildIndex : LoadingScene.BuildIndex;
// Without a client the callback is null, so a tool given alone changes nothing here.
return DesktopHost.Run(options, scenes, firstScene,
    options.Client is { } client ? runtime => PlayShortcut.Start(runtime, client, options.Tool) : null);
