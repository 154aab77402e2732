/*
 * Carries the timings out to the remote configuration service and back in a chain of
 * continuations. Init fills gameConfig from the current GameConfig values and registers it, then
 * FetchDataAsync fetches, FetchComplete activates a successful fetch, and SetAllKeys writes the
 * results into GameConfig. Until that last step, and after any failure, the game keeps the timings
 * it already has. The property names serve as keys on both sides, so renaming one also changes the
 * key looked up remotely.
 */
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>
/// The remote settings: registers the <see cref="GameConfig"/> timings as the remote configuration's
/// defaults, fetches once, activates and copies the values back. Started by the analytics logger once the
/// analytics platform is available; every step waits for the one before and runs on the main thread.
/// </summary>
public sealed class RemoteConfig : Singleton<RemoteConfig>
{
    internal Dictionary<string, object> gameConfig = new();

    private IRemoteConfig Service => SdkSet.Of(Runtime).RemoteConfig;

    public override void Init() => InitializeFirebase();

    private void InitializeFirebase()
    {
        // Assigning through the indexer means a second Init overwrites the entries, where Add
        // would throw on the duplicate keys.
        gameConfig[nameof(GameConfig.InterstitialAdDuration)] = GameConfig.InterstitialAdDuration;
        gameConfig[nameof(GameConfig.InterstitialAdDurationSomeTime)] = GameConfig.InterstitialAdDurationSomeTime;
        gameConfig[nameof(GameConfig.InterstitialAdDurationStep1)] = GameConfig.InterstitialAdDurationStep1;
        gameConfig[nameof(GameConfig.InterstitialAdDurationStep2)] = GameConfig.InterstitialAdDurationStep2;
        gameConfig[nameof(GameConfig.InterstitialAdDurationStep3)] = GameConfig.InterstitialAdDurationStep3;
        gameConfig[nameof(GameConfig.InterstitialAdDurationInGame)] = GameConfig.InterstitialAdDurationInGame;
        // The fetch waits until the defaults are registered, so a key the server does not supply
        // still has a value to read.
        Service.SetDefaultsAsync(gameConfig).ContinueWithOnMainThread(Runtime.MainThread, _ => FetchDataAsync());
    }

    /// <summary>Starts a fresh fetch; the returned operation finishes once <see cref="FetchComplete"/> has run.</summary>
    public Task FetchDataAsync()
    {
        Runtime.Log.Info("Fetching data...");
        // A zero cache age asks for new values even when recently fetched ones are stored.
        return Service.FetchAsync(TimeSpan.Zero).ContinueWithOnMainThread(Runtime.MainThread, FetchComplete);
    }

    private void FetchComplete(Task fetchTask)
    {
        var log = Runtime.Log;
        // The order matters: IsCompleted is also true for cancelled and faulted tasks, so it has
        // to be tested last. These lines only log; the service's own status below decides what
        // happens next.
        if (fetchTask.IsCanceled) log.Info("Fetch canceled.");
        else if (fetchTask.IsFaulted) log.Info("Fetch encountered an error.");
        else if (fetchTask.IsCompleted) log.Info("Fetch completed successfully!");

        var info = Service.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                // Fetched values can be read only once activated, so SetAllKeys waits for that.
                // Nothing awaits this continuation, so the task returned by FetchDataAsync can
                // finish before the timings change.
                Service.ActivateAsync().ContinueWithOnMainThread(Runtime.MainThread, _ =>
                {
                    log.Info(string.Format("Remote data loaded and ready (last fetch time {0}).", info.FetchTime));
                    SetAllKeys();
                });
                break;
            // A failure for a reason other than these two matches no case and passes without a
            // line of its own.
            case LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Throttled:
                log.Info("Fetch throttled until " + info.ThrottledEndTime);
                break;
            case LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Error:
                log.Info("Fetch failed for unknown reason");
                break;
            case LastFetchStatus.Pending:
                log.Info("Latest Fetch call still pending.");
                break;
        }
    }

    private void SetAllKeys()
    {
        // Each timing is passed as its own fallback, so one unreadable value leaves that timing
        // alone and the others are still updated.
        GameConfig.InterstitialAdDuration = Read(nameof(GameConfig.InterstitialAdDuration), GameConfig.InterstitialAdDuration);
        GameConfig.InterstitialAdDurationSomeTime = Read(nameof(GameConfig.InterstitialAdDurationSomeTime), GameConfig.InterstitialAdDurationSomeTime);
        GameConfig.InterstitialAdDurationStep1 = Read(nameof(GameConfig.InterstitialAdDurationStep1), GameConfig.InterstitialAdDurationStep1);
        GameConfig.InterstitialAdDurationStep2 = Read(nameof(GameConfig.InterstitialAdDurationStep2), GameConfig.InterstitialAdDurationStep2);
        GameConfig.InterstitialAdDurationStep3 = Read(nameof(GameConfig.InterstitialAdDurationStep3), GameConfig.InterstitialAdDurationStep3);
        GameConfig.InterstitialAdDurationInGame = Read(nameof(GameConfig.InterstitialAdDurationInGame), GameConfig.InterstitialAdDurationInGame);
    }

    /// <summary>The key's value, its low 32 bits; a value that is no integer leaves the timing as it is.</summary>
    private int Read(string key, int current)
    {
        var value = Service.GetValue(key);
        // The unchecked cast drops the high bits and does not throw: 4294967386, which is 2^32 +
        // 90, becomes 90. The catch therefore serves the conversion inside LongValue, and other
        // kinds of exception pass through.
        try { return unchecked((int)value.LongValue); }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            Runtime.Log.Warning($"Remote setting {key} is '{value.StringValue}', not an integer; it stays {current}");
            return current;
        }
    }
}
