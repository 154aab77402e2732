/*
 * Tests the salon's main states and the ways between them: start screen, play, photo booth and
 * photo. Start() builds the world, runs one step and hands out the controllers; the tests then
 * call Mananger and PlayerController directly and read the scene they leave behind. Both
 * controllers act on the same objects: clients, hair and accessories change parents as the state
 * changes, so much of the checking is about who hangs under whom. AssertStartScreen() sets down
 * what the start screen must look like, at start-up as well as after Home.
 */
using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game.Tests;

public class SalonFlowTests
{
    private sealed record Salon(GameWorld World, Mananger Manager, PlayerController Players, SaundController Sound);

    private static Salon Start()
    {
        var world = new GameWorld(salon: true);
        world.Step();
        return new Salon(world, world.Find<Mananger>(), world.Find<PlayerController>(), world.Find<SaundController>());
    }

    /// <summary>
    /// Shared by the start-up test and the Home test, so that coming back must restore the same
    /// scene as a fresh start. The play flag is left out, since it is false after start-up but
    /// stays true after Home.
    /// </summary>
    private static void AssertStartScreen(Salon s)
    {
        Assert.True(s.Manager._fonStart.SceneObject.ActiveSelf);
        Assert.Equal(100, s.Manager._fonStart.SortingOrder);
        Assert.False(s.Manager._stul.ActiveSelf);
        Assert.All(s.Players._player, p => Assert.False(p.ActiveSelf));
        Assert.False(s.Sound.work);
        // The stage waits 6 units to the side while the start screen is up; play brings it to 0.
        Assert.Equal(6f, s.Players.mh_trans.Position.X);
        Assert.All(s.Players._moveInstrument, a => Assert.False(a.Enabled));
    }

    [Fact]
    public void Start_up_ends_on_the_start_screen_with_every_strand_laid_out()
    {
        var s = Start();
        AssertStartScreen(s);
        Assert.False(s.Manager.start);
        // The current layer, the remembered layer and the remembered rotation must agree with the
        // strand's own values from the first step on.
        foreach (var strand in s.World.Runtime.FindComponents<Hair>())
        {
            Assert.Equal(strand.layer, strand.SortingOrder);
            Assert.Equal(strand.layer, strand._comboLayer);
            Assert.Equal(strand.Transform.LocalRotation, strand._startRot);
        }
    }

    [Fact]
    public void Play_shows_the_client_with_its_hair_on_its_head_and_home_goes_back_keeping_the_play_flag()
    {
        var s = Start();
        s.Manager.StartPlayGame(3);
        s.World.Step();

        Assert.True(s.Manager.start);
        Assert.True(s.Sound.work);
        Assert.True(s.Manager._stul.ActiveSelf);
        Assert.False(s.Manager._fonStart.SceneObject.ActiveSelf);
        Assert.True(s.Players._player[3].ActiveInHierarchy);
        // Reactions are indexed from client 1, so client 3 has the animator at index 2, and it
        // alone is enabled. _player and _head are indexed by the client number.
        Assert.Equal(new[] { false, false, true, false, false }, s.Players._moveInstrument.Select(a => a.Enabled));
        Assert.True(s.Players._scroll[0].ActiveSelf && s.Players._scroll[1].ActiveSelf);
        Assert.Equal(s.Manager._head[3].Transform, s.Manager._hair.Transform.Parent);
        Assert.True(s.Manager._hair.ActiveInHierarchy);
        Assert.All(s.World.Runtime.FindComponents<Hair>(), h => Assert.Equal(6, h._idHairColor));
        // The hair root sits on the head's centre once the stage has slid in.
        var centre = s.Manager._hair.Transform.Position;
        // Compared in world space, to three decimals, so the stage's position, the figure and the
        // head all have a part in the result.
        Assert.Equal(0f, centre.X, 3);
        Assert.Equal(ClientRig.HeadCentre.Y, centre.Y, 3);

        s.Manager.HomeButton();
        AssertStartScreen(s);
        Assert.True(s.Manager.start); // home does not clear the play flag
    }

