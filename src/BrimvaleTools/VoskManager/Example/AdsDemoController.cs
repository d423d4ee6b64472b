using Cragshot.Engine;
using Cragshot.Engine.Core;
using Cragshot.Engine.Input;
using Cragshot.Engine.Scenes;

namespace BrimvaleTools.VoskManager.Example;

/// <summary>
/// Starts the pacer once the scene's touch handler and the SDK exist (a pacer kept from an earlier visit
/// is already running), and leads back to the game with Escape or the back button (Escape waits while a
/// full-screen ad is up).
/// </summary>
public sealed class AdsDemoController : Component
{
    /// <summary>The scene the back button returns to.</summary>
    public const int GameSceneIndex = 0;

    public static bool CanGoBack => Runtime.Current.Scenes.IsRegistered(GameSceneIndex);

    /// <summary>Back to the game, leaving no banner and no automatic interstitials behind: the game's screens do not make room for them.</summary>
    public void Back()
    {
        if (!CanGoBack)
        {
            return;
        }

        if (Advertisement.Instance is { } pacer)
        {
            pacer.HideBanner();
            pacer.SetAutoAds(false, AdsDemoScene.RewardedPlacement);
        }

        SceneManager.LoadScene(GameSceneIndex);
    }

    protected override void Start()
    {
        if (Advertisement.Instance is { IsInitialized: false } pacer)
        {
            pacer.Initialize();
        }
    }

    protected override void Update()
    {
        // A full-screen ad is closed with its own button, as on a phone: leaving under it would strand its
        // loading background over the game until the ad's bounded wait ran out.
        if (Inputs.GetKeyDown(Key.Escape) && Advertisement.Instance?.LoadingBackground is not { IsActive: true })
        {
            Back();
        }
    }
}
