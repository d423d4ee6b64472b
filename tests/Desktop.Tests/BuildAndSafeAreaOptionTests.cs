/*
 * Checks --build-type and --safe-area from the text on the command line to their effect in the
 * engine. Parsing is tested first: a refused value leaves the option null and adds an error naming
 * it. The later tests apply insets to a screen, and apply a build type to the registered
 * BuildSetting asset, which must happen before the startup pass makes it the Instance.
 */
using BrimvaleTools.Core.BuildHelpers;
using BrimvaleTools.Core.DesignPatterns;
using Cragshot.Desktop.CommandLine;
using Cragshot.Desktop.Launch;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Mathematics;

namespace Cragshot.Desktop.Tests;

public sealed class BuildAndSafeAreaOptionTests
{
    [Theory]
    [InlineData("UA", BuildTypes.UA)]
    [InlineData("softlaunch", BuildTypes.SoftLaunch)]
    [InlineData("Launch", BuildTypes.Launch)]
    [InlineData("1", null)]
    [InlineData("Beta", null)]
    public void BuildTypeTakesTheEnumerationsNamesOnly(string value, BuildTypes? expected)
    {
        var options = CommandLineParser.Parse(["--build-type", value], out var errors);
        // Case does not matter, but the number 1 is refused, although Enum.TryParse alone would
        // take it.
        Assert.Equal(expected, options.BuildType);
        Assert.Equal(expected is null, errors.Any(error => error.Contains("--build-type", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("0,88,0,34", 0, 88, 0, 34)]
    [InlineData(" 10, 20 ,30,40", 10, 20, 30, 40)]
    [InlineData("0,88,0", -1, 0, 0, 0)]
    [InlineData("0,-1,0,0", -1, 0, 0, 0)]
    [InlineData("a,b,c,d", -1, 0, 0, 0)]
    public void SafeAreaNeedsFourPixelInsets(string value, int left, int top, int right, int bottom)
    {
        var options = CommandLineParser.Parse(["--safe-area", value], out var errors);
        // A negative left in the test data marks a value that must be refused: too few numbers, a
        // negative inset or letters. Spaces around the numbers are allowed.
        Assert.Equal(left < 0 ? null : new SafeAreaInsets(left, top, right, bottom), options.SafeArea);
        Assert.Equal(left < 0, errors.Any(error => error.Contains("--safe-area", StringComparison.Ordinal)));
    }

    [Fact]
    public void InsetsGiveTheSafeAreaFromTheLowerLeftAndFollowResizes()
    {
        using var host = new HeadlessHost(new() { ScreenWidth = 540, ScreenHeight = 960 });
        var screen = host.Runtime.Screen;
        new SafeAreaInsets(10, 44, 20, 34).ApplyTo(screen);
        // The origin is the lower left, so y is the bottom inset, 34. The size is 540 - 10 - 20 =
        // 510 by 960 - 44 - 34 = 882.
        Assert.Equal(new Rect(10, 34, 510, 882), screen.SafeArea);

        screen.SetSize(600, 1000);
        // The insets are not applied again; they keep their pixel size and the area grows to 570
        // by 922.
        Assert.Equal(new Rect(10, 34, 570, 922), screen.SafeArea);

        // Insets wider than the screen still leave a usable (if tiny) area.
        Assert.Equal(new Rect(99, 0, 1, 100), new SafeAreaInsets(500, 0, 500, 0).On(100, 100));
    }

    [Fact]
    public void BuildTypeOptionOverridesTheContentAssetAndTheExecutableSuppliesTheVersion()
    {
        using var host = new HeadlessHost();
        var authored = new BuildSetting { Name = BuildSetting.ResourceName, buildNumber = "77" };
        // Registered before Apply, so the option has an authored asset to override.
        host.Runtime.Resources.Register(BuildSetting.ResourceName, authored);

        BuildSettingSelection.Apply(host.Runtime, BuildTypes.UA);
        SingletonAsset.RunStartupPass([typeof(BuildSetting)]);

        var settings = BuildSetting.Instance!;
        Assert.Equal(BuildTypes.UA, settings.BuildType);
        Assert.Equal(ExecutableVersion.Text, settings.VersionNumber);
        // The authored build number survives; only the build type and the version are replaced.
        Assert.Equal("77", settings.BuildNumber);
    }

    [Fact]
    public void WithoutAnAssetOnlyAnExplicitBuildTypeMakesOne()
    {
        using var host = new HeadlessHost();
        BuildSettingSelection.Apply(host.Runtime, null);
        // With neither an asset nor an option nothing is registered, so Contains stays false.
        Assert.False(host.Runtime.Resources.Contains(BuildSetting.ResourceName));

        BuildSettingSelection.Apply(host.Runtime, BuildTypes.Launch);
        Assert.Equal(BuildTypes.Launch, host.Runtime.Resources.Load<BuildSetting>(BuildSetting.ResourceName)!.BuildType);
    }
}
