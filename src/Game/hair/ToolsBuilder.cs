using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>
/// Builds every tool of the salon around the tool controller: the tray, the washing tools it runs itself
/// and each tool family's contact objects, and hands the game manager and the start-up their tray and
/// tool controller.
/// </summary>
internal static class ToolsBuilder
{
    public static InstrumentController Build(
        Runtime runtime, AssetCatalog assets, SalonRoomBuilder.Room room, HairBuilder.HairParts hair, SaundController sound,
        SalonControllersBuilder.Controllers controllers)
    {
        // The tools ask the controller for the client's reactions, so it comes first and gets its tools after.
        var controller = runtime.CreateObject("InstrumentController").AddComponent(new InstrumentController());
        var washing = WashingToolsBuilder.Build(runtime, assets, hair.Root.Transform);
        WashingToolsBuilder.HeldPictures(runtime, assets, washing, controllers.Manager, controller);
        var scissors = CuttingToolsBuilder.BuildScissors(runtime, assets, controller, sound);
        var shaver = CuttingToolsBuilder.BuildShaver(runtime, assets);
        var comb = CombingToolsBuilder.BuildComb(runtime, assets, hair.Strands, controller, sound);
        var towel = CombingToolsBuilder.BuildTowel(runtime, assets, hair.Strands, controller, sound);
        var curlers = StylingToolsBuilder.BuildCurlers(runtime, assets, controller, sound);
        var wand = StylingToolsBuilder.BuildHairGrow(runtime, assets, controller, sound);
        var brush = StylingToolsBuilder.BuildDyeBrush(runtime, assets, controller, sound);
        var hairColours = ToolParts.HairColours(assets);

        controller._mananger = controllers.Manager;
        controller._shampooAll = washing.Foam;
        controller._showerAll = washing.Bursts;
        controller._hairClass = hair.Strands;
        controller._comb = comb.SceneObject;
        controller._scisors = scissors.SceneObject;
        controller._hairGrow = wand.SceneObject;
        controller._shaver = shaver.SceneObject;
        controller._curlet = curlers.Select(c => c.SceneObject).ToArray();
        controller._thump = brush.SceneObject;
        controller._towel = towel.SceneObject;
        // Each tray colour is the colour of the strands it dyes.
        controller._color = Enumerable.Range(0, ToolIds.DyeCount).Select(button => hairColours[ToolIds.DyeColourId(button)]).ToArray();
        controller._buble = washing.Blobs;
        controller._bubleCollider = washing.FoamColliders;
        controller._shaverCollider = washing.ShowerHead;
        controller._particle = washing.Particles;
        controller._player = controllers.Players;
        controller._saund = sound;

        var tray = ToolTrayBuilder.Build(runtime, assets, room.ToolShelf.Transform);
        controllers.Manager._instrument = tray.Items;
        controllers.Manager._instrumentController = controller;
        controllers.Manager._instrumenStart = tray.Colliders;
        controllers.StartUp._instrumentController = controller;
        controllers.StartUp.mc_scisorsPos = scissors;
        return controller;
    }
}
