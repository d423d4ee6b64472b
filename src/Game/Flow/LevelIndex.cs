using System.Globalization;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Storage;

namespace Cragshot.Game.Flow;

/// <summary>
/// The stored 0-based level index, kept within the range the game can play: a hand-edited or damaged value
/// is brought back into range when read, and every write stays in range instead of wrapping around.
/// </summary>
public static class LevelIndex
{
    /// <summary>The highest index stored: a million levels, far beyond any player, far below overflow.</summary>
    public const int Maximum = 999_999;

    public static int Clamp(int index) => Math.Clamp(index, 0, Maximum);

    /// <summary>The index after a win; it stays at <see cref="Maximum"/> once there.</summary>
    public static int Next(int index) => Clamp(index) == Maximum ? Maximum : Clamp(index) + 1;

    /// <summary>The index of a 1-based level number (0 for 1 and below).</summary>
    public static int FromLevelNumber(int level) => level <= 1 ? 0 : Clamp(level - 1);

    /// <summary>The stored index, brought into range with one log line when it was not.</summary>
    public static int ReadStored()
    {
        var stored = PlayerPrefs.GetInt(PreferenceKeys.CurrentLevelIndex, 0);
        var index = Clamp(stored);
        if (index != stored)
        {
            Log.Warning($"Stored \"{PreferenceKeys.CurrentLevelIndex}\" {stored.ToString(CultureInfo.InvariantCulture)} is outside 0 to {Maximum.ToString(CultureInfo.InvariantCulture)}; level index {index.ToString(CultureInfo.InvariantCulture)} is played.");
        }

        return index;
    }
}