    [Fact]
    public void The_stage_steps_aside_without_the_clients_controller_and_its_accessory_root()
    {
        var s = Start();
        // Two different transforms are involved: mh_trans slides with the stage, while the
        // accessory root hangs under the controller's own transform and stays at X 0.
        Assert.NotSame(s.Players.Transform, s.Players.mh_trans);
        Assert.Equal(6f, s.Players.mh_trans.Position.X);
        Assert.Equal(s.Players.Transform, s.Players._decor.Transform.Parent);
        Assert.Equal(0f, s.Players._decor.Transform.Position.X);
        s.Manager.StartPlayGame(2);
        Assert.Equal(0f, s.Players.mh_trans.Position.X);
        Assert.Equal(0f, s.Players._player[2].Transform.Position.X);
    }

    /// <summary>
    /// The hair hangs under the head and takes part in its movements. Home is pressed while client
    /// 1 is both hopping and tilted, and nothing of that pose may remain in the hair's local
    /// position or rotation when it moves to client 4.
    /// </summary>
    [Fact]
    public void The_hair_sits_on_each_new_client_exactly_even_after_home_in_the_middle_of_a_hop_and_a_tilt()
    {
        var s = Start();
        s.Manager.StartPlayGame(1);
        s.World.PointerAt(4, 3, down: true);      // the head tilts toward the pointer
        s.Players.MoveInstrument("Decoration_1");  // the figure hops
        // Nine steps are 0.15 s, in the middle of the hop; the check below makes sure the figure
        // really is off its resting height.
        s.World.Steps(9);
        Assert.NotEqual(0f, s.Players._player[1].FindChild("Figure")!.Transform.LocalPosition.Y);
        // No step follows the release, so Home and the next play find the figure still in that
        // pose.
        s.World.PointerAt(4, 3, down: false);

        s.Manager.HomeButton();
        s.Manager.StartPlayGame(4);

        var hair = s.Manager._hair.Transform;
        Assert.Equal(s.Manager._head[4].Transform, hair.Parent);
        Assert.True(Vector3.Distance(new Vector3(ClientRig.FaceAt, 0), hair.LocalPosition) < 1e-4f, $"hair at {hair.LocalPosition}");
        Assert.Equal(0f, Rotation2D.Degrees(hair.LocalRotation), 3);
    }

    [Fact]
    public void The_photo_booth_keeps_the_play_flag_and_its_camera_button_enters_play_with_client_0()
    {
        var s = Start();
        s.Manager.StartScreenChot();
        Assert.False(s.Manager.start);
        Assert.True(s.Players._player[0].ActiveSelf);
        // In the booth the scroll buttons are away and the play flag stays false; leaving it
        // through the camera button brings both on without a call to StartPlayGame.
        Assert.False(s.Manager._scrollButton.ActiveSelf);
        Assert.False(s.Manager._fonStart.SceneObject.ActiveSelf);
        Assert.False(s.Manager._stul.ActiveSelf);

        s.Manager.StopScreenchot();
        Assert.True(s.Manager.start);
        Assert.True(s.Manager._scrollButton.ActiveSelf);
        Assert.All(s.Players._moveInstrument, a => Assert.False(a.Enabled)); // client 0 has no reactions
    }

    /// <summary>The strands drawn on the client now: which picture, where on the head, how long.</summary>
    private static List<(string Sprite, int Colour, Vector3 At, float Length)> HairShown(Salon s) =>
        s.World.Runtime.FindComponents<Hair>().Where(h => h._sprietRendereHair.IsActiveAndEnabled && h._sprietRendereHair.Sprite != null)
            .Select(h => (h._sprietRendereHair.Sprite!.Key, h._idHairColor, h.Transform.LocalPosition, h.leng)).ToList();

