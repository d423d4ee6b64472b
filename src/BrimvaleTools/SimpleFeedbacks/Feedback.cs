using Cragshot.Engine.Audio;
using Cragshot.Engine.Core;
using Cragshot.Engine.Haptics;

namespace BrimvaleTools.SimpleFeedbacks;

/// <summary>One entry of the feedback table: what a named feedback plays.</summary>
[Serializable]
public sealed class Feedback
{
    /// <summary>The key callers pass to <c>Feedbacks.Play</c>; compared exactly.</summary>
    public string name = string.Empty;

    /// <summary>One is picked at random for each play; empty plays no sound.</summary>
    public AudioClip[] audioClips = [];

    public float volume = 1f;

    /// <summary>0 is heard flat, 1 fully positional.</summary>
    public float spatialBlend = 1f;

    /// <summary>Effect template copied at the feedback's position, or none.</summary>
    public GameObject? vfxPrefab;

    public HapticKind hapticType = HapticKind.None;

    /// <summary>Also shake the screen.</summary>
    public bool screenshake;

    /// <summary>Playback pitch of the sound (0.75 plays a clip a fourth lower and a third longer), so one clip can serve two cues.</summary>
    public float pitch = 1f;

    /// <summary>Each play's pitch is moved at random by up to this fraction either way (0.04 is ±4 %), so repeats do not sound canned.</summary>
    public float pitchVariation;

    /// <summary>A musical cue (a win, a loss): only one sounds at a time, and music ducks under it.</summary>
    public bool stinger;
}
