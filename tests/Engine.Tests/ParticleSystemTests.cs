/*
 * Exercises the particle system by stepping a test world, then checks the live count and the discs
 * or sprites drawn. Emitter builds a world with one system and runs the setup before the first
 * step, so the settings are in place before play-on-awake takes effect. Discs renders the present
 * state without advancing time, which lets a test look at the particles both before and after a
 * step. Many tests turn PlayOnAwake off and call Emit, so that only the particles they ask for
 * exist.
 */
using System.Numerics;

namespace LittleSalon.Engine.Tests;

public class ParticleSystemTests
{
    private static (TestWorld World, ParticleSystem System) Emitter(Action<ParticleSystem> setup, int seed = 1)
    {
        var world = new TestWorld(seed);
        var system = world.Runtime.CreateObject("Bubbles").AddComponent<ParticleSystem>();
        setup(system);
        return (world, system);
    }

    private static List<DiscCall> Discs(TestWorld world)
    {
        var renderer = new RecordingRenderer();
        world.Runtime.Render(renderer);
        return renderer.Of<DiscCall>().ToList();
    }

    [Theory]
    [InlineData(30f, 1f / 60f, 1f, 30)]
    [InlineData(30f, 0.02f, 1f, 30)]
    [InlineData(30f, 0.02f, 3f, 90)]
    [InlineData(7f, 1f / 60f, 3f, 21)]
    [InlineData(2.5f, 0.1f, 2f, 5)]
    [InlineData(45f, 1f / 3f, 1f, 45)]
    [InlineData(0f, 1f / 60f, 1f, 0)]
    public void Emits_the_rate_times_the_simulated_seconds(float rate, float dt, float seconds, int expected)
    {
        // Lifetime and capacity are far above what the rows need, so no particle dies or is pushed
        // out and the live count equals the number emitted.
        var (world, system) = Emitter(s => { s.EmissionRate = rate; s.StartLifetime = 100; s.MaxParticles = 1000; });

        // At a rate of 7, 3 s are 180 frames that each add 7/60 of a particle, 21 in all, so
        // fractions must carry over from frame to frame. At a rate of 45 with frames of 1/3 s, one
        // frame has to emit 15 at once.
        world.Steps((int)MathF.Round(seconds / dt), dt);

        Assert.Equal(expected, system.ParticleCount);
        Assert.True(system.IsPlaying);
    }

    [Fact]
    public void Rate_changes_take_effect_at_once_and_stop_lets_live_particles_finish()
    {
        var (world, system) = Emitter(s => { s.EmissionRate = 10; s.StartLifetime = 2f; });

        world.Steps(60);
        system.EmissionRate = 40;
        world.Steps(30);
        // 10 a second for 1 s and 40 a second for 0.5 s make 10 + 20 = 30. The oldest is at most
        // 1.5 s old and lives for 2 s, so none has died yet.
        Assert.Equal(30, system.ParticleCount);

        system.Stop();
        world.Steps(15);
        Assert.False(system.IsPlaying);
        // The oldest is still under 2 s, so an unchanged count shows that stopping neither removes
        // particles nor adds any.
        Assert.Equal(30, system.ParticleCount);

        // 130 frames are about 2.17 s, longer than one lifetime, so even the last particle emitted
        // is gone.
        world.Steps(130);
        Assert.Equal(0, system.ParticleCount);
        Assert.Empty(Discs(world));
    }

    /// <summary>
    /// What the setup calls on the system before its first frame; an explicit Play or Stop outranks
    /// PlayOnAwake in either direction.
    /// </summary>
    public enum BeforeStart { Nothing, Play, Stop }

    [Theory]
    [InlineData(true, BeforeStart.Nothing, true)]
    [InlineData(false, BeforeStart.Nothing, false)]
    [InlineData(false, BeforeStart.Play, true)]
    [InlineData(true, BeforeStart.Stop, false)]
    public void Play_on_awake_starts_emitting_unless_code_chose_first(bool playOnAwake, BeforeStart call, bool emits)
    {
        var (world, system) = Emitter(s =>
        {
            s.PlayOnAwake = playOnAwake;
            s.EmissionRate = 60;
            if (call == BeforeStart.Play) s.Play();
            if (call == BeforeStart.Stop) s.Stop();
        });

        world.Steps(10);

        Assert.Equal(emits, system.IsPlaying);
        // 60 a second over 10 frames of 1/60 s is one particle a frame, so the very first frame
        // has to emit as well.
        Assert.Equal(emits ? 10 : 0, system.ParticleCount);
    }

    [Fact]
    public void Start_color_goes_to_particles_emitted_after_it_is_set()
    {
        var red = new Colour(1, 0, 0);
        var blue = new Colour(0, 0, 1);
        // Fading is off so that the step between the two emissions leaves the alpha alone and
        // whole colours can be compared.
        var (world, system) = Emitter(s => { s.PlayOnAwake = false; s.FadeOverLifetime = false; s.StartColor = red; });

        system.Emit(3);
        world.Step();
        system.StartColor = blue;
        system.Emit(2);

        // A particle takes its colour when it is emitted, so the three living ones stay red; the
        // discs come out in the order of emission.
        Assert.Equal([red, red, red, blue, blue], Discs(world).Select(d => d.Colour));
    }

