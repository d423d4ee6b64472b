using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;

namespace Cragshot.Engine.Rendering;

/// <summary>
/// A flat vector disc or ring in its object's local xy plane, centred on the object and facing its
/// local -z (towards a camera looking along +z). Sizes are local units, so the transform's scale applies.
/// Discs are drawn after meshes, by increasing <see cref="SortOrder"/>.
/// </summary>
public sealed class Disc : Component
{
    private float radius = 1f;
    private float thickness = 0.1f;

    /// <summary>Outer radius.</summary>
    public float Radius
    {
        get => radius;
        set => radius = MathF.Max(0f, value);
    }

    /// <summary>Width of a ring, measured inwards from <see cref="Radius"/>; unused when filled.</summary>
    public float Thickness
    {
        get => thickness;
        set => thickness = MathF.Max(0f, value);
    }

    /// <summary>A full disc when true, a ring otherwise.</summary>
    public bool Filled { get; set; } = true;

    public Color Color { get; set; } = Color.White;

    public int SortOrder { get; set; }

    /// <summary>Radius of the ring's hole (0 for a filled disc).</summary>
    public float InnerRadius => Filled ? 0f : MathF.Max(0f, radius - thickness);

    /// <summary>World direction the visible face looks towards.</summary>
    public Vector3 Normal => -Transform.Forward;

    protected internal override void OnEnable() => RenderRegistry.Of(Runtime.Current).Add(this);

    protected internal override void OnDisable() => RenderRegistry.Of(Runtime.Current).Remove(this);
}
