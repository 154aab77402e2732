/*
 * Plays one-second clips through an Animator and checks what each kind of track writes to the
 * scene. Client builds a small object tree with a single-state controller, the test steps the
 * world by Dt, and At finds the object whose transform or renderer is then read back. Five steps
 * bring a clip to its end, and further steps show that the last pose is held. The last test needs
 * no world: it takes a curve straight out of a clip and samples it between keys.
 */
using System.Numerics;

namespace LittleSalon.Engine.Tests;

public class AnimationClipTests
{
    private const float Dt = 0.25f;
    private static readonly Sprite Happy = new("svg/mouth_happy.svg", Vector2.One);
    private static readonly Sprite Calm = new("svg/mouth_calm.svg", Vector2.One);

    /// <summary>Client > Head > (Eyes, Mouth), Eyes and Mouth with sprite renderers, animator on Client.</summary>
    private static (TestWorld World, Animator Animator) Client(AnimationClip clip)
    {
        // The clip becomes the layer's sole state, so the first step enters it without a Play
        // call. Head has no renderer, unlike its two children, which is what the missing-renderer
        // warnings rely on.
        var world = new TestWorld();
        var client = world.Runtime.CreateObject("Client");
        var head = world.Runtime.CreateObject("Head", client.Transform);
        world.Runtime.CreateObject("Eyes", head.Transform).AddComponent<SpriteRenderer>();
        world.Runtime.CreateObject("Mouth", head.Transform).AddComponent<SpriteRenderer>();
        var controller = new AnimatorController();
        controller.AddLayer().AddState("Play", clip);
        var animator = client.AddComponent<Animator>();
        animator.Controller = controller;
        return (world, animator);
    }

    /// <summary>
    /// Follows the path one child at a time from the animator's object. A wrong name surfaces as a
    /// null reference, not as a failed assertion. An empty path still splits into one empty name,
    /// so read the animator's own object directly.
    /// </summary>
    private static SceneObject At(Animator animator, string path)
    {
        var found = animator.SceneObject;
        foreach (var name in path.Split('/')) found = found.FindChild(name)!;
        return found;
    }

    // The first frame shows clip time 0; each later one adds 0.25 s.
    [Theory]
    [InlineData(1, 0f, 0f, 0f, "mouth_happy")]
    [InlineData(2, 0.15625f, 0.3125f, 14.0625f, "mouth_happy")]
    [InlineData(3, 0.5f, 1f, 45f, "mouth_calm")]
    [InlineData(5, 1f, 2f, 90f, "mouth_calm")]
    [InlineData(9, 1f, 2f, 90f, "mouth_calm")]
    public void Tracks_reach_descendants_by_path_and_swap_sprites_at_their_keys(
        int frames, float headX, float headY, float eyesDegrees, string mouth)
    {
        // The eased values follow 3t² - 2t³: at 0.25 s that is 0.15625, giving Head (0.15625,
        // 0.3125) and Eyes 90 × 0.15625 = 14.0625 degrees. The Swap keys are given latest first on
        // purpose: Happy must still show at 0 and Calm from exactly 0.5.
        var clip = new AnimationClip("Look", 1f)
            .Move("Head", (0, Vector2.Zero), (1, new Vector2(1, 2)))
            .Turn("Head/Eyes", (0, 0f), (1, 90f))
            .Swap("Head/Mouth", (0.5f, Calm), (0f, Happy));
        var (world, animator) = Client(clip);

        world.Steps(frames, Dt);

        var head = At(animator, "Head").Transform;
        Assert.Equal(headX, head.LocalPosition.X, 1e-4f);
        Assert.Equal(headY, head.LocalPosition.Y, 1e-4f);
        var eyes = At(animator, "Head/Eyes").Transform;
        Assert.Equal(eyesDegrees, Rotation2D.Degrees(eyes.LocalRotation), 1e-3f);
        // A turn is about Z only, so the quaternion's X and Y parts stay zero.
        Assert.Equal(0f, eyes.LocalRotation.X);
        Assert.Equal(0f, eyes.LocalRotation.Y);
        Assert.Equal(mouth, At(animator, "Head/Mouth").GetComponent<SpriteRenderer>()!.Sprite!.Name);
        // Paths start below the animator's object, so tracks aimed at descendants must leave it
        // where it was.
        Assert.Equal(Vector3.Zero, animator.Transform.LocalPosition);
        Assert.Empty(world.LogSink.Lines);
    }

