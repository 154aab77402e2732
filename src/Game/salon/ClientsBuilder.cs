using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>Builds the six clients: figure, body, head on its neck pivot, eyes whose pupils follow the pointer, mouth, and the reaction animator of clients 1 to 5.</summary>
internal static class ClientsBuilder
{
    public const int ClientCount = 6;

    public sealed record Client(SceneObject Root, SceneObject Head, HeadMover Mover, Animator? Reactions);

    /// <summary>The clients' own root, where their controller goes, with its tab-scroll swing, and the clients under it.</summary>
    public sealed record Cast(SceneObject Root, Animator Swing, Client[] Clients);

    public static Cast Build(Runtime runtime, AssetCatalog assets)
    {
        // The clients belong to their controller, apart from the stage (with the chair) that steps aside on the start screen.
        var root = runtime.CreateObject("Players");
        var swing = root.AddComponent(new Animator { Controller = StageAnimations.TabScroll() });
        var clients = new Client[ClientCount];
        for (int id = 0; id < ClientCount; id++) clients[id] = BuildOne(runtime, assets, id, root.Transform);
        return new Cast(root, swing, clients);
    }

    private static Client BuildOne(Runtime runtime, AssetCatalog assets, int id, Transform parent)
    {
        string art = $"svg/clients/client{id}";
        var root = runtime.CreateObject($"Player_{id}_Figure", parent);
        var figure = runtime.CreateObject("Figure", root.Transform);

        ScenePictures.Salon(runtime, "Body", figure.Transform, ClientRig.BodyAt, assets.Sprite($"{art}_body.svg"), SortingBands.Body);

        var head = runtime.CreateObject("Head", figure.Transform);
        head.Transform.LocalPosition = new Vector3(ClientRig.NeckAt, 0);
        var face = ScenePictures.Salon(runtime, "Face", head.Transform, ClientRig.FaceAt, assets.Sprite($"{art}_head.svg"), SortingBands.Face);
        ScenePictures.Salon(runtime, "Whites", face.Transform, ClientRig.EyesAt, assets.Sprite($"{art}_eye_whites.svg"), SortingBands.Features);
        var eyeTrack = runtime.CreateObject("EyeTrack", face.Transform);
        eyeTrack.Transform.LocalPosition = new Vector3(ClientRig.EyeTrackAt, 0);
        eyeTrack.Transform.LocalScale = new Vector3(ClientRig.EyeTrackScale, ClientRig.EyeTrackScale, 1);
        var pupils = ScenePictures.Salon(runtime, "Pupils", eyeTrack.Transform, ClientRig.EyesAt, assets.Sprite($"{art}_pupils.svg"), SortingBands.Pupils);
        pupils.Transform.LocalScale = new Vector3(1 / ClientRig.EyeTrackScale, 1 / ClientRig.EyeTrackScale, 1);
        var mouths = new ClientRig.Mouths(assets.Sprite($"{art}_mouth_calm.svg"), assets.Sprite($"{art}_mouth_happy.svg"), assets.Sprite($"{art}_mouth_surprised.svg"));
        ScenePictures.Salon(runtime, "Mouth", face.Transform, ClientRig.MouthAt, mouths.Calm, SortingBands.Features);

        var mover = head.AddComponent(new HeadMover { _eyes = pupils.Transform });

        Animator? reactions = null;
        if (id > 0)
        {
            // The photo-booth client has no reactions.
            reactions = root.AddComponent(new Animator { Controller = ReactionAnimations.For(mouths) });
        }
        return new Client(root, head, mover, reactions);
    }
}
