using LittleSalon.Engine;

namespace KPlugins.Common;

/// <summary>
/// Hears the rewarded ad and hands its outcome, once, to the method that asked for it: true when the
/// reward was earned, false when the ad closed or failed first.
/// </summary>
public sealed class NotifierReward : Notifier
{
    // The one pending reward of the run, kept in the runtime the reward was asked for in.
    private sealed class Pending
    {
        public SceneObject? m_parentObj;
        public string m_methodCallback = "";
        public string m_rewardKey = "";
        public string m_rewardValue = "";
    }

    private static Pending Run => Runtime.Current.StateOf<Pending>();

    public static SceneObject? m_parentObj { get => Run.m_parentObj; private set => Run.m_parentObj = value; }
    public static string m_methodCallback { get => Run.m_methodCallback; private set => Run.m_methodCallback = value; }
    public static string m_rewardKey { get => Run.m_rewardKey; private set => Run.m_rewardKey = value; }
    public static string m_rewardValue { get => Run.m_rewardValue; private set => Run.m_rewardValue = value; }

    // The plug-in answers from its own thread: the answer belongs to the run this notifier was made in.
    private readonly Runtime _runtime = Runtime.Current;

    public NotifierReward()
        : base("Reward", Handlers.Loaded | Handlers.FailedToLoad | Handlers.Started | Handlers.LeavingApp
            | Handlers.Closed | Handlers.ShowError | Handlers.Rewarded) { }

    /// <summary>Replaces any pending reward.</summary>
    public static void SetParams(SceneObject? parent, string methodCallback, string rewardKey, string rewardValue)
    {
        m_parentObj = parent;
        m_methodCallback = methodCallback;
        m_rewardKey = rewardKey;
        m_rewardValue = rewardValue;
    }

    public override void OnAdClosed(object? sender, EventParamsAd e)
    {
        base.OnAdClosed(sender, e);
        Deliver(false);
    }

    public override void OnAdShowError(object? sender, EventParamsAd e)
    {
        base.OnAdShowError(sender, e);
        Deliver(false);
    }

    public override void OnAdRewarded(object? sender, EventParamsAd e)
    {
        base.OnAdRewarded(sender, e);
        Deliver(true);
    }

    private void Deliver(bool _isOK)
    {
        using var entered = _runtime.Enter();
        var parent = m_parentObj;
        string method = m_methodCallback;
        // A receiver destroyed with its scene is as good as none.
        if (parent == null || parent.IsDestroyed || method.Length == 0) return;
        object[] answer = [_isOK, m_rewardKey, m_rewardValue];
        // Cleared before the call, so a receiver that asks for the next reward keeps it.
        SetParams(null, "", "", "");
        parent.SendMessage(method, answer);
    }
}
