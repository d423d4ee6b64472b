using BrimvaleTools.SimpleFeedbacks;
using Cragshot.Engine.Audio;
using Cragshot.Engine.Haptics;

namespace Cragshot.Game.Content.Effects;

/// <summary>
/// What each named feedback of the game plays. Hits on the wall are partly positional, so they pan with
/// where the arrow landed; the end-of-level sounds are flat. Haptics mark contacts the player caused or
/// suffered, not the routine reload; the screen shakes only for hazards and the death.
/// </summary>
public static class FeedbackTable
{
    private const float WallBlend = 0.6f;

    public static Feedback[] Create()
    {
        var cache = ContentCache.Current;
        return
        [
            Entry(FeedbackNames.OnArrowSpawn, [cache.Sound("Click")], 0.45f, 0f, EffectTemplates.ArrowSpawn, HapticKind.None, false),
            Entry(FeedbackNames.OnArrowPlaced, [cache.Sound("Thud")], 0.9f, WallBlend, EffectTemplates.ArrowPlaced, HapticKind.LightImpact, false),
            Entry(FeedbackNames.OnTouchedObstacle, [cache.Sound("Clang")], 0.85f, WallBlend, EffectTemplates.ObstacleSparks, HapticKind.RigidImpact, true),
            Entry(FeedbackNames.OnTouchedTrap, [cache.Sound("Buzz")], 0.85f, WallBlend, EffectTemplates.TrapHit, HapticKind.HeavyImpact, true),
            Entry(FeedbackNames.OnDeath, [cache.Sound("FallingTone")], 1f, 0f, EffectTemplates.Death, HapticKind.Failure, true),
            Entry(FeedbackNames.OnFinishPositionReached, [cache.Sound("Fanfare")], 1f, 0f, EffectTemplates.Confetti, HapticKind.Success, false),
            Entry(FeedbackNames.OnWin, [cache.Sound("Jingle")], 0.9f, 0f, null, HapticKind.Success, false),
            Entry(FeedbackNames.OnStar, [cache.Sound("Pop")], 0.8f, 0f, null, HapticKind.Selection, false),
        ];
    }

    private static Feedback Entry(string name, AudioClip[] clips, float volume, float spatialBlend, Cragshot.Engine.Core.GameObject? effect, HapticKind haptic, bool shake) => new()
    {
        name = name,
        audioClips = clips,
        volume = volume,
        spatialBlend = spatialBlend,
        vfxPrefab = effect,
        hapticType = haptic,
        screenshake = shake,
    };
}
