namespace Brimvale.Internal.Services;

/// <summary>The calls the SDK makes into the outside social service.</summary>
public interface ISocialService
{
    bool IsInitialized { get; }

    IReadOnlyList<string> AppIds { get; }

    /// <summary>Initialises the service; <paramref name="onComplete"/> gets whether it succeeded, on the main thread.</summary>
    void Initialize(Action<bool>? onComplete);

    /// <summary>Reports that the application was activated.</summary>
    void ActivateApp();
}
