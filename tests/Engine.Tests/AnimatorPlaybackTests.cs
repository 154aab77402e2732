/*
 * Checks how an Animator moves through the states of its controller: entering defaults, Play,
 * looping, follow-up states, being turned off, and when in the frame it writes its pose. Each test
 * builds a controller, hands it to Client for a fresh world, and steps by Dt. The frame that
 * enters a state shows its time 0, so n frames after entry play (n - 1) × 0.25 s. The clips from
 * MoveX and MoveY rise by one unit per second from a chosen start, so a position tells both which
 * state is playing and how far it has got.
 */
using System.Numerics;

namespace LittleSalon.Engine.Tests;

public class AnimatorPlaybackTests
{
    private const float Dt = 0.25f;

    private static AnimationClip MoveX(string name, string path, float from) =>
        new AnimationClip(name, 1f).Curve(path, AnimatedProperty.PositionX, AnimationCurve.Linear(0, from, 1, from + 1));

    private static AnimationClip MoveY(string name, string path, float from, float length = 1f) =>
        new AnimationClip(name, length).Curve(path, AnimatedProperty.PositionY, AnimationCurve.Linear(0, from, length, from + length));

    /// <summary>
    /// Each call makes its own world and animator, but the controller may be shared between calls.
    /// Head is there for clips that animate a child.
    /// </summary>
    private static (TestWorld World, Animator Animator) Client(AnimatorController controller)
    {
        var world = new TestWorld();
        var client = world.Runtime.CreateObject("Client");
        world.Runtime.CreateObject("Head", client.Transform);
        var animator = client.AddComponent<Animator>();
        animator.Controller = controller;
        return (world, animator);
    }

    /// <summary>
    /// The current state of each layer in layer order, so one string comparison covers them all.
    /// </summary>
    private static string States(Animator animator) =>
        string.Join(" ", Enumerable.Range(0, animator.LayerCount).Select(animator.CurrentState));

    private static Transform Head(Animator animator) => animator.SceneObject.FindChild("Head")!.Transform;

    [Fact]
    public void Play_starts_the_state_from_its_beginning_on_every_layer_that_has_it()
    {
        var controller = new AnimatorController();
        // Wave is added first, so only the explicit DefaultState makes this layer begin with Idle.
        controller.AddLayer("Body")
            .AddState("Wave", MoveX("BodyWave", "", 10))
            .AddState("Idle", MoveY("BodyIdle", "", 0), loop: true)
            .DefaultState = "Idle";
        // No DefaultState here: the layer begins with the state added first. Wave and Idle stand
        // in the opposite order to Body's, so Play must find states by name and not by position.
        controller.AddLayer("Face")
            .AddState("Idle", MoveX("FaceIdle", "Head", 0), loop: true)
            .AddState("Wave", MoveY("FaceWave", "Head", 20));
        controller.AddLayer("Blink")
            .AddState("Blink", new AnimationClip("Blink", 1f).Curve("Head", AnimatedProperty.ScaleY, AnimationCurve.Linear(0, 1, 1, 0)), loop: true);
        var (world, animator) = Client(controller);

        world.Steps(3, Dt);
        Assert.Equal("Idle Idle Blink", States(animator));
        Assert.Equal(0.5f, animator.NormalizedTime(0), 1e-5f);

        // Blink's layer has no Wave and must run on undisturbed: it stood at 0.5 after three
        // frames and reads 0.75 after the next, while the two other layers restart at 0.
        animator.Play("Wave");
        world.Step(Dt);
        Assert.Equal("Wave Wave Blink", States(animator));
        Assert.Equal(0f, animator.NormalizedTime(0));
        Assert.Equal(0f, animator.NormalizedTime(1));
        Assert.Equal(0.75f, animator.NormalizedTime(2), 1e-5f);
        Assert.Equal(10f, animator.Transform.LocalPosition.X, 1e-5f);
        Assert.Equal(20f, Head(animator).LocalPosition.Y, 1e-5f);

        // Wave has moved on to 0.25 by now; playing the state that is already current takes it
        // back to its start.
        world.Step(Dt);
        animator.Play("Wave");
        world.Step(Dt);
        Assert.Equal(0f, animator.NormalizedTime(0));
        Assert.Equal(10f, animator.Transform.LocalPosition.X, 1e-5f);
    }

