using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game.Tests;

/// <summary>
/// An empty world (10 x 10 units on screen) with the salon's real sound cues and a tool controller that
/// only answers reaction requests, for driving one tool at a time. Frames last one physics step, so a
/// held contact is reported once per frame.
/// </summary>
public sealed class ToolBench
{
    public const float Frame = 0.02f;

    public ToolBench()
    {
        Assets = new AssetCatalog(Runtime.Assets);
        Sound = MakeSound(Runtime, Assets);
        // Inactive: its own frame routine never runs, but the tools can still ask it for reactions.
        var controller = Runtime.CreateObject("InstrumentController");
        controller.SetActive(false);
        Controller = controller.AddComponent(new InstrumentController { _player = controller.AddComponent<PlayerController>(), _saund = Sound });
        World.Step(Frame);
        World.TakePlayed();
    }

    public GameWorld World { get; } = new();
    public Runtime Runtime => World.Runtime;
    public AssetCatalog Assets { get; }
    public SaundController Sound { get; }
    public InstrumentController Controller { get; }

    public void Press(float x, float y) => PointerFrame(x, y, true);
    public void MoveTo(float x, float y) => PointerFrame(x, y, true);
    public void Hold(int frames) { for (int i = 0; i < frames; i++) World.Step(Frame); }
    public void Release() => PointerFrame(World.Runtime.PointerWorld.X, World.Runtime.PointerWorld.Y, false);

    private void PointerFrame(float x, float y, bool down)
    {
        World.PointerAt(x, y, down);
        World.Step(Frame);
    }

    /// <summary>A foam blob sitting on the hair.</summary>
    public Buble Foam(Vector2 at)
    {
        var blob = Runtime.CreateObject("Buble");
        blob.Tag = "Buble";
        blob.Transform.Position = new Vector3(at, 0);
        blob.AddComponent<BoxCollider2D>().Size = Vector2.One;
        blob.AddComponent<Rigidbody2D>();
        return blob.AddComponent(new Buble { _activ = false, _visible = true });
    }

    private static SaundController MakeSound(Runtime runtime, AssetCatalog assets)
    {
        var obj = runtime.CreateObject("Saund");
        AudioClip[] Clips(string pattern, int count) =>
            Enumerable.Range(0, count).Select(i => assets.Clip(string.Format(System.Globalization.CultureInfo.InvariantCulture, pattern, i))).ToArray();
        return obj.AddComponent(new SaundController
        {
            _player = obj.AddComponent<AudioSource>(),
            _clik = obj.AddComponent<AudioSource>(),
            _instrument = obj.AddComponent<AudioSource>(),
            _choesPlayerSuand = Clips("sounds/voice_{0:00}.wav", 12),
            _clickAudio = Clips("sounds/ui_{0:00}.wav", 14),
            _workInstrumentSaund = Clips("sounds/tool_{0}.wav", 9),
        });
    }
}
