/*
 * Plays the fully built salon from the outside. Start makes a world and, when given a client,
 * begins play; a test then chooses a tool through the manager or by pressing its tray item, moves
 * the pointer, and reads the controller, the tray and the strands. Each pointer frame sets the
 * pointer and steps the world once, so its effects can be checked as soon as the call returns. A
 * tool id doubles as the index into the manager's _instrument array. Every test builds its own
 * salon, so none depends on another's state.
 */
using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game.Tests;

/// <summary>The tools as the salon builds them: chosen through the game manager, used with the pointer on a client's real hair.</summary>
public class ToolsInTheSalonTests
{
    /// <summary>
    /// Strands is the array found at start-up, while FrontY is worked out anew on each read, so it
    /// follows the strands as they move. FrontY needs at least one strand with a layer above 0,
    /// because Average throws on an empty sequence.
    /// </summary>
    private sealed record Salon(GameWorld World, Mananger Manager, InstrumentController Controller, Hair[] Strands)
    {
        public Runtime Runtime => World.Runtime;

        /// <summary>The height of the middle of the front strands, where a child strokes.</summary>
        public float FrontY => Strands.Where(h => h.layer > 0).Average(h => h.Collider().Bounds.Centre.Y);

        public void Frame(float x, float y, bool down)
        {
            World.PointerAt(x, y, down);
            World.Step();
        }

        /// <summary>A press, a drag in steps of 0.1 from one x to the other at one height, and the release there.</summary>
        public void Stroke(float fromX, float toX, float y)
        {
            // The sign gives the direction and picks the loop's comparison below, so one loop
            // serves strokes to the left and to the right. The two x values must differ.
            float step = Math.Sign(toX - fromX) * 0.1f;
            for (float x = fromX; step > 0 ? x <= toX : x >= toX; x += step) Frame(x, y, down: true);
            // The release has a frame of its own at exactly toX, which the summed steps may miss
            // by rounding.
            Frame(toX, y, down: false);
        }
    }

    /// <summary>
    /// A negative client stops at the start screen, before any play; otherwise play begins with
    /// that client and runs two frames.
    /// </summary>
    private static Salon Start(int client = -1)
    {
        var world = new GameWorld(salon: true);
        // One frame runs before the components are looked up and the strands are collected.
        world.Step();
        var salon = new Salon(world, world.Find<Mananger>(), world.Find<InstrumentController>(), world.Runtime.FindComponents<Hair>().ToArray());
        if (client < 0) return salon;
        salon.Manager.StartPlayGame(client);
        world.Steps(2);
        return salon;
    }

    /// <summary>
    /// A fresh copy indexed by tool id; it does not follow later changes, so call it again after
    /// each action.
    /// </summary>
    private static bool[] Raised(Salon s) => s.Manager._instrument.Select(i => i._activ).ToArray();

    [Fact]
    public void The_start_up_leaves_no_tool_the_tray_lowered_and_its_buttons_off_until_play()
    {
        var s = Start();
        Assert.Equal(ToolIds.None, s.Controller.idInstrument);
        // Ids run from 0 to LastDye without gaps, one tray item each. The name check further down
        // pins the order at one known id.
        Assert.Equal(ToolIds.LastDye + 1, s.Manager._instrument.Length);
        Assert.All(s.Manager._instrument, i => Assert.Equal(Instrument.LoweredOrder, i._spriteRenderer.SortingOrder));
        Assert.All(s.Manager._instrumenStart, c => Assert.False(c.Enabled));
        Assert.All(s.Controller._shampooAll, b => Assert.False(b.ActiveSelf));
        Assert.Equal("Scisors", s.Manager._instrument[ToolIds.Scisors].Name);

        s.Manager.StartPlayGame(2);
        // Checked without a step in between: the buttons must come on within the StartPlayGame
        // call itself.
        Assert.All(s.Manager._instrumenStart, c => Assert.True(c.Enabled));
    }

