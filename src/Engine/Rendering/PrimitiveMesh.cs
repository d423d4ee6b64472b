namespace Cragshot.Engine.Rendering;

/// <summary>
/// The built-in shapes a <see cref="MeshRenderer"/> draws. Sizes are in local units before the
/// transform's scale; every shape is centred on its origin except where noted.
/// </summary>
public enum PrimitiveMesh
{
    /// <summary>1 × 1 × 1 box.</summary>
    Cube,

    /// <summary>Diameter 1.</summary>
    Sphere,

    /// <summary>Height 2 along y (hemispherical ends included), diameter 1.</summary>
    Capsule,

    /// <summary>Height 2 along y, diameter 1, capped.</summary>
    Cylinder,

    /// <summary>Height 1 along y with the tip up, base diameter 1, capped.</summary>
    Cone,

    /// <summary>10 × 10 in the xz plane, facing +y.</summary>
    Plane,

    /// <summary>1 × 1 in the xy plane, facing -z (towards a camera looking along +z).</summary>
    Quad,
}
