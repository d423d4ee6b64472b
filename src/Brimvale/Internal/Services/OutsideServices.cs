using Cragshot.Engine.Core;

namespace Brimvale.Internal.Services;

/// <summary>
/// The outside services the SDK talks to, one set per runtime. Each is made on first use from the
/// runtime's data folder; a platform build or a test can put another implementation in place first.
/// </summary>
public static class OutsideServices
{
    private static readonly RuntimeLocal<IAnalyticsService?> analytics = new();
    private static readonly RuntimeLocal<IAttributionService?> attribution = new();
    private static readonly RuntimeLocal<ISocialService?> social = new();

    public static IAnalyticsService Analytics
    {
        get => analytics.Value ??= new LocalAnalyticsService(JsonLinesFile.InDataFolder(LocalAnalyticsService.FileName, LocalAnalyticsService.MaxFileBytes, LocalAnalyticsService.KeptFiles));
        set => analytics.Value = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static IAttributionService Attribution
    {
        get => attribution.Value ??= new LocalAttributionService(JsonLinesFile.InDataFolder(LocalAttributionService.FileName));
        set => attribution.Value = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static ISocialService Social
    {
        get => social.Value ??= new LocalSocialService();
        set => social.Value = value ?? throw new ArgumentNullException(nameof(value));
    }
}
