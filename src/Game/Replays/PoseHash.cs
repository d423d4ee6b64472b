using System.Globalization;
using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Physics;

namespace Cragshot.Game.Replays;

/// <summary>
/// A fingerprint of where every rigid body is and how it is turned, the same in every process, so two runs
/// that reached the same state print the same value.
/// </summary>
public static class PoseHash
{
    public static string Compute(out int bodies)
    {
        var hash = 14695981039346656037UL;
        var all = EngineObject.FindObjectsByType<Rigidbody>();
        bodies = all.Count;
        foreach (var body in all)
        {
            var transform = body.Transform;
            Add(ref hash, transform.Position);
            var rotation = transform.Rotation;
            Add(ref hash, new Vector3(rotation.X, rotation.Y, rotation.Z));
            Add(ref hash, rotation.W);
        }

        return hash.ToString("x16", CultureInfo.InvariantCulture);
    }

    private static void Add(ref ulong hash, Vector3 value)
    {
        Add(ref hash, value.X);
        Add(ref hash, value.Y);
        Add(ref hash, value.Z);
    }

    private static void Add(ref ulong hash, float value)
    {
        var bits = (uint)BitConverter.SingleToInt32Bits(value);
        for (var shift = 0; shift < 32; shift += 8)
        {
            hash = (hash ^ ((bits >> shift) & 0xFF)) * 1099511628211UL;
        }
    }
}
