/*
 * Checks how safe areas fit their rectangles to the screen's safe area and to the height of an ad
 * banner. The fixture builds a canvas in a headless game, and Add puts safe areas on it. A change
 * of banner, screen size or safe area is picked up when a frame is stepped, so the tests make the
 * change, step the host and then read the offsets and sizes. The class-level change event is
 * counted to see how many refits took place.
 */
using System.Numerics;
using BrimvaleTools.Menus.Utils;
using Cragshot.Engine;
using Cragshot.Engine.Core;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.UserInterface;

namespace BrimvaleTools.Tests.Menus;

public sealed class SafeAreaTests : IDisposable
{
    private readonly HeadlessHost host = new(new RuntimeOptions { ScreenWidth = 1080, ScreenHeight = 2340 });
    private readonly GameObject canvas;
    private int changes;

    public SafeAreaTests()
    {
        host.Runtime.Scenes.Register(0, "Empty", _ => { });
        host.Runtime.LoadSceneNow(0);
        // The safe area leaves out 84 of the 2340 pixels of height, all at the top.
        host.Runtime.Screen.SafeArea = new Rect(0, 0, 1080, 2256);
        canvas = new GameObject("Canvas");
        RectTransform.Of(canvas);
        canvas.AddComponent<Canvas>();
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        // At a fixed scale of 1 a canvas unit is one pixel, so expected sizes can be written in
        // screen pixels.
        scaler.ScaleFactor = 1f;
        SafeArea.OnSafeAreaChanged += CountChange;
    }

    public void Dispose()
    {
        // The event is reached through the class and not through one object, so each test's
        // instance has to take its own handler off again.
        SafeArea.OnSafeAreaChanged -= CountChange;
        host.Dispose();
    }

    /// <summary>
    /// A banner of 150 raises the bottom edge by 150 and leaves 2256 - 150 = 2106 of height. NaN
    /// and negative heights count as 0, and 5000 is cut to the 2256 available, which leaves a
    /// height of 0.
    /// </summary>
    [Theory]
    [InlineData(true, 150f, 0f, 150f, 1080f, 2106f)]
    [InlineData(false, 150f, 0f, 0f, 1080f, 2256f)]
    [InlineData(true, 0f, 0f, 0f, 1080f, 2256f)]
    [InlineData(true, float.NaN, 0f, 0f, 1080f, 2256f)]
    [InlineData(true, -40f, 0f, 0f, 1080f, 2256f)]
    [InlineData(true, 5000f, 0f, 2256f, 1080f, 0f)]
    public void FitsUnderTheDeviceSafeAreaAndAboveTheBanner(bool usingAdsHeight, float banner, float x, float y, float width, float height)
    {
        var safeArea = Add(usingAdsHeight);
        SafeArea.AdsHeightChanged(banner);
        host.Step();

        var rect = RectTransform.Of(safeArea);
        Assert.Equal(new Vector2(x, y), rect.OffsetMin);
        Assert.Equal(new Vector2(width, height), rect.Size);
    }

    [Fact]
    public void AThreadWithoutAGameMaySubscribeAndHearsTheRefits()
    {
        var heard = new List<Runtime?>();
        void Heard()
        {
            // The handler may run on a different thread from the one that reads the list, so
            // access is guarded by the list's lock.
            lock (heard)
            {
                heard.Add(Runtime.TryCurrent);
            }
        }

        Exception? failure = null;
        void OnWorker(Action work)
        {
            var worker = new Thread(() =>
            {
                try
                {
                    work();
                }
                catch (Exception exception)
                {
                    // An exception that escaped the thread would end the test process, so it is
                    // kept and checked after Join.
                    failure = exception;
                }
            });
            worker.Start();
            worker.Join();
        }

        OnWorker(() => SafeArea.OnSafeAreaChanged += Heard);
        try
        {
            Assert.Null(failure);
            Add(true);
            host.Step();
            lock (heard)
            {
                // Looks for this game among the entries instead of comparing the whole list, so
                // refits heard from other games do no harm.
                Assert.Contains(host.Runtime, heard);
            }
        }
        finally
        {
            OnWorker(() => SafeArea.OnSafeAreaChanged -= Heard);
        }

        Assert.Null(failure);
        lock (heard)
        {
            heard.Clear();
        }

        Add(true);
        host.Step();
        lock (heard)
        {
            Assert.DoesNotContain(host.Runtime, heard);
        }
    }

    [Fact]
    public void BannerChangesRefitEverySafeAreaOnceAtTheEndOfTheFrame()
    {
        var areas = new[] { Add(true), Add(true), Add(false) };
        host.Step();
        // The first step has fitted the new areas and raised the event, so counting starts afresh
        // here.
        changes = 0;

        SafeArea.AdsHeightChanged(100f);
        SafeArea.AdsHeightChanged(150f);
        Assert.Equal(0, changes);
        host.Step();
        // Two banner changes in one frame give one refit per area, 3 in all and not 6. The area
        // that ignores the banner is refitted too.
        Assert.Equal(3, changes);
        Assert.Equal(150f, RectTransform.Of(areas[0]).OffsetMin.Y);

        host.Step(3);
        Assert.Equal(3, changes);
    }

    [Fact]
    public void ResizesAndSafeAreaChangesRefitAndDisabledOnesLeaveTheList()
    {
        var safeArea = Add(true);
        host.Step();
        changes = 0;

        host.Runtime.Screen.SetSize(2340, 1080);
        host.Runtime.Screen.SafeArea = new Rect(88, 0, 2164, 1080);
        host.Step(2);
        Assert.Equal(new Vector2(88f, 0f), RectTransform.Of(safeArea).OffsetMin);
        Assert.Equal(new Vector2(2164f, 1080f), RectTransform.Of(safeArea).Size);
        // Size and safe area change separately, so one or two refits are accepted.
        Assert.InRange(changes, 1, 2);

        safeArea.Enabled = false;
        Assert.DoesNotContain(safeArea, SafeArea.SafeAreas);
    }

    [Fact]
    public void HeightStaysForSafeAreasEnabledLaterAndDestroyedOnesNeverRefit()
    {
        SafeArea.AdsHeightChanged(150f);
        var late = Add(true);
        host.Step();
        var rect = RectTransform.Of(late);
        Assert.Equal(150f, rect.OffsetMin.Y);

        EngineObject.Destroy(late.GameObject);
        host.Step();
        SafeArea.AdsHeightChanged(0f);
        // The banner height is now 0, so a refit would move the offset from 150 to 0. The direct
        // call must leave a destroyed area's rectangle alone.
        late.UpdateRect();
        Assert.Equal(150f, rect.OffsetMin.Y);
        Assert.Empty(SafeArea.SafeAreas);
    }

    private SafeArea Add(bool usingAdsHeight)
    {
        var child = new GameObject("SafeArea", canvas.Transform);
        RectTransform.Of(child).Stretch().Pivot = Vector2.Zero;
        var safeArea = child.AddComponent<SafeArea>();
        // The flag is set after the component has been added, so callers step a frame before they
        // read the fitted rectangle.
        safeArea.usingAdsHeight = usingAdsHeight;
        return safeArea;
    }

    private void CountChange() => changes++;
}
