/*
 * Drives the loading screen in simulated time, from the filling bar through the age gate, where
 * there is one, into the salon. Start stores select_age before the first frame, since 0 leads to
 * the gate and 1 straight past it, and Until then moves the clock on. SDK replies come only when a
 * test calls Answer, which lets it place an ad's arrival at any point of the sequence. Reaching
 * the salon shows in the active scene's build index, and the values kept in the store show what
 * the next start will find.
 */
using System.Globalization;
using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game.Tests;

/// <summary>The loading scene as the game builds it, before a small stand-in of the salon (build index 1).</summary>
public class LoadingScreenTests
{
    private const string AppOpen = "5a10000000000003";
    /// <summary>
    /// Logged when the medium rectangle is shown under the gate. Tests count this exact text, so it
    /// must match the logged line in full.
    /// </summary>
    private const string MRecImpression = ">>>>>>>>OnMRecAdRevenuePaidEvent..........";

    private static readonly SceneDefinition Salon = new("Salon", 1, r => r.CreateObject("salon"));

    /// <summary>Noon on 1 July of the year, local time.</summary>
    private static DateTime Midyear(int year) => new DateTime(year, 7, 1, 12, 0, 0, DateTimeKind.Local).ToUniversalTime();

    /// <summary>
    /// The start date is fixed because the year picker depends on the clock, and the stored age
    /// choice must be in place before the first step. With ads false the initialise request stays
    /// unanswered, so no ad can turn up; it cannot be answered before the step that makes it.
    /// </summary>
    private static (ServiceWorld World, LoadingScreen Screen) Start(int selectAge = 0, DateTime? startUtc = null, bool ads = false)
    {
        var world = new ServiceWorld(scene: LoadingScene.BuildIndex, scenes: [LoadingScene.Definition, Salon], startUtc: startUtc ?? Midyear(2025));
        world.Store.SetInt("select_age", selectAge);
        var screen = world.Runtime.FindComponent<LoadingScreen>()!;
        world.Step(); // the first frame: the screen and the ad manager start
        if (ads) world.Answer("ads: initialise");
        return (world, screen);
    }

    private static bool InSalon(ServiceWorld world) => world.Runtime.ActiveScene.BuildIndex == Salon.BuildIndex;

    /// <summary>Steps 0.05 s frames until the game time reaches <paramref name="time"/>.</summary>
    private static void Until(ServiceWorld world, float time, Action? eachFrame = null)
    {
        // The small margin keeps a float sum that lands just short of the time from costing an
        // extra frame. Entering the salon ends the loop early, so callers must check InSalon and
        // not assume that the time was reached.
        while (world.Runtime.Time.Time < time - 1e-4f && !InSalon(world))
        {
            world.Step(0.05f);
            eachFrame?.Invoke();
        }
    }

    /// <summary>Fills the bar and opens the gate of a first start, with no ad to show.</summary>
    private static (ServiceWorld World, LoadingScreen Screen) AtGate(DateTime? startUtc = null)
    {
        // The bar takes about three seconds, so at 3.5 s the hand-over to the gate is past while
        // the idle limit is still far off.
        var (world, screen) = Start(startUtc: startUtc);
        Until(world, 3.5f);
        Assert.Equal(LoadingStep.Selection, screen.step);
        return (world, screen);
    }

    /// <summary>A press and release on a button of the scene, through the pointer.</summary>
    private static void Tap(ServiceWorld world, GateButton button)
    {
        // Going through screen coordinates makes the tap depend on the button's place and hit
        // area, which calling its action directly would not.
        var screen = world.Runtime.MainCamera!.WorldToScreenPoint(button.Transform.Position);
        world.Click(screen.X, screen.Y);
    }

    private static GateButton ButtonOf(ServiceWorld world, string name) =>
        world.Runtime.FindObject(name)!.GetComponent<GateButton>()!;

    private static (string, string, string) Years(LoadingScreen screen) => (screen.txtPre.Content, screen.txtSelect.Content, screen.txtNext.Content);

