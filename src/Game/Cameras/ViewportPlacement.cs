using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Rendering;

namespace Cragshot.Game.Cameras;

/// <summary>
/// Keeps an object parented to a camera at a fixed point of that camera's view (viewport x and y, and a
/// depth in front of it), whatever the view's width over height: the scene may be built before the window
/// has its final size, and the window may be resized or made full screen later.
/// </summary>
public sealed class ViewportPlacement : Component
{
    public Camera? viewCamera;

    /// <summary>Viewport x and y (0..1 from the lower-left corner) and the distance in front of the camera.</summary>
    public Vector3 viewportPoint;

    [NonSerialized] private float _placedAspect;

    /// <summary>The local position under the camera's transform that shows at <paramref name="viewport"/>.</summary>
    public static Vector3 LocalPoint(Camera camera, Vector3 viewport, float aspect)
    {
        var halfHeight = MathF.Tan(camera.FieldOfView * 0.5f * GameMath.Deg2Rad) * viewport.Z;
        return new Vector3(((viewport.X * 2f) - 1f) * halfHeight * aspect, ((viewport.Y * 2f) - 1f) * halfHeight, viewport.Z);
    }

    protected override void Start() => Place();

    protected override void Update() => Place();

    private void Place()
    {
        if (viewCamera is not { IsAlive: true } camera)
        {
            return;
        }

        var aspect = camera.Aspect;
        if (aspect == _placedAspect || !(aspect > 0f) || !float.IsFinite(aspect))
        {
            return;
        }

        _placedAspect = aspect;
        Transform.LocalPosition = LocalPoint(camera, viewportPoint, aspect);
    }
}
