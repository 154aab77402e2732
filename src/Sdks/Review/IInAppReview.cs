namespace LittleSalon.Sdks;

/// <summary>Why a review request could not be answered; <see cref="NoError"/> when it was.</summary>
public enum ReviewErrorCode { NoError, PlayStoreNotFound, NetworkError, InternalError }

/// <summary>What the store needs to show its review dialog, from a completed request.</summary>
public sealed class ReviewInfo
{
    internal ReviewInfo() { }
}

/// <summary>
/// A request to the review service that completes later, on the main thread. <see cref="Completed"/> runs
/// once then; a handler added after the completion runs at once.
/// </summary>
public sealed class ReviewOperation
{
    private Action<ReviewOperation>? _completed;

    public bool IsDone { get; private set; }
    public bool IsSuccessful { get; private set; }
    public ReviewErrorCode Error { get; private set; }

    /// <summary>The dialog's information, from a successful request; null otherwise.</summary>
    public ReviewInfo? Result { get; private set; }

    public event Action<ReviewOperation> Completed
    {
        add
        {
            if (IsDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    internal void Complete(ReviewInfo? result, ReviewErrorCode error)
    {
        if (IsDone) return;
        IsDone = true;
        IsSuccessful = error == ReviewErrorCode.NoError;
        Error = error;
        Result = result;
        var handlers = _completed;
        _completed = null;
        handlers?.Invoke(this);
    }
}

/// <summary>One conversation with the store's in-app review: ask for the dialog's information, then show it.</summary>
public interface IReviewClient
{
    ReviewOperation RequestReviewFlow();

    /// <summary>Shows the store's dialog; completes when it closes, whatever the player chose there.</summary>
    ReviewOperation LaunchReviewFlow(ReviewInfo info);
}

/// <summary>The platform's in-app review service.</summary>
public interface IInAppReview
{
    IReviewClient CreateClient();
}
