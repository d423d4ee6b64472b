/*
 * Checks that haptic patterns are recorded, announced through the event, and refused when they
 * should not play. The static API works on the current runtime, which the headless host provides,
 * so the host must exist before any call. The API is used through an alias because the plain name
 * would resolve to this test namespace.
 */
using Cragshot.Engine.Haptics;
using Cragshot.Engine.Hosting;
using HapticsApi = Cragshot.Engine.Haptics.Haptics;

namespace Cragshot.Engine.Tests.Haptics;

public sealed class HapticsTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void PlayedPatternsAreRecordedInOrderWithTheirTimeAndRaised()
    {
        var raised = new List<HapticKind>();
        HapticsApi.Played += e => raised.Add(e.Kind);
        HapticsApi.Play(HapticKind.LightImpact);
        // 30 frames at 60 per second put the second pattern at 0.5 s and frame 30.
        host.Step(30);
        HapticsApi.Play(HapticKind.Success);

        var events = HapticsApi.Recorder.Events;
        Assert.Equal([HapticKind.LightImpact, HapticKind.Success], events.Select(e => e.Kind));
        Assert.Equal(0d, events[0].Time);
        Assert.Equal(0.5d, events[1].Time, 6);
        Assert.Equal(30, events[1].Frame);
        Assert.Equal([HapticKind.LightImpact, HapticKind.Success], raised);
    }

    [Theory]
    [InlineData(HapticKind.None, true)]
    [InlineData((HapticKind)42, true)]
    [InlineData(HapticKind.HeavyImpact, false)]
    public void NothingIsPlayedForNoneUnknownKindsOrWhileDisabled(HapticKind kind, bool enabled)
    {
        HapticsApi.Enabled = enabled;
        // A refused pattern returns false and leaves both the event list and the running total
        // untouched.
        Assert.False(HapticsApi.Play(kind));
        Assert.Empty(HapticsApi.Recorder.Events);
        Assert.Equal(0, HapticsApi.Recorder.TotalPlayed);
    }

    [Fact]
    public void RecorderKeepsTheNewestPatternsAndBelongsToOneRuntime()
    {
        for (var i = 0; i < HapticsRecorder.Capacity + 10; i++)
        {
            HapticsApi.Play(i % 2 == 0 ? HapticKind.Selection : HapticKind.Warning);
        }

        Assert.Equal(HapticsRecorder.Capacity, HapticsApi.Recorder.Events.Count);
        Assert.Equal(HapticsRecorder.Capacity + 10, HapticsApi.Recorder.TotalPlayed);
        // The last index is Capacity + 9, which is odd, and so a Warning, only while Capacity is
        // even.
        Assert.Equal(HapticKind.Warning, HapticsApi.Recorder.Last!.Value.Kind);

        // Creating a second host makes its runtime current, so the static recorder now shows that
        // runtime's empty list.
        using var other = new HeadlessHost();
        Assert.Empty(HapticsApi.Recorder.Events);
        // Makes the first runtime current again before the second host is disposed at the end of
        // the method.
        host.Runtime.MakeCurrent();
    }
}
