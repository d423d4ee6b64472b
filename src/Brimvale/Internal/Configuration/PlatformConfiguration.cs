namespace Brimvale.Internal.Configuration;

/// <summary>The outside services' identifiers for one platform.</summary>
public sealed class PlatformConfiguration
{
    public string AnalyticsGameKey { get; set; } = string.Empty;

    /// <summary>Never logged or shown; diagnostics only say whether one is set.</summary>
    public string AnalyticsSecretKey { get; set; } = string.Empty;

    /// <summary>Never logged or shown; diagnostics only say whether one is set.</summary>
    public string AttributionKey { get; set; } = string.Empty;

    public string AttributionAppId { get; set; } = string.Empty;

    public string MediationKey { get; set; } = string.Empty;

    public string InterstitialAdUnitId { get; set; } = string.Empty;

    public string RewardedVideoAdUnitId { get; set; } = string.Empty;

    public string BannerAdUnitId { get; set; } = string.Empty;
}