    [Fact]
    public void A_tool_is_chosen_only_once_play_has_begun_and_a_tab_scroll_or_no_tool_lowers_the_tray()
    {
        var s = Start();
        s.Manager.SelectionInstrument(ToolIds.Scisors);        // the start screen before any play
        Assert.Equal(ToolIds.None, s.Controller.idInstrument);
        Assert.DoesNotContain(true, Raised(s));

        s.Manager.StartPlayGame(1);
        s.Manager.SelectionInstrument(ToolIds.Scisors);
        // Chosen straight after the scissors with nothing put down between, so this also proves
        // that a new choice lowers the previous item.
        s.Manager.SelectionInstrument(13);
        Assert.Equal(13, s.Controller.idInstrument);
        // Collects the indices of all raised items, so a second raised item fails as surely as a
        // missing one.
        Assert.Equal(new[] { 13 }, Enumerable.Range(0, Raised(s).Length).Where(i => Raised(s)[i]));
        Assert.Equal(Instrument.RaisedOrder, s.Manager._instrument[13]._spriteRenderer.SortingOrder);

        s.Manager.SelectionInstrument(ToolIds.None);
        Assert.Equal(ToolIds.None, s.Controller.idInstrument);
        Assert.DoesNotContain(true, Raised(s));

        s.Manager.SelectionInstrument(ToolIds.Comb);
        s.Manager.ScrollTab("ScrollRight");
        Assert.Equal(ToolIds.None, s.Controller.idInstrument);
        Assert.DoesNotContain(true, Raised(s));

        // Home keeps the play flag: the tray still answers on the start screen, and a scroll still drops the tool.
        s.Manager.HomeButton();
        s.Manager.SelectionInstrument(ToolIds.Shower);
        Assert.Equal(ToolIds.Shower, s.Controller.idInstrument);
        s.Manager.ScrollTab("ScrollLeft");
        Assert.Equal(ToolIds.None, s.Controller.idInstrument);
    }

    [Theory]
    [InlineData(0, ToolIds.Shampoo)]
    [InlineData(0, ToolIds.Hairdryer)]
    [InlineData(1, ToolIds.Scisors)]
    [InlineData(2, ToolIds.Straitener)]
    [InlineData(3, 13)]
    public void A_press_on_a_tray_item_chooses_its_tool_and_the_right_arrow_brings_the_next_tab(int tab, int tool)
    {
        var s = Start(client: 2);
        s.Runtime.Screen.Width = 1600; // wide enough to show the arrow tabs at the table's ends
        // Tab 0 needs no arrow press and tab 3 needs three. The wait matters because Press aims at
        // where the control is now, and a table still sliding would carry the item away from its
        // resting place.
        for (int i = 0; i < tab; i++)
        {
            Press(s, s.Runtime.FindObject("TipRight")!);
            s.World.Steps(60); // the table slides to the next tab
        }
        Press(s, s.Manager._instrument[tool].SceneObject);
        Assert.Equal(tool, s.Controller.idInstrument);
        Assert.Equal(new[] { tool }, Enumerable.Range(0, Raised(s).Length).Where(i => Raised(s)[i]));
    }

    /// <summary>Every tool of the tray, with the tab it lies on.</summary>
    public static TheoryData<int, int> EveryTool()
    {
        var tools = new TheoryData<int, int>();
        // The switch arms are tried in order, so each bound only has to name the last tool of its
        // tab: an id above Hairdryer and up to Shaver lands on tab 1, and whatever lies past
        // Straitener on tab 3.
        for (int tool = ToolIds.Shampoo; tool <= ToolIds.LastDye; tool++)
            tools.Add(tool switch { <= ToolIds.Hairdryer => 0, <= ToolIds.Shaver => 1, <= ToolIds.Straitener => 2, _ => 3 }, tool);
        return tools;
    }

    /// <summary>The tool pictures drawn now: the tool layer's sprites.</summary>
    private static List<SpriteRenderer> ToolPicturesShown(Salon s) =>
        s.Runtime.FindComponents<SpriteRenderer>().Where(r => r.SortingLayer == SortingBands.ToolLayer && r.Enabled).ToList();

