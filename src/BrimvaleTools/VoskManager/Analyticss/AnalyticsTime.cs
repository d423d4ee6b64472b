using BrimvaleTools.Core.DesignPatterns;
using Cragshot.Engine.Timing;

namespace BrimvaleTools.VoskManager.Analyticss;

/// <summary>
/// The session clock: play time of this run, in seconds, where no single frame counts for more than one
/// second, so a pause or a stay in the background adds at most one second.
/// </summary>
public sealed class AnalyticsTime : SingletonAutoInitialize<AnalyticsTime>
{
    private const double MaximumFrameSeconds = 1.0;

    private DateTime previousDateTimeNow;
    private TimeSpan timeSpan;
    private float sessionPlaytime;

    public float SessionPlaytime => sessionPlaytime;

    protected override void Start()
    {
        previousDateTimeNow = Time.Now;
    }

    protected override void Update()
    {
        var now = Time.Now;
        timeSpan = now - previousDateTimeNow;
        previousDateTimeNow = now;

        // A clock set backwards must not take play time away.
        sessionPlaytime += (float)Math.Clamp(timeSpan.TotalSeconds, 0.0, MaximumFrameSeconds);
    }
}