    /// <summary>
    /// Halfway from white to (1, 0, 0, 0.5), at frame 3, green and blue are 0.5 and alpha 0.75; red
    /// has equal keys and stays 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1f, 1f, 1f, 1f)]
    [InlineData(3, 1f, 0.5f, 0.5f, 0.75f)]
    [InlineData(5, 1f, 0f, 0f, 0.5f)]
    [InlineData(8, 1f, 0f, 0f, 0.5f)]
    public void Tint_writes_every_channel_of_the_targets_sprite_renderer(int frames, float r, float g, float b, float a)
    {
        var (world, animator) = Client(new AnimationClip("Blush", 1f).Tint("Head/Eyes", (0, Colour.White), (1, new Colour(1, 0, 0, 0.5f))));
        var eyes = At(animator, "Head/Eyes").GetComponent<SpriteRenderer>()!;
        eyes.Sprite = Happy;

        world.Steps(frames, Dt);

        Assert.Equal(r, eyes.Color.R, 1e-5f);
        Assert.Equal(g, eyes.Color.G, 1e-5f);
        Assert.Equal(b, eyes.Color.B, 1e-5f);
        Assert.Equal(a, eyes.Color.A, 1e-5f);
        // Tinting must not replace the sprite set by hand.
        Assert.Same(Happy, eyes.Sprite);
    }

    /// <summary>
    /// An empty path targets the animator's own object. Depth starts at 7, a value no key holds, so
    /// a track that also wrote Z would show.
    /// </summary>
    [Fact]
    public void Scale_writes_local_scale_and_leaves_depth_alone()
    {
        var (world, animator) = Client(new AnimationClip("Puff", 1f).Scale("", (0, Vector2.One), (1, new Vector2(2, 3))));
        animator.Transform.LocalScale = new Vector3(1, 1, 7);

        world.Steps(5, Dt);

        Assert.Equal(new Vector3(2, 3, 7), animator.Transform.LocalScale);
    }

    [Fact]
    public void Each_missing_target_is_warned_about_once_and_the_rest_still_plays()
    {
        // Tint and Swap both need a renderer on Head, yet share one warning, since warnings count
        // per target and not per track. Turn comes last to show that the failed tracks before it
        // do not stop it.
        var clip = new AnimationClip("Wiggle", 1f)
            .Move("Nose", (0, Vector2.Zero), (1, Vector2.One))
            .Move("Head/Ears/Left", (0, Vector2.Zero), (1, Vector2.One))
            .Tint("Head", (0, Colour.White))
            .Swap("Head", (0, Happy))
            .Turn("Head", (0, 0f), (1, 90f));
        var (world, animator) = Client(clip);

        world.Steps(10, Dt);

        Assert.Equal(
        [
            "Animator on 'Client': clip 'Wiggle' has no target 'Nose'",
            "Animator on 'Client': clip 'Wiggle' has no target 'Head/Ears/Left'",
            "Animator on 'Client': clip 'Wiggle' target 'Head' has no sprite renderer",
        ], world.LogSink.TextsAt(LogLevel.Warning));
        Assert.Equal(90f, Rotation2D.Degrees(At(animator, "Head").Transform.LocalRotation), 1e-3f);
    }

    // Keys written as (time, value) pairs: the curve goes through each key and stays between neighbouring keys.
    [Theory]
    [InlineData(new[] { 0f, 0.5f, 1f }, new[] { 0f, 1f, 0f })]
    [InlineData(new[] { 0f, 0.1f, 1f }, new[] { 0f, 0.9f, 1f })]
    [InlineData(new[] { 0f, 0.2f, 0.3f, 1f }, new[] { 2f, -1f, -3f, 4f })]
    public void Smooth_keys_pass_through_every_key_without_overshooting(float[] times, float[] values)
    {
        // Turn yields a float track whose curve holds the degrees as given, so its values compare
        // directly with the keys.
        var keys = times.Select((t, i) => (t, values[i])).ToArray();
        var curve = new AnimationClip("Bob", 1f).Turn("", keys).FloatTracks[0].Curve;

        for (int k = 0; k < times.Length; k++) Assert.Equal(values[k], curve.Evaluate(times[k]), 1e-6f);
        for (int k = 0; k + 1 < times.Length; k++)
        {
            // Between two keys the lower and higher value bound all 49 inner samples. In the
            // second case the slope drops from 9 to about 0.11 at 0.1 s; a tangent averaged from
            // the two would carry the curve above 1.
            float low = Math.Min(values[k], values[k + 1]), high = Math.Max(values[k], values[k + 1]);
            for (int s = 1; s < 50; s++)
            {
                float v = curve.Evaluate(times[k] + (times[k + 1] - times[k]) * s / 50f);
                Assert.InRange(v, low - 1e-5f, high + 1e-5f);
            }
        }
    }
}
