using System.Numerics;
using Cragshot.Engine.Rendering;
using RaylibColor = Raylib_cs.Color;

namespace Cragshot.Desktop.Rendering;

/// <summary>
/// One mesh to draw this frame with everything that decides its GPU state, so draws can be sorted by
/// state and runs of equal state drawn as one instanced call.
/// </summary>
internal struct MeshDraw
{
    public PrimitiveMesh Kind;

    /// <summary>The compound drawn in place of <see cref="Kind"/>, if any; <see cref="CompoundId"/> sorts by it.</summary>
    public CompoundMesh? Compound;
    public int CompoundId;
    public int Detail;
    public uint TextureId;
    public bool Lit;
    public RaylibColor Color;
    public Vector3 Emission;
    public Vector2 TextureScale;
    public Matrix4x4 Model;

    /// <summary>Squared distance from the eye, for drawing see-through surfaces back to front.</summary>
    public float DistanceSquared;

    /// <summary>Orders by mesh, then picture, then the shader's surface values.</summary>
    public static int CompareState(MeshDraw a, MeshDraw b)
    {
        // Compared as numbers: an enum's CompareTo takes an object and would box both on every call.
        var order = ((int)a.Kind).CompareTo((int)b.Kind);
        if (order != 0)
        {
            return order;
        }

        order = a.CompoundId.CompareTo(b.CompoundId);
        if (order != 0)
        {
            return order;
        }

        order = a.Detail.CompareTo(b.Detail);
        if (order != 0)
        {
            return order;
        }

        order = a.TextureId.CompareTo(b.TextureId);
        if (order != 0)
        {
            return order;
        }

        order = a.Lit.CompareTo(b.Lit);
        if (order != 0)
        {
            return order;
        }

        order = Packed(a.Color).CompareTo(Packed(b.Color));
        if (order != 0)
        {
            return order;
        }

        order = a.Emission.X.CompareTo(b.Emission.X);
        order = order != 0 ? order : a.Emission.Y.CompareTo(b.Emission.Y);
        order = order != 0 ? order : a.Emission.Z.CompareTo(b.Emission.Z);
        order = order != 0 ? order : a.TextureScale.X.CompareTo(b.TextureScale.X);
        return order != 0 ? order : a.TextureScale.Y.CompareTo(b.TextureScale.Y);
    }

    /// <summary>Far ones first.</summary>
    public static int CompareBackToFront(MeshDraw a, MeshDraw b) => b.DistanceSquared.CompareTo(a.DistanceSquared);

    /// <summary>True when both draw the same mesh with the same surface (one instanced call can draw both).</summary>
    public static bool SameState(in MeshDraw a, in MeshDraw b)
        => a.Kind == b.Kind && a.CompoundId == b.CompoundId && a.Detail == b.Detail && a.TextureId == b.TextureId && a.Lit == b.Lit
            && Packed(a.Color) == Packed(b.Color) && a.Emission == b.Emission && a.TextureScale == b.TextureScale;

    private static uint Packed(RaylibColor color) => ((uint)color.R << 24) | ((uint)color.G << 16) | ((uint)color.B << 8) | color.A;
}
