using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;

namespace Cragshot.Engine.Rendering;

/// <summary>
/// Draws a built-in shape with its object's transform. The mesh is drawn once per material, in list
/// order. <see cref="SharedMaterials"/> are the authored materials, shared with copies of the same
/// template; the first read of <see cref="Materials"/> gives this renderer copies of its own, so a tint
/// on one object does not spread to the others.
/// </summary>
public sealed class MeshRenderer : Component
{
    private List<Material> materials = new();

    // A copy made from a template starts sharing again, so it gets its own materials on first use.
    [NonSerialized] private bool ownsMaterials;

    public PrimitiveMesh Mesh { get; set; } = PrimitiveMesh.Cube;

    /// <summary>A shape of several parts drawn in place of <see cref="Mesh"/>; null draws the built-in shape.</summary>
    public CompoundMesh? Compound { get; set; }

    /// <summary>The box of what this renderer draws, in its object's own units.</summary>
    public Bounds LocalBounds => Compound?.LocalBounds ?? LocalBoundsOf(Mesh);

    /// <summary>Shadows are not drawn by the renderer; the flag is kept with the authored data.</summary>
    public bool CastShadows { get; set; }

    /// <summary>The authored list; changes reach every renderer that shares these materials.</summary>
    public List<Material> SharedMaterials
    {
        get => materials;
        set
        {
            materials = value ?? new List<Material>();
            ownsMaterials = false;
        }
    }

    /// <summary>This renderer's own materials (copied from the shared ones on first read).</summary>
    public List<Material> Materials
    {
        get
        {
            if (!ownsMaterials)
            {
                var own = new List<Material>(materials.Count);
                foreach (var shared in materials)
                {
                    own.Add(new Material(shared));
                }

                materials = own;
                ownsMaterials = true;
            }

            return materials;
        }

        set
        {
            materials = value ?? new List<Material>();
            ownsMaterials = true;
        }
    }

    public Material? SharedMaterial
    {
        get => materials.Count > 0 ? materials[0] : null;
        set => SetFirst(value, owned: false);
    }

    /// <summary>The first of <see cref="Materials"/> (this renderer's own copy).</summary>
    public Material? Material
    {
        get => Materials.Count > 0 ? materials[0] : null;
        set => SetFirst(value, owned: true);
    }

    /// <summary>The materials as they are drawn (shared or own), without copying anything.</summary>
    public IReadOnlyList<Material> DrawnMaterials => materials;

    /// <summary>World-space box around the shape (the transformed corners of its local box).</summary>
    public Bounds Bounds
    {
        get
        {
            var local = LocalBounds;
            var matrix = Transform.LocalToWorldMatrix;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (var corner = 0; corner < 8; corner++)
            {
                var point = new Vector3(
                    (corner & 1) == 0 ? local.Min.X : local.Max.X,
                    (corner & 2) == 0 ? local.Min.Y : local.Max.Y,
                    (corner & 4) == 0 ? local.Min.Z : local.Max.Z);
                var world = Vector3.Transform(point, matrix);
                min = Vector3.Min(min, world);
                max = Vector3.Max(max, world);
            }

            return Bounds.FromMinMax(min, max);
        }
    }

    /// <summary>The box of a built-in shape in its own units.</summary>
    public static Bounds LocalBoundsOf(PrimitiveMesh mesh) => mesh switch
    {
        PrimitiveMesh.Cube => new Bounds(Vector3.Zero, Vector3.One),
        PrimitiveMesh.Sphere => new Bounds(Vector3.Zero, Vector3.One),
        PrimitiveMesh.Capsule or PrimitiveMesh.Cylinder => new Bounds(Vector3.Zero, new Vector3(1f, 2f, 1f)),
        PrimitiveMesh.Cone => new Bounds(Vector3.Zero, Vector3.One),
        PrimitiveMesh.Plane => new Bounds(Vector3.Zero, new Vector3(10f, 0f, 10f)),
        PrimitiveMesh.Quad => new Bounds(Vector3.Zero, new Vector3(1f, 1f, 0f)),
        _ => new Bounds(Vector3.Zero, Vector3.One),
    };

    protected internal override void OnEnable() => RenderRegistry.Of(Runtime.Current).Add(this);

    protected internal override void OnDisable() => RenderRegistry.Of(Runtime.Current).Remove(this);

    private void SetFirst(Material? value, bool owned)
    {
        if (owned)
        {
            _ = Materials;
        }

        if (value is null)
        {
            if (materials.Count > 0)
            {
                materials.RemoveAt(0);
            }
        }
        else if (materials.Count > 0)
        {
            materials[0] = value;
        }
        else
        {
            materials.Add(value);
        }
    }
}
