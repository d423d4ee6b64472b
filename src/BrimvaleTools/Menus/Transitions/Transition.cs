using System.Collections;
using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Diagnostics;

namespace BrimvaleTools.Menus.Transitions;

/// <summary>
/// A shared settings asset that animates a menu's body when it is shown or hidden. One asset may drive
/// any number of menus at once: a play keeps everything it needs in the timed sequence it starts on the
/// <see cref="MenuManager"/>, never in the asset.
/// </summary>
public abstract class Transition : DataAsset
{
    /// <summary>Animates <paramref name="menu"/> and calls <paramref name="callback"/> when done (not when replaced).</summary>
    public abstract void Play(Menu menu, Action? callback = null);

    /// <summary>Stops the menu's running transition and puts the body in this transition's starting pose.</summary>
    public abstract void SetToFrom(Menu menu);

    /// <summary>Stops the menu's running transition and puts the body in this transition's final pose.</summary>
    public abstract void SetToTo(Menu menu);

    /// <summary>Hands <paramref name="sequence"/> to the manager as the menu's one running transition.</summary>
    protected void Run(Menu menu, IEnumerator sequence)
    {
        ArgumentNullException.ThrowIfNull(menu);
        if (MenuManager.Instance is not { } manager)
        {
            Log.Error($"Transition {Name} cannot play on menu {menu.ID}: there is no menu manager.", menu);
            return;
        }

        manager.PlayTransition(menu, sequence);
    }

    protected static void StopRunning(Menu menu)
    {
        ArgumentNullException.ThrowIfNull(menu);
        MenuManager.Instance?.StopTransition(menu);
    }

    /// <summary>A length in seconds; a value that is not a number, infinite or negative plays as 0, with a warning.</summary>
    protected float Seconds(float value, string field, Menu menu)
    {
        if (float.IsFinite(value) && value >= 0f)
        {
            return value;
        }

        Log.Warning($"Transition {Name}: {field} {value} is not a length of time; using 0 on menu {menu.ID}.", menu);
        return 0f;
    }

    /// <summary>A setting that must be a finite number; anything else is replaced by <paramref name="fallback"/>, with a warning.</summary>
    protected float Finite(float value, float fallback, string field, Menu menu)
    {
        if (float.IsFinite(value))
        {
            return value;
        }

        Log.Warning($"Transition {Name}: {field} {value} is not a number; using {fallback} on menu {menu.ID}.", menu);
        return fallback;
    }

    protected Vector2 Finite(Vector2 value, Vector2 fallback, string field, Menu menu)
        => float.IsFinite(value.X) && float.IsFinite(value.Y) ? value : Replaced(value, fallback, field, menu);

    protected Vector3 Finite(Vector3 value, Vector3 fallback, string field, Menu menu)
        => float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z) ? value : Replaced(value, fallback, field, menu);

    private T Replaced<T>(T value, T fallback, string field, Menu menu)
    {
        Log.Warning($"Transition {Name}: {field} {value} is not a number; using {fallback} on menu {menu.ID}.", menu);
        return fallback;
    }
}
