/*
 * Checks how CameraScroll moves between the seven tabs of the tool table, numbered from 0, by
 * swipe, by arrow press and by TipDown. A change of tab moves index by one, and from it follow the
 * places that table and wall glide to, the arrows shown, and whether the hair or the accessories
 * answer to touch. SalonTable sets up the salon: Play opens a client, which has to happen before
 * swipes count, and GoToTab, SwipeToNextTab and Drag then drive the strip. HomeButton takes the
 * index back to 0.
 */
using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game.Tests;

public class CameraScrollTests
{
    /// <summary>
    /// Index 0 is the left arrow and 1 the right one.
    /// </summary>
    private static (bool Left, bool Right) Arrows(CameraScroll scroll) =>
        (scroll._tip[0].GetComponent<SpriteRenderer>()!.Enabled, scroll._tip[1].GetComponent<SpriteRenderer>()!.Enabled);

    /// <summary>
    /// Demands both halves, one group wholly on and the other wholly off, so a mixed state makes
    /// HairOn and DecorOn both false.
    /// </summary>
    private static bool HairOn(CameraScroll scroll) => scroll._hair.All(c => c.Enabled) && scroll._decor.All(c => !c.Enabled);
    private static bool DecorOn(CameraScroll scroll) => scroll._decor.All(c => c.Enabled) && scroll._hair.All(c => !c.Enabled);

    [Fact]
    public void The_wall_and_the_table_glide_to_the_tabs_places_at_six_per_second_and_a_long_frame_lands_them()
    {
        var s = new SalonTable().Play(2);
        s.SwipeToNextTab();
        Assert.Equal(1, s.Scroll.index);
        var table = s.Scroll._table;
        var wall = s.Scroll._fon;
        Assert.Equal(new Vector2(-13.3f, -3.5f), s.Scroll._tablePoint[1]);
        Assert.Equal(new Vector2(-0.15f, 0), s.Scroll._fonPoint[1]);

        // Start from tab 0's places exactly, then one frame of a tenth of a second covers 0.6 of the way.
        table.Position = new Vector3(0, -3.5f, 0);
        wall.Position = Vector3.Zero;
        s.World.Step(0.1f);
        // 0.6 of -13.3 is -7.98 and 0.6 of -0.15 is -0.09; the height is the same at both places
        // and so must not move.
        Assert.Equal(-7.98f, table.Position.X, 4);
        Assert.Equal(-3.5f, table.Position.Y, 4);
        Assert.Equal(-0.09f, wall.Position.X, 4);
        // A frame of a fifth of a second would overshoot; the step is clamped to the whole way.
        s.World.Step(0.2f);
        // Six times 0.2 is 1.2, held to 1, so the places are met exactly and need no tolerance.
        Assert.Equal(new Vector3(-13.3f, -3.5f, 0), table.Position);
        Assert.Equal(new Vector3(-0.15f, 0, 0), wall.Position);
    }

    [Fact]
    public void Each_tab_shows_the_arrows_that_lead_somewhere_and_home_from_the_last_tab_shows_the_right_one_again()
    {
        var s = new SalonTable().Play(1);
        var seen = new List<(bool, bool)>();
        for (int tab = 0; tab < CameraScroll.TabCount; tab++)
        {
            s.GoToTab(tab);
            seen.Add(Arrows(s.Scroll));
            // The press areas go with the pictures.
            Assert.Equal(Arrows(s.Scroll), (s.Scroll._tip[0].GetComponent<BoxCollider2D>()!.Enabled, s.Scroll._tip[1].GetComponent<BoxCollider2D>()!.Enabled));
        }
        // Just the two ends lack an arrow: the left one on tab 0 and the right one on tab 6.
        Assert.Equal([(false, true), (true, true), (true, true), (true, true), (true, true), (true, true), (true, false)], seen);

        s.Manager.HomeButton();
        Assert.Equal(0, s.Scroll.index);
        // No step comes between, so HomeButton itself must hide the left arrow; the right one is
        // looked at only after the next client opens and a frame has run.
        Assert.False(Arrows(s.Scroll).Left); // at once
        s.Manager.StartPlayGame(3);
        s.World.Step();
        Assert.Equal((false, true), Arrows(s.Scroll));
    }

