namespace BrimvaleTools.Core.BuildHelpers;

/// <summary>The build settings as plain text, for exchange with the build tools.</summary>
public sealed class BuildSettingJSON
{
    public string Platform { get; set; } = nameof(Platforms.iOs);

    public string BuildType { get; set; } = nameof(BuildTypes.Development);

    public string VersionNumber { get; set; } = BuildSetting.DefaultVersionNumber;

    public string BuildNumber { get; set; } = BuildSetting.DefaultBuildNumber;
}
