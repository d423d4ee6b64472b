/*
 * Covers version tracking between launches, screen-based device checks and the loading of build
 * settings. A launch is played by creating a HeadlessHost and then running the startup pass for
 * the type under test, because the pass works against the host that is alive at that moment. The
 * version tests reuse one temporary data folder across several hosts, which is how a later launch
 * learns the earlier version. The folder is deleted after each test.
 */
using BrimvaleTools.Core.BuildHelpers;
using BrimvaleTools.Core.DesignPatterns;
using BrimvaleTools.Core.Helpers;
using Cragshot.Engine;
using Cragshot.Engine.Hosting;

namespace BrimvaleTools.Tests.Core.Helpers;

public sealed class BuildAndDeviceTests : IDisposable
{
    private readonly string dataFolder = Directory.CreateTempSubdirectory("brimvaletools-tests").FullName;

    public void Dispose()
    {
        try
        {
            Directory.Delete(dataFolder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }

    [Fact]
    public void FirstLaunchIsAnUpdateFromNoVersionAndTheNextLaunchOfTheSameVersionIsNot()
    {
        var seen = new List<string>();
        using (var first = Launch("1.4.0"))
        {
            // Registered before the startup pass, this callback waits until the pass has compared
            // the versions. The one registered afterwards runs at once, which gives the early,
            // late order expected at the end.
            AppVersion.WhenUpdated((previous, current) => seen.Add($"early {previous}->{current}"));
            SingletonAutoInitialize.RunStartupPass([typeof(AppVersion)]);
            AppVersion.WhenUpdated((previous, current) => seen.Add($"late {previous}->{current}"));
            Assert.True(AppVersion.HasBeenUpdated);
        }

        // The first host is disposed before this one starts, so only what was written to the data
        // folder links the two launches.
        using (var second = Launch("1.4.0"))
        {
            SingletonAutoInitialize.RunStartupPass([typeof(AppVersion)]);
            AppVersion.WhenUpdated((previous, current) => seen.Add("should not run"));
            Assert.False(AppVersion.HasBeenUpdated);
        }

        using (var third = Launch("1.5.0"))
        {
            SingletonAutoInitialize.RunStartupPass([typeof(AppVersion)]);
            AppVersion.WhenUpdated((previous, current) => seen.Add($"late {previous}->{current}"));
        }

        // One early entry proves that the callback of the first launch is not run again in the
        // third, where the version changes from 1.4.0 to 1.5.0.
        Assert.Equal(["early 0.0.0->1.4.0", "late 0.0.0->1.4.0", "late 1.4.0->1.5.0"], seen);
    }

    [Fact]
    public void RotationChangesTheRatioAndRaisesTheEventOnce()
    {
        using var host = new HeadlessHost(new RuntimeOptions { ScreenWidth = 1080, ScreenHeight = 1920 });
        SingletonAutoInitialize.RunStartupPass([typeof(Device)]);
        var changes = 0;
        Device.OnRatioChanged += () => changes++;
        host.Step();
        Assert.Equal(0.5625f, Device.Ratio);

        host.Runtime.Screen.SetSize(1920, 1080);
        // Several frames pass after a single resize, so an event raised on each frame instead of
        // on the change would be counted three times.
        host.Step(3);
        Assert.Equal(1920f / 1080f, Device.Ratio, 5);
        Assert.Equal(1, changes);
        Assert.Equal(2202.9f, Device.DeviceDiagonal, 1);
    }

    /// <summary>
    /// The diagonal in pixels divided by the density decides: 2202.9 / 400 is about 5.5 inches, a
    /// phone, and 3414.4 / 264 is about 12.9, a tablet. Pixels per centimetre are the density over
    /// 2.54, so 400 gives 157.48.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 400f, true, 157.480f)]
    [InlineData(2048, 2732, 264f, false, 103.937f)]
    // A screen that does not say its density counts as 160 dpi.
    [InlineData(1080, 1920, 0f, false, 62.992f)]
    public void PhoneOrTabletFollowsTheDiagonalInInches(int width, int height, float dpi, bool phone, float pixelsPerCentimetre)
    {
        using var host = new HeadlessHost(new RuntimeOptions { ScreenWidth = width, ScreenHeight = height });
        host.Runtime.Screen.Dpi = dpi;
        Assert.Equal(phone, Device.IsPhone);
        Assert.Equal(!phone, Device.IsTablet);
        Assert.Equal(pixelsPerCentimetre, Device.PxPerCm, 2);
    }

    [Fact]
    public void BuildSettingsAreLoadedByNameAndVersionFallsBackToTheApplication()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Version = "2.3.1" });
        // The asset has to be registered under ResourceName before the startup pass, which looks
        // it up by that name.
        host.Runtime.Resources.Register(BuildSetting.ResourceName, new BuildSetting { buildType = BuildTypes.UA });
        SingletonAsset.RunStartupPass([typeof(BuildSetting)]);

        var settings = BuildSetting.Instance!;
        // With no version set in the asset, the application's 2.3.1 is reported, and an unset
        // build number reads as 0. Values set below take precedence over both.
        Assert.Equal((BuildTypes.UA, Platforms.iOs, "2.3.1", "0"), (settings.BuildType, settings.Platform, settings.VersionNumber, settings.BuildNumber));

        settings.versionNumber = "9.9.9";
        settings.buildNumber = "41";
        var json = settings.ToJson();
        Assert.Equal(("UA", "iOs", "9.9.9", "41"), (json.BuildType, json.Platform, json.VersionNumber, json.BuildNumber));
    }

    [Fact]
    public void MissingBuildSettingsLeaveNoInstance()
    {
        using var host = new HeadlessHost();
        SingletonAsset.RunStartupPass([typeof(BuildSetting)]);
        // A missing asset does not make the pass throw, so code that uses Instance must be ready
        // for null.
        Assert.Null(BuildSetting.Instance);
    }

    private HeadlessHost Launch(string version) => new(new RuntimeOptions { DataFolder = dataFolder, Version = version });
}
