/*
 * Assembles one client as a tree of scene objects under the given stage. Build hangs the body and
 * the head side by side on a figure, and the whites, pupils and mouth below the face, so whatever
 * moves the head carries them along while the body stays put. The Sprite helper makes each drawn
 * piece, and the returned Client exposes the parts that the salon's controllers drive.
 */
using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>Builds the six clients: figure, body, head on its neck pivot, eyes whose pupils follow the pointer, mouth, and the reaction animator of clients 1 to 5.</summary>
internal static class SalonClients
{
    /// <summary>
    /// Reactions is null when the id is 0, so code that gathers the animators has to leave that
    /// client out.
    /// </summary>
    public sealed record Client(SceneObject Root, SceneObject Head, HeadMover Mover, Animator? Reactions);

    public static Client Build(Runtime runtime, AssetCatalog assets, int id, Transform stage)
    {
        string art = $"svg/clients/client{id}";
        var root = runtime.CreateObject($"Player_{id}_Figure", stage);
        var figure = runtime.CreateObject("Figure", root.Transform);

        Sprite(runtime, "Body", figure.Transform, ClientRig.BodyAt, assets.Sprite($"{art}_body.svg"), SalonOrders.Body);

        var head = runtime.CreateObject("Head", figure.Transform);
        head.Transform.LocalPosition = new Vector3(ClientRig.NeckAt, 0);
        var face = Sprite(runtime, "Face", head.Transform, ClientRig.FaceAt, assets.Sprite($"{art}_head.svg"), SalonOrders.Face);
        Sprite(runtime, "Whites", face.Transform, ClientRig.EyesAt, assets.Sprite($"{art}_eye_whites.svg"), SalonOrders.Features);
        var eyeTrack = runtime.CreateObject("EyeTrack", face.Transform);
        eyeTrack.Transform.LocalPosition = new Vector3(ClientRig.EyeTrackAt, 0);
        eyeTrack.Transform.LocalScale = new Vector3(ClientRig.EyeTrackScale, ClientRig.EyeTrackScale, 1);
        var pupils = Sprite(runtime, "Pupils", eyeTrack.Transform, ClientRig.EyesAt, assets.Sprite($"{art}_pupils.svg"), SalonOrders.Pupils);
        // The inverse scale cancels the track's, so the pupils keep their drawn size while their
        // local movement is still multiplied: with a track scale of 2, a step of 0.1 would shift
        // them 0.2 on the face.
        pupils.Transform.LocalScale = new Vector3(1 / ClientRig.EyeTrackScale, 1 / ClientRig.EyeTrackScale, 1);
        var mouths = new ClientRig.Mouths(assets.Sprite($"{art}_mouth_calm.svg"), assets.Sprite($"{art}_mouth_happy.svg"), assets.Sprite($"{art}_mouth_surprised.svg"));
        Sprite(runtime, "Mouth", face.Transform, ClientRig.MouthAt, mouths.Calm, SalonOrders.Features);

        var mover = head.AddComponent<HeadMover>();
        mover._eyes = pupils.Transform;

        Animator? reactions = null;
        if (id > 0)
        {
            // The photo-booth client has no reactions.
            reactions = root.AddComponent<Animator>();
            reactions.Controller = ReactionAnimations.For(mouths);
        }
        return new Client(root, head, mover, reactions);
    }

    /// <summary>
    /// The position is local to the parent, and only the sorting order is set, so the renderer
    /// keeps its default sorting layer.
    /// </summary>
    public static SceneObject Sprite(Runtime runtime, string name, Transform? parent, Vector2 at, Sprite sprite, int order)
    {
        var obj = runtime.CreateObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(at, 0);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        return obj;
    }
}
