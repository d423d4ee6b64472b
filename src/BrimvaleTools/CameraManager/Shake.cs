using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Platform;
using Cragshot.Engine.Timing;

namespace BrimvaleTools.CameraManager;

/// <summary>
/// A procedural camera shake: position and rotation noise of given extents and speed under an amplitude
/// envelope, turned every frame into a camera-space matrix that the <see cref="CameraManager"/> puts on
/// top of the view. The manager plays copies, so the authored asset keeps its settings.
/// </summary>
public class Shake : DataAsset
{
    /// <summary>Seconds of a stop's fade-out and of a looping shake's envelope.</summary>
    public const float TRANSITION_DURATION = 1.0f;

    /// <summary>Upper bound of the random offsets of the three noise channels.</summary>
    public const float SEED_RANGE = 1000.0f;

    public SmoothTypes smooth = SmoothTypes.EaseOut;

    public NoiseTypes noise = NoiseTypes.Perlin;

    /// <summary>Position amplitude per camera axis, in world units.</summary>
    public Vector3 moveExtent;

    /// <summary>Rotation amplitude per camera axis, in degrees.</summary>
    public Vector3 rotateExtent;

    /// <summary>How fast the noise is sampled.</summary>
    public float speed;

    public bool loop;

    /// <summary>Seconds of a one-shot shake.</summary>
    public float duration;

    [NonSerialized]
    public Vector3 seed;

    [NonSerialized]
    public float startTime;

    public enum SmoothTypes
    {
        Constant = 0,
        EaseIn = 1,
        EaseOut = 2,
        EaseInOut = 3,
    }

    public enum NoiseTypes
    {
        Perlin = 0,
        Sin = 1,
    }

    /// <summary>A shake that loops until stopped.</summary>
    public static Shake Create(SmoothTypes smooth, NoiseTypes noise, Vector3 moveExtent, Vector3 rotateExtent, float speed)
        => Create(smooth, noise, moveExtent, rotateExtent, speed, true, 0f);

    /// <summary>A one-shot shake of <paramref name="duration"/> seconds.</summary>
    public static Shake Create(SmoothTypes smooth, NoiseTypes noise, Vector3 moveExtent, Vector3 rotateExtent, float speed, float duration)
        => Create(smooth, noise, moveExtent, rotateExtent, speed, false, duration);

    public static Shake Create(SmoothTypes smooth, NoiseTypes noise, Vector3 moveExtent, Vector3 rotateExtent, float speed, bool loop, float duration)
        => new()
        {
            Name = loop ? $"{smooth} {noise} shake" : $"{smooth} {noise} shake of {duration} s",
            smooth = smooth,
            noise = noise,
            moveExtent = moveExtent,
            rotateExtent = rotateExtent,
            speed = speed,
            loop = loop,
            duration = duration,
        };

    /// <summary>Plays a copy of this shake on the camera manager and returns the copy.</summary>
    public Shake? Play() => CameraManager.Instance?.ShakePlay(this);

    /// <summary>Starts the envelope now with fresh noise offsets; a looping shake ramps over one second and keeps no ending.</summary>
    public void Initialize()
    {
        startTime = Time.TimeSinceStart;
        seed = new Vector3(Rng.Range(0f, SEED_RANGE), Rng.Range(0f, SEED_RANGE), Rng.Range(0f, SEED_RANGE));
        if (loop)
        {
            duration = TRANSITION_DURATION;
            smooth = smooth switch
            {
                SmoothTypes.EaseInOut => SmoothTypes.EaseIn,
                SmoothTypes.EaseOut => SmoothTypes.Constant,
                _ => smooth,
            };
        }
    }

    /// <summary>Fades the shake out over one second, or ends it on the next frame when <paramref name="immediate"/>; short one-shots end by themselves.</summary>
    public void Stop(bool immediate = false)
    {
        if (!loop && duration <= TRANSITION_DURATION)
        {
            return;
        }

        loop = false;
        smooth = SmoothTypes.EaseOut;
        duration = TRANSITION_DURATION;
        startTime = Time.TimeSinceStart;
        if (immediate)
        {
            startTime -= TRANSITION_DURATION;
        }
    }

    /// <summary>Ease-out sine of the elapsed fraction; a shake without a positive duration counts as finished.</summary>
    public float Progress()
    {
        if (!(duration > 0f))
        {
            return 1f;
        }

        var fraction = Math.Clamp((Time.TimeSinceStart - startTime) / duration, 0f, 1f);
        return MathF.Sin(fraction * MathF.PI * 0.5f);
    }

    public bool IsDone() => !loop && Progress() >= 1f;

    /// <summary>This frame's camera-space offset: the noisy translation and rotation, as one matrix.</summary>
    public Matrix4x4 ComputeMatrix()
    {
        var t = Time.TimeSinceStart;
        var target = new Vector3((t + seed.X) * speed, (t + seed.Y) * speed, (t + seed.Z) * speed);
        var position = moveExtent == Vector3.Zero ? Vector3.Zero : ApplyNoise(target, AdjustExtents(moveExtent, smooth));
        var rotation = rotateExtent == Vector3.Zero ? Quaternion.Identity : Rotations.Euler(ApplyNoise(target, AdjustExtents(rotateExtent, smooth)));
        return Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
    }

    /// <summary>The extents under the envelope at the current progress.</summary>
    public Vector3 AdjustExtents(Vector3 extents, SmoothTypes envelope)
    {
        var p = Progress();
        return envelope switch
        {
            SmoothTypes.EaseIn => extents * p,
            SmoothTypes.EaseOut => extents * (1f - p),
            SmoothTypes.EaseInOut => p < 0.5f ? extents * p : extents * (1f - p),
            _ => extents,
        };
    }

    /// <summary>Noise per axis between minus and plus the amplitude.</summary>
    public Vector3 ApplyNoise(Vector3 target, Vector3 amplitude) => noise == NoiseTypes.Sin
        ? new Vector3(amplitude.X * MathF.Sin(target.X), amplitude.Y * MathF.Sin(target.Y), amplitude.Z * MathF.Sin(target.Z))
        : new Vector3(
            2f * amplitude.X * (PerlinNoise.Sample(target.X, target.X) - 0.5f),
            2f * amplitude.Y * (PerlinNoise.Sample(target.Y, target.Y) - 0.5f),
            2f * amplitude.Z * (PerlinNoise.Sample(target.Z, target.Z) - 0.5f));

    public static float ApplyEaseOutSin(float start, float end, float value) => ((end - start) * MathF.Sin(value * MathF.PI * 0.5f)) + start;
}
