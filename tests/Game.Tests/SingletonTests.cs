/*
 * Pins the life of a Singleton<T> instance: found or created on the first request, kept across
 * scene loads or not, and not replaced once destroyed. Instance is static but answers for the
 * runtime entered on the current thread, so each test opens a ServiceWorld before its first
 * request and leaves it through using. Loading another scene is the test of being kept, since
 * objects that are not kept are destroyed with the old scene.
 */
using LittleSalon.Engine;

namespace LittleSalon.Game.Tests;

public class SingletonTests
{
    public sealed class Probe : Singleton<Probe>
    {
        /// <summary>
        /// Raised only by Awake, so reading 1 straight after the first request, with no step
        /// between, proves that Awake ran inside it.
        /// </summary>
        public int awakenings;
        protected override void Awake() => awakenings++;
    }

    public sealed class OtherProbe : Singleton<OtherProbe> { }

    /// <summary>Only the diagnostic test switches its lines on, so no other test sees them.</summary>
    public sealed class TalkativeProbe : Singleton<TalkativeProbe> { }

    /// <summary>
    /// Leaves out destroyed objects that may still be listed. A created singleton is named
    /// "(singleton) " plus its type while a placed one keeps its own name, so searching for that
    /// name counts created ones only.
    /// </summary>
    private static List<SceneObject> Named(ServiceWorld world, string name) =>
        world.Runtime.Objects.Where(o => !o.IsDestroyed && o.Name == name).ToList();

    [Fact]
    public void The_first_request_creates_one_kept_object_awake_before_it_returns_and_later_requests_return_it()
    {
        using var world = new ServiceWorld();
        var probe = Singleton<Probe>.Instance!;
        Assert.Equal(1, probe.awakenings);
        Assert.Single(Named(world, "(singleton) Probe"));

        world.Runtime.LoadScene(ServiceWorld.LoadingScene);
        // A scene that brings its own probe changes nothing: the instance is found once and kept.
        world.Runtime.CreateObject("Placed").AddComponent<Probe>();
        Assert.Same(probe, Singleton<Probe>.Instance);
        Assert.False(probe.SceneObject.IsDestroyed);
        Assert.Single(Named(world, "(singleton) Probe"));
    }

    /// <summary>
    /// One placed probe is adopted and survives the scene load; with two, one of them is still
    /// returned but goes with its scene.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Placed_objects_are_adopted_and_only_a_lone_one_is_kept(int placed, bool kept)
    {
        using var world = new ServiceWorld();
        var probes = Enumerable.Range(0, placed).Select(i => world.Runtime.CreateObject($"Placed{i}").AddComponent<Probe>()).ToList();

        var found = Singleton<Probe>.Instance!;
        // Either of the two may be returned; the test does not fix which.
        Assert.Contains(found, probes);
        Assert.Empty(Named(world, "(singleton) Probe"));

        world.Runtime.LoadScene(ServiceWorld.LoadingScene);
        Assert.Equal(kept, !found.SceneObject.IsDestroyed);
    }

    [Fact]
    public void After_its_object_is_destroyed_every_request_yields_none_and_other_services_go_on()
    {
        using var world = new ServiceWorld();
        var probe = Singleton<Probe>.Instance!;
        world.Runtime.Destroy(probe.SceneObject);
        world.Step();

        // A live probe is within reach again, yet the request must yield null: having been
        // destroyed outweighs finding a placed one.
        world.Runtime.CreateObject("Placed").AddComponent<Probe>();
        Assert.Null(Singleton<Probe>.Instance);
        Assert.Empty(Named(world, "(singleton) Probe"));
        // The refusal belongs to one service type, so another singleton in the same runtime is
        // still created.
        Assert.NotNull(Singleton<OtherProbe>.Instance);
    }

    [Fact]
    public void Each_runtime_has_its_own_instances()
    {
        using var first = new ServiceWorld();
        var firstProbe = Singleton<Probe>.Instance!;
        // Entering the second world makes it the current one while the first stays open, so the
        // same static property now answers for the second.
        using var second = new ServiceWorld();
        var secondProbe = Singleton<Probe>.Instance!;

        Assert.NotSame(firstProbe, secondProbe);
        Assert.Same(second.Runtime, secondProbe.Runtime);
        // Enters the first runtime again for this one check; its instance must have outlasted the
        // creation of the other.
        using (first.Runtime.Enter()) Assert.Same(firstProbe, Singleton<Probe>.Instance);
    }

    [Fact]
    public void The_diagnostic_lines_are_written_only_when_switched_on()
    {
        using var world = new ServiceWorld();
        world.Runtime.CreateObject("A").AddComponent<TalkativeProbe>();
        world.Runtime.CreateObject("B").AddComponent<TalkativeProbe>();
        // Set before the first request, because that lookup is what finds two probes and writes
        // the error.
        Singleton<TalkativeProbe>.debugThis = true;
        // The switch is static and outlives this world, so it is put back even when an assertion
        // fails.
        try
        {
            var found = Singleton<TalkativeProbe>.Instance!;
            // Assert.Single also returns the line, so this checks both that exactly one error was
            // written and what it says.
            Assert.Equal("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.",
                Assert.Single(world.Lines(LogLevel.Error)));
            world.Runtime.Destroy(found.SceneObject);
            world.Step();
            Assert.Null(Singleton<TalkativeProbe>.Instance);
            Assert.Equal("[Singleton] Instance 'TalkativeProbe' already destroyed on application quit. Won't create again - returning null.",
                Assert.Single(world.Lines(LogLevel.Warning)));
        }
        finally { Singleton<TalkativeProbe>.debugThis = false; }
    }
}