    /// <summary>Runs with the invariant culture, whose decimal point the worked numbers use.</summary>
    private static void Invariant(Action test)
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try { test(); }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    /// <summary>The label's texts, each once, from now until the hand-over or the time given.</summary>
    private static List<string> LabelsUntil(ServiceWorld world, LoadingScreen screen, float time)
    {
        // Only a change from the last text is recorded, looked at once per frame. The list opens
        // with the text already shown, so a second call repeats the last entry of the first.
        var texts = new List<string> { screen.txtProgress.Content };
        Until(world, time, () =>
        {
            if (texts[^1] != screen.txtProgress.Content) texts.Add(screen.txtProgress.Content);
        });
        return texts;
    }

    [Fact]
    public void The_bar_steps_by_a_tenth_every_tenth_of_a_second_and_the_tick_that_finds_it_full_hands_over() => Invariant(() =>
    {
        var (world, screen) = Start(selectAge: 1);
        // The world comes out of a tuple, so a second name is needed to have it disposed at the
        // end of the test.
        using var entered = world;
        screen.loadingProgress.MaxValue = 1; // the worked example's bar
        float startedAt = world.Runtime.Time.Time;

        // A figure is cut to four characters, so the tenth sum of 0.1, a hair above 1 in float,
        // reads "100.%". The half comes out exact and stays "50%".
        Assert.Equal(["0%", "10.0%", "20.0%", "30.0%", "40.0%", "50%", "60.0%", "70.0%", "80.0%", "90.0%", "100.%"],
            LabelsUntil(world, screen, startedAt + 1.07f));
        // Filling the bar and leaving are two ticks: at 1.07 s the bar is full but the scene has
        // not changed.
        Assert.False(InSalon(world));
        Assert.Equal(["100.%", "100%"], LabelsUntil(world, screen, startedAt + 1.2f));
        Assert.True(InSalon(world));
        Assert.Equal(1f, screen.loadingProgress.Value);
        Assert.Equal(1, world.Store.GetInt("select_age"));
    });

    [Fact]
    public void The_shipped_bar_takes_about_three_seconds() => Invariant(() =>
    {
        var (world, screen) = Start(selectAge: 1);
        using var entered = world;
        Assert.Equal(LoadingScreenBuilder.LoadingSeconds, screen.loadingProgress.MaxValue);
        // A tick still adds 0.1, now to a bar of 3, so a step is 3.33 percent and the tenth tick
        // reaches only a third.
        var labels = LabelsUntil(world, screen, 3.05f);
        Assert.Equal(["0%", "3.33%", "6.66%", "10.0%"], labels.Take(4));
        Assert.False(InSalon(world));
        Until(world, 3.3f);
        Assert.True(InSalon(world));
    });

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_gate_opens_only_on_a_first_start_with_the_medium_rectangle_under_it(int selectAge, bool gate)
    {
        var (world, screen) = Start(selectAge, ads: true);
        using var entered = world;
        // The rectangle is requested only when a gate will need it, so its answer may be given in
        // that case alone.
        if (gate) world.Answer("ads: load medium rectangle");
        Until(world, 3.5f);

        Assert.Equal(!gate, InSalon(world));
        if (!gate)
        {
            Assert.False(world.Answers.IsPending("ads: load medium rectangle")); // not even made
            return;
        }
        Assert.True(screen.panelSelectAge.ActiveSelf);
        Assert.False(screen.panelLoading.ActiveSelf);
        Assert.Contains(world.Lines(LogLevel.Info), l => l.StartsWith("Change state:Selection,time:"));
        Assert.Contains(world.Lines(LogLevel.Info), l => l.StartsWith("Time Selection:"));
        Assert.Single(world.Lines(LogLevel.Info), MRecImpression);

        // Passing the gate once is remembered: the next start goes straight on.
        screen.ButtonSelect();
        world.Step();
        Assert.True(InSalon(world));
        Assert.Equal(1, world.Store.GetInt("select_age"));
        // These late replies would log a second impression if the rectangle were still on show
        // after the gate.
        world.Answer("ads: refresh medium rectangle");
        world.Answer("ads: load medium rectangle");
        Assert.Single(world.Lines(LogLevel.Info), MRecImpression); // hidden with the gate

        // The second world gets the stored choice handed over, standing for a restart of the game
        // on the same device.
        var (again, _) = Start(world.Store.GetInt("select_age"));
        using var second = again;
        Until(again, 3.5f);
        Assert.True(InSalon(again));
    }

