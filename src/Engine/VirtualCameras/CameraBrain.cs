using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Rendering;

namespace Cragshot.Engine.VirtualCameras;

/// <summary>
/// Sits on the real camera's object and, after the per-frame handlers, places it where the live virtual
/// camera says: the enabled top-level virtual camera of highest priority (among equals the one enabled
/// last). When the live camera changes, the view blends from what was shown with <see cref="DefaultBlend"/>;
/// the first camera and cut blends show at once. On top of the blended pose the brain adds the
/// camera-space offset in <see cref="NoisePosition"/> and <see cref="NoiseRotation"/>, which shake code
/// may set every frame; <see cref="OutputState"/> is the pose before that offset.
/// </summary>
public sealed class CameraBrain : Component
{
    [NonSerialized] private VirtualCameraBase? active;
    [NonSerialized] private CameraBlend? blend;
    [NonSerialized] private bool hasOutput;
    [NonSerialized] private Camera? camera;

    /// <summary>The blend used when the live camera changes; its duration is in seconds.</summary>
    public CameraBlendDefinition DefaultBlend { get; set; } = new(CameraBlendStyle.EaseInOut, 2f);

    /// <summary>Blends and camera updates run on real time instead of game time.</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>Copies the live lens (field of view, clip planes) to the camera on this object.</summary>
    public bool ApplyLens { get; set; } = true;

    /// <summary>Camera-space offset added to the shown position; kept until changed.</summary>
    public Vector3 NoisePosition { get; set; }

    /// <summary>Camera-space rotation applied after the shown rotation; kept until changed.</summary>
    public Quaternion NoiseRotation { get; set; } = Quaternion.Identity;

    public VirtualCameraBase? ActiveVirtualCamera => active;

    public CameraBlend? ActiveBlend => blend;

    public bool IsBlending => blend is not null;

    /// <summary>The pose the brain showed last, before the noise offset.</summary>
    public CameraState OutputState { get; private set; }

    /// <summary>Raised when the live camera changes: (incoming, outgoing).</summary>
    public event Action<VirtualCameraBase?, VirtualCameraBase?>? LiveCameraChanged;

    /// <summary>Raised after the camera has been placed each frame (view overrides go here).</summary>
    public event Action<CameraBrain>? CameraUpdated;

    /// <summary>True while <paramref name="camera"/> is shown by this brain, alone, in a blend, or through its group.</summary>
    public bool IsLive(VirtualCameraBase camera)
    {
        if (camera.ParentGroup is { } group)
        {
            return group.IsChildLive(camera) && IsLive(group);
        }

        return ReferenceEquals(camera, active) || (blend is not null && ReferenceEquals(blend.From, camera));
    }

    /// <summary>Chooses, blends and places the camera; the runtime calls it after every update.</summary>
    public void ManualUpdate(float deltaTime)
    {
        var chosen = VirtualCameraRegistry.Of(Runtime.Current).ChooseLive();
        if (!ReferenceEquals(chosen, active))
        {
            var previous = active;
            var definition = DefaultBlend;
            blend = chosen is null || previous is null || !hasOutput || definition.IsCut
                ? null
                : new CameraBlend(previous, OutputState, chosen, definition);
            active = chosen;
            chosen?.OnBecameLive(previous);
            LiveCameraChanged?.Invoke(chosen, previous);
        }
        else if (blend is not null)
        {
            blend.TimeInBlend += deltaTime;
        }

        if (active is null)
        {
            return;
        }

        active.UpdateCameraState(deltaTime);
        var state = blend is null ? active.State : blend.Evaluate(active.State);
        if (blend is { IsComplete: true })
        {
            blend = null;
        }

        OutputState = state;
        hasOutput = true;
        var transform = Transform;
        transform.Position = state.Position + Vector3.Transform(NoisePosition, state.Rotation);
        transform.Rotation = state.Rotation * NoiseRotation;
        if (ApplyLens && (camera ??= GetComponent<Camera>()) is { } lens)
        {
            lens.FieldOfView = state.Lens.FieldOfView;
            lens.NearClipPlane = state.Lens.NearClipPlane;
            lens.FarClipPlane = state.Lens.FarClipPlane;
        }

        CameraUpdated?.Invoke(this);
    }

    protected internal override void OnEnable() => VirtualCameraRegistry.Of(Runtime.Current).Add(this);

    protected internal override void OnDisable() => VirtualCameraRegistry.Of(Runtime.Current).Remove(this);

    protected internal override void LateUpdate()
    {
        var time = Runtime.Current.Time;
        ManualUpdate(IgnoreTimeScale ? time.UnscaledDeltaTime : time.DeltaTime);
    }
}
