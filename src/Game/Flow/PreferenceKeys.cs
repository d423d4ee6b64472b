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

    /// <summary>Music volume under the sound switch, 0..1 (default 1).</summary>
    public const string MusicVolume = "MusicVolume";

    /// <summary>Volume of every other sound under the sound switch, 0..1 (default 1).</summary>
    public const string EffectsVolume = "EffectsVolume";

    /// <summary>Less motion: 1 softens screen shakes and flashes; anything else (the default 0) leaves them full.</summary>
    public const string ReduceMotion = "ReduceMotion";

    /// <summary>Interface text size in per cent: 100 (the default), 125 or 150; anything else reads as 100.</summary>
    public const string TextSize = "TextSize";

    /// <summary>Full screen: 1 fills the display, anything else (the default 0) plays in a window.</summary>
    public const string FullScreen = "FullScreen";

    /// <summary>The code of the language the player speaks ("de", "pt-BR"); empty until chosen, when the system's locale decides.</summary>
    public const string Language = "Language";
}
