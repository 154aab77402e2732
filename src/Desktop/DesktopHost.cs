using System.Diagnostics;
using LittleSalon.Engine;
using Raylib_cs;

namespace LittleSalon.Desktop;

/// <summary>
/// Runs the game in a window: builds the runtime from the desktop's parts, then steps and draws one
/// frame per display refresh until the window closes, the game quits or the frame budget runs out.
/// </summary>
public static class DesktopHost
{
    public const string PackageIdentifierVariable = "LITTLESALON_PACKAGE_IDENTIFIER";

    /// <summary>"1" or "true" shows the frame-time read-out, as --fps does.</summary>
    public const string ShowFpsVariable = "LITTLESALON_SHOW_FPS";

    /// <summary>The exit code: 0 when the run ended normally, 1 when it could not run.</summary>
    /// <param name="firstScene">The build index loaded at start.</param>
    /// <param name="afterFirstFrame">Runs once the first frame has started the scene.</param>
    public static int Run(HostOptions options, IReadOnlyList<SceneDefinition> scenes, int firstScene, Action<Runtime>? afterFirstFrame = null)
    {
        NativeHeap.KeepFlat();
        Func<string, string?> environment = Environment.GetEnvironmentVariable;
        FolderAssetSource assets;
        try { assets = FolderAssetSource.FindDefault(); }
        catch (DirectoryNotFoundException e)
        {
            Console.Error.WriteLine($"Little Salon cannot start: {e.Message}");
            return 1;
        }
        if (DisplayCheck.MissingDisplayReason(environment) is { } noDisplay)
        {
            Console.Error.WriteLine($"Little Salon cannot start: {noDisplay}");
            return 1;
        }
        var (dataFolder, dataFolderWarning) = DataFolder.Resolve(options.DataDir, environment);
        try { DataFolder.Create(dataFolder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Little Salon cannot start: the data folder {dataFolder} cannot be made ({e.Message})");
            return 1;
        }

        using var gameLog = new GameLog(dataFolder, Console.Out);
        var log = gameLog.Log;
        if (dataFolderWarning != null) log.Warning(dataFolderWarning);
        using var audio = RaylibAudio.TryOpen(assets, log);
        PointerScript? script;
        try { script = options.ScriptPath is { } path ? PointerScript.Load(path) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or FormatException)
        {
            log.Error($"The pointer script {options.ScriptPath} cannot be played: {e.Message}");
            return 1;
        }
        var pace = new RunPace(options, script);
        // A recorded visit opens the window at the size it was played at.
        var (width, height) = script?.SizeAt(1) ?? (options.Width, options.Height);
        // A tool picked from the command line is in the hand after the first frame: the press comes then.
        using var windowInput = options.Drags.Count > 0 || script != null ? null : new RaylibInput();
        IInputSource source = options.Drags.Count > 0
            ? new ScriptedDrag(options.Drags, options.Frames!.Value, releasedFirst: options.Tool != null ? 1 : 0)
            : script ?? (IInputSource)windowInput!;

        // While the window opens here (the GL context stays on this thread), the runtime and its services are
        // made, the first scene is built at the size asked for and its sprites are read or drawn, and the
        // font's glyphs are drawn: the first frame waits for the longest of them, not for all of them in turn.
        // Declared before the window, so the window closes first and the album then finishes writing.
        using var start = new StartParts(options, environment, assets, dataFolder, log, audio, script, pace, source, scenes, firstScene, width, height);
        var made = Task.Run(start.Make);
        var glyphs = Task.Run(() => TextDrawer.FontGlyphs.Load(assets));
        using var window = GameWindow.TryOpen(width, height);
        Started? started;
        try { started = made.Result; }
        catch (AggregateException all) when (all.InnerException is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            // The first scene's own files (art whose size it needs, its texts) are missing or broken:
            // there is nothing to show, so say which file and stop.
            log.Error($"The first scene could not be built: {all.InnerException.Message}");
            return 1;
        }
        if (started == null) return 1;
        var (platform, recorder, runtime, textures, icon) = started;
        // This thread runs the one runtime from here on, also between its frames.
        using var entered = runtime.Enter();
        if (window == null)
        {
            Console.Error.WriteLine("Little Salon cannot start: no display (the window could not be opened)");
            return 1;
        }
        if (icon != null) window.SetIcon(icon.Finish(log));
        log.Info($"Little Salon started: data in {dataFolder}, assets in {assets.Root}");
        try
        {
            using var text = new TextDrawer(glyphs.Result, log);
            using var renderer = new RaylibRenderer(textures, text);
            using var closeSignal = CloseSignal.Listen();
            var memory = MemoryLog.For(environment, runtime, textures, renderer);
            var run = new RunParts(options, pace, script, recorder, window, runtime, platform, audio, textures, renderer, closeSignal, memory);
            return Loop(run, afterFirstFrame) ? 0 : 1;
        }
        finally
        {
            // The textures go while their window is still open (disposing them again later does nothing).
            textures.Dispose();
        }
    }

    /// <summary>What the start makes on a worker while the window opens.</summary>
    private sealed record Started(DesktopPlatform Platform, VisitRecorder? Recorder, Runtime Runtime, SpriteTextures Textures, GameIcon? Icon);

    /// <summary>
    /// The runtime with its platform, store, album and services, the first scene and its sprites: made off the
    /// main thread, and what must be closed at the end of the run is kept here to be disposed by it.
    /// </summary>
    private sealed class StartParts(
        HostOptions options, Func<string, string?> environment, FolderAssetSource assets, string dataFolder, EngineLog log,
        RaylibAudio? audio, PointerScript? script, RunPace pace, IInputSource source,
        IReadOnlyList<SceneDefinition> scenes, int firstScene, int width, int height) : IDisposable
    {
        private readonly List<IDisposable> _owned = [];

        /// <summary>Null, after its error line, when the visit cannot be recorded.</summary>
        public Started? Make()
        {
            var platform = new DesktopPlatform(
                environment(PackageIdentifierVariable) is { Length: > 0 } id ? id : DesktopPlatform.DefaultPackageIdentifier,
                DeviceId.LoadOrCreate(dataFolder, log),
                UrlOpener.ForThisMachine(log));
            var savedStore = new FileIntegerStore(dataFolder, log);
            VisitRecorder? recorder;
            try { recorder = options.RecordPath is { } record ? VisitRecorder.Create(record, source, pace.Seed, pace.Clock.UtcNow, savedStore.Values, log) : null; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Error($"The visit cannot be recorded to {options.RecordPath}: {e.Message}");
                return null;
            }
            if (recorder != null) Own(recorder);
            var input = new OverlayInput(recorder ?? source);
            // The run ends only once the time-lapses being written are on disk.
            var album = Own(new PictureFolderAlbum(PictureFolderAlbum.Resolve(options.PicturesDir, environment, log), log));
            var runtime = new Runtime(new RuntimeOptions
            {
                Clock = pace.Clock,
                Random = new SeededRandom(pace.Seed),
                Input = input,
                Diagnostics = options.ShowFps || environment(ShowFpsVariable) is "1" or "true",
                // A recorded visit plays from the settings it was played with, and leaves this player's own alone.
                Store = script?.IsRecording == true ? Replayed(script.Saved) : savedStore,
                Platform = platform,
                Photos = album,
                Audio = audio ?? (IAudioBackend)new SilentAudio(),
                Assets = assets,
                Log = log,
            })
            {
                DrawsHidden = options.DrawHidden,
            };
            using var entered = runtime.Enter();
            SdkSet.Install(runtime, DesktopSdks.Create(runtime, input, dataFolder, assets, environment, pace.AnswersFor(runtime), pace.Seed));
            foreach (var scene in scenes) runtime.AddScene(scene);

            var cache = new RasterCache(RasterCache.DefaultFolder(environment), RasterCache.BudgetFrom(environment, log), RasterCache.ShippedFolder(environment));
            var textures = Own(new SpriteTextures(assets, log, cache));
            // Started before the sprites, so the icon is ready when the window opens.
            var icon = GameIcon.TryStart(new SpriteRasterizer(assets, cache, workers: 1), assets, log);
            runtime.Screen.Width = width;
            runtime.Screen.Height = height;
            runtime.LoadScene(firstScene);
            textures.Preload(runtime, RasterScale.For(runtime));
            return new Started(platform, recorder, runtime, textures, icon);
        }

        private T Own<T>(T disposable) where T : IDisposable
        {
            _owned.Add(disposable);
            return disposable;
        }

        /// <summary>In the reverse order of making, as the <c>using</c> declarations they replace would.</summary>
        public void Dispose()
        {
            for (int i = _owned.Count - 1; i >= 0; i--) _owned[i].Dispose();
        }
    }

    /// <summary>Time per frame for uploading textures the workers finished (see <see cref="SpriteTextures.UploadFinished"/>).</summary>
    private static readonly TimeSpan UploadBudget = TimeSpan.FromMilliseconds(4);

    /// <summary>What one run's frames are made with.</summary>
    private sealed record RunParts(HostOptions Options, RunPace Pace, PointerScript? Script, VisitRecorder? Recorder, GameWindow Window,
        Runtime Runtime, DesktopPlatform Platform, RaylibAudio? Audio, SpriteTextures Textures, RaylibRenderer Renderer, CloseSignal CloseSignal,
        MemoryLog? Memory);

    private static bool Loop(RunParts run, Action<Runtime>? afterFirstFrame)
    {
        var (options, pace, script, recorder, window, runtime, platform, audio, textures, renderer, closeSignal, memory) = run;
        var scene = runtime.ActiveScene;
        float scale = 0;
        bool shotsSaved = true;
        (int Width, int Height)? recordedSize = null;
        // Made once: a frame of a normal run allocates nothing.
        Action<string> answered = what => recorder?.Answered(what);
        // When the workers finish a new raster of a drawn picture depends on the machine: a recording notes the
        // frame, its playback swaps it there, and any other counted run swaps it at once.
        bool replaying = script?.IsRecording == true;
        textures.HoldsReplacements = replaying;
        if (recorder != null) textures.Replaced += recorder.Swapped;
        for (int frame = 1; ; frame++)
        {
            bool fullscreen = Raylib.IsKeyPressed(KeyboardKey.F11) || script?.FullscreenAt(frame) == true;
            if (fullscreen) window.ToggleFullscreen();
            // A recorded visit's world sees the window as it was; the window follows where it can.
            if (script?.SizeAt(frame) is { } size)
            {
                recordedSize = size;
                window.Resize(size.Width, size.Height);
            }
            runtime.Screen.Width = recordedSize?.Width ?? window.Width;
            runtime.Screen.Height = recordedSize?.Height ?? window.Height;
            bool? paused = script != null ? script.PausedAt(frame) : window.MinimizedChanged(out bool minimized) ? minimized : null;
            if (paused is { } p) runtime.SetApplicationPaused(p);
            runtime.Music.Away = window.Away;
            float step = pace.TimeStep(frame);
            recorder?.BeginFrame(frame, step, (runtime.Screen.Width, runtime.Screen.Height), fullscreen, paused);
            try { runtime.Step(step); }
            catch (Exception e) when (e is IOException or InvalidDataException or ArgumentException)
            {
                // A scene loaded during play (the salon after the loading screen) could not be built from its
                // files; the scene before it is gone already, so stop as for the first scene.
                runtime.Log.Error($"The scene '{runtime.ActiveScene.Name}' could not be built: {e.Message}");
                return false;
            }
            pace.GiveAnswers(frame, runtime.Log, answered);
            if (frame == 1) afterFirstFrame?.Invoke(runtime);
            audio?.Update();
            float wanted = RasterScale.For(runtime);
            if (runtime.ActiveScene != scene || wanted != scale)
            {
                // A new scene or a resized window: every sprite at the new size, what is seen first.
                if (runtime.ActiveScene != scene) textures.ReleaseUnused(runtime);
                scene = runtime.ActiveScene;
                scale = wanted;
                textures.Preload(runtime, scale);
            }
            if (replaying)
                foreach (var key in script!.RastersAt(frame)) textures.Replace(key);

            bool last = frame >= options.Frames || frame >= script?.EndFrame || window.CloseRequested || platform.QuitRequested || closeSignal.Received;
            Raylib.BeginDrawing();
            runtime.Render(renderer);
            bool saved = !last || options.ScreenshotPath == null || TrySaveScreenshot(options.ScreenshotPath, runtime.Log);
            if (script != null)
                foreach (var shot in script.ShotsAt(frame)) shotsSaved &= TrySaveScreenshot(shot, runtime.Log);
            Raylib.EndDrawing();
            recorder?.EndFrame(last);
            if (frame == 1) runtime.Log.Info($"First frame drawn {SinceProcessStart().TotalMilliseconds:0} ms after the start");
            if (last) return saved && shotsSaved;
            // After the frame is shown, so the first one does not wait for pictures it does not draw.
            textures.UploadFinished(UploadBudget);
            textures.ReleaseIdle(runtime);
            if (pace.Counted && !replaying) textures.FinishReplacements();
            memory?.Tick();
        }
    }

    private static MemoryIntegerStore Replayed(IReadOnlyDictionary<string, int> saved)
    {
        var store = new MemoryIntegerStore();
        foreach (var (key, value) in saved) store.SetInt(key, value);
        return store;
    }

    private static TimeSpan SinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return DateTime.Now - process.StartTime;
    }

    private static bool TrySaveScreenshot(string path, EngineLog log)
    {
        try
        {
            GameWindow.SaveScreenshot(path);
            log.Info($"Screenshot written to {path}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error(e.Message);
            return false;
        }
    }
}
