using BrimvaleTools.Core.DesignPatterns;
using Cragshot.Engine.Platform;

namespace BrimvaleTools.Core.BuildHelpers;

/// <summary>
/// The build's facts: platform, build type, version and build number. One asset per run, loaded at
/// start-up from the built-in resource "BuildHelpersSetting". A version or build number the asset does
/// not name is taken from the application (the executable's version), else the defaults below.
/// </summary>
[SingletonAsset(ResourceName)]
public sealed class BuildSetting : SingletonAsset<BuildSetting>
{
    public const string ResourceName = "BuildHelpersSetting";

    /// <summary>Prefix of the scripting symbols the build tools derive from these settings.</summary>
    public const string SymbolPrefix = "BRIMVALEBUILD_";

    public const string DefaultVersionNumber = "0.0.0";
    public const string DefaultBuildNumber = "0";

    public Platforms platform = Platforms.iOs;

    public BuildTypes buildType = BuildTypes.Development;

    /// <summary>Authored version, or null to use the application's.</summary>
    public string? versionNumber;

    /// <summary>Authored build number, or null for <see cref="DefaultBuildNumber"/>.</summary>
    public string? buildNumber;

    public Platforms Platform => platform;

    public BuildTypes BuildType => buildType;

    public string VersionNumber => NonEmpty(versionNumber) ?? NonEmpty(Application.Version) ?? DefaultVersionNumber;

    public string BuildNumber => NonEmpty(buildNumber) ?? DefaultBuildNumber;

    /// <summary>The settings as the build tools exchange them.</summary>
    public BuildSettingJSON ToJson() => new()
    {
        Platform = Platform.ToString(),
        BuildType = BuildType.ToString(),
        VersionNumber = VersionNumber,
        BuildNumber = BuildNumber,
    };

    private static string? NonEmpty(string? text) => string.IsNullOrWhiteSpace(text) ? null : text.Trim();
}
