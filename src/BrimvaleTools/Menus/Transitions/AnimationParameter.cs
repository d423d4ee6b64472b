/*
 * Drives a menu's show or hide through its animator: Play sets the chosen parameter at once, then
 * passes a timed wait to the menu manager through Run. The callback hangs on that wait, not on the
 * animation's progress. SetToFrom and SetToTo only end the wait.
 */
using Cragshot.Engine.Animation;
using Cragshot.Engine.Diagnostics;

namespace BrimvaleTools.Menus.Transitions;

/// <summary>
/// Hands the show or hide to the menu's animation controller: sets one parameter on it, then waits
/// <see cref="duration"/> seconds for the animation to play, timed like <see cref="Wait"/>.
/// </summary>
public class AnimationParameter : Transition
{
    /// <summary>
    /// Not read from the animation, so the two must be matched by hand: 0.25 with a 0.4 second clip
    /// runs the callback 0.15 seconds before the clip ends.
    /// </summary>
    public float duration = 0.25f;

    public ParameterTypes parameterType = ParameterTypes.Trigger;

    public string parameterName = string.Empty;

    public float parameterValueFloat;

    public int parameterValueInt;

    public bool parameterValueBool = true;

    public enum ParameterTypes
    {
        Float = 0,
        Int = 1,
        Bool = 2,
        Trigger = 3,
    }

    public override void Play(Menu menu, Action? callback = null)
    {
        ArgumentNullException.ThrowIfNull(menu);
        var animator = menu.GetComponentInChildren<Animator>();
        if (animator is null)
        {
            Log.Info($"Transition {Name} on menu {menu.ID}: no animation controller; only waiting.", menu);
        }
        else
        {
            switch (parameterType)
            {
                case ParameterTypes.Float:
                    animator.SetFloat(parameterName, parameterValueFloat);
                    break;
                case ParameterTypes.Int:
                    animator.SetInteger(parameterName, parameterValueInt);
                    break;
                case ParameterTypes.Bool:
                    animator.SetBool(parameterName, parameterValueBool);
                    break;
                default:
                    animator.SetTrigger(parameterName);
                    break;
            }
        }

        // A negative or non-finite duration becomes 0; the wait then yields nothing and the
        // callback runs before Play returns.
        Run(menu, Wait.Waiting(Seconds(duration, "duration", menu), menu.HoldsBlock, callback));
    }

    /// <summary>
    /// Sends the animator nothing, so no pose is applied, and the stopped wait does not run its
    /// callback.
    /// </summary>
    public override void SetToFrom(Menu menu) => StopRunning(menu);

    public override void SetToTo(Menu menu) => StopRunning(menu);
}
