using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>
/// The salon's fixed pictures: the camera, the wall, the client stage with the chair, the tool table with
/// its two shelves, the photo backdrops, the tab arrows and the start screen's backdrop.
/// </summary>
internal static class SalonRoomBuilder
{
    /// <summary>Client stage x on the start screen: off to the side, out of the way.</summary>
    public const float StageAwayX = 6f;

    private static readonly Vector2 PhotoFrameAt = new(0, -0.75f);

    /// <summary>The photo frames' opening, inside their gold borders (47 of their 900 x 800 pixels at each side).</summary>
    private static readonly Vector2 PhotoOpeningSize = new(8.06f, 7.06f);

    /// <summary>
    /// The arrow tabs' distance from the middle: whole inside the narrowest view (4:3 shows x from -6.67 to
    /// 6.67) even at the outer end of their 0.3 swing, as 5.7 + 0.3 + half the arrow's 1.2 leaves a margin.
    /// </summary>
    private const float TipX = 5.7f;

    public sealed record Room(
        SceneObject Wall, SceneObject Stage, SceneObject Chair, SceneObject Tray, SceneObject ToolShelf, SceneObject DecorShelf,
        SceneObject[] PhotoBackdrops, Transform[] PhotoOpenings, SceneObject ScrollTabs, SpriteRenderer StartBackdrop);

    public static Room Build(Runtime runtime, AssetCatalog assets)
    {
        var camera = runtime.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent(new Camera { Background = new Colour(0.98f, 0.9f, 0.93f) });

        var wall = ScenePictures.Add(runtime, "Wall", null, Vector2.Zero, assets.Sprite("svg/salon/room.svg"), SortingBands.RoomLayer, SortingBands.Wall, opaque: true);

        // The stage carries the chair aside on the start screen; the clients sit in it but belong to their controller.
        var stage = runtime.CreateObject("Stage");
        stage.Transform.LocalPosition = new Vector3(StageAwayX, 0, 0);
        // Wider than the client, so the backrest and the armrests show around the shoulders.
        var chair = ScenePictures.Add(runtime, "Chair", stage.Transform, new Vector2(0, 0.1f), assets.Sprite("svg/salon/chair.svg"), SortingBands.RoomLayer, SortingBands.Chair);
        chair.Transform.LocalScale = new Vector3(1.4f, 1.15f, 1);

        var tray = ScenePictures.Add(runtime, "Tray", null, new Vector2(0, -3.5f), assets.Sprite("svg/salon/tray.svg"), SortingBands.TrayLayer, SortingBands.Tray);
        // The tool table's two parts: the hair tools, and the accessories that the photo-booth client goes without.
        var toolShelf = runtime.CreateObject("ToolShelf", tray.Transform);
        var decorShelf = runtime.CreateObject("DecorShelf", tray.Transform);

        var (backdrops, openings) = PhotoBackdrops(runtime, assets);
        return new Room(wall, stage, chair, tray, toolShelf, decorShelf, backdrops, openings, ScrollTabs(runtime, assets), StartScreen(runtime, assets));
    }

    /// <summary>
    /// Two photo frames. The client stands at (0, -2.3) in a backdrop's opening; the frame hangs lower than
    /// the backdrop's origin so the head fits inside it with room above the hair for a hat. Whatever the
    /// client wears or grows is cut at the opening's edges, so the border stays whole.
    /// </summary>
    private static (SceneObject[] Backdrops, Transform[] Openings) PhotoBackdrops(Runtime runtime, AssetCatalog assets)
    {
        var backdrops = new SceneObject[2];
        var openings = new Transform[2];
        for (int i = 0; i < 2; i++)
        {
            backdrops[i] = runtime.CreateObject($"PhotoBackdrop_{i}");
            backdrops[i].Transform.LocalPosition = new Vector3(0, 1.0f, 0);
            ScenePictures.Add(runtime, "Frame", backdrops[i].Transform, PhotoFrameAt, assets.Sprite($"svg/salon/photo_frame_{i}.svg"), SortingBands.RoomLayer, SortingBands.PhotoBackdrop);
            var opening = runtime.CreateObject("Opening", backdrops[i].Transform);
            opening.AddComponent(new ClipArea { Offset = PhotoFrameAt, Size = PhotoOpeningSize });
            openings[i] = opening.Transform;
            var flash = ScenePictures.Add(runtime, "Flash", backdrops[i].Transform, PhotoFrameAt, assets.Sprite("svg/salon/photo_flash.svg"), SortingBands.RoomLayer, SortingBands.PhotoFlash);
            flash.GetComponent<SpriteRenderer>()!.Color = new Colour(1, 1, 1, 0);
            flash.Layer = PhotoKeeper.FlashLayer;
            backdrops[i].AddComponent(new Animator { Controller = StageAnimations.PhotoBackdrop("Flash") });
        }
        return (backdrops, openings);
    }

    /// <summary>The arrow tabs, one at each side of the table.</summary>
    private static SceneObject ScrollTabs(Runtime runtime, AssetCatalog assets)
    {
        var scrollTabs = runtime.CreateObject("ScrollTabs");
        var arrow = assets.Sprite("svg/salon/tab_arrow.svg");
        var tipLeft = ScenePictures.Add(runtime, "TipLeft", scrollTabs.Transform, new Vector2(-TipX, 0.6f), arrow, SortingBands.TrayLayer, SortingBands.ScrollTabs);
        tipLeft.Transform.LocalRotation = Rotation2D.FromDegrees(180);
        tipLeft.AddComponent(new BoxCollider2D { Size = new Vector2(1.2f, 1.2f) });
        InterfaceBuilder.MakeButton(tipLeft);
        var tipRight = ScenePictures.Add(runtime, "TipRight", scrollTabs.Transform, new Vector2(TipX, 0.6f), arrow, SortingBands.TrayLayer, SortingBands.ScrollTabs);
        tipRight.AddComponent(new BoxCollider2D { Size = new Vector2(1.2f, 1.2f) });
        InterfaceBuilder.MakeButton(tipRight);
        return scrollTabs;
    }

    /// <summary>The start backdrop; the client buttons slide onto its calm band from the menu.</summary>
    private static SpriteRenderer StartScreen(Runtime runtime, AssetCatalog assets) =>
        ScenePictures.Add(runtime, "FonStart", null, Vector2.Zero, assets.Sprite("svg/salon/start_backdrop.svg"), SortingBands.StartLayer, 100, opaque: true)
            .GetComponent<SpriteRenderer>()!;
}
