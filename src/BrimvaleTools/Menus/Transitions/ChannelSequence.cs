using System.Collections;
using Cragshot.Engine.Timing;

namespace BrimvaleTools.Menus.Transitions;

/// <summary>
/// The timed sequence behind the animating transitions. It measures real time, so menus still animate
/// while the game is paused, evaluates once in the frame it starts, and ends on the exact end values;
/// a transition of no length ends inside the call that starts it.
/// </summary>
internal static class ChannelSequence
{
    public static IEnumerator Run(TransitionChannel channel, Action? end) => Run(channel, null, end);

    public static IEnumerator Run(TransitionChannel first, TransitionChannel? second, Action? end)
    {
        var start = Time.UnscaledTime;
        var total = Math.Max(first.End, second?.End ?? 0f);
        first.Apply(0f);
        second?.Apply(0f);
        for (var elapsed = 0f; elapsed < total; elapsed = Time.UnscaledTime - start)
        {
            first.Evaluate(elapsed);
            second?.Evaluate(elapsed);
            yield return null;
        }

        first.Apply(1f);
        second?.Apply(1f);
        end?.Invoke();
    }
}
