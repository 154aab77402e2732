using KPlugins.Core;
using LittleSalon.Engine;
using LittleSalon.Game;

namespace KPlugins;

/// <summary>
/// A grid of buttons for trying the bridge by hand, drawn where a scene carries it. The rewarded ad's
/// answer comes back to <see cref="methodCallback"/>.
/// </summary>
public sealed class C_OnGUI : Component
{
    public const string RewardReceiver = nameof(methodCallback);

    private static readonly Colour[] BackgroundColours =
    [
        new(1, 0, 0), new(0, 1, 0), new(0, 0, 1), new(0.5f, 0.5f, 0.5f), new(1, 0.9215686f, 0.01568628f),
    ];

    internal int m_width;
    internal int m_height;
    internal bool m_isBannerBackgraund;

    protected override void Start()
    {
        // The grid keeps the size of the screen it started on.
        m_width = Runtime.Screen.Width / 6;
        m_height = Runtime.Screen.Height / 6;
        KManager.Create();
    }

    protected override void OnImmediateGui(ImmediateGui gui)
    {
        // While a grown-up is asked about a link, the gate is the only thing to press.
        if (KManager.mc_this?.m_parentalGate.IsOpen == true) return;
        int w = m_width, h = m_height;
        ScreenRect Cell(int column, int row) => new(column * w, row * h, w, h);

        if (gui.Button(Cell(0, 1), "Rate")) KManager.RateApp();
        if (gui.Button(Cell(0, 2), "Site")) KManager.OpenSite();
        if (gui.Button(Cell(0, 3), "MoreGames")) KManager.MoreGames();
        if (gui.Button(Cell(0, 4), "Toast")) KManager.ToastShow(1, "Toast test");
        if (gui.Button(Cell(1, 1), "b_Show")) KManager.BannerShow();
        if (gui.Button(Cell(1, 2), "b_Hide")) KManager.BannerHide();
        if (gui.Button(Cell(1, 3), "setBg"))
        {
            m_isBannerBackgraund = !m_isBannerBackgraund;
            KManager.BannerSetBackground(m_isBannerBackgraund);
        }
        if (gui.Button(Cell(1, 4), "SetBgColor")) KManager.BannerSetBackgroundColor(BackgroundColours[Runtime.Random.Range(0, 5)]);
        if (gui.Button(Cell(1, 5), "Gravity")) KManager.BannerSetGravity((KManager.BannerGravity)Runtime.Random.Range(0, 7));
        if (gui.Button(Cell(2, 1), "i_Show")) Singleton<AdsManager>.Instance?.ShowInterstial();
        if (gui.Button(Cell(3, 1), "r_Show")) KManager.RewardShow(SceneObject, RewardReceiver, "rewardKeyTest", "rewardValueTest");
        if (gui.Button(Cell(5, 0), "popups_1")) KManager.PopupsShow("Test popup", "title", "mess", "ok");
        if (gui.Button(Cell(5, 1), "popups_2")) KManager.PopupsShow("Test popup", "title", "mess", "ok", "cancel");
        if (gui.Button(Cell(5, 2), "popups_3")) KManager.PopupsShow("Test popup", "title", "mess", "ok", "cancel", "laiter");
        if (gui.Button(Cell(5, 3), "popups _tryA")) KManager.AppTryExit();
    }

    /// <summary>The rewarded ad's answer: (earned, key, value).</summary>
    public void methodCallback(object[] values)
    {
        bool earned = bool.Parse(Convert.ToString(values[0], System.Globalization.CultureInfo.InvariantCulture)!);
        Runtime.Log.Info((earned ? "REWARDED FINISH -> key=" : "NOT SHOW REWARDED -> key=") + values[1] + " value=" + values[2]);
    }
}