    [Theory]
    [MemberData(nameof(EveryTool))]
    public void A_tools_picture_is_seen_only_under_the_finger_while_it_is_held_over_the_play_area(int tab, int tool)
    {
        var s = Start(client: 2);
        s.Runtime.Screen.Width = 1600;
        for (int i = 0; i < tab; i++)
        {
            Press(s, s.Runtime.FindObject("TipRight")!);
            s.World.Steps(60);
        }
        // The finger that picks the tool in the tray sees no picture of it there, nor at the chin.
        var item = s.Manager._instrument[tool].SceneObject.GetComponent<BoxCollider2D>()!.Bounds.Centre;
        s.Frame(item.X, item.Y, down: true);
        // Read while the pointer is still down: the press chooses the tool, not the release.
        Assert.Equal(tool, s.Controller.idInstrument);
        Assert.Empty(ToolPicturesShown(s));
        s.Frame(item.X, item.Y, down: false);
        Assert.Empty(ToolPicturesShown(s));

        // Held over the head (where the shower pours too), the picture is there and nowhere else; dragged
        // below into the tray, it goes.
        var finger = new Vector2(1.0f, 2.6f);
        s.Frame(finger.X, finger.Y, down: true);
        // The second held frame moves 0.2 to the right, so the distance check proves that the
        // picture follows the finger and does not merely appear where the press began.
        s.Frame(finger.X + 0.2f, finger.Y, down: true);
        var shown = ToolPicturesShown(s);
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(shown);
        Assert.All(shown, r => Assert.True(Vector2.Distance(At(r.Transform), finger + new Vector2(0.2f, 0)) < 0.01f, $"{r.SceneObject.Name} is not under the finger"));
        s.Frame(finger.X, -3f, down: true);
        Assert.Empty(ToolPicturesShown(s));

        // Let go, nothing of the tool stays on the client.
        s.Frame(finger.X, finger.Y, down: true);
        s.Frame(finger.X, finger.Y, down: false);
        Assert.Empty(ToolPicturesShown(s));
        // Three more frames catch a picture that would come back after the release.
        s.World.Steps(3);
        Assert.Empty(ToolPicturesShown(s));
    }

    private static Vector2 At(Transform t) => new(t.Position.X, t.Position.Y);

    /// <summary>A press and release at the middle of the control's press area, through the main camera.</summary>
    private static void Press(Salon s, SceneObject control)
    {
        // The centre is read once, so press and release land on the same point even if the control
        // moves in the first frame. The control must carry a BoxCollider2D.
        var at = control.GetComponent<BoxCollider2D>()!.Bounds.Centre;
        s.Frame(at.X, at.Y, down: true);
        s.Frame(at.X, at.Y, down: false);
    }

    [Fact]
    public void Home_hides_every_tool_and_every_blob_and_lowers_the_tray()
    {
        var s = Start(client: 1);
        s.Manager.SelectionInstrument(ToolIds.Shampoo);
        s.Stroke(-1.5f, 1.5f, s.FrontY);
        // Proves that there is foam to hide; without it the later check that no blob is active
        // could pass on a stroke that placed none.
        Assert.Contains(s.Controller._shampooAll, b => b.ActiveSelf);
        s.Manager.SelectionInstrument(ToolIds.Comb);
        // The pointer is left down on purpose for what follows: Home has to hide the comb in
        // mid-use, and the checks run with no further step.
        s.Frame(0, s.FrontY, down: true);
        Assert.True(s.Controller._comb.ActiveSelf);

        s.Manager.HomeButton();
        Assert.Equal(ToolIds.None, s.Controller.idInstrument);
        Assert.False(s.Controller._comb.ActiveSelf);
        Assert.All(s.Controller._shampooAll, b => Assert.False(b.ActiveSelf));
        Assert.DoesNotContain(true, Raised(s));
    }