    [Fact]
    public void The_arrows_wiggle_between_their_two_points()
    {
        var s = new SalonTable().Play(1);
        var right = s.Scroll._tip[1];
        Assert.True(right.pos[0].X > right.pos[1].X);
        var xs = new List<float>();
        for (int i = 0; i < 400; i++)
        {
            s.World.Step();
            xs.Add(right.Transform.LocalPosition.X);
        }
        // The positions are sampled once a frame and a turning point can fall between two samples,
        // so coming within 0.06 of each end is enough; going past an end is held to 0.001.
        Assert.True(xs.Max() > right.pos[0].X - 0.06f && xs.Min() < right.pos[1].X + 0.06f, $"swings between {xs.Min()} and {xs.Max()}");
        Assert.All(xs, x => Assert.InRange(x, right.pos[1].X - 1e-3f, right.pos[0].X + 1e-3f));
    }

    /// <summary>
    /// The distance must be strictly more than 1.5; the limit rows use values a float holds
    /// exactly, such as 3 to 1.5, so rounding cannot tip them. A start at x 0 is no swipe because 0
    /// in _xPos also means that no start is kept.
    /// </summary>
    public static TheoryData<int, float, float, float, int> Swipes() => new()
    {
        // tab, press x, release x, y, tab after
        { 0, 3f, 1.4f, -4.6f, 1 },   // moved left by 1.6: the next tab
        { 0, 3f, 1.6f, -4.6f, 0 },   // by 1.4: too short
        { 0, 3f, 1.5f, -4.6f, 0 },   // by exactly 1.5: too short
        { 2, 1f, 2.6f, -4.6f, 1 },   // moved right by 1.6: the previous tab
        { 2, 1f, 2.5f, -4.6f, 2 },   // by exactly 1.5: too short
        { 0, -3f, 1f, -4.6f, 0 },    // to the right on the first tab
        { 6, 3f, -1f, -4.6f, 6 },    // to the left on the last tab
        { 0, 0f, -3f, -4.6f, 0 },    // a swipe that begins at x 0 is none
        { 0, 3f, -1f, -1.5f, 0 },    // above the strip
    };

    [Theory]
    [MemberData(nameof(Swipes))]
    public void A_swipe_along_the_strip_longer_than_one_and_a_half_changes_the_tab_by_one(int tab, float from, float to, float y, int after)
    {
        var s = new SalonTable().Play(2);
        s.GoToTab(tab);
        // Drops the cues made on the way to the tab, so a ui_01 found below comes from the drag.
        s.World.TakePlayed();
        s.Drag(new Vector2(from, y), new Vector2(to, y));
        Assert.Equal(after, s.Scroll.index);
        // A swipe that begins on a tray item also picks that tool, with its own cue.
        Assert.Equal(after != tab, s.World.TakePlayed().Contains("ui_01"));
        // The animation is named after the way the index goes: a drag to the left raises it and
        // plays ScrollRight.
        if (after != tab) Assert.Equal(after > tab ? "ScrollRight" : "ScrollLeft", s.Players._anim.CurrentState());
    }

    [Fact]
    public void On_the_start_screen_before_any_play_a_swipe_does_nothing_and_after_a_play_it_works_there_too()
    {
        var s = new SalonTable();
        s.SwipeToNextTab();
        Assert.Equal(0, s.Scroll.index);

        // One play is enough to make swipes count from then on; Home puts the index back to 0, so
        // the swipe lands on 1.
        s.Play(4);
        s.Manager.HomeButton();
        s.SwipeToNextTab();
        Assert.Equal(1, s.Scroll.index);
    }

    [Fact]
    public void A_release_above_the_strip_keeps_the_swipe_start_until_the_next_press_in_the_strip()
    {
        var s = new SalonTable().Play(2);
        // The finger goes 4 to the left, far enough for a tab, but lets go above the strip, so the
        // tab stays and the start at 3 is kept.
        s.Drag(new Vector2(3, -4.6f), new Vector2(-1, 0));
        Assert.Equal(0, s.Scroll.index);
        Assert.Equal(3f, s.Scroll._xPos, 4);
        // The new press replaces the kept 3 with 2, so the move is 1 and too short. Measured from
        // the old start it would be 2 and would change the tab. A release inside the strip sets
        // the start back to 0.
        s.Drag(new Vector2(2, -4.6f), new Vector2(1, -4.6f));
        Assert.Equal(0, s.Scroll.index);
        Assert.Equal(0f, s.Scroll._xPos);
    }