    [Fact]
    public void The_photo_booth_client_wears_the_same_hair_in_the_booth_as_in_the_chair()
    {
        var s = Start();
        // Client 3 leaves hair of colour 6 behind, so a booth that did not lay out client 0's own
        // hair would fail the colour check below.
        s.Manager.StartPlayGame(3); // someone else's hair was on the chair before
        s.World.Step();
        s.Manager.HomeButton();
        s.World.Step();

        s.Manager.StartScreenChot();
        s.World.Step();
        Assert.Equal(s.Manager._head[0].Transform, s.Manager._hair.Transform.Parent);
        Assert.True(s.Manager._hair.ActiveInHierarchy);
        // The list holds keys, numbers and vectors instead of the strands themselves, so it keeps
        // the booth's state for the comparison after the hair may have changed.
        var inBooth = HairShown(s);
        Assert.NotEmpty(inBooth);
        Assert.All(inBooth, h => Assert.Equal(0, h.Colour)); // client 0's own fair hair

        s.Manager.StopScreenchot();
        s.World.Step();
        Assert.Equal(inBooth, HairShown(s));
    }

    [Fact]
    public void A_tab_scroll_plays_the_stage_swing_and_the_clients_face_turn_and_its_cue()
    {
        var s = Start();
        s.Manager.StartPlayGame(2);
        s.World.Step();
        // Drops the sounds played on entering play, so that the scroll's cue can be checked as the
        // only one.
        s.World.TakePlayed();

        s.Manager.ScrollTab("ScrollRight");
        s.World.Step();
        Assert.Equal("ScrollRight", s.Players._anim.CurrentState());
        // Client 2's animator has index 1. Its state name differs from the stage's, since the
        // stage plays the name passed in while the face plays its own turn.
        Assert.Equal("FaseScrollRight", s.Players._moveInstrument[1].CurrentState());
        Assert.Equal(new[] { "ui_01" }, s.World.TakePlayed());

        s.Manager.HomeButton();
        s.Manager.StartPlayGame(0);
        s.Manager.ScrollTab("ScrollLeft"); // client 0 shown: only the stage swings
        Assert.Equal("ScrollLeft", s.Players._anim.CurrentState());
        // Still the state left by the earlier scroll to the right; a scroll to the left that
        // reached this animator would have changed it.
        Assert.Equal("FaseScrollRight", s.Players._moveInstrument[1].CurrentState());

        s.Players.MoveInstrument("Soaping"); // no reactions for client 0
        Assert.Equal("FaseScrollRight", s.Players._moveInstrument[1].CurrentState());
    }

    /// <summary>
    /// Clients 2 and 3 belong to backdrop 0, the others, client 0 included, to backdrop 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    [InlineData(5, 1)]
    public void The_photo_moves_the_client_into_its_backdrop_and_the_shutter_sounds_after_six_tenths(int client, int backdrop)
    {
        var s = Start();
        s.Manager.StartPlayGame(client);
        s.World.Step();
        s.World.TakePlayed();

        s.Players.Photo();
        s.Manager.Photo();
        // The order drops from 100 on the start screen to -100, which is what puts it behind the
        // wall in the drawing order below.
        Assert.Equal(-100, s.Manager._fonStart.SortingOrder);
        // The start screen now lies behind the salon's wall.
        var order = s.World.Runtime.DrawOrder().Select(c => c.Name).ToList();
        Assert.True(order.IndexOf("FonStart") < order.IndexOf("Wall"), string.Join(" ", order.Take(12)));
        Assert.True(s.Players._fon[backdrop].ActiveSelf);
        // It stands in the frame's opening, on the backdrop.
        Assert.Equal(s.Players._opening[backdrop], s.Players._player[client].Transform.Parent);
        Assert.Equal(s.Players._fon[backdrop].Transform, s.Players._opening[backdrop].Parent);
        // The offset is local to the opening, so the client follows its backdrop wherever the
        // animation takes it. The accessory root hangs under the client for the same reason.
        Assert.Equal(new Vector3(0, -2.3f, 0), s.Players._player[client].Transform.LocalPosition);
        Assert.Equal(s.Players._player[client].Transform, s.Players._decor.Transform.Parent);
        Assert.False(s.Players._instrument.ActiveSelf);
        Assert.All(s.Players._headMover, m => Assert.False(m.Enabled));
        if (client > 0) Assert.Equal("Photo", s.Players._moveInstrument[client - 1].CurrentState());

        s.Manager.HomeButton(); // the shutter still sounds
        // Five steps of 0.1 s reach 0.5 s and must be silent; two more reach 0.7 s, clear of 0.6 s
        // on the other side. Home was pressed before either, so the sound does not depend on play
        // going on.
        s.World.Steps(5, 0.1f);
        Assert.Empty(s.World.TakePlayed());
        s.World.Steps(2, 0.1f);
        Assert.Equal(new[] { "ui_03" }, s.World.TakePlayed());
        Assert.All(s.Players._headMover, m => Assert.True(m.Enabled));
        // The client is back under the controller, no longer in the opening, so the next play
        // finds it in its usual place.
        Assert.Equal(s.Players.Transform, s.Players._player[client].Transform.Parent);
    }

