using BrimvaleTools.SimpleFeedbacks;
using Cragshot.Engine.Audio;
using Cragshot.Engine.Haptics;
using Cragshot.Game.Sounds;

namespace Cragshot.Game.Content.Effects;

/// <summary>
/// What each named feedback of the game plays. Hits on the wall are partly positional, so they pan with
/// where the arrow landed; the end-of-level sounds are flat. Haptics mark contacts the player caused or
/// suffered, not the routine reload; the screen shakes only for hazards and the death.
/// Volumes level the set: every sound lands within a few dB of the others in loudness (the frequent
/// click and thud at the quiet end, the stingers at the loud end), so none vanishes and none startles.
/// The sounds that repeat all level long vary their pitch a little each time; the stingers (death,
/// finish, win) sound one at a time over the music, which ducks under them. The interface's own sounds (a press,
/// the win screen's coins) are soft ticks and a distant cheer, kept under the game's sounds.
/// </summary>
public static class FeedbackTable
{
    private const float WallBlend = 0.6f;

    public static Feedback[] Create()
    {
        var cache = ContentCache.Current;
        return
        [
            Entry(FeedbackNames.OnArrowSpawn, [cache.Sound(GameSounds.Click)], 1f, 0f, EffectTemplates.ArrowSpawn, HapticKind.None, false, pitchVariation: 0.04f),
            Entry(FeedbackNames.OnArrowShot, [cache.Sound(GameSounds.Whoosh)], 0.66f, 0f, null, HapticKind.None, false, pitchVariation: 0.05f),
            Entry(FeedbackNames.OnArrowPlaced, [cache.Sound(GameSounds.Thud)], 1f, WallBlend, EffectTemplates.ArrowPlaced, HapticKind.LightImpact, false, pitchVariation: 0.05f),
            Entry(FeedbackNames.OnTouchedObstacle, [cache.Sound(GameSounds.Clang)], 0.68f, WallBlend, EffectTemplates.ObstacleSparks, HapticKind.RigidImpact, true, pitchVariation: 0.03f),
            Entry(FeedbackNames.OnTouchedTrap, [cache.Sound(GameSounds.Buzz)], 0.52f, WallBlend, EffectTemplates.TrapHit, HapticKind.HeavyImpact, true, pitchVariation: 0.03f),
            Entry(FeedbackNames.OnDeath, [cache.Sound(GameSounds.FallingTone)], 0.56f, 0f, EffectTemplates.Death, HapticKind.Failure, true, stinger: true),
            Entry(FeedbackNames.OnFinishPositionReached, [cache.Sound(GameSounds.Fanfare)], 0.46f, 0f, EffectTemplates.Confetti, HapticKind.Success, false, stinger: true),
            Entry(FeedbackNames.OnChestOpen, [cache.Sound(GameSounds.ChestOpen)], 0.43f, 0f, null, HapticKind.None, false),
            Entry(FeedbackNames.OnWin, [cache.Sound(GameSounds.Jingle)], 0.49f, 0f, null, HapticKind.Success, false, stinger: true),
            Entry(FeedbackNames.OnStar, [cache.Sound(GameSounds.Pop)], 1f, 0f, null, HapticKind.Selection, false),
            Entry(FeedbackNames.OnArrowMissed, [cache.Sound(GameSounds.Clang)], 0.5f, WallBlend, EffectTemplates.ObstacleSparks, HapticKind.Warning, false, pitchVariation: 0.05f, pitch: 0.75f),
            Entry(FeedbackNames.OnLevelFailed, [cache.Sound(GameSounds.Swoosh)], 0.55f, 0f, null, HapticKind.None, false),
            Entry(FeedbackNames.OnButtonPress, [cache.Sound(GameSounds.Tick)], 0.6f, 0f, null, HapticKind.None, false, pitchVariation: 0.03f, pitch: 0.8f),
            Entry(FeedbackNames.OnCoinsFly, [cache.Sound(GameSounds.Cheer)], 0.18f, 0f, null, HapticKind.None, false),
            Entry(FeedbackNames.OnCoinLanded, [cache.Sound(GameSounds.Tick)], 0.7f, 0f, null, HapticKind.None, false),
        ];
    }

    private static Feedback Entry(string name, AudioClip[] clips, float volume, float spatialBlend, Cragshot.Engine.Core.GameObject? effect, HapticKind haptic, bool shake, float pitchVariation = 0f, bool stinger = false, float pitch = 1f) => new()
    {
        pitch = pitch,
        pitchVariation = pitchVariation,
        stinger = stinger,
        name = name,
        audioClips = clips,
        volume = volume,
        spatialBlend = spatialBlend,
        vfxPrefab = effect,
        hapticType = haptic,
        screenshake = shake,
    };
}
