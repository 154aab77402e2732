using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>
/// The six interstitial timings, in seconds, with their built-in defaults; the remote settings overwrite
/// them once per run. The names are also the remote configuration keys. Only
/// <see cref="InterstitialAdDurationInGame"/> is read by the game.
/// </summary>
public static class GameConfig
{
    private sealed class Timings
    {
        public int InterstitialAdDuration = 60;
        public int InterstitialAdDurationSomeTime = 60;
        public int InterstitialAdDurationStep1 = 15;
        public int InterstitialAdDurationStep2 = 20;
        public int InterstitialAdDurationStep3 = 30;
        public int InterstitialAdDurationInGame = 90;
    }

    // One set per runtime, like the services themselves.
    private static Timings Current => Runtime.Current.StateOf<Timings>();

    public static int InterstitialAdDuration { get => Current.InterstitialAdDuration; set => Current.InterstitialAdDuration = value; }
    public static int InterstitialAdDurationSomeTime { get => Current.InterstitialAdDurationSomeTime; set => Current.InterstitialAdDurationSomeTime = value; }
    public static int InterstitialAdDurationStep1 { get => Current.InterstitialAdDurationStep1; set => Current.InterstitialAdDurationStep1 = value; }
    public static int InterstitialAdDurationStep2 { get => Current.InterstitialAdDurationStep2; set => Current.InterstitialAdDurationStep2 = value; }
    public static int InterstitialAdDurationStep3 { get => Current.InterstitialAdDurationStep3; set => Current.InterstitialAdDurationStep3 = value; }
    public static int InterstitialAdDurationInGame { get => Current.InterstitialAdDurationInGame; set => Current.InterstitialAdDurationInGame = value; }
}
