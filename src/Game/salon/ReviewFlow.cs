using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>
/// The "Info" button's review: ask the store for its dialog, remember that the player was asked (so the
/// rate button is not offered again, whatever the answer), then show the dialog.
/// </summary>
internal static class ReviewFlow
{
    public const string RateKey = "rate";

    public static void Start(Runtime runtime)
    {
        var client = SdkSet.Of(runtime).Review.CreateClient();
        var request = client.RequestReviewFlow();
        request.Completed += _ =>
        {
            runtime.Store.SetInt(RateKey, 1);
            if (request.Error != ReviewErrorCode.NoError)
            {
                runtime.Log.Error("Handle error when loading review prompt");
                return;
            }
            var launch = client.LaunchReviewFlow(request.Result!);
            launch.Completed += _ => runtime.Log.Info($"LaunchReviewFlow: {launch.IsSuccessful} {launch.IsDone} {request.Error}");
        };
    }
}
