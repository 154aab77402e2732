using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>The one way the builders put a picture in a scene.</summary>
internal static class ScenePictures
{
    public static SceneObject Add(Runtime runtime, string name, Transform? parent, Vector2 at, Sprite sprite, int layer, int order, bool opaque = false)
    {
        var obj = runtime.CreateObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(at, 0);
        obj.AddComponent(new SpriteRenderer { Sprite = sprite, SortingLayer = layer, SortingOrder = order, Opaque = opaque });
        return obj;
    }

    /// <summary>A picture among the clients, the hair and the tools.</summary>
    public static SceneObject Salon(Runtime runtime, string name, Transform? parent, Vector2 at, Sprite sprite, int order) =>
        Add(runtime, name, parent, at, sprite, SortingBands.SalonLayer, order);
}
