/*
 * Puts button names through UIController.Button_OnClicked in a whole salon world and checks what
 * follows: cues, item events, interstitial requests and changes in the scene. The nested Salon
 * builds that world, answers the analytics dependency check, lets the menu settle and then empties
 * the records, so a test begins with nothing counted. Take both reads and clears the records, so a
 * test calls it once to drop the effects of a preparing press and again for the press it judges.
 * One test clicks with the pointer instead, to cover the way from the button's press area to the
 * dispatcher.
 */
using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game.Tests;

public class ButtonDispatchTests
{
    /// <summary>The salon with its services over stand-ins that answer only when told, and analytics kept in memory.</summary>
    private sealed class Salon
    {
        public readonly GameWorld World;
        public readonly ManualAnswers Answers = new();
        /// <summary>
        /// Not readonly because the sdks callback assigns it, and C# forbids setting a readonly
        /// field inside a lambda. It must be filled before the first Take, which reads it.
        /// </summary>
        public RecordingAnalytics Analytics = null!;
        public readonly UIController Ui;
        public readonly Mananger Manager;

        public Salon()
        {
            World = new GameWorld(salon: true, sdks: rt =>
            {
                // The fixed seed makes the services' random choices repeat from run to run.
                var local = SdkSet.Local(rt, SdkSettings.Defaults, Answers, random: new SeededRandom(1));
                // The recorder wraps the local analytics, and the copy made below swaps only that
                // one service, so the others stay as the local set made them.
                Analytics = new RecordingAnalytics(local.Analytics);
                return local with { Analytics = Analytics };
            });
            // The order matters: the first step lets the salon start, the answer is then given by
            // name, and the second step lets the game act on it.
            World.Step();
            Answers.Answer("analytics: check dependencies");
            World.Step();
            // Every in-game interstitial request reaches the ad manager's check, not its pacing.
            GameConfig.InterstitialAdDurationInGame = -1;
            Ui = World.Find<UIController>();
            Manager = World.Find<Mananger>();
            World.Steps(60); // the menu slides in
            // Drops the cues and events of the start-up, which would otherwise count towards the
            // first press of a test.
            Take();
        }

        /// <summary>Since the last call: the cues played and the interstitials asked for (none is loaded, so each is reported unavailable).</summary>
        public (string[] Cues, int Interstitials, string[] Items) Take()
        {
            // Copied before the clear, because the counts below are taken afterwards and would
            // find an emptied list.
            var sent = Analytics.Sent.ToList();
            Analytics.Sent.Clear();
            return (World.TakePlayed().ToArray(),
                sent.Count(e => e.Name == "ad_inter_unable_to_show"),
                sent.Where(e => e.Name == AnalyticsNames.EventViewItem).Select(e => (string)e[AnalyticsNames.ParameterItemId]!).ToArray());
        }
    }

