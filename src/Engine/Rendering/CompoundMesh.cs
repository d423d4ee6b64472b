using System.Numerics;
using Cragshot.Engine.Mathematics;

namespace Cragshot.Engine.Rendering;

/// <summary>
/// A shape made of built-in shapes, each placed, sized and coloured within it, drawn as one mesh: many copies of
/// it cost one instanced draw, and faces turned to a side it is never seen from are left out. Its parts keep
/// their own colours (the material's colour tints them all); shared by reference between the renderers that draw it.
/// </summary>
public sealed class CompoundMesh
{
    private static int lastId;

    public CompoundMesh(string name, IReadOnlyList<CompoundPart> parts, Vector3 unseenSide = default)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(parts);
        if (parts.Count == 0)
        {
            throw new ArgumentException("A compound mesh needs at least one part.", nameof(parts));
        }

        Name = name;
        Parts = parts.ToArray();
        UnseenSide = unseenSide == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(unseenSide);
        Id = Interlocked.Increment(ref lastId);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var roundRadius = 0f;
        foreach (var part in Parts)
        {
            var local = MeshRenderer.LocalBoundsOf(part.Kind);
            var matrix = part.Matrix;
            for (var corner = 0; corner < 8; corner++)
            {
                var point = Vector3.Transform(new Vector3(
                    (corner & 1) == 0 ? local.Min.X : local.Max.X,
                    (corner & 2) == 0 ? local.Min.Y : local.Max.Y,
                    (corner & 4) == 0 ? local.Min.Z : local.Max.Z), matrix);
                min = Vector3.Min(min, point);
                max = Vector3.Max(max, point);
            }

            if (part.Kind is PrimitiveMesh.Sphere or PrimitiveMesh.Capsule or PrimitiveMesh.Cylinder or PrimitiveMesh.Cone)
            {
                roundRadius = MathF.Max(roundRadius, 0.5f * MathF.Max(MathF.Abs(part.Scale.X), MathF.Abs(part.Scale.Z)));
            }
        }

        LocalBounds = Bounds.FromMinMax(min, max);
        RoundRadius = roundRadius;
    }

    public string Name { get; }

    /// <summary>Tells compounds apart cheaply (renderers sort draws by it).</summary>
    public int Id { get; }

    public IReadOnlyList<CompoundPart> Parts { get; }

    /// <summary>The direction, in the compound's own space, it is never looked at from behind; zero keeps every face.</summary>
    public Vector3 UnseenSide { get; }

    /// <summary>The box around every part in the compound's own units.</summary>
    public Bounds LocalBounds { get; }

    /// <summary>Radius of its widest round part, which decides how finely round parts need cutting on screen.</summary>
    public float RoundRadius { get; }
}

/// <summary>
/// One built-in shape within a <see cref="CompoundMesh"/>. <paramref name="Segments"/> is how many segments a
/// round part is cut into where the compound is small on screen (larger, it gets the detail its size needs);
/// <paramref name="Capped"/> false leaves the ends of a cylinder open where other parts cover them.
/// </summary>
public readonly record struct CompoundPart(PrimitiveMesh Kind, Vector3 Position, Quaternion Rotation, Vector3 Scale, Color Color, int Segments = 8, bool Capped = true)
{
    /// <summary>Row-vector matrix from the part's shape to the compound (scale, rotation, then position).</summary>
    public Matrix4x4 Matrix => Matrix4x4.CreateScale(Scale) * Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);
}
