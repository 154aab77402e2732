/*
 * Builds, in its constructor, each object the tool controller refers to, wires them into the
 * controller's fields by hand, then starts the controller and steps one frame. A test therefore
 * receives a stage that is already running. From there it moves the pointer with Frame or Tap,
 * which step the one shared World, and reads the outcome from the properties or from Shown.
 * Strands, blobs, bursts, emitter and sound must exist before the controller, because its
 * initializer copies or references them as they stand at that moment.
 */
using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game.Tests;

/// <summary>
/// The tool controller on a small stage: the play flag, a client whose reactions show on a long-held
/// animator, the real sound cues, pools of foam blobs and shower bursts of a chosen size, the particle
/// emitter, a named object per contact tool and a few strands.
/// </summary>
public sealed class ToolRig
{
    public GameWorld World { get; } = new();
    public Runtime Runtime => World.Runtime;
    public Mananger Manager { get; }
    public InstrumentController Controller { get; }
    public SaundController Sound { get; }
    public Animator Reactions { get; }
    public List<Buble> Blobs { get; } = new();
    public List<ShowerMover> Bursts { get; } = new();
    public ParticleObj Particles { get; }
    public Thumb Brush { get; }
    public List<Hair> Strands { get; } = new();

    /// <summary>
    /// With no points passed, strandsAt is an empty array, so the stage has no strands and the
    /// controller gets an empty _hairClass.
    /// </summary>
    public ToolRig(int blobs = 4, int bursts = 4, int dropsPerBurst = 2, params Vector2[] strandsAt)
    {
        var runtime = World.Runtime;
        var assets = new AssetCatalog(runtime.Assets);
        // The play flag is set directly, so the rig never goes through StartPlayGame.
        Manager = runtime.CreateObject("Mananger").AddComponent(new Mananger { start = true });
        Sound = MakeSound(runtime, assets);
        Reactions = runtime.CreateObject("Client").AddComponent(new Animator { Controller = LongStates() });
        // _moveInstrument holds the one animator exposed as Reactions, so 0 is its only valid
        // index and a played reaction can be read there.
        var players = runtime.CreateObject("Players").AddComponent(new PlayerController { _moveInstrument = [Reactions], _id = 1, _idAnim = 0 });

        foreach (var at in strandsAt) Strands.Add(StrandFixture.Make(runtime, at));
        foreach (var strand in Strands) strand.SetHaire(1, 1f);

        var blobSprites = new[] { new Sprite("blob/a.svg", new Vector2(0.6f, 0.6f), name: "a"), new Sprite("blob/b.svg", new Vector2(0.6f, 0.6f), name: "b") };
        var blobObjects = new List<SceneObject>();
        for (int i = 0; i < blobs; i++)
        {
            var obj = runtime.CreateObject($"Blob_{i}");
            obj.Tag = "Buble";
            var renderer = obj.AddComponent(new SpriteRenderer { SortingOrder = 200 });
            obj.AddComponent<BoxCollider2D>();
            Blobs.Add(obj.AddComponent(new Buble { _spriteRenderer = renderer, _sprites = blobSprites }));
            obj.Transform.LocalScale = new Vector3(0.3f, 0.3f, 0);
            // Hidden only after its components are attached, so the stage opens with no blob
            // showing.
            obj.SetActive(false);
            // Added in the same pass as Blobs, so blobObjects[i] carries Blobs[i]. The controller
            // receives objects, Buble components and colliders as three parallel collections, and
            // the indices must keep matching.
            blobObjects.Add(obj);
        }

        var burstObjects = new List<SceneObject>();
        for (int i = 0; i < bursts; i++)
        {
            var obj = runtime.CreateObject($"Burst_{i}");
            var drops = new SceneObject[dropsPerBurst];
            // Drop names restart in each burst, so Drop_0 exists once per burst and a search by
            // name alone is ambiguous; go through Bursts[i]._capli instead.
            for (int d = 0; d < dropsPerBurst; d++)
            {
                drops[d] = runtime.CreateObject($"Drop_{d}", obj.Transform);
                drops[d].AddComponent(new BoxCollider2D { Size = new Vector2(0.1f, 0.2f) });
                drops[d].AddComponent<Rigidbody2D>();
                drops[d].AddComponent<ShowerCollider>();
            }
            Bursts.Add(obj.AddComponent(new ShowerMover { _capli = drops }));
            obj.SetActive(false);
            burstObjects.Add(obj);
        }

        var emitter = runtime.CreateObject("ParticleObj");
        // While this local function is in scope, the plain name System in an expression means the
        // function and not the namespace.
        ParticleSystem System(string name, float rate) =>
            runtime.CreateObject(name, emitter.Transform).AddComponent(new ParticleSystem { EmissionRate = rate });
        Particles = emitter.AddComponent(new ParticleObj { _particleS = System("S", 5), _particleSs = System("Ss", 7), _particle = System("Air", 5) });

        SceneObject Tool(string name) => runtime.CreateObject(name);
        var brush = Tool("Thumb");
        Brush = brush.AddComponent<Thumb>();
        // The arrays are snapshots: a strand or blob added to the rig's lists later does not reach
        // the controller. The eight colours differ only in red, i / 10, so a dyed strand tells its
        // button: red 0.3 is button 3. The object in _shaverCollider is named ShowerHead, and that
        // is its key in Shown.
        Controller = runtime.CreateObject("InstrumentController").AddComponent(new InstrumentController
        {
            _mananger = Manager,
            _shampooAll = blobObjects,
            _showerAll = burstObjects,
            _hairClass = Strands.ToArray(),
            _comb = Tool("Comb"),
            _scisors = Tool("Scisors"),
            _hairGrow = Tool("HairGrow"),
            _shaver = Tool("Shaver"),
            _curlet = [Tool("CurlerBig"), Tool("CurlerSmall"), Tool("Straitener")],
            _thump = brush,
            _towel = Tool("Towel"),
            _color = Enumerable.Range(0, 8).Select(i => new Colour(i / 10f, 0, 0)).ToArray(),
            _buble = Blobs.ToArray(),
            _bubleCollider = blobObjects.Select(b => b.GetComponent<BoxCollider2D>()!).ToArray(),
            _shaverCollider = Tool("ShowerHead"),
            _particle = Particles,
            _player = players,
            _saund = Sound,
        });
        Controller.StartGame();
        World.Step();
        // Runs last and its result is dropped, so what the start-up frame played is taken before
        // the test begins.
        World.TakePlayed();
    }