    [Fact]
    public void Particles_stay_in_the_world_where_they_were_emitted_when_the_emitter_moves()
    {
        var (world, system) = Emitter(s =>
        {
            s.PlayOnAwake = false; s.StartSpeed = 1; s.ConeAngle = 0; s.ConeDirection = Vector2.UnitY; s.StartLifetime = 5;
        });
        system.Transform.LocalPosition = new Vector3(2, 0, 0);
        // Leaves (2, 0) straight up at speed 1. After 30 frames, half a second, it must be at (2,
        // 0.5), whatever the emitter did in between.
        system.Emit(1);

        system.Transform.LocalPosition = new Vector3(-4, 3, 0);
        world.Steps(30);

        var disc = Assert.Single(Discs(world));
        Assert.Equal(2f, disc.Centre.X, 1e-4f);
        Assert.Equal(0.5f, disc.Centre.Y, 1e-4f);
    }

    // The cone's direction is in the emitter's own axes; one second at speed 2 shows where it points.
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 2f)]
    [InlineData(90f, 0f, 1f, -2f, 0f)]
    [InlineData(0f, 1f, 0f, 2f, 0f)]
    [InlineData(180f, 1f, 0f, -2f, 0f)]
    public void The_cone_turns_with_the_emitter(float emitterDegrees, float coneX, float coneY, float x, float y)
    {
        var (world, system) = Emitter(s =>
        {
            s.PlayOnAwake = false; s.StartSpeed = 2; s.ConeAngle = 0; s.ConeDirection = new Vector2(coneX, coneY); s.StartLifetime = 5;
        });
        // In the second row a quarter turn counter-clockwise takes the direction (0, 1) to (-1,
        // 0), and one second at speed 2 ends at (-2, 0).
        system.Transform.LocalRotation = Rotation2D.FromDegrees(emitterDegrees);
        system.Emit(1);

        world.Steps(60);

        var disc = Assert.Single(Discs(world));
        Assert.Equal(x, disc.Centre.X, 1e-3f);
        Assert.Equal(y, disc.Centre.Y, 1e-3f);
    }

    [Fact]
    public void Particles_start_inside_the_circle_and_fly_inside_the_cone()
    {
        var (world, system) = Emitter(s =>
        {
            s.PlayOnAwake = false; s.ShapeRadius = 2; s.ConeAngle = 60; s.StartSpeed = new FloatRange(1, 3);
            s.StartLifetime = 5; s.MaxParticles = 500;
        });
        // Exactly as many as MaxParticles, so none is overwritten and index i means the same
        // particle in both lists.
        system.Emit(500);
        var starts = Discs(world).Select(d => d.Centre).ToList();
        world.Step(0.1f);
        var later = Discs(world).Select(d => d.Centre).ToList();

        float farthest = 0, widest = 0, slowest = float.MaxValue, fastest = 0;
        for (int i = 0; i < starts.Count; i++)
        {
            farthest = Math.Max(farthest, starts[i].Length());
            var velocity = (later[i] - starts[i]) / 0.1f;
            // Atan2 with x first measures the angle from straight up, the cone's axis here.
            // ConeAngle is the full opening, so 60 allows 30 degrees to either side.
            widest = Math.Max(widest, MathF.Abs(MathF.Atan2(velocity.X, velocity.Y)) * Rotation2D.RadToDeg);
            slowest = Math.Min(slowest, velocity.Length());
            fastest = Math.Max(fastest, velocity.Length());
        }
        // The outer limits are tight and the inner ones loose: nothing may leave the circle, the
        // cone or the speed range, and among 500 particles the extremes must come close to those
        // limits, which shows that the whole span is used.
        Assert.InRange(farthest, 1.9f, 2f + 1e-4f);
        Assert.InRange(widest, 27f, 30f + 1e-2f);
        Assert.InRange(slowest, 1f - 1e-3f, 1.1f);
        Assert.InRange(fastest, 2.9f, 3f + 1e-3f);
    }

    [Fact]
    public void Gravity_pulls_particles_down_about_half_g_t_squared()
    {
        var (world, system) = Emitter(s => { s.PlayOnAwake = false; s.StartSpeed = 0; s.Gravity = new Vector2(0, -4); s.StartLifetime = 5; });
        system.Emit(1);

        world.Steps(60);

        var disc = Assert.Single(Discs(world));
        Assert.Equal(0f, disc.Centre.X);
        // The exact fall is 4 / 2 * 1 * 1 = 2. Adding up velocity and position in 60 steps gives
        // about 2.03 or 1.97, depending on which of the two is updated first, and the range admits
        // both.
        Assert.InRange(disc.Centre.Y, -2.1f, -1.9f);
    }

    // Half-way through a one-second life, a particle of size 0.4 (radius 0.2).
    [Theory]
    [InlineData(true, 1f, 0.2f, 0.4f)]
    [InlineData(true, 0f, 0.1f, 0.4f)]
    [InlineData(false, 0.5f, 0.15f, 0.8f)]
    public void Colour_fades_and_size_shrinks_over_the_lifetime(bool fade, float endSizeScale, float radius, float alpha)
    {
        var (world, system) = Emitter(s =>
        {
            s.PlayOnAwake = false; s.StartSpeed = 0; s.StartSize = 0.4f; s.StartLifetime = 1; s.StartColor = new Colour(1, 1, 0, 0.8f);
            s.FadeOverLifetime = fade; s.EndSizeScale = endSizeScale;
        });
        system.Emit(1);

        world.Steps(2, 0.25f);

        var disc = Assert.Single(Discs(world));
        // In the last row the scale half-way is (1 + 0.5) / 2 = 0.75, so the radius is 0.2 * 0.75
        // = 0.15, and without fading the alpha stays 0.8. With fading it is halved to 0.4.
        Assert.Equal(radius, disc.Radius, 1e-5f);
        Assert.Equal(alpha, disc.Colour.A, 1e-5f);
        // Only the alpha may change with age; once it is put back to 1 the rest must be the start
        // colour.
        Assert.Equal(new Colour(1, 1, 0), disc.Colour.WithAlpha(1));
    }

    [Fact]
    public void A_full_ring_gives_up_its_oldest_particles()
    {
        var (world, system) = Emitter(s => { s.PlayOnAwake = false; s.FadeOverLifetime = false; s.MaxParticles = 4; });
        // The red channel numbers the particles, so the discs show which ones survive: of six in
        // four places, 1 and 2 are given up, and 3 to 6 are drawn oldest first.
        for (int i = 1; i <= 6; i++)
        {
            system.StartColor = new Colour(i / 10f, 0, 0);
            system.Emit(1);
        }

        Assert.Equal(4, system.ParticleCount);
        Assert.Equal([0.3f, 0.4f, 0.5f, 0.6f], Discs(world).Select(d => MathF.Round(d.Colour.R, 3)));

        system.Clear();
        Assert.Equal(0, system.ParticleCount);
        Assert.Empty(Discs(world));
    }

    [Fact]
    public void With_a_sprite_each_particle_is_drawn_scaled_to_its_size_and_turned()
    {
        var sparkle = new Sprite("svg/sparkle.svg", new Vector2(1, 2));
        var (world, system) = Emitter(s =>
        {
            s.PlayOnAwake = false; s.Sprite = sparkle; s.StartSpeed = 0; s.StartSize = 1; s.StartRotation = 90; s.FadeOverLifetime = false;
        });
        system.Transform.LocalPosition = new Vector3(3, 4, 0);
        system.Emit(1);

        var renderer = new RecordingRenderer();
        world.Runtime.Render(renderer);

        var call = Assert.Single(renderer.Of<SpriteCall>());
        Assert.Empty(renderer.Of<DiscCall>());
        Assert.Same(sparkle, call.Sprite);
        Assert.Equal(new Vector2(3, 4), call.World.Translation);
        // The sprite's height of 2 is scaled to the particle's size 1 and then turned 90 degrees:
        // (0, 2) becomes (0, 1), then (-1, 0). TransformNormal leaves out the translation, which
        // has its own check.
        var top = Vector2.TransformNormal(new Vector2(0, 2), call.World);
        Assert.Equal(-1f, top.X, 1e-5f);
        Assert.Equal(0f, top.Y, 1e-5f);
        Assert.Equal(Colour.White, call.Tint);
    }

    [Fact]
    public void The_same_seed_replays_the_same_particles()
    {
        static List<DiscCall> Run(int seed)
        {
            // Radius, speed and size all have a spread, so a different sequence of random numbers
            // shows up in the discs.
            var (world, _) = Emitter(s => { s.EmissionRate = 50; s.ShapeRadius = 1; s.StartSpeed = new FloatRange(0.5f, 2); s.StartSize = new FloatRange(0.1f, 0.3f); }, seed);
            world.Steps(30);
            return Discs(world);
        }

        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7), Run(8));
    }

    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        var (world, system) = Emitter(s =>
        {
            s.EmissionRate = 120; s.StartLifetime = 0.5f; s.ShapeRadius = 1; s.ConeAngle = 45; s.StartSize = new FloatRange(0.1f, 0.2f);
            s.Gravity = new Vector2(0, -1); s.MaxParticles = 100;
        });
        // Two seconds are four lifetimes: the count has settled and one-time allocations are over
        // before the measurement begins.
        world.Steps(120);
        // Stepped and drawn directly, without the world's frame or a recording renderer, so that
        // only the system's own allocations are measured.
        IDrawable drawable = system;
        var renderer = new DiscardingRenderer();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            system.SystemStep(1f / 60f);
            drawable.Draw(renderer);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 120 a second times 0.5 s of life is about 60 alive, below the limit of 100. This also
        // proves that the measured frames had particles to move and draw.
        Assert.InRange(system.ParticleCount, 55, 65);
    }
}
