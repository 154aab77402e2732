namespace LittleSalon.Sdks;

/// <summary>
/// The store's in-app review kept on this machine. A request is answered after the settings' delay, with
/// the settings' error (none by default); a launch shows a small rating dialog over the game
/// (<see cref="ReviewDialog"/>) and completes when the player closes it. Nothing is sent anywhere.
/// </summary>
public sealed class LocalInAppReview : IInAppReview
{
    private readonly Runtime _runtime;
    private readonly SdkSettings _settings;
    private readonly IAnswerSchedule _answers;
    private readonly OverlayInput? _overlay;
    private ReviewDialog? _dialog;

    /// <param name="overlay">The host's input, so the dialog holds the game's input back; without it the game still sees the presses.</param>
    public LocalInAppReview(Runtime runtime, SdkSettings settings, IAnswerSchedule answers, OverlayInput? overlay)
    {
        _runtime = runtime;
        _settings = settings;
        _answers = answers;
        _overlay = overlay;
    }

    /// <summary>The dialog on screen, if any.</summary>
    public ReviewDialog? Showing => _dialog is { IsOpen: true } ? _dialog : null;

    public IReviewClient CreateClient() => new Client(this);

    private ReviewOperation Request()
    {
        var operation = new ReviewOperation();
        var error = _settings.ReviewRequestError;
        _answers.After("review: request", TimeSpan.FromSeconds(_settings.ReviewDelaySeconds), () =>
            _runtime.MainThread.Post(() => operation.Complete(error == ReviewErrorCode.NoError ? new ReviewInfo() : null, error)));
        return operation;
    }

    private ReviewOperation Launch()
    {
        var operation = new ReviewOperation();
        _runtime.MainThread.Post(() =>
        {
            // The store shows one dialog at a time; a second launch meanwhile ends at once, as a quota would.
            if (Showing != null)
            {
                operation.Complete(null, ReviewErrorCode.NoError);
                return;
            }
            if (_dialog == null)
            {
                var holder = _runtime.CreateObject("(stand-in) review dialog");
                _runtime.KeepAcrossSceneLoads(holder);
                _dialog = holder.AddComponent(new ReviewDialog { WatchPointer = _overlay == null });
                _overlay?.Add(_dialog);
                _runtime.Overlays.Add(_dialog);
            }
            _dialog.Open(stars => operation.Complete(null, ReviewErrorCode.NoError));
        });
        return operation;
    }

    private sealed class Client(LocalInAppReview service) : IReviewClient
    {
        public ReviewOperation RequestReviewFlow() => service.Request();
        public ReviewOperation LaunchReviewFlow(ReviewInfo info) => service.Launch();
    }
}
