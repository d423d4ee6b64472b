using Cragshot.Engine.Core;

namespace Brimvale.Internal.CrossPromo;

/// <summary>
/// Cross-promotion of the publisher's other games. This build promotes nothing: every operation
/// returns at once and shows nothing.
/// </summary>
public sealed class CrossPromoManager : Component
{
    public void ShowSquareBanner()
    {
    }

    public void HideSquareBanner()
    {
    }

    public void ShowCrossPromoInterstitial()
    {
    }

    public void ShowConsentDialog()
    {
    }
}
