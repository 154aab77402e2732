using System.Numerics;
using LittleSalon.Game;

namespace LittleSalon.Engine.Bench;

/// <summary>
/// The salon itself, headless: the real scene with a client in play and a full head of hair, three seconds of
/// shampoo foam on it, then the scissors' stroke crossing the hair every frame (a new stroke each second,
/// as a child cuts), clippings and the finger's particles live. One <see cref="Frame"/> is 0.02 s of game
/// time, so every frame runs exactly one physics step, then draws to a null renderer.
/// </summary>
internal sealed class SalonBench : IBenchFrame
{
    public const int Client = 3;
    private const int StrokeFrames = 50;

    private readonly ManualClock _clock = new();
    private readonly ScriptedInput _input = new();
    private readonly NullRenderer _renderer = new();
    private readonly Hair[] _strands;
    private readonly float _strokeY;
    private bool _cutting;
    private int _frame;

    public SalonBench()
    {
        Runtime = new Runtime(new RuntimeOptions
        {
            Clock = _clock, Random = new SeededRandom(7), Input = _input, Audio = new BenchAudio(_clock), Assets = FolderAssetSource.FindDefault(),
        });
        Runtime.Screen.Width = 1280;
        Runtime.Screen.Height = 720;
        Runtime.AddScene(SalonScene.Definition);
        Runtime.LoadScene(SalonScene.BuildIndex);
        // The game's own calls from outside a frame need their runtime entered.
        using var entered = Runtime.Enter();
        Frame();
        var manager = Runtime.FindComponent<Mananger>()!;
        manager.StartPlayGame(Client);
        _strands = Runtime.FindComponents<Hair>().ToArray();
        _strokeY = _strands.Where(h => h.layer > 0).Average(h => h.GetComponent<BoxCollider2D>()!.Bounds.Centre.Y);

        // Three seconds of shampoo back and forth over the hair, then the scissors.
        manager.SelectionInstrument(ToolIds.Shampoo);
        for (int i = 0; i < 150; i++)
        {
            float t = i * BenchScene.FrameTime;
            Pointer(new Vector2(1.5f * MathF.Sin(t * 4.1f), _strokeY + 0.3f + 0.9f * MathF.Sin(t * 9.7f)), down: true);
            Frame();
        }
        Pointer(Vector2.Zero, down: false);
        Frame();
        manager.SelectionInstrument(ToolIds.Scisors);
        Foam = Runtime.FindComponents<Buble>().Count;
        _cutting = true;
    }

    public Runtime Runtime { get; }
    public int DrawCalls => _renderer.Calls;

    /// <summary>Blobs on the hair when the scissors started.</summary>
    public int Foam { get; }

    public int Strands => _strands.Length;

    /// <summary>The next frame of the scissors' stroke: across the hair and back, lifted once a second.</summary>
    public void Frame()
    {
        if (_cutting)
        {
            int k = _frame++ % StrokeFrames;
            float x = 2.2f * MathF.Sin(k * MathF.Tau / StrokeFrames);
            Pointer(new Vector2(x, _strokeY + 0.4f * MathF.Cos(k * MathF.Tau / StrokeFrames)), down: k != StrokeFrames - 1);
        }
        StepOnly();
        RenderOnly();
    }

    public void StepOnly()
    {
        _clock.Advance(BenchScene.FrameTime);
        Runtime.Step(BenchScene.FrameTime);
    }

    public void RenderOnly() => Runtime.Render(_renderer);

    private void Pointer(Vector2 world, bool down)
    {
        _input.Position = Runtime.MainCamera!.WorldToScreenPoint(new Vector3(world, 0));
        _input.Down = down;
    }
}
