using Cragshot.Engine.Core;
using InternalCrossPromoManager = Brimvale.Internal.CrossPromo.CrossPromoManager;

namespace Brimvale.VoskSDK.CrossPromo;

/// <summary>
/// The game's entry to cross-promotion. When enabled it puts the internal cross-promotion component on
/// the same object and registers it with the internal layer; its operations are forwarded there.
/// </summary>
public sealed class CrossPromoManager : Component
{
    [NonSerialized] private InternalCrossPromoManager? internalManager;

    public void ShowSquareBanner() => internalManager?.ShowSquareBanner();

    public void HideSquareBanner() => internalManager?.HideSquareBanner();

    public void ShowCrossPromoInterstitial() => internalManager?.ShowCrossPromoInterstitial();

    public void ShowConsentDialog() => internalManager?.ShowConsentDialog();

    protected override void OnEnable()
    {
        internalManager = GetComponent<InternalCrossPromoManager>() ?? GameObject.AddComponent<InternalCrossPromoManager>();
        Internal.BrimvaleInternal.CrossPromo = internalManager;
    }
}