    [Fact]
    public void The_hair_answers_on_the_tool_tabs_and_the_accessories_on_theirs_by_swipe_by_arrow_and_after_home()
    {
        var s = new SalonTable();
        Assert.True(HairOn(s.Scroll));
        s.Play(5);
        var states = new List<bool>();
        for (int tab = 1; tab < CameraScroll.TabCount; tab++)
        {
            s.SwipeToNextTab();
            states.Add(DecorOn(s.Scroll));
            // Catches a tab that leaves some colliders of both groups on, or some of both off.
            Assert.True(DecorOn(s.Scroll) || HairOn(s.Scroll));
        }
        // The entries stand for tabs 1 to 6: the hair answers up to tab 3, the accessories from
        // tab 4.
        Assert.Equal([false, false, false, true, true, true], states);

        // A short swipe changes no tab but still sets the colliders by the tab.
        foreach (var c in s.Scroll._decor) c.Enabled = false;
        s.Drag(new Vector2(2, -4.6f), new Vector2(1.5f, -4.6f));
        Assert.Equal(6, s.Scroll.index);
        Assert.True(DecorOn(s.Scroll));

        // Home on an accessory tab: the next client's tools find the hair at once.
        s.Manager.HomeButton();
        s.Manager.StartPlayGame(2);
        Assert.True(HairOn(s.Scroll));

        // Four moves from tab 0 reach tab 4, the first with accessories, and one move back gives
        // the hair its colliders again.
        for (int i = 0; i < 4; i++) s.Scroll.TipDown("ScrollRight");
        Assert.True(DecorOn(s.Scroll));
        s.Scroll.TipDown("ScrollLeft");
        Assert.True(HairOn(s.Scroll));
    }

    [Fact]
    public void The_arrow_names_move_one_tab_each_and_anything_else_does_nothing()
    {
        var s = new SalonTable().Play(3);
        s.Scroll.TipDown("ScrollRight");
        s.Scroll.TipDown("ScrollRight");
        s.Scroll.TipDown("ScrollLeft");
        s.World.TakePlayed();
        // TipRight is the button's name, which the dispatcher understands; TipDown knows only the
        // two scroll names and lets others, null included, pass without a cue or an error.
        s.Scroll.TipDown("TipRight");
        s.Scroll.TipDown(null!);
        Assert.Equal(1, s.Scroll.index);
        Assert.Empty(s.World.TakePlayed());
        Assert.Equal("ScrollLeft", s.Players._anim.CurrentState());
    }

    [Fact]
    public void However_often_the_arrows_are_pressed_the_tab_stays_between_the_first_and_the_last()
    {
        var s = new SalonTable().Play(1);
        var seen = new List<int>();
        void Press(TipMover tip)
        {
            // The place is worked out afresh for the press and the release, because the arrow
            // keeps swinging between frames.
            s.World.PointerAt(At(tip), down: true);
            s.World.Step();
            s.World.PointerAt(At(tip), down: false);
            s.World.Step();
            seen.Add(s.Scroll.index);
        }
        for (int i = 0; i < 10; i++) Press(s.Scroll._tip[1]);
        Assert.Equal(6, s.Scroll.index);
        for (int i = 0; i < 10; i++) Press(s.Scroll._tip[0]);
        Assert.Equal(0, s.Scroll.index);
        Assert.All(seen, tab => Assert.InRange(tab, 0, CameraScroll.TabCount - 1));
        // Six presses reach tab 6 and the other four change nothing, since the arrow's press area
        // is off there; the way back ends at 0 in the same manner.
        Assert.Equal([1, 2, 3, 4, 5, 6, 6, 6, 6, 6, 5, 4, 3, 2, 1, 0, 0, 0, 0, 0], seen);
    }

    private static Vector2 At(Component c) => SalonTable.At(c.Transform);
}
