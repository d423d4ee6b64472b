namespace Brimvale.Internal.Services;

/// <summary>The calls the SDK makes into the outside attribution service.</summary>
public interface IAttributionService
{
    /// <summary>True until <see cref="Start"/> has run.</summary>
    bool IsStopped { get; }

    /// <summary>Whether a key was given at initialisation (the key itself is never exposed).</summary>
    bool HasKey { get; }

    void Initialize(string? key, string? appId, IAttributionReceiver? receiver);

    void Start();

    void SendEvent(string eventName, IReadOnlyDictionary<string, string> values);
}
