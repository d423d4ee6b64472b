/*
 * Shows, hides and tests layers with bit operations on a camera's culling mask; the forms taking a
 * name get a one-bit mask from LayerMaskX.MaskOf, which is 0 for an unknown name and so changes
 * nothing.
 */
using Cragshot.Engine.Rendering;

namespace BrimvaleTools.Core.Extensions;

/// <summary>Showing, hiding and testing layers in a camera's culling mask.</summary>
public static class CameraX
{
    public static void LayerCullingShow(this Camera cam, int mask)
    {
        ArgumentNullException.ThrowIfNull(cam);
        cam.CullingMask |= mask;
    }

    public static void LayerCullingShow(this Camera cam, string layer) => cam.LayerCullingShow(LayerMaskX.MaskOf(layer));

    public static void LayerCullingHide(this Camera cam, int mask)
    {
        ArgumentNullException.ThrowIfNull(cam);
        cam.CullingMask &= ~mask;
    }

    public static void LayerCullingHide(this Camera cam, string layer) => cam.LayerCullingHide(LayerMaskX.MaskOf(layer));

    public static bool LayerCullingIncludes(this Camera cam, int mask)
    {
        ArgumentNullException.ThrowIfNull(cam);
        // One shared bit is enough: 0b0110 against 0b0011 leaves 0b0010, so true.
        return (cam.CullingMask & mask) != 0;
    }

    public static bool LayerCullingIncludes(this Camera cam, string layer) => cam.LayerCullingIncludes(LayerMaskX.MaskOf(layer));
}
