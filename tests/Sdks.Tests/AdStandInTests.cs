/*
 * Runs LocalAdMediation in a Runtime with a hand-moved clock, scripted input and hand-given
 * answers, and checks its events, its drawing and which presses reach the game below. A load only
 * records a request; AdWorld.Answer gives the named answer and steps a frame so that its effects
 * arrive. Show calls report on a later step too, so tests step before they read Events. Time
 * passes only through Step, which Press, Answer and Wait all use.
 */
using System.Numerics;

namespace LittleSalon.Sdks.Tests;

public class AdStandInTests
{
    private const string Unit = "5a10000000000001", BannerUnit = "5a10000000000002";

    private sealed class PressCounter : Component
    {
        public int presses;
        protected override void OnPointerDown() => presses++;
    }

    /// <summary>A 1280 x 720 window with a game object under the whole screen that counts the presses it gets.</summary>
    private sealed class AdWorld
    {
        public readonly ManualClock Clock = new();
        public readonly ScriptedInput Input = new();
        public readonly ManualAnswers Answers = new();
        public readonly CapturingLogSink Lines = new();
        public readonly HeadlessPlatform Platform = new();
        public readonly Runtime Runtime;
        public readonly LocalAdMediation Ads;
        public readonly PressCounter Game;
        public readonly List<string> Events = new();

        /// <summary>
        /// With overlaid true, the runtime reads its input through an OverlayInput that the ads can
        /// hold back. With false, the ads get no overlay and the runtime reads the scripted input
        /// directly, so presses go through an ad to the game. Without settings, every load is
        /// filled.
        /// </summary>
        public AdWorld(bool overlaid = true, SdkSettings? settings = null)
        {
            var log = new EngineLog();
            log.AddSink(Lines);
            var overlay = overlaid ? new OverlayInput(Input) : null;
            // The runtime and the ads must share this one overlay, or holding input back in the
            // ads would not affect the game.
            Runtime = new Runtime(new RuntimeOptions { Clock = Clock, Input = overlay ?? (IInputSource)Input, Log = log, Platform = Platform });
            Runtime.Screen.Width = 1280;
            Runtime.Screen.Height = 720;
            var camera = Runtime.CreateObject("Main Camera");
            camera.Tag = "MainCamera";
            camera.AddComponent<Camera>();
            var under = Runtime.CreateObject("Under");
            under.AddComponent<BoxCollider2D>().Size = new Vector2(100, 100);
            Game = under.AddComponent<PressCounter>();
            // The fixed seed makes random draws repeat from run to run; the tests also use rates
            // of 0 or 1, which leave nothing to chance.
            Ads = new LocalAdMediation(Runtime, settings ?? SdkSettings.Defaults with { AdFillRate = 1 }, Answers, new SeededRandom(1), overlay);
            // The handlers write to one list, so a test can check the order of events across
            // kinds. They are attached before the SDK starts and so miss nothing.
            Ads.Interstitial.OnAdDisplayedEvent += (id, _) => Events.Add("displayed " + id);
            Ads.Interstitial.OnAdHiddenEvent += (id, _) => Events.Add("hidden " + id);
            Ads.Interstitial.OnAdDisplayFailedEvent += (id, e, _) => Events.Add("display failed " + e.Code);
            Ads.Interstitial.OnAdRevenuePaidEvent += (id, ad) => Events.Add($"revenue {id} {ad.NetworkName} {ad.Revenue}");
            Ads.Banner.OnAdClickedEvent += (id, _) => Events.Add("clicked " + id);
            Ads.Banner.OnAdRevenuePaidEvent += (id, _) => Events.Add("revenue " + id);
            // The key has to be set first: without one, InitializeSdk logs a warning and does not
            // start.
            Ads.SetSdkKey(SdkSettings.Defaults.AdSdkKey);
            Ads.InitializeSdk();
            Answer("ads: initialise");
        }

        /// <summary>
        /// Clock and runtime move by the same amount, so timers on either agree. The default is one
        /// frame at 60 per second.
        /// </summary>
        public void Step(float dt = 1f / 60f)
        {
            Clock.Advance(dt);
            Runtime.Step(dt);
        }

        public void Answer(string what)
        {
            Answers.Answer(what);
            Step();
        }

        /// <summary>
        /// Down is a state and not an event: it stays as set over later steps, so a press lasts
        /// until a call passes false.
        /// </summary>
        public void Press(float x, float y, bool down)
        {
            Input.Position = new Vector2(x, y);
            Input.Down = down;
            Step();
        }

