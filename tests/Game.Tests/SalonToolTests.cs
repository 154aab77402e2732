/*
 * Runs one salon tool per theory row through the same stroke and checks what it did to the hair.
 * Each run builds a fresh salon with a client in play, has the tool's own builder make it, and
 * records every strand before the pointer moves. The stroke then crosses the front strands from x
 * -2.5 to 2.5 while sounds and the client's state are collected frame by frame. At the end the
 * strands are compared with the record by index.
 */
using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game.Tests;

/// <summary>Each tool as its builder makes it, dragged across a client's real hair in the salon.</summary>
public class SalonToolTests
{
    /// <summary>
    /// StartPlayGame takes this number as it stands, while _moveInstrument is indexed with one
    /// less, so client 3 is read from element 2.
    /// </summary>
    private const int Client = 3;

    /// <summary>
    /// The two nulls differ: a null reaction must be matched, so the client may show neither known
    /// reaction, while a null noise skips the sound check.
    /// </summary>
    [Theory]
    [InlineData("scissors", "Soaping", "tool_5")]
    [InlineData("shaver", null, null)]
    [InlineData("comb", "Towel", "tool_4")]
    [InlineData("towel", "Towel", "tool_2")]
    [InlineData("curler", "Towel", "tool_7")]
    [InlineData("wand", "Towel", "tool_6")]
    [InlineData("brush", "Soaping", "tool_8")]
    public void A_stroke_across_the_hair_changes_the_strands_it_crosses_and_the_client_reacts(string tool, string? reaction, string? noise)
    {
        var world = new GameWorld(salon: true);
        world.Step();
        var manager = world.Find<Mananger>();
        var players = world.Find<PlayerController>();
        var sound = world.Find<SaundController>();
        manager.StartPlayGame(Client);
        world.Steps(90);
        var assets = new AssetCatalog(world.Runtime.Assets);
        var holder = world.Runtime.CreateObject("InstrumentController");
        // Switched off before the controller is added: the builders only need it as a reference,
        // and the test moves the wand itself.
        holder.SetActive(false);
        var controller = holder.AddComponent(new InstrumentController { _player = players, _saund = sound });
        var strands = world.Runtime.FindComponents<Hair>().ToArray();
        // ToArray takes the values now; a lazy Select would read them after the stroke and compare
        // each strand with itself.
        var before = strands.Select(h => (h.leng, h._idHairCurlet, h._idHairColor, h.ShownLength())).ToArray();

        // BuildCurlers returns several curlers, of which the one at index 1 is used. The last arm
        // serves the brush row.
        Component made = tool switch
        {
            "scissors" => CuttingToolsBuilder.BuildScissors(world.Runtime, assets, controller, sound),
            "shaver" => CuttingToolsBuilder.BuildShaver(world.Runtime, assets),
            "comb" => CombingToolsBuilder.BuildComb(world.Runtime, assets, strands, controller, sound),
            "towel" => CombingToolsBuilder.BuildTowel(world.Runtime, assets, strands, controller, sound),
            "curler" => StylingToolsBuilder.BuildCurlers(world.Runtime, assets, controller, sound)[1],
            "wand" => StylingToolsBuilder.BuildHairGrow(world.Runtime, assets, controller, sound),
            _ => StylingToolsBuilder.BuildDyeBrush(world.Runtime, assets, controller, sound),
        };
        // Across the middle of the front strands, a frame per step, as a child's drag.
        float y = strands.Where(h => h.layer > 0).Average(h => h.Collider().Bounds.Centre.Y);
        if (made is Thumb brush) brush._idColor = 0;
        if (made is HairGrow) made.Transform.Position = new Vector3(-2.5f, y, 0);
        made.SceneObject.SetActive(true);
        world.Step();
        // Drops the sounds made so far, so that played holds only those of the stroke.
        world.TakePlayed();
        var played = new List<string>();
        string? reacted = null;
        for (float x = -2.5f; x <= 2.5f; x += 0.1f)
        {
            world.PointerAt(x, y, true);
            if (made is HairGrow) made.Transform.Position = new Vector3(x, y, 0); // the tool controller's part
            world.Step();
            played.AddRange(world.TakePlayed());
            // Sampled every frame because the state may have moved on by the end; ??= keeps the
            // first reaction recognised.
            reacted ??= Reaction(players._moveInstrument[Client - 1].CurrentState());
        }
        // Read while the pointer is still down, since these two describe a strand under the tool
        // and the release comes next.
        var held = strands.Select(h => (h.combo, h._towel)).ToArray();
        world.PointerAt(2.5f, y, false);
        world.Step();

        Assert.True(reaction == reacted, $"reaction {reacted}; played {string.Join(",", played)}");
        if (noise != null) Assert.True(noise == played.FirstOrDefault(p => p.StartsWith("tool_", StringComparison.Ordinal)), string.Join(",", played));
        // Lengths need a margin of 0.1, so a strand of 3.0 counts as cut only below 2.9. The last
        // arm is the shaver: its particles are one condition shared by all strands, so the count
        // is zero or the number of strands whose length stayed the same.
        var touched = Enumerable.Range(0, strands.Length).Where(i => tool switch
        {
            "scissors" => strands[i].leng < before[i].leng - 0.1f,
            "comb" => held[i].combo,
            "towel" => held[i]._towel,
            "curler" => strands[i]._idHairCurlet != before[i]._idHairCurlet,
            "wand" => strands[i].leng > before[i].leng + 0.1f,
            "brush" => strands[i]._idHairColor != before[i]._idHairColor,
            _ => strands[i].leng == before[i].leng && made.GetComponent<ShaverPos>()!._partical.IsPlaying,
        }).Count();
        Assert.True(touched >= 5, $"{tool} changed only {touched} strands");
        if (tool == "shaver") Assert.Equal(strands.Length, touched);
        if (tool is "comb" or "towel")
        {
            // Every front strand has a rank of its own, the pulled ones on top.
            var front = made is ComdPos c ? c.usedHair : ((Towel)made).usedHair;
            // With four front strands the sorted layers must read 0, 1, 2, 3; a shared or skipped
            // layer fails.
            Assert.Equal(Enumerable.Range(0, front.Count), front.Select(h => h.layer).Order());
        }
        Assert.DoesNotContain(world.LogSink.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// Matches by prefix, so a state named "Towel2" would count as "Towel". Any other state gives
    /// null, which lets the caller's ??= go on looking.
    /// </summary>
    private static string? Reaction(string? state) =>
        state == null ? null : state.StartsWith("Soaping", StringComparison.Ordinal) ? "Soaping" : state.StartsWith("Towel", StringComparison.Ordinal) ? "Towel" : null;
}
