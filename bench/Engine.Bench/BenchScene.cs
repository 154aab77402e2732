using System.Numerics;

namespace LittleSalon.Engine.Bench;

/// <summary>
/// The salon's busiest moment, headless: 400 strands (a sprite and a turned box trigger each) over a 4 x 4
/// area, a 30-point stroke sweeping across them, particles and looping animators. One <see cref="Frame"/> is
/// one game frame of 0.02 s, so every frame runs exactly one physics step, then draws to a null renderer.
/// </summary>
internal sealed class BenchScene : IBenchFrame
{
    public const int Strands = 400;
    public const int StrokePoints = 30;
    public const int Animators = 20;
    public const float FrameTime = Engine.FrameTime.FixedStep;

    private readonly ManualClock _clock = new();
    private readonly NullRenderer _renderer = new();

    public BenchScene()
    {
        Runtime = new Runtime(new RuntimeOptions { Clock = _clock, Random = new SeededRandom(7), Input = new ScriptedInput() });
        Runtime.Screen.Width = 1280;
        Runtime.Screen.Height = 720;
        var camera = Runtime.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>();

        var strandSprite = new Sprite("svg/hair/strand_0.svg", new Vector2(0.08f, 0.8f), new Vector2(0.5f, 0f));
        var random = new Random(11);
        var root = Runtime.CreateObject("HairRoot");
        for (int i = 0; i < Strands; i++)
        {
            var strand = Runtime.CreateObject("Strand" + i, root.Transform);
            strand.Tag = "Hair";
            float x = -2 + (i % 20 + (float)random.NextDouble()) * 0.2f;
            float y = -2 + (i / 20 + (float)random.NextDouble()) * 0.2f;
            strand.Transform.LocalPosition = new Vector3(x, y, 0);
            float degrees = (float)(random.NextDouble() * 120 - 60);
            strand.Transform.LocalRotation = Rotation2D.FromDegrees(degrees);
            var sprite = strand.AddComponent<SpriteRenderer>();
            sprite.Sprite = strandSprite;
            sprite.SortingOrder = i % 7;
            var box = strand.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(0.08f, 0.8f);
            box.Offset = new Vector2(0, 0.4f);
            strand.AddComponent<CombedStrand>().Rest = degrees;
        }

        var tool = Runtime.CreateObject("Comb");
        tool.AddComponent<Rigidbody2D>();
        tool.AddComponent<EdgeCollider2D>().Enabled = false;
        Stroke = tool.AddComponent<SweepingStroke>();

        var dance = new AnimationClip("Bob", 1f)
            .Turn("", (0f, -10f), (0.5f, 10f), (1f, -10f))
            .Scale("", (0f, Vector2.One), (0.5f, new Vector2(1.1f, 0.9f)), (1f, Vector2.One));
        var controller = new AnimatorController();
        controller.AddLayer().AddState("Bob", dance, loop: true).DefaultState = "Bob";
        var propSprite = new Sprite("svg/props/bottle.svg", new Vector2(0.5f, 0.8f));
        for (int i = 0; i < Animators; i++)
        {
            var prop = Runtime.CreateObject("Prop" + i);
            prop.Transform.LocalPosition = new Vector3(-4 + i * 0.4f, 3, 0);
            prop.AddComponent<SpriteRenderer>().Sprite = propSprite;
            prop.AddComponent<Animator>().Controller = controller;
        }

        BenchParticles.Add(Runtime);
    }

    public Runtime Runtime { get; }
    public SweepingStroke Stroke { get; }
    public int DrawCalls => _renderer.Calls;

    public void Frame()
    {
        _clock.Advance(FrameTime);
        Runtime.Step(FrameTime);
        Runtime.Render(_renderer);
    }

    /// <summary>Only what the measured frame does: <see cref="Runtime.Step"/>, then <see cref="Runtime.Render"/>.</summary>
    public void StepOnly()
    {
        _clock.Advance(FrameTime);
        Runtime.Step(FrameTime);
    }

    public void RenderOnly() => Runtime.Render(_renderer);
}

/// <summary>
/// A stroke tool: each frame the pointer moves on along a looping path and the edge trigger gets the last
/// 30 positions, oldest first, as the comb and towel do.
/// </summary>
internal sealed class SweepingStroke : Component
{
    private readonly Vector2[] _ring = new Vector2[BenchScene.StrokePoints];
    private readonly Vector2[] _points = new Vector2[BenchScene.StrokePoints];
    private EdgeCollider2D _edge = null!;
    private int _added;
    private float _t;

    public int Contacts { get; internal set; }

    protected internal override void Start() => _edge = GetComponent<EdgeCollider2D>()!;

    protected internal override void Update()
    {
        _t += Runtime.Time.DeltaTime;
        // Sweeps left and right across the strands in 4 s while drifting up and down in 2.6 s.
        var pointer = new Vector2(2.4f * MathF.Sin(_t * MathF.Tau / 4f), 1.8f * MathF.Sin(_t * MathF.Tau / 2.6f));
        _ring[_added % _ring.Length] = pointer;
        _added++;
        int n = Math.Min(_added, _ring.Length);
        for (int i = 0; i < n; i++) _points[i] = _ring[(_added - n + i) % _ring.Length];
        _edge.SetPoints(_points.AsSpan(0, n));
        _edge.Enabled = n >= 2;
    }

    protected internal override void OnTriggerStay(Collider2D other) => Contacts++;
}

/// <summary>A strand the comb pulls: while touched it leans a little, and it settles back afterwards.</summary>
internal sealed class CombedStrand : Component
{
    public float Rest;
    private float _pull;

    protected internal override void OnTriggerStay(Collider2D other)
    {
        _pull = Math.Min(_pull + 1f, 8f);
        Transform.LocalRotation = Rotation2D.FromDegrees(Rest + _pull);
    }

    protected internal override void OnTriggerExit(Collider2D other)
    {
        _pull = 0;
        Transform.LocalRotation = Rotation2D.FromDegrees(Rest);
    }
}
