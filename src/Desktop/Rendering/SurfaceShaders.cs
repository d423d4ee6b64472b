using System.Numerics;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Rendering;

namespace Cragshot.Desktop.Rendering;

/// <summary>
/// The lighting programs, one for each kind of surface and way of drawing it (see <see cref="LitShader"/>),
/// and which one a draw takes. A program that did not compile gives way to the pictured per-pixel one, which
/// draws every surface alike; repeated meshes are drawn one by one when no instanced program compiled.
/// </summary>
internal sealed class SurfaceShaders : IDisposable
{
    private readonly LitShader pictured = LitShader.Single(pictured: true);
    private readonly LitShader plain = LitShader.Single(pictured: false);
    private readonly LitShader flat = LitShader.FlatSingle();
    private readonly LitShader picturedInstanced = LitShader.Instanced(pictured: true);
    private readonly LitShader plainInstanced = LitShader.Instanced(pictured: false);
    private readonly LitShader flatInstanced = LitShader.FlatInstanced();

    public SurfaceShaders()
    {
        if (!pictured.IsValid)
        {
            Log.Warning("The lighting shader did not compile on this GPU; meshes are drawn unlit.");
        }

        if (!picturedInstanced.IsValid)
        {
            Log.Warning("The instanced lighting shader did not compile on this GPU; repeated meshes are drawn one by one.");
        }
    }

    /// <summary>True where one call can draw many copies of a mesh.</summary>
    public bool CanInstance => picturedInstanced.IsValid;

    /// <summary>Boxes, planes and quads: one normal over each face, so a face's light is the same all over it.</summary>
    public static bool IsFlatFaced(PrimitiveMesh kind) => kind is PrimitiveMesh.Cube or PrimitiveMesh.Plane or PrimitiveMesh.Quad;

    /// <summary>The program for a surface with a picture or without, of a flat-faced mesh or not.</summary>
    public LitShader For(bool instanced, bool withPicture, bool flatFaced)
    {
        var (flatOne, plainOne, picturedOne) = instanced ? (flatInstanced, plainInstanced, picturedInstanced) : (flat, plain, pictured);
        if (!withPicture && flatFaced && flatOne.IsValid)
        {
            return flatOne;
        }

        return !withPicture && plainOne.IsValid ? plainOne : picturedOne;
    }

    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient, Vector3 eye)
    {
        pictured.SetLight(direction, color, ambient, eye);
        plain.SetLight(direction, color, ambient, eye);
        flat.SetLight(direction, color, ambient, eye);
        picturedInstanced.SetLight(direction, color, ambient, eye);
        plainInstanced.SetLight(direction, color, ambient, eye);
        flatInstanced.SetLight(direction, color, ambient, eye);
    }

    public void Dispose()
    {
        pictured.Dispose();
        plain.Dispose();
        flat.Dispose();
        picturedInstanced.Dispose();
        plainInstanced.Dispose();
        flatInstanced.Dispose();
    }
}
