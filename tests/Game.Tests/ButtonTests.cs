/*
 * Checks that a press on a Button logs its object's name and hands nameButton to the listeners of
 * the same world, in the order they subscribed. MakeButton gives a world with one button where
 * Press clicks, and Ear records what is heard. OnClicked is static but accepts only listeners that
 * belong to a scene, so handlers are methods of Ear components, and the tests take them off again
 * when done.
 */
using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game.Tests;

public class ButtonTests
{
    /// <summary>A listener in the scene that writes down what it hears, under its own tag.</summary>
    private sealed class Ear : Component
    {
        /// <summary>
        /// Set by whoever creates the ear; two ears given the same list show the order between
        /// them.
        /// </summary>
        public List<string> Heard = null!;
        public string Prefix = "";

        public void Hear(string name) => Heard.Add(Prefix + name);
    }

    private static (GameWorld World, Button Button) MakeButton(string objectName = "Btn_Object", string nameButton = "Home")
    {
        var world = new GameWorld();
        var obj = world.Runtime.CreateObject(objectName);
        obj.AddComponent(new BoxCollider2D { Size = new Vector2(1, 1) });
        var button = obj.AddComponent(new Button { nameButton = nameButton });
        // Lets the new button start before the first press.
        world.Step();
        return (world, button);
    }

    private static void Press(GameWorld world)
    {
        world.PointerAt(0, 0, down: true);
        world.Step();
        world.PointerAt(0, 0, down: false);
        world.Step();
    }

    [Fact]
    public void A_press_logs_the_object_name_and_announces_the_button_name_to_listeners_in_order()
    {
        var (world, _) = MakeButton();
        var heard = new List<string>();
        var a = world.Runtime.CreateObject("a").AddComponent(new Ear { Heard = heard, Prefix = "a:" });
        var b = world.Runtime.CreateObject("b").AddComponent(new Ear { Heard = heard, Prefix = "b:" });
        Button.OnClicked += b.Hear;
        Button.OnClicked += a.Hear;
        // Subscribing twice means being called twice, once at each place in the order.
        Button.OnClicked += b.Hear;

        Press(world);
        Assert.Equal(new[] { "b:Home", "a:Home", "b:Home" }, heard);
        Assert.Contains("Game:Btn_Object", world.LogSink.TextsAt(LogLevel.Info));

        heard.Clear();
        // From b, a, b this leaves b, a; had the first registration gone, the next press would
        // give a, b.
        Button.OnClicked -= b.Hear; // the last registration goes
        Press(world);
        Assert.Equal(new[] { "b:Home", "a:Home" }, heard);
        Button.OnClicked -= b.Hear;
        Button.OnClicked -= a.Hear;
    }

    [Fact]
    public void With_no_listener_a_press_only_logs_and_other_games_never_hear_it()
    {
        var (world, _) = MakeButton(nameButton: "");
        var (other, _) = MakeButton();
        var heard = new List<string>();
        // The ear lives in the other world's scene, and that decides whose presses it hears,
        // although the event is shared.
        var ear = other.Runtime.CreateObject("ear").AddComponent(new Ear { Heard = heard });
        Button.OnClicked += ear.Hear;

        Press(world);
        Assert.Equal(new[] { "Game:Btn_Object" }, world.LogSink.TextsAt(LogLevel.Info).Where(t => t.StartsWith("Game:")));
        Assert.Empty(heard);
        Press(other);
        Assert.Equal(new[] { "Home" }, heard);
        Button.OnClicked -= ear.Hear;
    }

    [Fact]
    public void A_listener_outside_any_scene_is_refused()
    {
        // The lambda's target is no scene component, so the subscription itself throws, before any
        // press.
        Assert.Throws<ArgumentException>(() => Button.OnClicked += _ => { });
    }

    [Fact]
    public void The_button_mover_names_its_object_when_it_starts()
    {
        var world = new GameWorld();
        world.Runtime.CreateObject("Btn_Home").AddComponent<ButtonMove>();
        world.Step();
        // The whole text must match, so this is the bare name, without the "Game:" that a press
        // puts before it.
        Assert.Contains("Btn_Home", world.LogSink.TextsAt(LogLevel.Info));
    }
}
