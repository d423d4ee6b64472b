using Cragshot.Engine.Timing;

namespace BrimvaleTools.Core.Extensions;

/// <summary>Timers measured in game seconds since the start.</summary>
public static class TimeX
{
    public static bool IsTimeUp(float startTime, float duration) => duration <= Time.TimeSinceStart - startTime;

    /// <summary>How far through <paramref name="duration"/> the game is, 0 to 1; a duration of 0 or less is already done.</summary>
    public static float TimeProgression(float startTime, float duration) =>
        duration <= 0f ? 1f : Math.Clamp((Time.TimeSinceStart - startTime) / duration, 0f, 1f);
}
