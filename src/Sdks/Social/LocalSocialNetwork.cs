namespace LittleSalon.Sdks;

/// <summary>The social network's SDK kept on this machine: it initialises after a delay and logs activations.</summary>
public sealed class LocalSocialNetwork(Runtime runtime, SdkSettings settings, IAnswerSchedule answers) : ISocialNetwork
{
    private volatile bool _initialized;

    public bool IsInitialized => _initialized;

    public void Init(Action onInitComplete) =>
        answers.After("social: initialise", TimeSpan.FromSeconds(settings.SocialInitDelaySeconds), () =>
        {
            _initialized = true;
            runtime.MainThread.Post(() =>
            {
                runtime.Log.Info("Social network stand-in: initialised");
                onInitComplete();
            });
        });

    public void ActivateApp() => runtime.Log.Info("Social network stand-in: app activation reported (kept on this machine)");
}
