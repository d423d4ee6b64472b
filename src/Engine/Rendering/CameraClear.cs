/*
 * Selects a camera's ClearMode; SolidColor is both zero and the camera's default.
 */
namespace Cragshot.Engine.Rendering;

public enum CameraClear
{
    SolidColor,
    VerticalGradient,
    DepthOnly,
    Nothing,
}
