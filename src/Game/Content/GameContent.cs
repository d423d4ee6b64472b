using Brimvale.Internal;
using Brimvale.Internal.Advertisement;
using Brimvale.Internal.Configuration;
using Brimvale.VoskSDK.Advertisement;
using BrimvaleTools.Core.BuildHelpers;
using BrimvaleTools.TouchInput;
using Cragshot.Engine;

namespace Cragshot.Game.Content;

/// <summary>
/// Registers the game's scenes and the built-in resources that the framework and the SDK load by name.
/// Hosts call this once on a new runtime, then start the run with <see cref="GameBoot.Start"/>; it runs
/// nothing itself.
/// </summary>
public static class GameContent
{
    /// <summary>Build index of the game scene, the one a plain start loads.</summary>
    public const int GameSceneIndex = SceneTable.GameSceneIndex;

    public const string StudioName = "Cragshot Team";
    public const string GameName = "Cragshot";

    public static void Install(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var scenes = runtime.Scenes;
        SceneTable.Register(scenes);

        var resources = runtime.Resources;
        resources.Register(BrimvaleInternal.ConfigurationResource, static () => new GameInfos
        {
            Name = BrimvaleInternal.ConfigurationResource,
            StudioName = StudioName,
            GameName = GameName,
            GameState = GameState.SL,
        });
        resources.Register(BrimvaleInternal.ConstantsResource, static () => new BrimvaleCustomConstants { Name = BrimvaleInternal.ConstantsResource });
        resources.Register(Brimvale.VoskSDK.Advertisement.AdvertisementManager.BannerBackgroundResource, static () => BannerBackgroundTemplate.Build());
        resources.Register(DebugAdvertisementManager.PanelResource, static () => DebugInterstitialTemplate.Build());
        resources.Register(TouchManagerSettings.ResourceName, static () => TouchManagerSettings.CreateGameSettings());
        resources.Register(BuildSetting.ResourceName, static () => new BuildSetting { Name = BuildSetting.ResourceName });
    }
}