    /// <summary>The contact objects by name, in a fixed order, each shown or hidden.</summary>
    public Dictionary<string, bool> Shown() =>
        ((SceneObject[])[Controller._comb, Controller._scisors, Controller._hairGrow, Controller._shaver, .. Controller._curlet, Controller._thump, Controller._towel, Controller._shaverCollider])
            .ToDictionary(o => o.Name, o => o.ActiveSelf);

    /// <summary>One frame with the pointer at a world point.</summary>
    public void Frame(float x, float y, bool down, float dt = 1f / 60f)
    {
        // The pointer is set before the step, so the step that follows already sees the new
        // position and button state.
        World.PointerAt(x, y, down);
        World.Step(dt);
    }

    /// <summary>A press at one point and a release at another, each one frame.</summary>
    public void Tap(float x, float y, float releaseX, float releaseY)
    {
        // The move and the release fall in the same frame: no frame has the pointer held at the
        // release point.
        Frame(x, y, down: true);
        Frame(releaseX, releaseY, down: false);
    }

    /// <summary>
    /// All three audio sources sit on one object, so a source has to be reached through its own
    /// field rather than by component type.
    /// </summary>
    private static SaundController MakeSound(Runtime runtime, AssetCatalog assets)
    {
        var obj = runtime.CreateObject("Saund");
        // Numbers start at 0: "voice_{0:00}" with 12 gives sounds/voice_00.wav to
        // sounds/voice_11.wav, and "tool_{0}" with 9 gives tool_0 to tool_8. The invariant culture
        // keeps the names the same on every machine.
        AudioClip[] Clips(string pattern, int count) =>
            Enumerable.Range(0, count).Select(i => assets.Clip($"sounds/{string.Format(System.Globalization.CultureInfo.InvariantCulture, pattern, i)}.wav")).ToArray();
        return obj.AddComponent(new SaundController
        {
            _player = obj.AddComponent<AudioSource>(),
            _clik = obj.AddComponent<AudioSource>(),
            _instrument = obj.AddComponent<AudioSource>(),
            _choesPlayerSuand = Clips("voice_{0:00}", 12),
            _clickAudio = Clips("ui_{0:00}", 14),
            _workInstrumentSaund = Clips("tool_{0}", 9),
            work = true,
        });
    }

    /// <summary>Every reaction state, each held far longer than a test runs, so the state shows what was played last.</summary>
    private static AnimatorController LongStates()
    {
        var controller = new AnimatorController();
        var layer = controller.AddLayer();
        layer.AddState("Idle", new AnimationClip("Idle", 1000f));
        // Each state and its clip share one name, taken from the game's own list, so a reaction
        // added there gets a state here without an edit.
        foreach (var state in ReactionAnimations.States) layer.AddState(state, new AnimationClip(state, 1000f));
        return controller;
    }
}
