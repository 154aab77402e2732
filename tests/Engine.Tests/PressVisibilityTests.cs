/*
 * Builds a small stack of pictures and colliders from a Setup, presses the pointer once and checks
 * which object answered. Drawn makes a picture that can cover things but has no collider, and
 * AnswersPresses adds the collider and the Pressable that writes its object's name into the test's
 * list. The rows of Cases vary the layers and name the one expected receiver, or null when nobody
 * may answer.
 */
using System.Numerics;

namespace LittleSalon.Engine.Tests;

/// <summary>
/// The photo's case: the start screen (an opaque backdrop in a sorting group, with a client button on it)
/// lowered behind the salon's opaque wall. A click must reach only what the child sees.
/// </summary>
public class PressVisibilityTests
{
    /// <summary>
    /// Serves both as the button's local position and as the point pressed, which agree because the
    /// backdrop stands at the origin.
    /// </summary>
    private static readonly Vector2 ButtonAt = new(0, -1.4f);

    /// <summary>How the scene differs from the start screen lowered behind the wall.</summary>
    public sealed record Setup(int BackdropOrder = -100, bool WallOpaque = true, float WallAlpha = 1, bool WallShown = true,
        bool StrandOver = false, bool ChairOver = false, bool HotspotOnly = false);

    private sealed class Pressable : Component
    {
        public List<string> Pressed = null!;
        protected internal override void OnPointerDown() => Pressed.Add(Name);
    }

    private static SpriteRenderer Drawn(Runtime rt, string name, Vector2 at, Vector2 size, int order, Transform? parent = null)
    {
        var obj = rt.CreateObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(at, 0);
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Sprite = new Sprite($"svg/{name}.svg", size);
        sprite.SortingOrder = order;
        return sprite;
    }

    private static void AnswersPresses(SceneObject obj, Vector2 size, List<string> pressed)
    {
        obj.AddComponent<BoxCollider2D>().Size = size;
        obj.AddComponent<Pressable>().Pressed = pressed;
    }

    public static TheoryData<string, Setup, string?> Cases => new()
    {
        { "behind the opaque wall the button takes no click", new(), null },
        { "raised above the wall, over its own opaque backdrop, the button takes it", new(BackdropOrder: 100), "Player_0" },
        { "a wall that is not opaque hides nothing", new(WallOpaque: false), "Player_0" },
        { "a fading wall is see-through", new(WallAlpha: 0.5f), "Player_0" },
        { "a wall that is not shown hides nothing", new(WallShown: false), "Player_0" },
        { "a strand over the button neither takes nor stops the click", new(BackdropOrder: 100, StrandOver: true), "Player_0" },
        { "the group sorts at its backdrop: a chair at -70 is over the button", new(WallShown: false, ChairOver: true), "Chair" },
        { "a collider without a picture lies under every opaque one", new(BackdropOrder: 100, HotspotOnly: true), null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_press_reaches_only_a_collider_the_child_can_see(string rule, Setup setup, string? expected)
    {
        var world = new TestWorld();
        world.AddCamera();
        var rt = world.Runtime;
        var pressed = new List<string>();

        // At -99 it lies one step above the default backdrop at -100 and below one raised to 100.
        var wall = Drawn(rt, "Wall", Vector2.Zero, new Vector2(12, 12), -99);
        wall.Opaque = setup.WallOpaque;
        wall.Color = Colour.White.WithAlpha(setup.WallAlpha);
        wall.SceneObject.SetActive(setup.WallShown);

        var backdrop = Drawn(rt, "FonStart", Vector2.Zero, new Vector2(12, 12), setup.BackdropOrder);
        backdrop.Opaque = true;
        // Makes the button's picture sort with the backdrop. The badge's own order of 20 counts
        // inside the group, so it does not lift the badge over the wall at -99 or the chair at
        // -70.
        backdrop.SceneObject.AddComponent<SortingGroup>();
        var button = rt.CreateObject("Player_0", backdrop.Transform);
        button.Transform.LocalPosition = new Vector3(ButtonAt, 0);
        // The button object has no picture of its own; this child is what makes it visible.
        Drawn(rt, "Badge", Vector2.Zero, new Vector2(2, 2), 20, button.Transform);
        AnswersPresses(button, new Vector2(2.2f, 2.2f), pressed);
        // Takes the button out of the contest, so that a press reaching the hotspot would be the
        // one name in the list.
        if (setup.HotspotOnly) button.SetActive(false);

        // It draws above the rest at 200 and has a collider, but no Pressable, so it must neither
        // answer nor block the button.
        if (setup.StrandOver)
            Drawn(rt, "Strand", ButtonAt, new Vector2(0.3f, 2), 200).SceneObject.AddComponent<BoxCollider2D>();
        if (setup.ChairOver)
            AnswersPresses(Drawn(rt, "Chair", ButtonAt, new Vector2(3, 3), -70).SceneObject, Vector2.One, pressed);
        if (setup.HotspotOnly)
            AnswersPresses(rt.CreateObject("Hotspot"), new Vector2(4, 4), pressed);

        // Sets the input first; the press is delivered during the step that follows.
        world.PointerAt(ButtonAt, down: true);
        world.Step();

        // Comparing the whole list also catches a press that reaches two objects; a null
        // expectation means the list must stay empty.
        Assert.True(pressed.SequenceEqual(expected == null ? [] : [expected]), $"{rule}: expected {expected ?? "nobody"}, got [{string.Join(", ", pressed)}]");
    }
}
