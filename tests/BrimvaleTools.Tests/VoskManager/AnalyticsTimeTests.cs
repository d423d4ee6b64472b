/*
 * Checks that the session playtime adds up engine frames, starting at zero on the first one, and
 * limits what a single frame or a changed system clock can add.
 */
using BrimvaleTools.Core.DesignPatterns;
using BrimvaleTools.VoskManager.Analyticss;
using Cragshot.Engine.Hosting;

namespace BrimvaleTools.Tests.VoskManager;

public sealed class AnalyticsTimeTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void SessionPlaytimeFollowsTheEngineClockAndCountsALongFrameAsOneSecond()
    {
        SingletonAutoInitialize.RunStartupPass();
        var clock = AnalyticsTime.Instance!;
        host.Step();
        Assert.Equal(0f, clock.SessionPlaytime);

        host.Step(30);
        Assert.Equal(0.5f, clock.SessionPlaytime, 3);

        // The 5 s frame adds only 1 s, so 0.5 becomes 1.5. Setting the clock back an hour must
        // then neither reduce nor raise the total.
        host.StepTime(5.0);
        Assert.Equal(1.5f, clock.SessionPlaytime, 3);

        host.Clock.Set(host.Clock.UtcNow.AddHours(-1));
        host.Step();
        Assert.Equal(1.5f, clock.SessionPlaytime, 3);
    }
}
