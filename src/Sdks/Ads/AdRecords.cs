namespace LittleSalon.Sdks;

/// <summary>Where a banner or medium rectangle sits on the screen.</summary>
public enum AdViewPosition { TopCenter, BottomCenter }

/// <summary>The ad the SDK loaded or showed.</summary>
public sealed record AdInfo(string AdUnitIdentifier, string NetworkName, string Placement, double Revenue);

/// <summary>Why a load or a display failed; the code's name is what reaches the log and the analytics.</summary>
public enum AdErrorCode
{
    NoFill,
    NetworkError,
    FullscreenAdAlreadyShowing,
    FullscreenAdNotReady,
    AdDisplayFailed,
}

public sealed record AdError(AdErrorCode Code, string Message);

/// <summary>What the SDK reports once it has started; the game does not look inside.</summary>
public sealed record SdkConfiguration(bool IsSuccessfullyInitialized);
