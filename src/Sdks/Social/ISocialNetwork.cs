namespace LittleSalon.Sdks;

/// <summary>The social network's SDK, as far as the game reports app activations to it.</summary>
public interface ISocialNetwork
{
    bool IsInitialized { get; }

    /// <summary>Starts the SDK; <paramref name="onInitComplete"/> runs on the main thread once it is initialised.</summary>
    void Init(Action onInitComplete);

    void ActivateApp();
}
