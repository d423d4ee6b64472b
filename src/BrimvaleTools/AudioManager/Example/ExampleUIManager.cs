using Cragshot.Engine.Core;

namespace BrimvaleTools.AudioManager.Example;

/// <summary>
/// The audio manager's demonstration screen: a volume slider, a mute switch each for the music and the
/// effects, play, pause and resume of both music loops, a positional laser and a power-up sound. The
/// screen's controls call these methods.
/// </summary>
public sealed class ExampleUIManager : Component
{
    /// <summary>A player placed in the scene that plays the laser where it stands.</summary>
    public AudioObject? laserPlayer;

    [NonSerialized] private bool _musicMuted;
    [NonSerialized] private bool _sfxMuted;

    public bool MusicMuted => _musicMuted;

    public bool SfxMuted => _sfxMuted;

    private static AudioManager? Manager => AudioManager.Existing;

    public void ChangeVolume(float value) => Manager?.ChangeVolume(value);

    public void ToggleMusicMute()
    {
        _musicMuted = !_musicMuted;
        Manager?.Mute(Channels.Music, _musicMuted);
    }

    public void ToggleSfxMute()
    {
        _sfxMuted = !_sfxMuted;
        Manager?.Mute(Channels.SFX, _sfxMuted);
    }

    public void PlayMusic1() => Manager?.Play(Music.Music_1);

    public void PauseMusic1() => Manager?.Pause(Music.Music_1);

    public void ResumeMusic1() => Manager?.Resume(Music.Music_1);

    public void PlayMusic2() => Manager?.Play(Music.Music_2);

    public void PauseMusic2() => Manager?.Pause(Music.Music_2);

    public void ResumeMusic2() => Manager?.Resume(Music.Music_2);

    public void PlayLaser() => laserPlayer?.Play();

    public void PlayPowerUp() => Manager?.Play(SFX.PowerUp);
}