        /// <summary>
        /// Takes two frames, one down and one up, so the next click is a new press.
        /// </summary>
        public void Click(float x, float y)
        {
            Press(x, y, true);
            Press(x, y, false);
        }

        /// <summary>
        /// Renders afresh into a recorder and returns the texts in drawing order without the empty
        /// ones. Tests rely on the order to find the close control, which is drawn last.
        /// </summary>
        public List<string> Texts()
        {
            var renderer = new RecordingRenderer();
            Runtime.Render(renderer);
            return renderer.Of<ScreenTextCall>().Select(t => t.Text).Where(t => t.Length > 0).ToList();
        }

        public void Wait(float seconds)
        {
            // Waits in steps of a tenth of a second. Rounding keeps the count right when the float
            // product is slightly off: 1.9 s gives 19 steps and not 18.
            for (int i = (int)MathF.Round(seconds * 10); i > 0; i--) Step(0.1f);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shown_interstitial_covers_the_game_holds_its_input_back_and_closes_only_after_its_countdown(bool overlaid)
    {
        var world = new AdWorld(overlaid);
        world.Ads.LoadInterstitial(Unit);
        Assert.False(world.Ads.IsInterstitialReady(Unit));
        world.Answer("ads: load interstitial");
        Assert.True(world.Ads.IsInterstitialReady(Unit));
        // A press before the ad comes up proves that the game does get presses here, and sets the
        // count to 1.
        world.Click(640, 360);
        Assert.Equal(1, world.Game.presses);

        world.Ads.ShowInterstitial(Unit);
        // Showing uses up the loaded ad at once, even though its events come only with the next
        // step.
        Assert.False(world.Ads.IsInterstitialReady(Unit));
        Assert.Empty(world.Events); // the SDK answers later, never inside the call
        world.Step();
        Assert.Equal([$"displayed {Unit}", $"revenue {Unit} {LocalAdMediation.NetworkName} 0.002"], world.Events);
        // The last text, "5", is the countdown in seconds; the close control takes its place when
        // it runs out.
        Assert.Equal(["Test interstitial ad", "This is where a full-screen ad would show.\nLocal stand-in: nothing comes from the internet.", "AD", "5"], world.Texts());

        world.Click(640, 360);
        world.Click(1232, 48); // the close control is not there yet
        // With the overlay both clicks are held back and the count stays at 1; without it they
        // reach the game as well, 1 + 2 = 3. In neither case do they close the ad.
        Assert.Equal(overlaid ? 1 : 3, world.Game.presses);
        Assert.Equal(Unit, world.Ads.ShowingAdUnitId);

        world.Wait(5);
        Assert.Equal("×", world.Texts().Last());
        world.Press(1232, 48, true);
        world.Press(1232, 48, false);
        Assert.Null(world.Ads.ShowingAdUnitId);
        Assert.Equal($"hidden {Unit}", world.Events.Last());
        Assert.Empty(world.Texts());
        // The press on the close control also counts in the game when there is no overlay, so the
        // two cases differ here and only the increase is compared.
        int before = world.Game.presses;
        world.Click(640, 360);
        Assert.Equal(before + 1, world.Game.presses);
    }

    [Fact]
    public void A_press_that_closes_the_ad_stays_the_ads_until_it_is_released()
    {
        var world = new AdWorld(settings: SdkSettings.Defaults with { AdFillRate = 1, AdAutoCloseSeconds = 2 });
        world.Ads.LoadInterstitial(Unit);
        world.Answer("ads: load interstitial");
        world.Press(640, 360, true); // held from before the ad comes up
        world.Ads.ShowInterstitial(Unit);
        world.Wait(1.9f);
        // 1.9 s is still short of the 2 s limit; the next 0.2 s brings the total to 2.1 s and
        // passes it.
        Assert.Equal(Unit, world.Ads.ShowingAdUnitId);
        world.Wait(0.2f); // it closes by itself after 2 s
        Assert.Null(world.Ads.ShowingAdUnitId);
        // The pointer has been down all along, so this step must not look like a new press to the
        // game once the ad is gone.
        world.Press(640, 360, true);
        world.Press(640, 360, false);
        // Only the press made before the ad was shown counts.
        Assert.Equal(1, world.Game.presses);
    }

    [Fact]
    public void A_banner_is_a_labelled_strip_at_the_bottom_that_takes_presses_and_opens_nothing()
    {
        var world = new AdWorld();
        world.Ads.CreateBanner(BannerUnit, AdViewPosition.BottomCenter);
        world.Ads.SetBannerBackgroundColor(BannerUnit, Colour.Black);
        // Showing comes before the load is answered here. The wish is remembered, and the banner
        // appears by itself once the answer arrives.
        world.Ads.ShowBanner(BannerUnit);
        Assert.Empty(world.Texts()); // nothing until it has loaded
        world.Answer("ads: load banner");
        Assert.Equal([$"revenue {BannerUnit}"], world.Events);

        var renderer = new RecordingRenderer();
        world.Runtime.Render(renderer);
        var strip = renderer.Of<ScreenRectCall>().First();
        // The strip is 50 high and as wide as the window, so its top is at 720 - 50 = 670. It is
        // the first rectangle drawn and carries the background colour set above.
        Assert.Equal(new ScreenRectCall(new ScreenRect(0, 670, 1280, 50), Colour.Black), strip);
        Assert.Contains(renderer.Of<ScreenTextCall>(), t => t.Text == "Test banner ad · local stand-in" && t.Rect == new ScreenRect(518, 670, 278, 50));

        world.Click(100, 700); // on the strip, away from the ad itself
        // This point lies above the strip and reaches the game, which makes up the one press
        // counted; the click at y = 700 is kept by the banner.
        world.Click(640, 300);
        Assert.Equal(1, world.Game.presses);
        Assert.Equal($"clicked {BannerUnit}", world.Events.Last());
        Assert.Contains($"Ad stand-in: banner {BannerUnit} clicked; nothing opens", world.Lines.TextsAt(LogLevel.Info));
        Assert.Empty(world.Platform.OpenedUrls);

        world.Ads.HideBanner(BannerUnit);
        Assert.Empty(world.Texts());
    }

    [Theory]
    [InlineData("not loaded", "display failed FullscreenAdNotReady")]
    [InlineData("already showing", "display failed FullscreenAdAlreadyShowing")]
    [InlineData("display fails", "display failed AdDisplayFailed")]
    public void An_interstitial_that_cannot_be_shown_fails_to_display(string why, string expected)
    {
        // A display fail rate of 1 makes every attempt to show fail, 0 makes none fail.
        var world = new AdWorld(settings: SdkSettings.Defaults with { AdFillRate = 1, AdDisplayFailRate = why == "display fails" ? 1 : 0 });
        if (why != "not loaded")
        {
            world.Ads.LoadInterstitial(Unit);
            world.Answer("ads: load interstitial");
        }
        if (why == "already showing")
        {
            world.Ads.ShowInterstitial(Unit);
            // A second ad is loaded while the first is up, so that the refusal comes from the ad
            // on screen and not from having nothing ready.
            world.Ads.LoadInterstitial(Unit);
            world.Answer("ads: load interstitial");
        }
        world.Ads.ShowInterstitial(Unit);
        world.Step();
        Assert.Equal(expected, world.Events.Last());
        // A refused second show leaves the first ad up; in the other two cases nothing is showing.
        Assert.Equal(why == "already showing", world.Ads.ShowingAdUnitId != null);
    }

    [Fact]
    public void Loads_bring_nothing_at_a_fill_rate_of_zero_and_nothing_works_before_the_SDK_has_started()
    {
        var world = new AdWorld(settings: SdkSettings.Defaults with { AdFillRate = 0 });
        var failures = new List<string>();
        world.Ads.AppOpen.OnAdLoadFailedEvent += (id, e) => failures.Add($"{id} {e.Code}");
        world.Ads.LoadAppOpenAd("5a10000000000003");
        // The request is still answered at a fill rate of 0, but as a failure with the code NoFill
        // and with no ad kept ready.
        world.Answer("ads: load app-open ad");
        Assert.Equal(["5a10000000000003 NoFill"], failures);
        Assert.False(world.Ads.IsAppOpenAdReady("5a10000000000003"));

        // A second instance that is never given a key. It shares the runtime and so writes to the
        // same captured log.
        var unstarted = new LocalAdMediation(world.Runtime, SdkSettings.Defaults, new ManualAnswers(), new SeededRandom(1), null);
        unstarted.InitializeSdk();
        unstarted.LoadInterstitial(Unit);
        // The list is complete, so the unfilled load above is an event only and logs no warning.
        Assert.Equal(
        [
            "Ad stand-in: the SDK is started without a key, so it does not start",
            $"Ad stand-in: load interstitial {Unit} before the SDK started is ignored",
        ], world.Lines.TextsAt(LogLevel.Warning));
    }
}
