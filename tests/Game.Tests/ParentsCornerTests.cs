/*
 * Checks that the grown-ups' corner opens only through the sum asked by the parental gate, and
 * that its card then switches music and sounds and opens the photos folder. Asked brings a salon
 * to the point where the gate is up, and each test goes on from there by answering, closing or
 * clicking. Presses on the client buttons serve as probes: whether a client appears shows whether
 * the gate or the card held the press back.
 */
using System.Numerics;
using KPlugins.Core;
using LittleSalon.Engine;

namespace LittleSalon.Game.Tests;

public class ParentsCornerTests
{
    /// <summary>
    /// What the person in front of the gate does. NoAnswer has no case in the switch, so the gate
    /// is left as it stands.
    /// </summary>
    public enum Try { RightSum, WrongSum, BackToTheGame, NoAnswer }

    /// <summary>The salon's start screen, settled, with the grown-ups' button pressed.</summary>
    private static (GameWorld World, ParentsCorner Corner, ParentalGate Gate) Asked()
    {
        // The 90 frames give the start screen a second and a half to settle before the press. The
        // gate is read from KManager only after that press, and the caller has to dispose the
        // world.
        var world = new GameWorld(salon: true);
        world.Steps(90);
        world.Find<UIController>().Button_OnClicked(ParentsCorner.ButtonName);
        return (world, world.Find<ParentsCorner>(), KManager.Gate!);
    }

    /// <summary>
    /// Relies on the question being whole numbers joined by " + ": "3 + 4" gives 7, and other text
    /// makes int.Parse throw.
    /// </summary>
    private static int Sum(ParentalGate gate) => gate.Question.Split(" + ").Sum(int.Parse);

    /// <summary>A press and a release at a screen pixel, each frame stepped and drawn as the window does it.</summary>
    private static void Click(GameWorld world, ScreenRect rect)
    {
        // The middle of the rectangle, set once, so press and release land on the same spot.
        world.Input.Position = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        foreach (bool down in (bool[])[true, false])
        {
            world.Input.Down = down;
            world.Step();
            world.Runtime.Render(new DrawRecorder());
        }
    }

    /// <summary>
    /// No client object is active, which means that none has been picked.
    /// </summary>
    private static bool OnTheStartScreen(GameWorld world) => world.Find<PlayerController>()._player.All(p => !p.ActiveSelf);

    [Theory]
    [InlineData(Try.RightSum, true)]
    [InlineData(Try.WrongSum, false)]
    [InlineData(Try.BackToTheGame, false)]
    [InlineData(Try.NoAnswer, false)]
    public void The_corner_opens_only_for_the_right_sum_and_a_child_s_tap_changes_nothing(Try attempt, bool opens)
    {
        var (world, corner, gate) = Asked();
        // This underscore is a real variable, not a discard, so the world is disposed when the
        // test ends.
        using var _ = world;
        Assert.True(gate.IsOpen);
        Assert.False(corner.IsOpen);
        switch (attempt)
        {
            case Try.RightSum: gate.Answer(Sum(gate)); break;
            case Try.WrongSum: gate.Answer(gate.Choices.First(c => c != Sum(gate))); break;
            case Try.BackToTheGame: gate.Close(); break;
        }
        world.Steps(3);
        Assert.Equal(opens, corner.IsOpen);
        // A wrong sum closes the gate too, so another try needs a new press of the button.
        Assert.Equal(attempt == Try.NoAnswer, gate.IsOpen);
        // Whatever the answer, the choices stand as they were and the start screen is still there.
        Assert.False(world.Runtime.Store.HasKey(SoundChoices.MusicKey) || world.Runtime.Store.HasKey(SoundChoices.SoundsKey));
        Assert.True(world.Runtime.Music.On && world.Runtime.SoundsOn);
        Assert.Empty(world.Platform.OpenedFolders);
        Assert.True(OnTheStartScreen(world));
        if (attempt == Try.WrongSum)
            Assert.Contains("Parental gate: wrong answer, the grown-ups' corner stays closed", world.LogSink.TextsAt(LogLevel.Info));
    }

    [Fact]
    public void While_the_gate_or_the_card_is_up_the_client_buttons_behind_take_no_press()
    {
        var (world, corner, gate) = Asked();
        using var _ = world;
        var ui = world.Find<UIController>();
        ui.Button_OnClicked("Player_2");
        world.Steps(30);
        Assert.True(OnTheStartScreen(world));

        gate.Answer(Sum(gate));
        // No frame runs between the answer and this press, so the card has to hold presses back
        // from the moment the gate is answered.
        ui.Button_OnClicked("Player_2");
        world.Steps(30);
        Assert.True(corner.IsOpen && OnTheStartScreen(world));

        corner.Close();
        // The same press now picks a client, which proves that the earlier ones failed because of
        // the gate and the card.
        ui.Button_OnClicked("Player_2");
        world.Steps(30);
        Assert.False(OnTheStartScreen(world));
    }

    [Fact]
    public void The_card_s_switches_keep_the_choices_under_their_own_keys_and_apply_them_at_once_and_it_opens_the_photos_folder()
    {
        var (world, corner, gate) = Asked();
        using var _ = world;
        gate.Answer(Sum(gate));
        // One frame is stepped and drawn before the layout is read, so the rectangles belong to a
        // card that is already up.
        world.Step();
        world.Runtime.Render(new DrawRecorder());
        var (_, music, sounds, openFolder, back) = corner.Layout();

        Click(world, music);
        // The fallback is the opposite of the expected value here and in the checks below, so a
        // missing key cannot pass for a saved choice.
        Assert.Equal(0, world.Runtime.Store.GetInt(SoundChoices.MusicKey, 1));
        Assert.False(world.Runtime.Music.On);
        // Switching off fades the music out, so its voices are looked at only after the whole fade
        // and five more frames.
        world.Steps((int)(MusicPlayer.FadeSeconds * 60) + 5);
        Assert.All(world.Audio.Music, m => Assert.True(m.Stopped));

        Click(world, sounds);
        Assert.Equal(0, world.Runtime.Store.GetInt(SoundChoices.SoundsKey, 1));
        Assert.False(world.Runtime.SoundsOn);

        Click(world, openFolder);
        Assert.Equal([world.Photos.Folder], world.Platform.OpenedFolders);

        Click(world, music);
        Assert.Equal(1, world.Runtime.Store.GetInt(SoundChoices.MusicKey, 0));
        Assert.True(world.Runtime.Music.On);
        Assert.True(corner.IsOpen);
        Assert.True(OnTheStartScreen(world)); // none of the presses reached the client buttons behind the card

        Click(world, back);
        Assert.False(corner.IsOpen);
        // Drops what has been recorded so far, so the last check sees only sounds caused by
        // picking the client.
        world.TakePlayed();
        world.Find<UIController>().Button_OnClicked("Player_2");
        world.Steps(10);
        Assert.Empty(world.TakePlayed()); // the sounds stay off
    }

    /// <summary>
    /// The cut counts characters and ignores folder borders: the second path loses its first 21 of
    /// 70, in the middle of a name, and shows 49 after the three dots. The first, with 31, stays
    /// whole.
    /// </summary>
    [Theory]
    [InlineData("/home/ana/Pictures/Little Salon", "/home/ana/Pictures/Little Salon")]
    [InlineData("/home/someone-with-a-long-name/Pictures/Holidays and more/Little Salon", "...long-name/Pictures/Holidays and more/Little Salon")]
    public void A_long_folder_path_keeps_its_end_on_the_card(string path, string shown) => Assert.Equal(shown, ParentsCorner.Shortened(path));
}
