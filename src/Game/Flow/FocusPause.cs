using Cragshot.Engine;
using Cragshot.Engine.Audio;
using Cragshot.Engine.Core;
using Cragshot.Engine.Timing;

namespace Cragshot.Game.Flow;

/// <summary>
/// Looking away never costs a level: when the window loses focus (or is minimised) the game freezes where it is
/// and its sound fades out and holds its place; when focus comes back the sound fades in and play goes on. A game
/// already frozen by the settings screen is left to it. Lives for the whole run, like the music.
/// </summary>
public sealed class FocusPause : Component
{
    /// <summary>Seconds, in real time, the sound takes to fade out or back in.</summary>
    public const float FadeSeconds = 0.3f;

    private static readonly SceneInstance<FocusPause> instance = new();

    [NonSerialized] private bool _away;
    [NonSerialized] private bool _froze;
    [NonSerialized] private float _gain = 1f;

    public static FocusPause? Instance => instance.Current is { IsAlive: true } pause ? pause : null;

    /// <summary>True from a loss of focus until it comes back.</summary>
    public bool IsAway => _away;

    /// <summary>The share of the sound let through now: 0 once faded out, 1 when nothing holds it back.</summary>
    public float Gain => _gain;

    /// <summary>Starts watching the focus for the run, unless something already does.</summary>
    public static FocusPause Ensure()
    {
        if (Instance is { } existing)
        {
            return existing;
        }

        var host = new GameObject("Focus Pause");
        DontDestroyOnLoad(host);
        return host.AddComponent<FocusPause>();
    }

    protected override void Awake() => instance.Set(this);

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus)
        {
            _away = true;

            // Only a running game is frozen here, so only that one is thawed on return.
            if (!_froze && Time.TimeScale > 0f)
            {
                _froze = true;
                Time.TimeScale = 0f;
                if (GameManager.Instance is { IsAlive: true } game)
                {
                    game.IsPaused = true;
                }
            }

            return;
        }

        _away = false;
        var audio = AudioSystem.Of(Runtime.Current);
        audio.Paused = false;
        if (_froze)
        {
            _froze = false;
            Time.TimeScale = 1f;
            if (GameManager.Instance is { IsAlive: true } game)
            {
                game.IsPaused = false;
            }
        }
    }

    protected override void Update()
    {
        // A scene loaded meanwhile starts its time again; away, it stays frozen.
        if (_away && _froze && Time.TimeScale > 0f)
        {
            Time.TimeScale = 0f;
            if (GameManager.Instance is { IsAlive: true } game)
            {
                game.IsPaused = true;
            }
        }

        var target = _away ? 0f : 1f;
        if (_gain == target)
        {
            return;
        }

        var step = Time.UnscaledDeltaTime / FadeSeconds;
        _gain = _gain < target ? MathF.Min(target, _gain + step) : MathF.Max(target, _gain - step);
        var audio = AudioSystem.Of(Runtime.Current);
        audio.Volume = _gain;

        // Faded out, every voice holds its place until focus returns.
        if (_away && _gain == 0f)
        {
            audio.Paused = true;
        }
    }

    protected override void OnDestroy() => instance.Clear(this);
}
