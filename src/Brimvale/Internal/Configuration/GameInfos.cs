using Cragshot.Engine.Core;

namespace Brimvale.Internal.Configuration;

/// <summary>
/// The game's identification and set-up values for the publisher's services, loaded from the resource
/// "BrimvaleSettings". The game may ship without it.
/// </summary>
public sealed class GameInfos : DataAsset
{
    public string StudioName { get; set; } = string.Empty;

    public string GameName { get; set; } = string.Empty;

    public GameState GameState { get; set; } = GameState.SL;

    public PlatformConfiguration IosConfiguration { get; set; } = new();

    public PlatformConfiguration AndroidConfiguration { get; set; } = new();

    /// <summary>Kept with the authored data; the banner height that code uses is <see cref="BrimvaleCustomConstants.BannerHeight"/>.</summary>
    public float BannerHeight { get; set; } = 180f;

    /// <summary>The record of the platform the game runs on: Android on Android, the iOS record everywhere else.</summary>
    public PlatformConfiguration CurrentConfiguration => GetConfiguration(OperatingSystem.IsAndroid() ? ConfigType.Android : ConfigType.Ios);

    public PlatformConfiguration GetConfiguration(ConfigType type) => type == ConfigType.Android ? AndroidConfiguration : IosConfiguration;
}
