/*
 * Checks the life of the KManager singleton: creation from its resource, the refusal of a second
 * creation, start-up with a bare configuration, a missing resource, separate runs and quitting.
 * Create is the entry point; it leaves the manager in KManager.mc_this, picks
 * KManager.m_adUnitData and initialises KSDK, and the tests read those static members afterwards.
 * That state belongs to the current run, so each test makes its own world first.
 */
using KPlugins.Core;
using KPlugins.Platforms.Android;
using LittleSalon.Engine;

namespace LittleSalon.Game.Tests;

public class KManagerTests
{
    /// <summary>
    /// Destroyed objects are left out, so a manager that was replaced would not be counted twice;
    /// the name is the only mark looked for.
    /// </summary>
    private static int Managers(Runtime runtime) => runtime.Objects.Count(o => !o.IsDestroyed && o.Name == KManager.ResourceName);

    [Fact]
    public void The_salon_creates_the_manager_once_from_its_resource_however_often_it_starts()
    {
        using var world = new GameWorld(salon: true);
        world.Step();
        var manager = KManager.mc_this!;
        Assert.Equal(KManager.ResourceName, manager.SceneObject.Name);
        Assert.Same(manager.GetComponent<AndroidExtra>(), KManager.m_adUnitData);
        Assert.True(KSDK.m_isInit);
        Assert.Equal(KManager.NeverSleep, world.Platform.SleepTimeout);

        // Two reloads, each followed by steps that let the new salon start and ask for the manager
        // again. The same instance must survive both, so it may not be destroyed with the scene.
        for (int load = 0; load < 2; load++)
        {
            world.Runtime.LoadScene(SalonScene.BuildIndex);
            world.Steps(2);
        }
        Assert.Same(manager, KManager.mc_this);
        Assert.False(manager.SceneObject.IsDestroyed);
        Assert.Equal(1, Managers(world.Runtime));
        // The ad manager announces itself at warning level too, once, as the salon creates it.
        Assert.Equal([AdsManager.StartLine, KManager.CreatedLine], world.LogSink.TextsAt(LogLevel.Warning));
        Assert.NotNull(world.Runtime.FindComponent<Mananger>()); // the reloaded salon started as usual
    }

    [Fact]
    public void A_second_create_returns_false_and_does_nothing()
    {
        using var world = new BridgeWorld();
        Assert.True(KManager.Create());
        // The first creation has written its own line; without this clearing the empty log below
        // could not speak for the second call.
        world.LogSink.Clear();

        Assert.False(KManager.Create());
        Assert.Equal(1, Managers(world.Runtime));
        Assert.Empty(world.LogSink.Lines);
    }

    [Fact]
    public void With_every_flag_off_init_still_starts_the_facade_and_picks_the_android_data()
    {
        using var world = new BridgeWorld();
        // This registers a bare manager under the resource name that BridgeWorld has already used.
        // The object is called "made" so that the name checked below can only come from the
        // creation.
        world.Runtime.AddPrefab(new Prefab(KManager.ResourceName, runtime =>
        {
            var obj = runtime.CreateObject("made");
            obj.AddComponent(new AndroidExtra());
            obj.AddComponent(new KManager { m_parentalGate = obj.AddComponent(new ParentalGate()) });
            return obj;
        }));
        Assert.Null(KSDK.GetNotifiers());

        Assert.True(KManager.Create());
        Assert.True(KSDK.m_isInit);
        Assert.Equal(KManager.NeverSleep, world.Platform.SleepTimeout);
        Assert.IsType<AndroidExtra>(KManager.m_adUnitData);
        Assert.Equal(KManager.ResourceName, KManager.mc_this!.SceneObject.Name);
        Assert.Equal([KManager.CreatedLine], world.LogSink.TextsAt(LogLevel.Warning));
    }

    [Fact]
    public void Without_its_resource_the_manager_stays_off_and_the_caller_goes_on()
    {
        // A plain HeadlessHost is used because BridgeWorld would register the resource.
        using var world = new HeadlessHost();
        Assert.False(KManager.Create());
        Assert.Null(KManager.mc_this);
        Assert.Equal(["Resource '_KManager' not found"], world.LogSink.TextsAt(LogLevel.Warning));
        KManager.OpenSite(); // no manager, no link
        Assert.Empty(world.Platform.OpenedUrls);
    }

    [Fact]
    public void Each_run_has_its_own_bridge()
    {
        using var first = new BridgeWorld();
        using var second = new BridgeWorld();
        // The world made last is the current one, so the first must be entered to create a manager
        // in it. Once that scope ends, the second world is current again and still has neither
        // manager nor notifiers.
        using (first.Runtime.Enter()) Assert.True(KManager.Create());
        Assert.Null(KManager.mc_this);
        Assert.Null(KSDK.GetNotifiers());
        Assert.True(KManager.Create());
    }

    [Fact]
    public void App_exit_quits()
    {
        using var world = new BridgeWorld();
        // No manager is created beforehand: quitting must work without one.
        KManager.AppExit();
        Assert.True(world.Platform.QuitRequested);
    }
}