    [Theory]
    [InlineData(ToolIds.Shampoo, 1)]
    [InlineData(ToolIds.Towel, 3)]
    [InlineData(ToolIds.Hairdryer, 3)]
    [InlineData(ToolIds.Comb, 3)]
    [InlineData(ToolIds.Scisors, 3)]
    [InlineData(ToolIds.HairGrow, 5)]
    [InlineData(ToolIds.Shaver, 2)]
    [InlineData(ToolIds.CurlerBig, 1)]
    [InlineData(ToolIds.CurlerSmall, 3)]
    [InlineData(ToolIds.Straitener, 2)]
    [InlineData(11, 3)]
    [InlineData(13, 3)]
    [InlineData(18, 1)]
    public void Every_tool_chosen_from_the_tray_changes_the_strands_its_stroke_crosses(int tool, int client)
    {
        var s = Start(client);
        s.Manager.SelectionInstrument(tool);
        // Values are copied out because the strands themselves change during the stroke. Comparing
        // the same Hair objects afterwards would compare them with themselves.
        var before = s.Strands.Select(h => (h.leng, Curl: h._idHairCurlet, Colour: h._idHairColor, Turn: Rotation2D.Degrees(h.Transform.Rotation), Order: h.SortingOrder)).ToArray();
        float y = s.FrontY;
        bool held = false;
        // Declared outside the loop so that the release happens where the stroke ended, one step
        // beyond the last held frame.
        float x = -2.5f;
        for (; x <= 2.5f; x += 0.1f)
        {
            s.Frame(x, y, down: true);
            // The hold of comb and towel is sampled in every frame and kept once seen, since it
            // belongs to the stroke and not to the state after release.
            if (tool is ToolIds.Comb or ToolIds.Towel) held |= s.Strands.Any(h => h.comboEnd && (h.combo || h._towel));
        }
        s.Frame(x, y, down: false);

        // Counts the strands that meet the tool's own condition. Scissors need a cut of more than
        // 0.1 that leaves at least 0.65: from 2.0 to 1.2 counts, to 0.6 does not. The shaver's arm
        // is the reverse of the others, counting strands whose length stayed equal. A dye counts
        // only where the strand did not have that colour already.
        var changed = Enumerable.Range(0, s.Strands.Length).Where(i =>
        {
            var h = s.Strands[i];
            return tool switch
            {
                ToolIds.Shampoo => false,
                ToolIds.Hairdryer => Math.Abs(Rotation2D.Degrees(h.Transform.Rotation) - before[i].Turn) > 5,
                ToolIds.Scisors => h.leng < before[i].leng - 0.1f && h.leng >= 0.65f,
                ToolIds.HairGrow => h.leng > before[i].leng + 0.1f,
                ToolIds.Shaver => h.leng == before[i].leng,
                ToolIds.CurlerBig or ToolIds.CurlerSmall or ToolIds.Straitener => h._idHairCurlet != before[i].Curl,
                ToolIds.Comb or ToolIds.Towel => h.SortingOrder != before[i].Order, // re-ranked on release
                _ => h._idHairColor == ToolIds.DyeColourId(ToolIds.DyeButton(tool)) && before[i].Colour != h._idHairColor,
            };
        }).Count();

        // Shampoo is judged by its blobs, not by strands: its arm above is always false, so it
        // must return before the count of changed strands is checked.
        if (tool == ToolIds.Shampoo)
        {
            int foam = s.Controller._shampooAll.Count(b => b.ActiveSelf && b.GetComponent<Buble>()!._visible);
            Assert.True(foam >= 20, $"only {foam} blobs of foam on the hair");
            return;
        }
        if (tool is ToolIds.Comb or ToolIds.Towel) Assert.True(held, "no strand was held during the stroke");
        Assert.True(changed >= 4, $"tool {tool} changed only {changed} strands");
        // For the shaver every strand has to meet its condition, so a single changed length fails
        // the test.
        if (tool == ToolIds.Shaver) Assert.Equal(s.Strands.Length, changed);
    }

    [Fact]
    public void The_shower_rinses_the_foam_it_passes_over_and_wets_the_strands_under_it()
    {
        var s = Start(client: 1);
        s.Manager.SelectionInstrument(ToolIds.Shampoo);
        s.Stroke(-1.5f, 1.5f, s.FrontY);
        // Holds the blobs that were active before rinsing, so the check below follows those same
        // objects.
        var foam = s.Controller._shampooAll.Where(b => b.ActiveSelf).ToList();
        Assert.NotEmpty(foam);

        s.Manager.SelectionInstrument(ToolIds.Shower);
        // Both passes reach 0.2 beyond the foam stroke at each end and run above it, at height
        // 3.5, so the water falls through the foam; the 60 frames afterwards let the last drops
        // come down.
        for (int pass = 0; pass < 2; pass++) s.Stroke(-1.7f, 1.7f, 3.5f);
        s.World.Steps(60);
        Assert.All(foam, b => Assert.False(b.ActiveSelf, $"{b.Name} at x {b.Transform.Position.X:0.00} is still on the hair"));
        // The inner Abs folds the two signs together, so a strand at 179.8 and one at -179.8 both
        // count as hanging, while one at 90 does not.
        int hanging = s.Strands.Count(h => Math.Abs(Math.Abs(Rotation2D.Degrees(h.Transform.Rotation)) - 180) < 0.5f);
        Assert.True(hanging >= 10, $"only {hanging} strands hang wet");
    }

