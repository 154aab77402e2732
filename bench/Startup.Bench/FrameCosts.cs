/*
 * Measures what a frame of the game costs on two screens, the start screen and play with a client.
 * Print opens the window, loads the salon scene and calls Screen for each. Screen readies the
 * textures, records the sprite lists with and without hidden pictures, counts allocations, then
 * times three kinds of frame in turn. The game rows share one runtime, which each GameFrame moves
 * on, while the bare row repeats the list recorded beforehand. The runtime's DrawsHidden switch
 * chooses between the two game rows, so it must be false again after each use.
 */
using System.Diagnostics;
using LittleSalon.Desktop;
using LittleSalon.Engine;
using LittleSalon.Game;
using Raylib_cs;

namespace LittleSalon.Startup.Bench;

/// <summary>
/// The frame of the real game in the real window (step, draw, swap), unpaced, against a bare Raylib loop
/// drawing the sprite list that frame drew, in alternating blocks in one process.
/// </summary>
internal static class FrameCosts
{
    /// <summary>
    /// With Blocks, this gives 20 x 30 = 600 timed frames per row.
    /// </summary>
    private const int Block = 30;
    private const int Blocks = 20;
    private const float FrameTime = 1f / 60;

    public static void Print(string warmCache)
    {
        using var window = GameWindow.TryOpen(1280, 720) ?? throw new InvalidOperationException("no window: run under xvfb-run");
        // Zero lifts Raylib's frame cap, whose waiting would otherwise be counted as frame time.
        Raylib.SetTargetFPS(0);
        var log = new EngineLog();
        var assets = FolderAssetSource.FindDefault();
        var runtime = new Runtime(new RuntimeOptions { Assets = assets, Log = log, Audio = new SilentAudio() });
        // The benchmark's thread runs the one runtime, also between its frames (the game's own calls need it).
        using var entered = runtime.Enter();
        runtime.Screen.Width = window.Width;
        runtime.Screen.Height = window.Height;
        runtime.AddScene(SalonScene.Definition);
        runtime.LoadScene(SalonScene.BuildIndex);
        // Declared after the window, so it is disposed before it, while the graphics context its
        // textures need still exists.
        using var textures = new SpriteTextures(assets, log, new RasterCache(warmCache));
        using var text = new TextDrawer(assets, log);
        var renderer = new RaylibRenderer(textures, text);
        float scale = RasterScale.For(runtime.MainCamera!.View.PixelsPerUnit);

        Console.WriteLine($"Frame cost: step + draw + swap, unpaced, median of {Blocks} x {Block} frames per row (mean in brackets)");
        // Has to come before StartPlayGame, which takes the runtime out of the state this row
        // measures.
        Screen("start screen");
        runtime.FindComponent<Mananger>()!.StartPlayGame(1);
        Screen("play (client 1)");

        void Screen(string name)
        {
            // Textures are made ready first, and 60 untimed frames follow, so that loading does
            // not fall into the timed blocks.
            textures.Preload(runtime, scale);
            textures.FinishAll();
            for (int i = 0; i < 2 * Block; i++) GameFrame();
            var recorder = new SpriteListRecorder(renderer, textures);
            Raylib.BeginDrawing();
            runtime.Render(recorder);
            Raylib.EndDrawing();
            var quads = recorder.Quads;
            runtime.DrawsHidden = true;
            var everything = new SpriteListRecorder(renderer, textures);
            Raylib.BeginDrawing();
            runtime.Render(everything);
            Raylib.EndDrawing();
            runtime.DrawsHidden = false;

            // Counts this thread's allocations only, and runs apart from the timed blocks so that
            // their growing lists and delegates stay out of the figure.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < Block; i++) GameFrame();
            double allocated = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / Block;

            // Alternating short blocks, so a slower moment of the machine falls on every row alike.
            var skip = new List<double>();
            var hidden = new List<double>();
            var bare = new List<double>();
            for (int b = 0; b < Blocks; b++)
            {
                for (int i = 0; i < Block; i++) skip.Add(Timed(GameFrame));
                runtime.DrawsHidden = true;
                for (int i = 0; i < Block; i++) hidden.Add(Timed(GameFrame));
                runtime.DrawsHidden = false;
                for (int i = 0; i < Block; i++) bare.Add(Timed(() => BareFrame.Draw(quads)));
            }
            Console.WriteLine($"  {name}:");
            Console.WriteLine($"    {"game, hidden pictures skipped",-46} {Us(skip)}   {quads.Count} sprites, {allocated:0.#} bytes allocated per frame");
            Console.WriteLine($"    {"game, drawing everything (--draw-hidden)",-46} {Us(hidden)}   {everything.Quads.Count} sprites");
            Console.WriteLine($"    {"bare Raylib loop, the same sprite list",-46} {Us(bare)}   {quads.Count} sprites");
        }

        void GameFrame()
        {
            runtime.Step(FrameTime);
            textures.UploadFinished(TimeSpan.FromMilliseconds(4));
            textures.ReleaseIdle(runtime);
            Raylib.BeginDrawing();
            runtime.Render(renderer);
            Raylib.EndDrawing();
        }
    }

    private static double Timed(Action frame)
    {
        // Raw timestamps need no Stopwatch object for each frame.
        long start = Stopwatch.GetTimestamp();
        frame();
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds;
    }

    /// <summary>
    /// The median leads because a few slow frames hardly move it, while they do pull up the mean in
    /// brackets.
    /// </summary>
    private static string Us(List<double> frames) => $"{StartupRuns.Median(frames),7:F0} us ({frames.Average(),5:F0})";
}
