using System.Numerics;
using Cragshot.Engine.Audio;
using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Rendering;
using Cragshot.Game.Cameras;
using Cragshot.Game.Effects;

namespace Cragshot.Game.Content.Cameras;

/// <summary>
/// Builds the game's camera rig: a rig object that follows the climb, a shake object inside it, and the
/// main camera (with the audio listener) on the shake object, looking straight at the wall. The view shake
/// moves only the object inside the rig, so a shake never fights the follow and the camera settles back on
/// the rig when it ends.
/// </summary>
public static class CameraRigBuilder
{
    /// <summary>
    /// Rig height at the start: the ground sits low in the view with the crossbow below the climber, and the
    /// first holds within reach are in the upper half.
    /// </summary>
    public const float DefaultStartHeight = 4.5f;

    public const float FieldOfView = 60f;

    /// <summary>
    /// Height of the rig above the reference hold and the rig's depth (x unused). Authored lower than the
    /// component's default so the hanging climber stays in the lower third of the portrait view, clear of the crossbow.
    /// </summary>
    public static readonly Vector3 DefaultOffset = new(0f, 3f, -11f);

    /// <summary>The sky's colour at the top and at the bottom of the view.</summary>
    public static readonly Color SkyTop = new(0.42f, 0.66f, 0.93f);

    /// <inheritdoc cref="SkyTop"/>
    public static readonly Color SkyBottom = new(0.86f, 0.93f, 1f);

    /// <summary>
    /// Builds the rig at (0, <paramref name="startHeight"/>, offset z), under <paramref name="parent"/> when
    /// given (keep that parent at the origin: the rig works in world coordinates). Values left out take the
    /// defaults above; <paramref name="smoothTime"/> is the follow's smoothing in seconds.
    /// </summary>
    public static CameraRig Build(Transform? parent = null, float startHeight = DefaultStartHeight, Vector3? offset = null, float smoothTime = 0.3f)
    {
        var follow = offset ?? DefaultOffset;
        var rig = parent is null ? new GameObject("Camera Rig") : new GameObject("Camera Rig", parent);
        rig.Transform.Position = new Vector3(0f, startHeight, follow.Z);
        var position = rig.AddComponent<CameraPosition>();
        position.offset = follow;
        position.smoothTime = smoothTime;

        var shakeObject = new GameObject("Screen Shake", rig.Transform);
        var shaker = shakeObject.AddComponent<Screenshaker>();
        shaker.duration = 0.3f;
        shaker.amplitude = new Vector3(0.35f, 0.35f, 0f);
        shaker.animationCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

        var camera = MainCamera.WithGradient(SkyTop, SkyBottom, shakeObject.Transform);
        var cameraObject = camera.GameObject;
        camera.FieldOfView = FieldOfView;
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = 200f;
        cameraObject.AddComponent<AudioListener>();
        return new CameraRig(rig.Transform, position, camera, shaker);
    }
}
