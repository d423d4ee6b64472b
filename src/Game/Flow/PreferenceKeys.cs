namespace Cragshot.Game.Flow;

/// <summary>The stored preference keys the game itself reads and writes.</summary>
public static class PreferenceKeys
{
    /// <summary>0-based index of the level to play (default 0).</summary>
    public const string CurrentLevelIndex = "CurrentLevelIndex";

    /// <summary>Sound switch: 1 on (the default), anything else off.</summary>
    public const string Sound = "Sound";

    /// <summary>Haptics switch: 1 on (the default), anything else off.</summary>
    public const string Haptic = "Haptic";
}
