using Cragshot.Engine.Core;

namespace Cragshot.Engine.Audio;

/// <summary>
/// The ears of the scene, usually on the main camera: positional sounds are attenuated and panned as
/// heard from here. The static members act on the current runtime's audio as a whole.
/// </summary>
public sealed class AudioListener : Component
{
    /// <summary>Master volume 0..1; 0 silences every sound.</summary>
    public static float Volume
    {
        get => AudioSystem.Of(Runtime.Current).Volume;
        set => AudioSystem.Of(Runtime.Current).Volume = value;
    }

    /// <summary>Silences every sound while keeping <see cref="Volume"/>; playback clocks go on.</summary>
    public static bool Mute
    {
        get => AudioSystem.Of(Runtime.Current).Mute;
        set => AudioSystem.Of(Runtime.Current).Mute = value;
    }

    /// <summary>Halts every sound and its playback clock until cleared.</summary>
    public static bool Pause
    {
        get => AudioSystem.Of(Runtime.Current).Paused;
        set => AudioSystem.Of(Runtime.Current).Paused = value;
    }

    protected internal override void OnEnable() => AudioSystem.Of(Runtime.Current).AddListener(this);

    protected internal override void OnDisable() => AudioSystem.Of(Runtime.Current).RemoveListener(this);
}
