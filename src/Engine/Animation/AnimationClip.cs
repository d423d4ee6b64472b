using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;

namespace Cragshot.Engine.Animation;

/// <summary>
/// A pose over time for a hierarchy: either curves on the local pose channels of transforms found by
/// path below the animated root ("" is the root itself, "Lid" a child, "Arm/Hand" deeper), or a function
/// that poses the hierarchy for a clip time. Clips are shared data; the animator keeps the bindings.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<PathCurves> paths = new();
    private readonly Action<float, Transform>? sampler;

    /// <summary>A clip posed by curves added with <see cref="SetCurve"/>.</summary>
    public AnimationClip(string name, float length, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        Length = float.IsFinite(length) && length > 0f ? length : 0f;
        Loop = loop;
    }

    /// <summary>A clip posed by <paramref name="sample"/>(clip time in seconds, animated root).</summary>
    public AnimationClip(string name, float length, bool loop, Action<float, Transform> sample)
        : this(name, length, loop)
    {
        ArgumentNullException.ThrowIfNull(sample);
        sampler = sample;
    }

    public string Name { get; }

    /// <summary>Seconds; a clip of length 0 holds its first pose.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>Transforms driven by curves (0 for a function clip).</summary>
    public int PathCount => paths.Count;

    /// <summary>Drives <paramref name="property"/> of the transform at <paramref name="path"/> with <paramref name="curve"/> (time in clip seconds).</summary>
    public AnimationClip SetCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(curve);
        var group = paths.Find(p => p.Path == path);
        if (group is null)
        {
            group = new PathCurves(path);
            paths.Add(group);
        }

        group.Channels[(int)property] = curve;
        return this;
    }

    public string PathAt(int index) => paths[index].Path;

    /// <summary>Poses the hierarchy under <paramref name="root"/> for clip time <paramref name="time"/> (finds the paths anew).</summary>
    public void Sample(Transform root, float time)
    {
        ArgumentNullException.ThrowIfNull(root);
        var targets = new Transform?[paths.Count];
        Bind(root, targets);
        Sample(root, time, targets);
    }

    internal void Bind(Transform root, Transform?[] targets)
    {
        for (var i = 0; i < paths.Count; i++)
        {
            var path = paths[i].Path;
            targets[i] = path.Length == 0 ? root : root.Find(path);
        }
    }

    internal void Sample(Transform root, float time, Transform?[] targets)
    {
        sampler?.Invoke(time, root);
        for (var i = 0; i < paths.Count; i++)
        {
            if (targets[i] is { } target && target.IsAlive)
            {
                paths[i].Apply(target, time);
            }
        }
    }

    private sealed class PathCurves(string path)
    {
        public string Path { get; } = path;

        public AnimationCurve?[] Channels { get; } = new AnimationCurve?[9];

        public void Apply(Transform target, float time)
        {
            var c = Channels;
            if (c[0] is not null || c[1] is not null || c[2] is not null)
            {
                var p = target.LocalPosition;
                target.LocalPosition = new Vector3(
                    c[0]?.Evaluate(time) ?? p.X,
                    c[1]?.Evaluate(time) ?? p.Y,
                    c[2]?.Evaluate(time) ?? p.Z);
            }

            if (c[3] is not null || c[4] is not null || c[5] is not null)
            {
                // Unbound angles are read back only when needed, as that round trip is lossy.
                var e = c[3] is null || c[4] is null || c[5] is null ? target.LocalEulerAngles : Vector3.Zero;
                target.LocalRotation = Rotations.Euler(
                    c[3]?.Evaluate(time) ?? e.X,
                    c[4]?.Evaluate(time) ?? e.Y,
                    c[5]?.Evaluate(time) ?? e.Z);
            }

            if (c[6] is not null || c[7] is not null || c[8] is not null)
            {
                var s = target.LocalScale;
                target.LocalScale = new Vector3(
                    c[6]?.Evaluate(time) ?? s.X,
                    c[7]?.Evaluate(time) ?? s.Y,
                    c[8]?.Evaluate(time) ?? s.Z);
            }
        }
    }
}
