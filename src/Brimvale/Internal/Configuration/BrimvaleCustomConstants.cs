using Cragshot.Engine.Core;

namespace Brimvale.Internal.Configuration;

/// <summary>Tuning values of the advertisement layer, loaded from the resource "BrimvaleConstants".</summary>
public sealed class BrimvaleCustomConstants : DataAsset
{
    public const int DefaultInterstitialDelay = 30;
    public const int DefaultBannerHeight = 168;

    /// <summary>Minimum seconds between two full-screen ads.</summary>
    public int InterstitialDelay { get; set; } = DefaultInterstitialDelay;

    /// <summary>Banner height in pixels, for the banner background and the safe-area fitter.</summary>
    public int BannerHeight { get; set; } = DefaultBannerHeight;
}
