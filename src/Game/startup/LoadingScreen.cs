using System.Collections;
using System.Globalization;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>The loading screen's step.</summary>
public enum LoadingStep
{
    /// <summary>Before the first frame.</summary>
    None = 0,
    /// <summary>The bar is filling, or an app-open ad is on screen.</summary>
    Loading = 1,
    /// <summary>The age gate is up.</summary>
    Selection = 2,
    /// <summary>Declared; never entered.</summary>
    Finish = 3,
}

/// <summary>
/// The first scene: creates the ad manager, fills the bar in steps of 0.1 every 0.1 s, shows the first-open
/// app-open ad when one is ready, and on a first start asks for the year of birth before it loads the next
/// scene. The year is only shown, never kept: what is kept is that the gate was passed ("select_age" = 1).
/// </summary>
public sealed class LoadingScreen : Component
{
    private const float ProgressStep = 0.1f;
    private const float TickSeconds = 0.1f;
    private const float PanelHideSeconds = 2f;
    private const float CompleteButtonSeconds = 5f;
    private const float IdleTimeoutSeconds = 10f;

    internal SceneObject panelLoading = null!;
    internal SceneObject panelSelectAge = null!;
    internal SceneObject buttonComplete = null!;
    internal Slider loadingProgress = null!;
    internal Text txtPre = null!;
    internal Text txtNext = null!;
    internal Text txtSelect = null!;
    internal Text txtProgress = null!;

    /// <summary>The picked year.</summary>
    internal int yearStart;
    private LoadingStep _step = LoadingStep.None;
    /// <summary>The first-open app-open ad has been asked for; never cleared.</summary>
    internal bool isShowOpenAds;
    /// <summary>Engine time of the last activity on the age gate.</summary>
    internal float lastIdleTime;
    /// <summary>The bar's value, in the slider's units.</summary>
    internal float currentProgress;

    private IAdMediation _sdk = null!;

    internal LoadingStep step
    {
        get => _step;
        set
        {
            Runtime.Log.Info("Change state:" + value + ",time:" + ClockText);
            _step = value;
            if (value == LoadingStep.Selection) Singleton<AdsManager>.Instance?.ShowMREC();
        }
    }

    private int TodayYear => Runtime.Time.Now.Year;
    private string ClockText => Runtime.Time.Now.ToString("HH:mm:ss", CultureInfo.InvariantCulture);
    private float EngineTime => Runtime.Time.Time;
    private int SelectAge => Runtime.Store.GetInt("select_age");

    protected override void Awake()
    {
        lastIdleTime = EngineTime;
        yearStart = TodayYear - 15;
        txtPre.Content = Year(yearStart);
        txtNext.Content = Year(TodayYear - 2);
        Singleton<AdsManager>.Instance?.Init();
        _sdk = SdkSet.Of(Runtime).Ads;
        _sdk.MRec.OnAdLoadedEvent += OnMRecAdLoadedEvent;
        _sdk.AppOpen.OnAdLoadedEvent += OnAppOpenLoadedEvent;
        _sdk.AppOpen.OnAdHiddenEvent += OnAppOpenHiddenEvent;
        Runtime.Log.Info(">>>>>>Start register event.......");
    }

    protected override void OnDestroy()
    {
        _sdk.MRec.OnAdLoadedEvent -= OnMRecAdLoadedEvent;
        _sdk.AppOpen.OnAdLoadedEvent -= OnAppOpenLoadedEvent;
        _sdk.AppOpen.OnAdHiddenEvent -= OnAppOpenHiddenEvent;
    }

    protected override void Start()
    {
        // The load takes effect at the end of this frame; the rest of the start still runs.
        if (Runtime.Store.GetInt("unlock_all") == 1) LoadStartScreen();
        step = LoadingStep.Loading;
        InvokeRepeating(nameof(UpdateLoadingProgress), TickSeconds, TickSeconds);
    }

    private void UpdateLoadingProgress()
    {
        float max = loadingProgress.MaxValue;
        if (currentProgress < max)
        {
            if (step != LoadingStep.Loading) return;
            currentProgress += ProgressStep;
            loadingProgress.Value = currentProgress;
            txtProgress.Content = Percent((double)currentProgress / max * 100);
            return;
        }
        if (step != LoadingStep.Loading) return;

        // The bar is full: this tick hands over.
        ShowFull();
        var ads = Singleton<AdsManager>.Instance;
        bool adReady = ads?.IsOpenAdsReady() == true && !isShowOpenAds;
        if (SelectAge != 0)
        {
            if (adReady)
            {
                isShowOpenAds = true;
                ads!.ShowOpenAdsFirstOpen(); // its close hands over
            }
            else LoadStartScreen();
            return;
        }
        if (adReady)
        {
            Runtime.Log.Info(">>>>>>>>>ShowOpenAdsFirstOpen UpdateLoadingProgress..........");
            isShowOpenAds = true;
            ads!.ShowOpenAdsFirstOpen();
        }
        else OpenGate();
        Runtime.Log.Info("Time Selection:" + ClockText);
    }