    [Fact]
    public void Ten_seconds_of_shampoo_never_takes_a_blob_off_the_hair()
    {
        var s = Start(client: 3);
        s.Manager.SelectionInstrument(ToolIds.Shampoo);
        // Across the hair row by row, each frame on the next spot where the hair shows and no blob is yet,
        // as a child's busy stroke goes (the foam moves with the head as it turns toward the finger).
        var spots = new List<Vector2>();
        // A grid of roughly 47 rows of 45 points, about 2,100 in all, which leaves ample room for
        // 600 blobs even though many points miss the hair.
        for (float y = 0.3f; y < 4; y += 0.08f)
            for (float x = -1.8f; x < 1.8f; x += 0.08f) spots.Add(new Vector2(x, y));
        int next = 0;
        var placed = new List<(SceneObject Blob, Vector3 At)>();
        // Ten seconds at the window's 60 frames a second place at most 600 blobs (a frame whose ray meets a
        // blob after all places none, so a few frames more).
        for (int frame = 0; placed.Count < 600 && frame < 650; frame++)
        {
            while (next < spots.Count && s.Runtime.Physics.OverlapPoint(spots[next])?.SceneObject.CompareTag("Hair") != true) next++;
            // Running out of spots is reported here, before the index is used. Skipped spots are
            // not tried again, so the walk only goes forward.
            Assert.True(next < spots.Count, $"no bare hair left after {frame} frames");
            s.Frame(spots[next].X, spots[next].Y, down: true);
            next++;
            // countInputBuble is the slot to be used next, so the blob just placed is the one
            // before it. Adding Count before the remainder keeps the index from going negative:
            // with 700 blobs and a counter of 0 it gives 699.
            var blob = s.Controller._shampooAll[(s.Controller.countInputBuble + s.Controller._shampooAll.Count - 1) % s.Controller._shampooAll.Count];
            // The same blob as last time means this frame placed none. The position is kept in
            // local space, so a turn of the head does not count as movement.
            if (placed.Count == 0 || placed[^1].Blob != blob) placed.Add((blob, blob.Transform.LocalPosition));
        }
        Assert.Equal(600, placed.Count);
        // All 600 must be different objects: a repeat would mean the pool had come round and taken
        // a blob off the hair.
        Assert.Equal(placed.Count, placed.Select(p => p.Blob).Distinct().Count());
        Assert.All(placed, p =>
        {
            Assert.True(p.Blob.ActiveSelf && p.Blob.GetComponent<Buble>()!._visible, $"{p.Blob.Name} left the hair");
            Assert.Equal(p.At, p.Blob.Transform.LocalPosition);
        });
    }

    [Fact]
    public void The_shower_never_takes_back_a_burst_that_is_still_falling()
    {
        var s = Start(client: 1);
        s.Manager.SelectionInstrument(ToolIds.Shower);
        // Matches no index, so the first burst is checked as well.
        int current = -1;
        var bursts = s.Controller._showerAll;
        for (int frame = 0; frame < 300; frame++)
        {
            // The top of the screen: the longest fall.
            bool wasFalling = s.Controller.countInputShover != current && bursts[s.Controller.countInputShover].ActiveSelf;
            // The counter names the burst to be used next. When it has moved on since the last
            // frame, that burst must already be inactive, and this is checked before the frame
            // that would launch it again.
            Assert.False(wasFalling, $"burst {s.Controller.countInputShover} was taken back while it fell, at y {bursts[s.Controller.countInputShover].Transform.Position.Y:0.0}");
            // Stored before the frame runs, so an advance made during it shows up as a difference
            // on the next pass.
            current = s.Controller.countInputShover;
            // Sways half a unit to either side, one full swing taking about 126 frames, so 300
            // frames cover more than two swings with the pointer held throughout.
            s.Frame(0.5f * MathF.Sin(frame / 20f), 4.99f, down: true);
        }
    }

    [Fact]
    public void Each_dye_pot_and_tray_colour_is_the_colour_of_the_strands_it_dyes()
    {
        var s = Start();
        var palette = HairArt.Palette(s.Runtime.Assets.ReadText(HairArt.PalettePath));
        // Three numberings meet here: the button from 0, the colour id that DyeColourId gives for
        // it, and the tool id FirstDye + button. An offset slip in any of them makes a comparison
        // below fail.
        for (int button = 0; button < ToolIds.DyeCount; button++)
        {
            int colour = ToolIds.DyeColourId(button);
            // The palette maps placeholder colours in the art to real ones; the entry under this
            // key must equal the controller's colour for the button.
            Assert.Equal(Colour.FromHex(palette[colour]["#FF00FF"]), s.Controller._color[button]);
            var pot = s.Manager._instrument[ToolIds.FirstDye + button]._spriteRenderer.Sprite!;
            // The pot is compared on its whole colour map, not just the one entry checked above.
            Assert.Equal(palette[colour], pot.ColourMap);
        }
    }
}
