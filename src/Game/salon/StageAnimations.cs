using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>The salon's other animations: the clients' swing on a tab scroll, the photo backdrops' flash, the start buttons' bob.</summary>
internal static class StageAnimations
{
    /// <summary>The client swings like on a swivel chair toward the side the tabs scroll to.</summary>
    public static AnimatorController TabScroll()
    {
        var controller = new AnimatorController();
        var layer = controller.AddLayer();
        layer.AddState("Rest", new AnimationClip("Rest", 0).Turn("", (0, 0f)));
        layer.AddState("ScrollLeft", new AnimationClip("ScrollLeft", 0.6f).Turn("", (0, 0f), (0.18f, 4f), (0.38f, -1.5f), (0.6f, 0f)));
        layer.AddState("ScrollRight", new AnimationClip("ScrollRight", 0.6f).Turn("", (0, 0f), (0.18f, -4f), (0.38f, 1.5f), (0.6f, 0f)));
        layer.DefaultState = "Rest";
        return controller;
    }

    /// <summary>A camera flash over the backdrop and a little bounce of the picture: two variants.</summary>
    public static AnimatorController PhotoBackdrop(string flashPath)
    {
        var controller = new AnimatorController();
        var layer = controller.AddLayer();
        var off = new Colour(1, 1, 1, 0);
        var bright = new Colour(1, 1, 1, 0.9f);
        layer.AddState("Still", new AnimationClip("Still", 0).Scale("", (0, Vector2.One)).Turn("", (0, 0f)).Tint(flashPath, (0, off)));
        layer.AddState("Photo", new AnimationClip("Photo", 1.2f)
            .Scale("", (0, new Vector2(0.94f, 0.94f)), (0.25f, new Vector2(1.03f, 1.03f)), (0.5f, Vector2.One))
            .Turn("", (0, 0f))
            .Tint(flashPath, (0, off), (0.55f, off), (0.62f, bright), (1.2f, off)));
        layer.AddState("Photo_1", new AnimationClip("Photo_1", 1.2f)
            .Scale("", (0, Vector2.One))
            .Turn("", (0, -3f), (0.3f, 2f), (0.55f, 0f))
            .Tint(flashPath, (0, off), (0.55f, off), (0.62f, bright), (1.2f, off)));
        layer.DefaultState = "Still";
        return controller;
    }

    /// <summary>A slow bob of a start-screen button's badge.</summary>
    public static AnimatorController Bob(string badgePath, float speed)
    {
        var controller = new AnimatorController();
        var layer = controller.AddLayer();
        layer.AddState(new AnimatorState("Idle", new AnimationClip("Idle", 2.4f)
            .Move(badgePath, (0, Vector2.Zero), (1.2f, new Vector2(0, 0.1f)), (2.4f, Vector2.Zero))
            .Turn(badgePath, (0, -2f), (1.2f, 2f), (2.4f, -2f)), loop: true, speed: speed));
        layer.DefaultState = "Idle";
        return controller;
    }
}
