using Cragshot.Engine;
using Cragshot.Engine.UserInterface;
using Cragshot.Game.Flow;

namespace Cragshot.Game.Screens;

/// <summary>
/// The player's text size: 100, 125 or 150 % of the interface's text, kept in the preferences
/// (<see cref="PreferenceKeys.TextSize"/>); any other stored value reads as 100.
/// </summary>
public static class TextSize
{
    /// <summary>The sizes the settings offer, in per cent.</summary>
    public static IReadOnlyList<int> Choices { get; } = [100, 125, 150];

    /// <summary>The stored size, in per cent.</summary>
    public static int Stored(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var stored = runtime.Preferences.GetInt(PreferenceKeys.TextSize, 100);
        return Choices.Contains(stored) ? stored : 100;
    }

    /// <summary>Stores <paramref name="percent"/> (one of <see cref="Choices"/>) and shows it at once.</summary>
    public static void Choose(Runtime runtime, int percent)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (!Choices.Contains(percent))
        {
            throw new ArgumentOutOfRangeException(nameof(percent), percent, "not one of the offered sizes");
        }

        runtime.Preferences.SetInt(PreferenceKeys.TextSize, percent);
        Apply(runtime);
    }

    /// <summary>Hands the stored size to the interface; call at start and whenever it changes.</summary>
    public static void Apply(Runtime runtime) => UserInterfaceSystem.For(runtime).TextScale = Stored(runtime) / 100f;
}
