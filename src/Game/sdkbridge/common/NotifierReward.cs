using KPlugins.Core;
using LittleSalon.Engine;

namespace KPlugins.Common;

/// <summary>
/// Hears the rewarded ad and hands its outcome, once, to the method that asked for it: true when the
/// reward was earned, false when the ad closed or failed first.
/// </summary>
public sealed class NotifierReward : Notifier
{
    /// <summary>The one pending reward of the run.</summary>
    public sealed class Statics
    {
        public SceneObject? m_parentObj;
        public string m_methodCallback = "";
        public string m_rewardKey = "";
        public string m_rewardValue = "";
    }

    public static readonly PerRun<Statics> Static = new();

    private readonly Runtime _runtime;

    public NotifierReward(Runtime runtime) : base(runtime, "Reward") => _runtime = runtime;

    /// <summary>Replaces any pending reward.</summary>
    public static void SetParams(Runtime runtime, SceneObject? parent, string methodCallback, string rewardKey, string rewardValue)
    {
        var pending = Static.Of(runtime);
        pending.m_parentObj = parent;
        pending.m_methodCallback = methodCallback;
        pending.m_rewardKey = rewardKey;
        pending.m_rewardValue = rewardValue;
    }

    public override void OnAdLoaded(object? sender, EventParamsAd e) => Write(nameof(OnAdLoaded), e);
    public override void OnAdFailedToLoad(object? sender, EventParamsAd e) => Write(nameof(OnAdFailedToLoad), e);
    public override void OnAdStarted(object? sender, EventParamsAd e) => Write(nameof(OnAdStarted), e);
    public override void OnAdLeavingApp(object? sender, EventParamsAd e) => Write(nameof(OnAdLeavingApp), e);

    public override void OnAdClosed(object? sender, EventParamsAd e)
    {
        Write(nameof(OnAdClosed), e);
        Deliver(false);
    }

    public override void OnAdShowError(object? sender, EventParamsAd e)
    {
        Write(nameof(OnAdShowError), e);
        Deliver(false);
    }

    public override void OnAdRewarded(object? sender, EventParamsAd e)
    {
        Write(nameof(OnAdRewarded), e);
        Deliver(true);
    }

    private void Deliver(bool _isOK)
    {
        var pending = Static.Of(_runtime);
        var parent = pending.m_parentObj;
        string method = pending.m_methodCallback;
        // A receiver destroyed with its scene is as good as none.
        if (parent == null || parent.IsDestroyed || method.Length == 0) return;
        object[] answer = [_isOK, pending.m_rewardKey, pending.m_rewardValue];
        // Cleared before the call, so a receiver that asks for the next reward keeps it.
        SetParams(_runtime, null, "", "", "");
        parent.SendMessage(method, answer);
    }
}