    /// <summary>The percentage as the bar's label shows it: at most four characters of the number, then "%".</summary>
    internal static string Percent(double percent)
    {
        string text = percent.ToString(CultureInfo.CurrentCulture);
        return (text.Length > 3 ? text[..4] : text) + "%";
    }

    private void ShowFull()
    {
        CancelInvoke(nameof(UpdateLoadingProgress));
        loadingProgress.Value = loadingProgress.MaxValue;
        txtProgress.Content = "100%";
    }

    private void OpenGate()
    {
        lastIdleTime = EngineTime;
        panelSelectAge.SetActive(true);
        step = LoadingStep.Selection;
        panelLoading.SetActive(false);
    }

    private void OnAppOpenLoadedEvent(string adUnitId, AdInfo adInfo)
    {
        if (!isShowOpenAds)
        {
            isShowOpenAds = true;
            Singleton<AdsManager>.Instance?.ShowOpenAdsFirstOpen();
        }
        ShowFull();
        StartRoutine(WaitToShowOpenAds());
        Runtime.Log.Info(">>>>>>>>>ShowOpenAdsFirstOpen OnAppOpenLoadedEvent..........");
    }

    private IEnumerator WaitToShowOpenAds()
    {
        yield return new WaitSeconds(PanelHideSeconds);
        panelLoading.SetActive(false);
    }

    private void OnAppOpenHiddenEvent(string adUnitId, AdInfo adInfo)
    {
        Runtime.Log.Info(">>>>>>>>>>>>>OnAppOpenHiddenEvent...........");
        if (step == LoadingStep.Selection)
        {
            lastIdleTime = EngineTime;
            return;
        }
        if (step == LoadingStep.Loading)
        {
            CancelInvoke(nameof(UpdateLoadingProgress));
            panelLoading.SetActive(false);
            if (SelectAge == 0)
            {
                lastIdleTime = EngineTime;
                panelSelectAge.SetActive(true);
                step = LoadingStep.Selection;
                Runtime.Log.Info("Time Selection:" + ClockText);
                return;
            }
        }
        LoadStartScreen();
    }

    private void OnMRecAdLoadedEvent(string adUnitId, AdInfo adInfo)
    {
        if (step == LoadingStep.Selection) Singleton<AdsManager>.Instance?.ShowMREC();
    }

    // ---- the year picker --------------------------------------------------------------------------

    public void ButtonNext()
    {
        if (yearStart + 1 > TodayYear - 2) return;
        yearStart++;
        RefreshData();
    }

    public void ButtonPre()
    {
        if (yearStart - 1 < TodayYear - 80) return;
        yearStart--;
        RefreshData();
    }

    public void ButtonSelect() => LoadStartScreen();

    private void RefreshData()
    {
        txtNext.Content = Year(yearStart + 1);
        txtPre.Content = Year(yearStart - 1);
        txtSelect.Content = Year(yearStart);
        // Every change starts its own wait; the first to finish shows the button, the rest show it again.
        StartRoutine(ShowCompleteButton());
    }

    private IEnumerator ShowCompleteButton()
    {
        yield return new WaitSeconds(CompleteButtonSeconds);
        buttonComplete.SetActive(true);
    }

    private static string Year(int year) => year.ToString(CultureInfo.InvariantCulture);

    // ---- idle timeout and hand-over ---------------------------------------------------------------

    protected override void Update()
    {
        // Behind an ad (or any overlay over the whole screen) no grown-up sees the gate: the idle count waits.
        if ((Runtime.Pointer.AnyKey || Runtime.Overlays.AnyUp) && step == LoadingStep.Selection) lastIdleTime = EngineTime;
        // Without a network the gate waits for the grown-up for ever.
        if (Runtime.Platform.Reachability == NetworkReachability.NotReachable) return;
        if (EngineTime - lastIdleTime > IdleTimeoutSeconds && step == LoadingStep.Selection)
        {
            Runtime.Log.Info(">>>>>>>>>Time Selection timeout:" + ClockText);
            LoadStartScreen();
        }
    }

    private void LoadStartScreen()
    {
        Runtime.Store.SetInt("select_age", 1);
        Singleton<AdsManager>.Instance?.HideMREC();
        Runtime.LoadScene(Runtime.ActiveScene.BuildIndex + 1);
    }
}
