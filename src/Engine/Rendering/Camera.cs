using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;

namespace Cragshot.Engine.Rendering;

/// <summary>
/// A perspective camera. Screen points are pixels from the lower-left corner; viewport points are 0..1;
/// the z of a screen or viewport point is the distance in front of the camera along its forward axis.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    [NonSerialized] private static readonly List<Camera> Empty = [];

    [NonSerialized] private Matrix4x4 viewOffset = Matrix4x4.Identity;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Width over height; 0 follows the screen.</summary>
    public float AspectOverride { get; set; }

    /// <summary>Cameras are drawn in increasing depth.</summary>
    public float Depth { get; set; }

    public CameraClear ClearMode { get; set; } = CameraClear.SolidColor;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    public Color GradientTop { get; set; } = new(0.45f, 0.7f, 0.95f);

    public Color GradientBottom { get; set; } = new(0.85f, 0.93f, 1f);

    /// <summary>Bit mask of the object layers this camera draws.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>True when objects on <paramref name="layer"/> (0-31) are in <see cref="CullingMask"/>.</summary>
    public bool DrawsLayer(int layer) => (uint)layer < 32 && (CullingMask & (1 << layer)) != 0;

    public float Aspect => AspectOverride > 0f ? AspectOverride : PixelWidth / (float)PixelHeight;

    public int PixelWidth => Runtime.Current.Screen.Width;

    public int PixelHeight => Runtime.Current.Screen.Height;

    /// <summary>The enabled camera tagged "MainCamera" (the first one found), or null.</summary>
    public static Camera? Main
    {
        get
        {
            var cameras = Runtime.Current.Cameras;
            Camera? best = null;
            foreach (var camera in cameras)
            {
                if (camera.IsActiveAndEnabled && camera.CompareTag(MainCameraTag) && (best is null || camera.Depth < best.Depth))
                {
                    best = camera;
                }
            }

            return best;
        }
    }

    public static IReadOnlyList<Camera> AllCameras => Runtime.TryCurrent?.Cameras ?? Empty;

    protected internal override void OnEnable() => Runtime.Current.Cameras.Add(this);

    protected internal override void OnDisable() => Runtime.Current.Cameras.Remove(this);

    /// <summary>
    /// A camera-space matrix applied on top of the pose (row vectors: world point × pose view × this), so
    /// view effects such as shakes move the picture without moving the camera's object. Identity by default.
    /// </summary>
    public Matrix4x4 ViewOffset
    {
        get => viewOffset;
        set => viewOffset = IsFinite(value) ? value : Matrix4x4.Identity;
    }

    /// <summary>World to camera space (x right, y up, z forward) of the pose alone, ignoring scale.</summary>
    public Matrix4x4 PoseWorldToCameraMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(world, out var inverse) ? inverse : Matrix4x4.Identity;
        }
    }

    /// <summary>The view the camera draws with: the pose's view with <see cref="ViewOffset"/> on top.</summary>
    public Matrix4x4 WorldToCameraMatrix => ViewOffset.IsIdentity ? PoseWorldToCameraMatrix : PoseWorldToCameraMatrix * ViewOffset;

    /// <summary>Camera space back to world space, the inverse of <see cref="WorldToCameraMatrix"/>.</summary>
    public Matrix4x4 CameraToWorldMatrix
        => ViewOffset.IsIdentity
            ? Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position)
            : Matrix4x4.Invert(WorldToCameraMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    /// <summary>Where the view is seen from: the camera's position moved by <see cref="ViewOffset"/>.</summary>
    public Vector3 ViewPosition => ViewOffset.IsIdentity ? Transform.Position : CameraToWorldMatrix.Translation;

    /// <summary>Drops any view offset, so the camera shows exactly what its pose gives.</summary>
    public void ResetViewOffset() => ViewOffset = Matrix4x4.Identity;

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world, WorldToCameraMatrix);
        var tan = MathF.Tan(FieldOfView * 0.5f * GameMath.Deg2Rad);
        var depth = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
        var ndcX = local.X / (depth * tan * Aspect);
        var ndcY = local.Y / (depth * tan);
        return new Vector3((ndcX + 1f) * 0.5f, (ndcY + 1f) * 0.5f, local.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var viewport = WorldToViewportPoint(world);
        return new Vector3(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var tan = MathF.Tan(FieldOfView * 0.5f * GameMath.Deg2Rad);
        var local = new Vector3(
            ((viewport.X * 2f) - 1f) * tan * Aspect * viewport.Z,
            ((viewport.Y * 2f) - 1f) * tan * viewport.Z,
            viewport.Z);
        return Vector3.Transform(local, CameraToWorldMatrix);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
        => ViewportToWorldPoint(new Vector3(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z));

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z);

    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var point = ViewportToWorldPoint(new Vector3(viewport, 1f));
        var origin = ViewPosition;
        return new Ray(origin, point - origin);
    }

    public Ray ScreenPointToRay(Vector2 screen) => ViewportPointToRay(new Vector2(screen.X / PixelWidth, screen.Y / PixelHeight));

    private static bool IsFinite(in Matrix4x4 m)
        => float.IsFinite(m.M11) && float.IsFinite(m.M12) && float.IsFinite(m.M13) && float.IsFinite(m.M14)
            && float.IsFinite(m.M21) && float.IsFinite(m.M22) && float.IsFinite(m.M23) && float.IsFinite(m.M24)
            && float.IsFinite(m.M31) && float.IsFinite(m.M32) && float.IsFinite(m.M33) && float.IsFinite(m.M34)
            && float.IsFinite(m.M41) && float.IsFinite(m.M42) && float.IsFinite(m.M43) && float.IsFinite(m.M44);
}
