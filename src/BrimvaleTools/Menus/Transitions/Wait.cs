using System.Collections;
using Cragshot.Engine.Coroutines;

namespace BrimvaleTools.Menus.Transitions;

/// <summary>
/// Animates nothing: it only takes its time, in game time, so it does not end while the game is paused,
/// except when the show or hide holds the input blocker: then it counts real seconds, so a menu shown
/// during a pause is not kept behind the blocker for the whole pause.
/// </summary>
public class Wait : Transition
{
    public float duration = 0.25f;

    public override void Play(Menu menu, Action? callback = null)
    {
        ArgumentNullException.ThrowIfNull(menu);
        Run(menu, Waiting(Seconds(duration, "duration", menu), menu.HoldsBlock, callback));
    }

    public override void SetToFrom(Menu menu) => StopRunning(menu);

    public override void SetToTo(Menu menu) => StopRunning(menu);

    internal static IEnumerator Waiting(float seconds, bool realTime, Action? callback)
    {
        if (seconds > 0f)
        {
            yield return realTime ? new WaitForSecondsRealtime(seconds) : new WaitForSeconds(seconds);
        }

        callback?.Invoke();
    }
}