    [Fact]
    public void With_everything_unlocked_the_salon_loads_at_once()
    {
        // Start is not used here because it would run the first frame before unlock_all could be
        // stored.
        var world = new ServiceWorld(scene: LoadingScene.BuildIndex, scenes: [LoadingScene.Definition, Salon]);
        using var entered = world;
        world.Store.SetInt("unlock_all", 1);
        world.Step();
        Assert.True(InSalon(world));
        Assert.Equal(1, world.Store.GetInt("select_age"));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void An_app_open_ad_that_loads_while_the_bar_fills_is_shown_at_once_and_its_close_opens_the_gate_or_the_salon(int selectAge, bool salon)
    {
        var (world, screen) = Start(selectAge, ads: true);
        using var entered = world;
        // The ad must arrive while the bar is only half full, so that the jump to 100% comes from
        // the ad and not from the ticks.
        Until(world, 1.5f);
        world.Answer("ads: load app-open ad");

        Assert.Equal(AppOpen, world.Ads.ShowingAdUnitId);
        Assert.Contains(">>>>>>>>>ShowOpenAdsFirstOpen OnAppOpenLoadedEvent..........", world.Lines(LogLevel.Info));
        Assert.Equal("100%", screen.txtProgress.Content);
        Assert.Equal(screen.loadingProgress.MaxValue, screen.loadingProgress.Value);
        float loadedAt = world.Runtime.Time.Time;
        // The loading panel stays for two seconds after the ad has loaded, checked a tenth of a
        // second to either side.
        Until(world, loadedAt + 1.9f);
        Assert.True(screen.panelLoading.ActiveSelf);
        Until(world, loadedAt + 2.1f);
        Assert.False(screen.panelLoading.ActiveSelf);
        Until(world, 8f);
        Assert.Equal(LoadingStep.Loading, screen.step); // the bar waits for the ad

        world.CloseAdAt(world.Clock.Seconds + 0.1);
        world.Step();
        Assert.Contains(">>>>>>>>>>>>>OnAppOpenHiddenEvent...........", world.Lines(LogLevel.Info));
        Assert.Equal(salon, InSalon(world));
        if (!salon)
        {
            Assert.Equal(LoadingStep.Selection, screen.step);
            Assert.True(screen.panelSelectAge.ActiveSelf);
            // The ad manager loads the next app-open ad; the screen asks for the first one only.
            world.Answer("ads: load app-open ad");
            // The new ad is loaded but must not open over the gate by itself, or the player would
            // see a second one right after closing the first.
            Assert.Null(world.Ads.ShowingAdUnitId);
        }
    }

    [Fact]
    public void An_app_open_ad_that_loads_over_the_gate_is_shown_and_its_close_starts_the_idle_count_again()
    {
        var (world, screen) = Start(ads: true);
        using var entered = world;
        Until(world, 3.5f);
        Assert.Equal(LoadingStep.Selection, screen.step);
        world.Answer("ads: load app-open ad");
        Assert.Equal(AppOpen, world.Ads.ShowingAdUnitId);

        Until(world, 9f);
        world.CloseAdAt(world.Clock.Seconds + 0.05);
        world.Step();
        float closedAt = world.Runtime.Time.Time;
        Assert.Equal(LoadingStep.Selection, screen.step);
        // The gate opened near 3.2 s, so an idle count that ignored the ad would end near 13.2 s.
        // Counted from the close at about 9 s, it ends near 19 s.
        Until(world, closedAt + 9.8f);
        Assert.False(InSalon(world));
        Until(world, closedAt + 10.3f);
        Assert.True(InSalon(world));
    }

    public enum Overlay { AppOpenAd, ReviewCard, ParentalGate }

    /// <summary>Puts the overlay over the gate; the action returned takes it away again.</summary>
    private static Action Cover(ServiceWorld world, Overlay overlay)
    {
        // A case leaves its overlay showing and returns the way to remove it. The clock is read
        // inside the returned action, so the closing time is that of the removal and not of the
        // covering.
        switch (overlay)
        {
            case Overlay.AppOpenAd:
                world.Answer("ads: load app-open ad");
                Assert.Equal(AppOpen, world.Ads.ShowingAdUnitId);
                return () => world.CloseAdAt(world.Clock.Seconds + 0.05);
            case Overlay.ReviewCard:
                var client = world.Sdks.Review.CreateClient();
                // The review card can be launched only with the result of an answered request, and
                // it is dismissed by a click at the centre of its "not now" area.
                var request = client.RequestReviewFlow();
                world.Answer("review: request");
                client.LaunchReviewFlow(request.Result!);
                world.Step();
                var dialog = ((LocalInAppReview)world.Sdks.Review).Showing!;
                var notNow = dialog.Layout().NotNow;
                return () => world.Click(notNow.X + notNow.Width / 2, notNow.Y + notNow.Height / 2);
            default:
                var gate = world.Runtime.CreateObject("parental gate").AddComponent<KPlugins.Core.ParentalGate>();
                world.Step();
                gate.Ask("https://example.com/");
                return () =>
                {
                    gate.Close();
                    world.Step();
                };
        }
    }

    [Theory]
    [InlineData(Overlay.AppOpenAd)]
    [InlineData(Overlay.ReviewCard)]
    [InlineData(Overlay.ParentalGate)]
    public void The_idle_count_waits_while_an_overlay_covers_the_gate_and_starts_when_it_goes(Overlay overlay)
    {
        var (world, screen) = Start(ads: true);
        using var entered = world;
        Until(world, 3.5f);
        Assert.Equal(LoadingStep.Selection, screen.step);
        var uncover = Cover(world, overlay);
        Assert.True(world.Runtime.Overlays.AnyUp);

        // Half a minute with no hand on the screen: nobody has seen the gate, so it stays.
        Until(world, world.Runtime.Time.Time + 30f);
        Assert.False(InSalon(world));
        Assert.Equal(0, world.Store.GetInt("select_age"));
        Assert.DoesNotContain(world.Lines(LogLevel.Info), l => l.StartsWith(">>>>>>>>>Time Selection timeout:"));

        uncover();
        Assert.False(world.Runtime.Overlays.AnyUp);
        float uncoveredAt = world.Runtime.Time.Time;
        Until(world, uncoveredAt + 9.8f);
        Assert.False(InSalon(world));
        Until(world, uncoveredAt + 10.3f);
        Assert.True(InSalon(world));
        Assert.Equal(1, world.Store.GetInt("select_age"));
    }

    [Theory]
    // network, a key held this long after the gate opened (never with -1), still at the gate then, handed over by then
    [InlineData(true, -1f, 9.9f, 10.2f)]
    [InlineData(true, 6f, 15.8f, 16.2f)]
    [InlineData(false, -1f, 90f, null)]
    public void The_gate_gives_up_after_ten_idle_seconds_only_with_a_network(bool network, float keyAfter, float stillAfter, float? goneAfter)
    {
        var (world, screen) = AtGate();
        using var entered = world;
        if (!network) world.Platform.Reachability = NetworkReachability.NotReachable;
        // The later times are offsets from this value, the moment the idle count began. The key
        // row shows the reset: pressed 6 s in, it moves the hand-over from 10 to about 16 s.
        float opened = screen.lastIdleTime;
        Assert.InRange(opened, 3.1f, 3.3f); // the tick after the full bar

        if (keyAfter >= 0)
        {
            Until(world, opened + keyAfter);
            // The key is down for a single frame, which is enough to restart the count.
            world.Input.KeyDown = true;
            world.Step(0.05f);
            world.Input.KeyDown = false;
        }
        Until(world, opened + stillAfter);
        Assert.False(InSalon(world));
        // The row without a network has no hand-over time and ends here, still at the gate after
        // 90 s.
        if (goneAfter is not { } by) return;
        Until(world, opened + by);
        Assert.True(InSalon(world));
        Assert.Contains(world.Lines(LogLevel.Info), l => l.StartsWith(">>>>>>>>>Time Selection timeout:"));
        Assert.Equal(1, world.Store.GetInt("select_age"));
    }

    [Fact]
    public void The_picker_opens_on_fifteen_years_back_and_stays_between_two_and_eighty_years_back()
    {
        var (world, screen) = AtGate(Midyear(2025));
        using var entered = world;
        // Before a choice the middle shows the prompt, and the neighbours are the opening year,
        // 2025 - 15, and the latest allowed, 2025 - 2.
        Assert.Equal(("2010", LoadingScreenBuilder.YearPrompt, "2023"), Years(screen));

        // From 2010 the limit is 13 presses away, and from there the lower one 78, so both loops
        // press on against the end. The neighbour labels may still show a year outside the limits,
        // such as 2024.
        for (int i = 0; i < 20; i++) screen.ButtonNext();
        Assert.Equal(2023, screen.yearStart);
        Assert.Equal(("2022", "2023", "2024"), Years(screen));
        for (int i = 0; i < 100; i++) screen.ButtonPre();
        Assert.Equal(1945, screen.yearStart);
        Assert.Equal(("1944", "1945", "1946"), Years(screen));
    }

    [Fact]
    public void One_press_of_next_shows_the_neighbours_and_the_ok_button_comes_five_seconds_after_the_first_change()
    {
        var (world, screen) = AtGate(Midyear(2025));
        using var entered = world;
        var ok = screen.buttonComplete;
        Tap(world, ButtonOf(world, "ButtonNext"));
        // The five seconds run from here. If the press at 3 s restarted them, the button would
        // still be hidden at 5.1 s.
        float changedAt = world.Runtime.Time.Time;
        Assert.Equal(("2010", "2011", "2012"), Years(screen));
        Assert.False(ok.ActiveInHierarchy);

        Until(world, changedAt + 3f);
        Tap(world, ButtonOf(world, "ButtonPre")); // a later change does not put the button off
        Assert.Equal(("2009", "2010", "2011"), Years(screen));
        Until(world, changedAt + 4.9f);
        Assert.False(ok.ActiveInHierarchy);
        Until(world, changedAt + 5.1f);
        Assert.True(ok.ActiveInHierarchy);

        Tap(world, ok.GetComponent<GateButton>()!);
        Assert.True(InSalon(world));
        Assert.Equal(1, world.Store.GetInt("select_age"));
    }

    [Fact]
    public void A_finger_that_slides_off_a_button_changes_nothing()
    {
        var (world, screen) = AtGate(Midyear(2025));
        using var entered = world;
        var next = ButtonOf(world, "ButtonNext");
        var at = world.Runtime.MainCamera!.WorldToScreenPoint(next.Transform.Position);
        world.Input.Position = at;
        world.Input.Down = true;
        world.Step();
        Assert.True(next.Transform.LocalScale.X < 1); // it dips under the finger
        // The release happens away from the button, so the press is dropped: the year stays and
        // the button returns to full size.
        world.Input.Position = at + new Vector2(0, 300);
        world.Step();
        world.Input.Down = false;
        world.Step();
        Assert.Equal(2010, screen.yearStart);
        Assert.Equal(1f, next.Transform.LocalScale.X);
    }

    [Fact]
    public void The_limits_follow_the_date_across_new_year()
    {
        // The local time is converted because the world takes UTC, while the year limits turn over
        // at local midnight.
        var lastSecond = new DateTime(2025, 12, 31, 23, 59, 50, DateTimeKind.Local).ToUniversalTime();
        var (world, screen) = AtGate(lastSecond);
        using var entered = world;
        Assert.Equal(("2010", LoadingScreenBuilder.YearPrompt, "2023"), Years(screen));
        while (screen.yearStart < 2023) screen.ButtonNext();
        screen.ButtonNext();
        Assert.Equal(2023, screen.yearStart); // 2025 - 2
        world.Platform.Reachability = NetworkReachability.NotReachable; // the gate waits past midnight

        // At 8 s the local clock reads 23:59:58 and at 11 s 00:00:01, so the same press is refused
        // first and accepted afterwards. The limits must therefore come from the date at the
        // press, not from when the gate opened.
        Until(world, 8f); // 00:00:00 of 2026 local time is 10 s after the start
        screen.ButtonNext();
        Assert.Equal(2023, screen.yearStart);
        Until(world, 11f);
        screen.ButtonNext();
        Assert.Equal(2024, screen.yearStart); // 2026 - 2
        while (screen.yearStart > 1946) screen.ButtonPre();
        screen.ButtonPre();
        Assert.Equal(1946, screen.yearStart); // 2026 - 80
    }
}
