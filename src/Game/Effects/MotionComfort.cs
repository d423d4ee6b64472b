using BrimvaleTools.CameraManager;
using Cragshot.Engine.Storage;
using Cragshot.Game.Flow;

namespace Cragshot.Game.Effects;

/// <summary>
/// The player's "less motion" choice: with it, screen and camera shakes move a quarter as far and the red flash of a
/// loss is a faint tint, so nothing jolts or flashes; the game plays the same.
/// </summary>
public static class MotionComfort
{
    /// <summary>Share of a shake's movement kept with less motion.</summary>
    public const float ReducedShake = 0.25f;

    /// <summary>Share of a flash's strength kept with less motion.</summary>
    public const float ReducedFlash = 0.25f;

    public static bool Reduced => PlayerPrefs.GetInt(PreferenceKeys.ReduceMotion, 0) == 1;

    public static float ShakeStrength => Reduced ? ReducedShake : 1f;

    public static float FlashStrength => Reduced ? ReducedFlash : 1f;

    /// <summary>Hands the choice to the framework's camera shakes; call at start and whenever it changes.</summary>
    public static void Apply() => CameraManager.ShakeStrength = ShakeStrength;
}