    [Fact]
    public void Each_layer_enters_its_default_state_and_a_play_before_the_first_frame_replaces_it()
    {
        var controller = new AnimatorController();
        controller.AddLayer().AddState("Wave", MoveX("Wave", "", 10)).AddState("Idle", MoveX("Idle", "", 0), loop: true).DefaultState = "Idle";
        var (world, animator) = Client(controller);
        // Both animators use one controller, so Play on the second must not change the state of
        // the first.
        var (other, played) = Client(controller);

        world.Step(Dt);
        // Played before the first step, Wave takes the place of the default: the first frame
        // already shows x = 10.
        played.Play("Wave");
        other.Step(Dt);

        Assert.Equal("Idle", animator.CurrentState());
        Assert.Equal(0f, animator.Transform.LocalPosition.X, 1e-5f);
        Assert.Equal("Wave", played.CurrentState());
        Assert.Equal(10f, played.Transform.LocalPosition.X, 1e-5f);
    }

    // "Nod" (1 s, y = t) is the default; after the frame that enters it, five frames of 0.25 s play 1.25 s.
    // "Rest" (1 s) writes y = 5 + t; "Hop" (0.1 s) writes y = 3 and goes on to "Rest".
    [Theory]
    [InlineData(true, null, 1f, "Nod", 0.25f, 0.25f)]
    [InlineData(false, "Rest", 1f, "Rest", 0.25f, 5.25f)]
    [InlineData(false, "Hop", 1f, "Rest", 0.15f, 5.15f)]
    [InlineData(false, null, 1f, "Nod", 1f, 1f)]
    [InlineData(false, null, 0.5f, "Nod", 0.625f, 0.625f)]
    [InlineData(false, "Wander", 1f, "Nod", 1f, 1f)]
    public void A_state_that_ends_loops_goes_on_to_its_follow_up_or_holds_its_last_frame(
        bool loop, string? next, float speed, string expectedState, float expectedNormalized, float expectedY)
    {
        // Time beyond the end of a state is carried over, not dropped. Of the 1.25 s, Nod uses 1
        // and leaves 0.25: a loop or Rest stands at 0.25, while Hop uses another 0.1 and leaves
        // Rest at 0.15, two changes within the leftover time. At half speed Nod only gets to
        // 0.625. A follow-up the layer does not have, Wander, holds the last frame just as no
        // follow-up does.
        var controller = new AnimatorController();
        controller.AddLayer()
            .AddState("Nod", MoveY("Nod", "", 0), loop, next, speed)
            .AddState("Rest", MoveY("Rest", "", 5))
            .AddState("Hop", new AnimationClip("Hop", 0.1f).Curve("", AnimatedProperty.PositionY, new AnimationCurve(new CurveKey(0, 3))), next: "Rest");
        var (world, animator) = Client(controller);

        world.Steps(6, Dt);

        Assert.Equal(expectedState, animator.CurrentState());
        Assert.Equal(expectedNormalized, animator.NormalizedTime(), 1e-4f);
        Assert.Equal(expectedY, animator.Transform.LocalPosition.Y, 1e-4f);
    }

    [Fact]
    public void An_unknown_state_is_warned_about_once_and_changes_nothing()
    {
        var controller = new AnimatorController();
        controller.AddLayer().AddState("Idle", MoveY("Idle", "", 0), loop: true);
        var (world, animator) = Client(controller);
        world.Steps(2, Dt);

        animator.Play("Dance");

        // The warning comes from Play itself, before another frame runs.
        Assert.Equal(["Animator on 'Client' has no state 'Dance'"], world.LogSink.TextsAt(LogLevel.Warning));
        Assert.Single(world.LogSink.Lines);
        Assert.False(animator.HasState("Dance"));
        Assert.True(animator.HasState("Idle"));
        Assert.Equal("Idle", animator.CurrentState());
        // Idle was at 0.25 and goes on to 0.5; a restart would have given 0.
        world.Step(Dt);
        Assert.Equal(0.5f, animator.NormalizedTime(), 1e-5f);
    }

    /// <summary>
    /// The two ways an animator stops running. Public because a public test method takes it as a
    /// parameter.
    /// </summary>
    public enum TurnOff { DisableAnimator, DeactivateObject }

