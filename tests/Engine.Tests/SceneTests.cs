/*
 * Checks how the runtime creates, finds, messages and destroys scene objects, and how loading
 * scenes and prefabs affects them. Each test builds its own world, registers scenes or prefabs as
 * build actions, drives the runtime directly or by frames, then reads the outcome from small probe
 * components and from the captured log lines. The probes keep what they saw in plain fields, so a
 * test can still read them after their object is gone.
 */
namespace LittleSalon.Engine.Tests;

public class SceneTests
{
    private sealed class Receiver : Component
    {
        public readonly List<string> Got = new();
        public void Ping() => Got.Add("ping");
        public void Say(string text) => Got.Add(text);
        protected internal override void OnDestroy() => Got.Add("destroyed");
    }

    [Fact]
    public void Messages_reach_the_named_method_and_a_missing_receiver_is_an_error_line()
    {
        var world = new TestWorld();
        var obj = world.Runtime.CreateObject("_KManager");
        var receiver = obj.AddComponent<Receiver>();

        obj.SendMessage("Ping");
        obj.SendMessage("Say", "hello");
        // No component has a method of this name. The miss becomes an error line and not an
        // exception, and the receiver's list stays at two entries.
        obj.SendMessage("Nobody");

        Assert.Equal(new[] { "ping", "hello" }, receiver.Got);
        Assert.Equal(new[] { "SendMessage Nobody has no receiver! (object '_KManager')" }, world.LogSink.TextsAt(LogLevel.Error));
    }

    [Fact]
    public void Loading_a_scene_replaces_its_objects_but_keeps_those_marked_to_survive()
    {
        var world = new TestWorld();
        var rt = world.Runtime;
        Receiver? firstSceneReceiver = null;
        // The build action runs when the scene is loaded, so the captured receiver is null until
        // LoadScene(0) below.
        rt.AddScene(new SceneDefinition("Loading", 0, r => firstSceneReceiver = r.CreateObject("bar").AddComponent<Receiver>()));
        rt.AddScene(new SceneDefinition("Salon", 1, r => r.CreateObject("chair")));
        rt.LoadScene(0);
        var service = rt.CreateObject("(singleton) Ads");
        // Only the parent is marked to survive; the child is expected to live on through it.
        rt.CreateObject("child of service", service.Transform);
        rt.KeepAcrossSceneLoads(service);
        Assert.Equal(new ActiveScene("Loading", 0), rt.ActiveScene);

        world.Step();
        rt.LoadScene(1); // inside no frame: at once
        Assert.Equal(new ActiveScene("Salon", 1), rt.ActiveScene);
        // The kept objects come first and the new scene's chair after them. Filtering on
        // IsDestroyed keeps the check independent of whether destroyed objects are still listed.
        Assert.Equal(new[] { "(singleton) Ads", "child of service", "chair" }, rt.Objects.Where(o => !o.IsDestroyed).Select(o => o.Name));
        Assert.Contains("destroyed", firstSceneReceiver!.Got);
    }

    private sealed class LoadsNext : Component
    {
        /// <summary>
        /// Asks for the load from inside Update, so the request arrives while the frame is still
        /// running.
        /// </summary>
        protected internal override void Update() => Runtime.LoadScene(1);
    }

    [Fact]
    public void A_load_asked_for_during_a_frame_happens_at_its_end_and_an_unknown_index_is_an_error()
    {
        var world = new TestWorld();
        var rt = world.Runtime;
        rt.AddScene(new SceneDefinition("Loading", 0, r => r.CreateObject("loader").AddComponent<LoadsNext>()));
        rt.AddScene(new SceneDefinition("Salon", 1, r => r.CreateObject("chair")));
        rt.LoadScene(0);
        world.Step();
        Assert.Equal(1, rt.ActiveScene.BuildIndex);

        // Only indexes 0 and 1 are registered. An unknown one leaves the active scene as it was
        // and writes one error line naming the index.
        rt.LoadScene(7);
        Assert.Equal(1, rt.ActiveScene.BuildIndex);
        Assert.Single(world.LogSink.TextsAt(LogLevel.Error), e => e.Contains("build index 7"));
    }

    [Fact]
    public void Prefabs_build_before_they_wake_and_finding_skips_inactive_objects()
    {
        var world = new TestWorld();
        var rt = world.Runtime;
        rt.AddPrefab(new Prefab("_KManager", r =>
        {
            var o = r.CreateObject("_KManager");
            o.AddComponent<Receiver>();
            return o;
        }));
        // A missing resource gives null and a warning, not an exception, so callers have to check
        // the result.
        Assert.Null(rt.LoadResource("missing"));
        Assert.Contains(world.LogSink.TextsAt(LogLevel.Warning), w => w.Contains("missing"));

        var made = rt.Instantiate(rt.LoadResource("_KManager")!);
        Assert.Single(rt.FindComponents<Receiver>());
        // The object still exists and is still referenced here, but neither the search by
        // component type nor the one by name returns it while it is inactive.
        made.SetActive(false);
        Assert.Empty(rt.FindComponents<Receiver>());
        Assert.Null(rt.FindObject("_KManager"));
    }

    private sealed class Wired : Component
    {
        public string? Partner;
        public string? SeenAtAwake;
        /// <summary>
        /// Copies the field at wake-up, so a value set only after Awake would show up as null here.
        /// </summary>
        protected internal override void Awake() => SeenAtAwake = Partner;
    }

    [Fact]
    public void A_component_attached_as_an_instance_keeps_its_fields_for_its_wake_up_and_cannot_be_attached_twice()
    {
        var world = new TestWorld();
        var rt = world.Runtime;
        // The object initializer sets Partner before AddComponent receives the instance, which is
        // why Awake can already see it.
        var wired = rt.Build(() => rt.CreateObject("Mananger").AddComponent(new Wired { Partner = "stage" }));
        Assert.Equal("stage", wired.SeenAtAwake);
        Assert.Same(wired, wired.SceneObject.GetComponent<Wired>());

        // The message names the object that already holds the component, not the one refusing it.
        var again = Assert.Throws<InvalidOperationException>(() => rt.CreateObject("other").AddComponent(wired));
        Assert.Contains("already on 'Mananger'", again.Message);
    }
}
