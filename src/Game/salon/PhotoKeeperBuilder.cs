/*
 * Build makes two groups of objects and wires them together. Under the menu's root goes a hidden
 * thumbnail with its card and picture; on a separate object go the TimeLapse and the PhotoKeeper
 * that drives it, both given the main camera and the same hidden layers.
 */
using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>The photo keeper and its time-lapse, with the kept photo's white card and picture waiting, hidden, in the menu's world.</summary>
internal static class PhotoKeeperBuilder
{
    public static PhotoKeeper Build(Runtime runtime, AssetCatalog assets, MenuButtonsBuilder.Menu menu, SceneObject[] photoBackdrops, Transform[] openings)
    {
        var thumbnail = runtime.CreateObject("KeptPhoto", menu.Root.Transform);
        var card = ScenePictures.Add(runtime, "Card", thumbnail.Transform, Vector2.Zero, assets.Sprite("svg/menu/kept_photo.svg"), SortingBands.MenuLayer, SortingBands.MenuPhoto);
        // One sorting order above the card, so the picture covers the card's middle and only its
        // rim shows.
        var picture = runtime.CreateObject("Picture", thumbnail.Transform)
            .AddComponent(new PictureRenderer { SortingLayer = SortingBands.MenuLayer, SortingOrder = SortingBands.MenuPhoto + 1 });
        // Runs after both children are attached so that the recursion reaches them too.
        thumbnail.SetLayerRecursive(Layers.UI);
        thumbnail.SetActive(false);

        var keeper = runtime.CreateObject("PhotoKeeper");
        var timeLapse = keeper.AddComponent(new TimeLapse { _camera = runtime.MainCamera!, _hiddenLayers = PhotoKeeper.HiddenLayers });
        // PhotoKeeper finds a backdrop or opening by index and uses that index in the other
        // arrays, so photoBackdrops and openings must share one order; _frame follows it by
        // construction.
        return keeper.AddComponent(new PhotoKeeper
        {
            _timeLapse = timeLapse,
            _fon = photoBackdrops,
            _opening = openings,
            _frame = photoBackdrops.Select(b => b.FindChild("Frame")!.GetComponent<SpriteRenderer>()!).ToArray(),
            _camera = runtime.MainCamera!,
            _menuCamera = menu.Camera,
            _thumbnail = thumbnail,
            _card = card.GetComponent<SpriteRenderer>()!,
            _picture = picture,
        });
    }
}