    /// <summary>
    /// The press named in the second column is made and its records dropped before the judged one,
    /// so the 2 for Home are Home's own requests. The last row shows that an unknown name plays
    /// nothing but is still logged as an item and still asks for one interstitial.
    /// </summary>
    public static TheoryData<string, string?, string[], int> Rows() => new()
    {
        // name, what comes first, cues (a client's voice as "voice"), interstitials asked for
        { "Play", null, ["ui_00"], 1 },
        { "Player_0", null, ["ui_00"], 1 },
        { "Player_3", null, ["ui_00", "voice"], 1 },
        { "Home", "Player_2", ["ui_00"], 2 },
        { "Photo", "Player_2", ["ui_13"], 2 },
        { "btCamera", "Player_0", ["ui_13"], 2 },
        { "Info", null, ["ui_00"], 1 },
        { "Quit", null, [], 1 },
        { "TipLeft", "TipRight", ["ui_01"], 0 }, // the left arrow shows from the second tab on
        { "TipRight", "Player_2", ["ui_01"], 0 },
        { "Shampoo", "Player_2", ["ui_02"], 1 },
        { "Scisors", "Player_2", ["ui_05"], 1 },
        { "Shaver", "Player_2", [], 1 },
        { "CurlerBig", "Player_2", ["ui_04"], 1 },
        { "Thumb3", "Player_2", ["ui_07"], 1 },
        { "Nobody's button", null, [], 1 },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_name_plays_its_cues_logs_itself_as_an_item_and_asks_for_its_interstitials(string name, string? before, string[] cues, int interstitials)
    {
        var s = new Salon();
        if (before != null)
        {
            // Brings the salon to the state the row needs; the steps let that press play out
            // before its records are thrown away.
            s.Ui.Button_OnClicked(before);
            s.World.Steps(60);
            s.Take();
        }
        s.Ui.Button_OnClicked(name);
        var (played, asked, items) = s.Take();
        // Any voice line counts as "voice", so the choice of line is free, but the number and
        // order of the cues are not.
        Assert.Equal(cues, played.Select(c => c.StartsWith("voice") ? "voice" : c));
        Assert.Equal(interstitials, asked);
        Assert.Equal(new[] { name }, items);
    }

    [Fact]
    public void The_arrow_tabs_scroll_the_table()
    {
        var s = new Salon();
        var scroll = s.World.Find<CameraScroll>();
        // The client has to be opened first; the two right presses then take the index from 0 to
        // 2, and the left one back to 1.
        s.Ui.Button_OnClicked("Player_1");
        s.Ui.Button_OnClicked("TipRight");
        s.Ui.Button_OnClicked("TipRight");
        Assert.Equal(2, scroll.index);
        s.Ui.Button_OnClicked("TipLeft");
        Assert.Equal(1, scroll.index);
    }

    [Fact]
    public void The_client_buttons_open_play_or_the_booth_and_home_goes_back()
    {
        var s = new Salon();
        var players = s.World.Find<PlayerController>();
        // The number in the button's name is the index into _player.
        s.Ui.Button_OnClicked("Player_4");
        Assert.True(s.Manager.start);
        Assert.True(players._player[4].ActiveSelf);

        s.Ui.Button_OnClicked("Home");
        Assert.False(players._player[4].ActiveSelf);
        Assert.True(s.Manager._fonStart.SceneObject.ActiveSelf);

        s.World.Steps(60);
        // Client 0 leads to the photo booth rather than to the table, and btCamera, pressed
        // further down, takes the booth's look away and brings _stul back.
        s.Ui.Button_OnClicked("Player_0");
        Assert.True(players._player[0].ActiveSelf);
        Assert.True(s.Manager._testCamera._fon.ActiveSelf); // the booth's look
        s.World.Steps(60);
        s.Ui.Button_OnClicked("btCamera");
        Assert.False(s.Manager._testCamera._fon.ActiveSelf);
        Assert.True(s.Manager._stul.ActiveSelf);
    }

    [Fact]
    public void The_tray_buttons_pick_their_tools_and_the_photo_puts_the_tool_down()
    {
        var s = new Salon();
        var tools = s.World.Find<InstrumentController>();
        s.Ui.Button_OnClicked("Scisors"); // before any play: the manager ignores it
        Assert.Equal(ToolIds.None, tools.idInstrument);

        s.Ui.Button_OnClicked("Player_1");
        s.Ui.Button_OnClicked("Thumb0");
        Assert.Equal(ToolIds.FirstDye, tools.idInstrument);
        s.Ui.Button_OnClicked("Shaver");
        Assert.Equal(ToolIds.Shaver, tools.idInstrument);

        // The shaver is still in hand here, so None below proves that the photo button itself put
        // it down.
        s.Ui.Button_OnClicked("Photo");
        Assert.Equal(ToolIds.None, tools.idInstrument);
        Assert.Equal(-100, s.Manager._fonStart.SortingOrder);
        Assert.All(s.World.Find<PlayerController>()._headMover, m => Assert.False(m.Enabled));
    }

    [Fact]
    public void A_press_on_a_button_logs_its_object_and_reaches_the_dispatcher_until_it_is_disabled()
    {
        var s = new Salon();
        var button = s.World.Runtime.FindObject("Player_3")!;
        var menu = s.World.Runtime.FindObject("Menu Camera")!.GetComponent<Camera>()!;
        var at = new Vector2(button.Transform.Position.X, button.Transform.Position.Y);
        // Press and release each get a frame of their own, so the button sees the pointer go down
        // and then up. The point goes through the menu camera, as the button is placed in that
        // camera's view.
        void Click()
        {
            s.World.PointerAt(at, down: true, through: menu);
            s.World.Step();
            s.World.PointerAt(at, down: false, through: menu);
            s.World.Step();
        }

        // With the dispatcher off, the button still logs its object, but nothing starts and no
        // item is sent: the log comes from the button, the rest from the dispatcher.
        s.Ui.Enabled = false;
        Click();
        Assert.Contains("Game:Player_3", s.World.LogSink.TextsAt(LogLevel.Info));
        Assert.False(s.Manager.start);
        Assert.Empty(s.Take().Items);

        s.Ui.Enabled = true;
        // Enabling alone does not bring the subscription back; StartGame makes it again.
        s.Ui.StartGame(); // disabling unsubscribed it
        Click();
        Assert.True(s.Manager.start);
        Assert.Equal(new[] { "Player_3" }, s.Take().Items);
    }

    [Fact]
    public void The_dispatchers_start_begins_the_analytics_logger_afresh()
    {
        // The world is built but not yet stepped, so the entry goes in before the dispatcher
        // starts. Only that entry is looked for afterwards, so anything logged during the start
        // itself does not matter.
        var world = new GameWorld(salon: true);
        var logger = Singleton<FirebaseLogger>.Instance!;
        var before = new OfflineLog("made_before_the_salon_started", []);
        logger.offlineLogs.Add(before);
        world.Step();
        Assert.DoesNotContain(before, logger.offlineLogs);
    }
}
