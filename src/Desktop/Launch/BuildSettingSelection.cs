using BrimvaleTools.Core.BuildHelpers;
using Cragshot.Engine;
using Cragshot.Engine.Diagnostics;

namespace Cragshot.Desktop.Launch;

/// <summary>
/// Fits the content's build settings asset to this run before start-up loads it: --build-type replaces
/// its build type, and a version or build number it leaves open comes from the executable.
/// </summary>
internal static class BuildSettingSelection
{
    public static void Apply(Runtime runtime, BuildTypes? buildType)
    {
        var resources = runtime.Resources;
        var authored = resources.Load<BuildSetting>(BuildSetting.ResourceName);
        if (authored is null)
        {
            if (buildType is null)
            {
                return;
            }

            Log.Warning($"The content has no {BuildSetting.ResourceName}; --build-type {buildType} makes one");
            authored = new BuildSetting { Name = BuildSetting.ResourceName };
            resources.Register(BuildSetting.ResourceName, authored);
        }

        if (buildType is { } chosen)
        {
            authored.buildType = chosen;
        }

        authored.versionNumber ??= ExecutableVersion.Text;
        authored.buildNumber ??= ExecutableVersion.BuildNumber;
        Log.Info($"Build {authored.BuildType} {authored.VersionNumber} ({authored.BuildNumber})");
    }
}