    [Theory]
    [InlineData(TurnOff.DisableAnimator)]
    [InlineData(TurnOff.DeactivateObject)]
    public void A_turned_off_animator_goes_back_to_rest_writes_nothing_and_shows_a_state_played_meanwhile_once_back(TurnOff how)
    {
        var controller = new AnimatorController();
        controller.AddLayer().AddState("Idle", MoveY("Idle", "", 0), loop: true).AddState("Wave", MoveX("Wave", "", 10));
        var (world, animator) = Client(controller);
        world.Steps(2, Dt);
        void Switch(bool on)
        {
            if (how == TurnOff.DisableAnimator) animator.Enabled = on;
            else animator.SceneObject.SetActive(on);
        }

        // No clip animates Z, so the 3 set here tells putting back the animated properties apart
        // from putting back the whole transform.
        animator.Transform.LocalPosition = animator.Transform.LocalPosition with { Z = 3 };
        // Idle must have moved Y first, or finding it at 0 afterwards would prove nothing.
        Assert.NotEqual(0f, animator.Transform.LocalPosition.Y);
        Switch(false);
        // What the clips animate is back where it was before the animator first ran; the rest is untouched.
        Assert.Equal(new Vector3(0, 0, 3), animator.Transform.LocalPosition);
        // Values no clip writes: any write while the animator is off would show. Its time stands
        // still too, at the 0.25 reached before.
        animator.Transform.LocalPosition = new Vector3(-5, -5, 0);
        world.Steps(4, Dt);
        Assert.Equal(new Vector3(-5, -5, 0), animator.Transform.LocalPosition);
        Assert.Equal(0.25f, animator.NormalizedTime(), 1e-5f);

        // Play while off changes the current state at once, but the pose has to wait until the
        // animator is back on.
        animator.Play("Wave");
        world.Step(Dt);
        Assert.Equal("Wave", animator.CurrentState());
        Assert.Equal(new Vector3(-5, -5, 0), animator.Transform.LocalPosition);
        Assert.Empty(world.LogSink.Lines);

        // Wave writes its starting x of 10. Y keeps the -5 set meanwhile, as Wave does not animate
        // it and Idle is no longer current.
        Switch(true);
        world.Step(Dt);
        Assert.Equal(new Vector3(10, -5, 0), animator.Transform.LocalPosition);
    }

    /// <summary>
    /// Records the height the previous frame left, then overwrites it. If the pose were written
    /// before Update, the frame would end at 100.
    /// </summary>
    private sealed class LiftInUpdate : Component
    {
        public float SeenY;

        protected internal override void Update()
        {
            SeenY = Transform.LocalPosition.Y;
            Transform.LocalPosition = new Vector3(0, 100, 0);
        }
    }

    [Fact]
    public void The_pose_is_written_after_every_update_of_the_frame()
    {
        var controller = new AnimatorController();
        controller.AddLayer().AddState("Idle", MoveY("Idle", "", 0), loop: true);
        var (world, animator) = Client(controller);
        var lifter = animator.SceneObject.AddComponent<LiftInUpdate>();

        world.Steps(2, Dt);
        Assert.Equal(0.25f, animator.Transform.LocalPosition.Y, 1e-5f);
        // In the third frame Update still sees the second frame's 0.25, and the pose then replaces
        // its 100 with 0.5.
        world.Step(Dt);
        Assert.Equal(0.25f, lifter.SeenY, 1e-5f);
        Assert.Equal(0.5f, animator.Transform.LocalPosition.Y, 1e-5f);
    }

    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        var controller = new AnimatorController();
        var happy = new Sprite("svg/mouth_happy.svg", Vector2.One);
        var calm = new Sprite("svg/mouth_calm.svg", Vector2.One);
        controller.AddLayer().AddState("Idle",
            new AnimationClip("Idle", 1f).Move("", (0, Vector2.Zero), (1, Vector2.One)).Turn("Head", (0, 0f), (1, 30f))
                .Scale("Head", (0, Vector2.One), (1, new Vector2(2, 2))).Tint("", (0, Colour.White), (1, Colour.Black))
                .Swap("", (0, happy), (0.5f, calm)),
            loop: true);
        controller.AddLayer("Face").AddState("Blink", MoveY("Blink", "Head", 0), next: "Open").AddState("Open", MoveX("Open", "Head", 0), loop: true);
        var (world, animator) = Client(controller);
        // The Tint and Swap tracks with an empty path need this renderer; without it they would
        // log a warning and go unmeasured.
        animator.SceneObject.AddComponent<SpriteRenderer>();
        // Warms up before measuring: 2.5 s is enough for first-run work, for Idle to loop and for
        // Blink to go on to Open. SystemStep is called directly so that the rest of a world step
        // is not counted.
        for (int i = 0; i < 10; i++) animator.SystemStep(Dt);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // About 3.3 s of frames, so the measured stretch includes several loops and sprite swaps.
        // The counter covers this thread only, which keeps tests running in parallel out of it.
        for (int i = 0; i < 200; i++) animator.SystemStep(1f / 60f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Empty(world.LogSink.Lines);
    }
}