    [Fact]
    public void The_backdrop_animation_is_drawn_at_random_and_the_booth_client_animates_either_backdrop()
    {
        var s = Start();
        var seen = new HashSet<string>();
        // Thirty rounds make it very unlikely to miss a state: were both equally likely, the odds
        // would be about two in a billion. Order() sorts the names, as a set promises no order.
        for (int i = 0; i < 30; i++)
        {
            s.Manager.StartPlayGame(5);
            s.Players.Photo();
            seen.Add(s.Players._fon[1].GetComponent<Animator>()!.CurrentState()!);
            s.Manager.HomeButton();
        }
        Assert.Equal(new[] { "Photo", "Photo_1" }, seen.Order());

        var animated = new HashSet<string>();
        for (int i = 0; i < 30; i++)
        {
            s.Manager.StartPlayGame(0);
            // Puts both backdrops into another state first, so that a Photo_1 left from an earlier
            // round is not counted again.
            foreach (var fon in s.Players._fon) fon.GetComponent<Animator>()!.Play("Still");
            s.Players.Photo();
            animated.UnionWith(s.Players._fon.Where(f => f.GetComponent<Animator>()!.CurrentState() == "Photo_1").Select(f => f.Name));
            s.Manager.HomeButton();
        }
        Assert.Equal(new[] { "PhotoBackdrop_0", "PhotoBackdrop_1" }, animated.Order());
    }

    /// <summary>
    /// Sits on the button's own object and counts the presses delivered there, whatever the button
    /// itself does with them.
    /// </summary>
    private sealed class PressProbe : Component
    {
        public int Presses;
        protected override void OnPointerDown() => Presses++;
    }

    [Fact]
    public void In_the_photo_a_press_on_the_wall_over_a_hidden_client_button_reaches_no_button()
    {
        var s = Start();
        var button = s.World.Runtime.FindObject("Player_2")!;
        var probe = button.AddComponent(new PressProbe());
        var menu = s.World.Runtime.FindObject("Menu Camera")!.GetComponent<Camera>()!;
        s.World.Steps(60); // the client buttons slide in
        // Taken once the button has arrived and kept as a fixed point, so the second click goes to
        // the same spot after the button has moved away.
        var at = new Vector2(button.Transform.Position.X, button.Transform.Position.Y);
        // A step follows both the press and the release, so that each call is seen as a new press
        // and not as a finger held down.
        void Click()
        {
            s.World.PointerAt(at, down: true, through: menu);
            s.World.Step();
            s.World.PointerAt(at, down: false, through: menu);
            s.World.Step();
        }

        Click();
        Assert.Equal(1, probe.Presses); // on the start screen the button is seen

        s.Manager.StartPlayGame(2);
        s.Players.Photo();
        s.Manager.Photo();
        s.World.Steps(60); // the client buttons slide away
        Click();
        // The count is still the one from the start screen, so the click in the photo did not
        // reach the button.
        Assert.Equal(1, probe.Presses);
    }
}
