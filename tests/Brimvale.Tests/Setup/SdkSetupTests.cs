/*
 * Checks which objects SDKSetup.SetupSDK creates, that a repeated call adds none, and that they
 * survive a scene load. The SDK's static entry points resolve to the current runtime, so a second
 * host sees an SDK that is not yet set up, and switching back brings the first one into view
 * again. Using the public analytics entry before start-up sets the SDK up on the spot.
 */
using Brimvale.Internal;
using Brimvale.Internal.Analytics;
using Brimvale.Internal.Services;
using Brimvale.Tests.Support;
using Brimvale.VoskSDK;
using Cragshot.Engine.Core;
using Cragshot.Engine.Scenes;

namespace Brimvale.Tests.Setup;

/// <summary>Start-up makes the SDK's objects once per runtime and they outlive scene loads.</summary>
public sealed class SdkSetupTests : IDisposable
{
    private readonly SdkHost sdk = new(dataFolder: null);

    public void Dispose() => sdk.Dispose();

    [Fact]
    public void StartUpMakesThePersistentObjectsOnceWithTheAttributionObjectFirst()
    {
        sdk.Runtime.Scenes.Register(0, "Game", _ => new GameObject("level content"));
        SDKSetup.SetupSDK();
        SDKSetup.SetupSDK();

        var persistent = sdk.Runtime.Scenes.PersistentScene.RootObjects.Select(o => o.Name).ToList();
        // The banner background is made (and kept) by the advertisement facade while the SDK object is created.
        Assert.Equal([AttributionServiceManager.ObjectName, "BrimvaleSDK", "BannerBackground", AnalyticsServiceObject.ObjectName], persistent);
        var main = BrimvaleSDK.Instance.GameObject;
        // The public facades are components of one object, so whatever destroys that object takes
        // all of them with it.
        Assert.Same(main, BrimvaleSDK.Advertisement.GameObject);
        Assert.Same(main, BrimvaleSDK.Analytics.GameObject);
        Assert.Same(main, BrimvaleSDK.CrossPromo.GameObject);
        Assert.Same(main.GetComponent<Internal.CrossPromo.CrossPromoManager>(), BrimvaleInternal.CrossPromo);

        // The load is followed by two steps, so that the change of scene has taken place before
        // the objects are looked up.
        SceneManager.LoadScene(0);
        sdk.Host.Step(2);
        Assert.True(BrimvaleSDK.Instance.IsAlive);
        Assert.NotNull(GameObject.Find(AttributionServiceManager.ObjectName));
        Assert.NotNull(GameObject.Find(AnalyticsServiceObject.ObjectName));
        // Neither the second set-up call nor the scene load may report another launch.
        Assert.Single(sdk.Design("AppLaunch"));
    }

    [Fact]
    public void EachRuntimeHasItsOwnSdk()
    {
        SDKSetup.SetupSDK();
        var first = BrimvaleSDK.Instance;
        var firstAdvertisement = BrimvaleInternal.Advertisement;

        using (var other = new SdkHost(dataFolder: null))
        {
            // Creating the host made its runtime the current one, and nothing has been set up
            // there yet.
            Assert.False(BrimvaleSDK.IsSetUp);
            SDKSetup.SetupSDK();
            Assert.NotSame(first, BrimvaleSDK.Instance);
            Assert.NotSame(firstAdvertisement, BrimvaleInternal.Advertisement);
            // The launch number is 1 again: without a data folder the second runtime does not
            // share the first one's count.
            Assert.Equal(1f, Assert.Single(other.Design("AppLaunch")).Value);
        }

        // Disposing the second host is not relied on to restore the first runtime; it is made
        // current by hand before the static entry points are read.
        sdk.Runtime.MakeCurrent();
        Assert.Same(first, BrimvaleSDK.Instance);
        Assert.Same(firstAdvertisement, BrimvaleInternal.Advertisement);
    }

    [Fact]
    public void UsingTheSdkBeforeStartUpSetsItUpWithAWarning()
    {
        BrimvaleSDK.Analytics.GetLevel(1).ProgressionStart();

        Assert.Contains("The SDK was used before SDKSetup.SetupSDK(); setting it up now", sdk.LogLines);
        Assert.NotNull(GameObject.Find(AttributionServiceManager.ObjectName));
        // The report that triggered the set-up is not lost: it arrives once the services are
        // running.
        Assert.Single(sdk.Analytics.Events, e => e.Kind == AnalyticsEventKind.Progression);
    }
}
