using Cragshot.Engine.Core;

namespace Cragshot.Engine.VirtualCameras;

/// <summary>
/// A camera the real camera can be made to show. The enabled top-level virtual camera of highest
/// <see cref="Priority"/> is shown by every <see cref="CameraBrain"/>; cameras placed directly under a
/// <see cref="VirtualCameraGroup"/> are chosen by that group instead. Each kind works out its
/// <see cref="State"/> in <see cref="UpdateCameraState"/>, which the brain calls after the per-frame
/// handlers while the camera is live.
/// </summary>
public abstract class VirtualCameraBase : Component
{
    [NonSerialized] private VirtualCameraGroup? parentGroup;
    [NonSerialized] private int enableOrder;

    public int Priority { get; set; } = 10;

    public LensSettings Lens { get; set; } = LensSettings.Default;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView
    {
        get => Lens.FieldOfView;
        set => Lens = Lens with { FieldOfView = value };
    }

    /// <summary>Target whose position the camera follows (kinds that do not follow ignore it).</summary>
    public Transform? Follow { get; set; }

    /// <summary>Target the camera aims at (kinds that do not aim ignore it).</summary>
    public Transform? LookAt { get; set; }

    /// <summary>The pose worked out last.</summary>
    public CameraState State { get; protected set; }

    /// <summary>The group that chooses this camera, or none for a top-level camera.</summary>
    public VirtualCameraGroup? ParentGroup => parentGroup;

    /// <summary>True while a brain shows this camera, alone or in a blend.</summary>
    public bool IsLive => IsActiveAndEnabled && VirtualCameraRegistry.Of(Runtime.Current).IsLive(this);

    internal int EnableOrder
    {
        get => enableOrder;
        set => enableOrder = value;
    }

    /// <summary>Works out <see cref="State"/> for this frame; the plain behaviour is the object's own pose.</summary>
    public virtual void UpdateCameraState(float deltaTime) => State = PoseFromTransform();

    /// <summary>Called when a brain or group starts showing this camera, after <paramref name="previous"/>.</summary>
    protected internal virtual void OnBecameLive(VirtualCameraBase? previous)
    {
    }

    protected internal override void OnEnable()
    {
        VirtualCameraRegistry.Of(Runtime.Current).Add(this);
        State = PoseFromTransform();
        var parent = Transform.Parent;
        parent?.GameObject.GetComponent<VirtualCameraGroup>()?.Adopt(this);
    }

    protected internal override void OnDisable()
    {
        VirtualCameraRegistry.Of(Runtime.Current).Remove(this);
        parentGroup?.Release(this);
    }

    protected CameraState PoseFromTransform() => new(Transform.Position, Transform.Rotation, Lens);

    internal void SetParentGroup(VirtualCameraGroup? group) => parentGroup = group;
}
