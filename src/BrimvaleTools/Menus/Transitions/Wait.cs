using System.Collections;
using Cragshot.Engine.Coroutines;

namespace BrimvaleTools.Menus.Transitions;

/// <summary>Animates nothing: it only takes its time, in game time, so it does not end while the game is paused.</summary>
public class Wait : Transition
{
    public float duration = 0.25f;

    public override void Play(Menu menu, Action? callback = null)
    {
        ArgumentNullException.ThrowIfNull(menu);
        Run(menu, Waiting(Seconds(duration, "duration", menu), callback));
    }

    public override void SetToFrom(Menu menu) => StopRunning(menu);

    public override void SetToTo(Menu menu) => StopRunning(menu);

    internal static IEnumerator Waiting(float seconds, Action? callback)
    {
        if (seconds > 0f)
        {
            yield return new WaitForSeconds(seconds);
        }

        callback?.Invoke();
    }
}
