using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;

namespace Cragshot.Engine.Rendering;

/// <summary>Makes a scene's main camera: an object named "Main Camera", tagged <see cref="Camera.MainCameraTag"/>, with its clear.</summary>
public static class MainCamera
{
    public const string ObjectName = "Main Camera";

    /// <summary>A main camera that clears to a vertical gradient from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public static Camera WithGradient(Color top, Color bottom, Transform? parent = null)
    {
        var camera = Create(parent);
        camera.ClearMode = CameraClear.VerticalGradient;
        camera.GradientTop = top;
        camera.GradientBottom = bottom;
        return camera;
    }

    /// <summary>A main camera that clears to <paramref name="background"/>.</summary>
    public static Camera WithColor(Color background, Transform? parent = null)
    {
        var camera = Create(parent);
        camera.ClearMode = CameraClear.SolidColor;
        camera.BackgroundColor = background;
        return camera;
    }

    private static Camera Create(Transform? parent)
    {
        var cameraObject = parent is null ? new GameObject(ObjectName) : new GameObject(ObjectName, parent);
        cameraObject.Tag = Camera.MainCameraTag;
        return cameraObject.AddComponent<Camera>();
    }
}
