namespace Brimvale.Internal.Services;

/// <summary>The calls the SDK makes into the outside analytics service.</summary>
public interface IAnalyticsService
{
    bool IsInitialized { get; }

    void Initialize();

    /// <summary>A level (and optionally a step inside it) started, completed or failed.</summary>
    void Progression(ProgressionStatus status, string progression01, string? progression02 = null, int? score = null);

    void Design(string eventName, float? value = null);

    void Ad(AdAction action, AdType adType, string adSdkName, string adPlacement);

    void Purchase(string currency, int amount, string itemType, string itemId, string cartType);
}
