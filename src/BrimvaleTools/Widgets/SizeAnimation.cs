using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Timing;

namespace BrimvaleTools.Widgets;

/// <summary>
/// A curve-driven pulse of its own object's scale. One pass lasts <see cref="duration"/> ÷ <see cref="speed"/>
/// seconds of game time; then it starts again (with <see cref="loop"/> or <see cref="overrideLoop"/>) or
/// gives the object back its initial scale.
/// </summary>
public sealed class SizeAnimation : Component
{
    /// <summary>Preset loaded by every <see cref="Play(bool)"/>, when set.</summary>
    public SizeAnimationPreset? current;

    /// <summary>Presets that <see cref="Play(string)"/> chooses from, by asset name.</summary>
    public SizeAnimationPreset[] presets = [];

    public Curve curve = new();
    public float duration = 1f;
    public bool loop = true;
    public SizeAnimationPreset.Mode mode = SizeAnimationPreset.Mode.ADD;
    public bool playOnAwake;
    public float intensity = 1f;
    public float speed = 1f;

    /// <summary>Starts again after a pass even when <see cref="loop"/> is off.</summary>
    public bool overrideLoop;

    /// <summary>Told at the end of every pass.</summary>
    public Listeners onAnimationEnd { get; } = new();

    public bool playing;

    /// <summary>The object's local scale at creation, where <see cref="Stop"/> returns it.</summary>
    public Vector3 initialSize = Vector3.One;

    /// <summary>Seconds into the pass.</summary>
    public float timer;

    public void Load(SizeAnimationPreset preset)
    {
        ArgumentNullException.ThrowIfNull(preset);
        curve = preset.curve;
        duration = preset.duration;
        loop = preset.loop;
        mode = preset.mode;
    }

    public void Play(bool restart)
    {
        if (current is not null)
        {
            Load(current);
        }

        playing = true;
        if (restart)
        {
            timer = 0f;
        }
    }

    /// <summary>Plays <paramref name="preset"/> from the start; a set <see cref="current"/> is loaded again over it.</summary>
    public void Play(SizeAnimationPreset preset)
    {
        Load(preset);
        Play(true);
    }

    public void Play(string name)
    {
        foreach (var preset in presets)
        {
            if (preset is not null && preset.Name == name)
            {
                Play(preset);
                return;
            }
        }

        Log.Warning("No SizeAnimationPreset with name " + name + " found in component.");
    }

    public void Restart() => timer = 0f;

    public void Pause() => playing = false;

    public void Stop()
    {
        playing = false;
        timer = 0f;
        Transform.LocalScale = initialSize;
    }

    public void Clean() => onAnimationEnd.RemoveAllListeners();

    public bool IsPlaying() => playing;

    public void Enable()
    {
        if (playOnAwake)
        {
            Play(false);
        }
    }

    protected override void Awake()
    {
        initialSize = Transform.LocalScale;
        if (playOnAwake)
        {
            Play(true);
        }
    }

    protected override void OnEnable() => Enable();

    protected override void Update()
    {
        if (!playing)
        {
            return;
        }

        if (timer > duration)
        {
            playing = false;
            onAnimationEnd.Invoke();
            if (loop || overrideLoop)
            {
                timer = 0f;
                Play(false);
            }
            else
            {
                Transform.LocalScale = initialSize;
            }

            return;
        }

        timer += Time.DeltaTime * speed;
        Transform.LocalScale = ScaleAt(duration > 0f ? timer / duration : 1f);
    }

    /// <summary>The scale the pulse gives at progress <paramref name="u"/> of a pass.</summary>
    public Vector3 ScaleAt(float u)
    {
        var k = new Vector3(Evaluate(curve.x, u), Evaluate(curve.y, u), Evaluate(curve.z, u));
        return mode switch
        {
            SizeAnimationPreset.Mode.APPLY => k * intensity,
            SizeAnimationPreset.Mode.MULTIPLY => k * initialSize * intensity,
            _ => initialSize + (k * intensity),
        };
    }

    private static float Evaluate(AnimationCurve? axis, float u) => axis is null ? 0f : axis.Evaluate(u);

    /// <summary>One curve per axis, over one pass (0..1).</summary>
    public sealed class Curve
    {
        public AnimationCurve x = new();
        public AnimationCurve y = new();
        public AnimationCurve z = new();

        /// <summary>The same curve on every axis.</summary>
        public static Curve Uniform(AnimationCurve curve)
        {
            ArgumentNullException.ThrowIfNull(curve);
            return new Curve { x = curve, y = curve.Clone(), z = curve.Clone() };
        }
    }
}
