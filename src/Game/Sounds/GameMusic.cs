using BrimvaleTools.SimpleFeedbacks;
using Cragshot.Engine.Audio;
using Cragshot.Engine.Core;
using Cragshot.Engine.Platform;
using Cragshot.Engine.Storage;
using Cragshot.Engine.Timing;
using Cragshot.Game.Flow;

namespace Cragshot.Game.Sounds;

/// <summary>
/// The music under the game: one loop that survives scene reloads, so a retry or the next level does not
/// restart it. It sits well below the effects, ducks while a stinger sounds, and follows the sound switch
/// at once (off pauses it in place; on carries on from there).
/// </summary>
public sealed class GameMusic : Component
{
    private static readonly SceneInstance<GameMusic> instance = new();

    /// <summary>Level of the music while nothing else asks for room.</summary>
    public float volume = 0.3f;

    /// <summary>The player's music volume, 0..1, over <see cref="volume"/>; the sound switch still silences it.</summary>
    [NonSerialized] public float playerVolume = 1f;

    /// <summary>Share of <see cref="volume"/> kept under a stinger (0.3 is about 10 dB down).</summary>
    public float duckLevel = 0.3f;

    /// <summary>Seconds to duck down when a stinger starts, and to come back up once it has ended.</summary>
    public float duckAttack = 0.08f;

    public float duckRelease = 0.8f;

    [NonSerialized] private AudioSource? _source;
    [NonSerialized] private float _duck = 1f;
    [NonSerialized] private Func<AudioClip>? _makeLoop;
    [NonSerialized] private bool _firstFrameDone;
    [NonSerialized] private AudioClip? _loop;

    public static GameMusic? Instance => instance.Current is { IsAlive: true } music ? music : null;

    /// <summary>Current duck gain, 1 when nothing is ducking the music.</summary>
    public float Duck => _duck;

    public AudioSource? Source => _source;

    /// <summary>
    /// Starts the music for the run unless it already plays; the object outlives every scene. The loop is
    /// asked for on the second frame, not while the first scene is built, and is synthesized on a worker from
    /// then on: it takes longer than a frame, and the first pictures should not wait for it.
    /// </summary>
    public static GameMusic Ensure(Func<AudioClip> loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        if (Instance is { } playing)
        {
            return playing;
        }

        var host = new GameObject("Music");
        DontDestroyOnLoad(host);
        var source = host.AddComponent<AudioSource>();
        source.Loop = true;
        source.SpatialBlend = 0f;
        var music = host.AddComponent<GameMusic>();
        music._source = source;
        music._makeLoop = loop;
        music.playerVolume = PlayerPrefs.GetFloat(PreferenceKeys.MusicVolume, 1f);
        source.Volume = music.volume * music.playerVolume;
        return music;
    }

    /// <summary>The player's sound switch, as stored and as the scene's feedback player holds it.</summary>
    public static bool SoundSwitchOn() =>
        PlayerPrefs.GetInt(PreferenceKeys.Sound, 1) == 1 && (Feedbacks.Instance is not { IsAlive: true } feedbacks || feedbacks.SoundEnable);

    protected override void Awake() => instance.Set(this);

    protected override void Update()
    {
        if (_source is not { } source)
        {
            return;
        }

        if (_makeLoop is { } makeLoop)
        {
            if (!_firstFrameDone)
            {
                _firstFrameDone = true;
                return;
            }

            // A loop still being synthesized on a worker is taken once it is ready: in a window the game runs on
            // meanwhile (waiting froze the start for about 100 ms); a headless run waits, so it stays the same
            // frame for frame.
            _loop ??= makeLoop();
            if (!_loop.IsReady && !Application.IsHeadless)
            {
                return;
            }

            _makeLoop = null;
            source.Clip = _loop;
        }

        if (!SoundSwitchOn())
        {
            if (source.IsPlaying)
            {
                source.Pause();
            }

            return;
        }

        var ducked = Time.RealtimeSinceStartup < Feedbacks.StingerSoundsUntil;
        var target = ducked ? Math.Clamp(duckLevel, 0f, 1f) : 1f;
        var seconds = target < _duck ? duckAttack : duckRelease;
        var step = seconds > 0f ? Time.UnscaledDeltaTime / seconds : 1f;
        _duck = _duck < target ? MathF.Min(target, _duck + step) : MathF.Max(target, _duck - step);
        source.Volume = volume * _duck * Math.Clamp(playerVolume, 0f, 1f);
        if (!source.IsPlaying)
        {
            source.Play();
        }
    }

    protected override void OnDestroy() => instance.Clear(this);
}
