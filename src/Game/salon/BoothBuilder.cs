using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>
/// The photo booth: a studio backdrop over the salon's wall, the camera picture that fills it behind the
/// booth's client with a frame of bulbs around it, and the picture's resting place out of sight above the
/// room for the rest of the visit.
/// </summary>
internal static class BoothBuilder
{
    /// <summary>
    /// The picture is a square that each look stretches: 9 x 6.6 units in the booth (a camera's 4:3, nearly),
    /// its still art drawn at that shape.
    /// </summary>
    private static readonly Vector2 PictureSize = new(3, 3);

    private static readonly Vector2 RestAt = new(0, 12);
    private static readonly Vector2 PictureAtRest = new(0, 1.5f);
    private static readonly Vector2 MaskAt = new(0, 0.5f);

    public static TestCamera Build(Runtime runtime, AssetCatalog assets, SceneObject table, SceneObject hair)
    {
        var rest = runtime.CreateObject("CameraRest");
        rest.Transform.LocalPosition = new Vector3(RestAt, 0);
        var booth = runtime.CreateObject("Booth");

        var fon = ScenePictures.Add(runtime, "BoothBackdrop", booth.Transform, Vector2.Zero, assets.Sprite("svg/booth/booth_backdrop.svg"),
            SortingBands.RoomLayer, SortingBands.BoothBackdrop, opaque: true);
        var mask = ScenePictures.Add(runtime, "BoothMask", booth.Transform, MaskAt, assets.Sprite("svg/booth/booth_mask.svg"),
            SortingBands.RoomLayer, SortingBands.BoothMask);
        fon.SetActive(false);
        mask.SetActive(false);

        const string still = "svg/booth/booth_picture.svg";
        assets.SvgSize(still); // a missing or broken picture says so while the scene is built
        var picture = ScenePictures.Add(runtime, "CameraPicture", rest.Transform, PictureAtRest, new Sprite(still, PictureSize),
            SortingBands.RoomLayer, SortingBands.BoothPicture);
        return picture.AddComponent(new TestCamera
        {
            _camera = runtime.Platform.LiveCamera,
            _parentEnd = rest,
            _parentStart = booth,
            _hair = hair,
            _mask = mask,
            _fon = fon,
            _table = table,
        });
    }
}
