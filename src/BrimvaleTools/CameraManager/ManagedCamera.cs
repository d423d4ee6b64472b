using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.VirtualCameras;

namespace BrimvaleTools.CameraManager;

/// <summary>
/// Puts a virtual camera under the <see cref="CameraManager"/>: registered at creation, kept at the idle
/// priority until the manager makes it current, and switched on and off as it becomes current or not.
/// </summary>
public class ManagedCamera : Component
{
    /// <summary>The priority of the current camera; every other managed camera has <see cref="IdlePriority"/>.</summary>
    public const int CurrentPriority = 1;

    public const int IdlePriority = -1;

    public Transition? defaultTransition;

    /// <summary>Keep the object active while the camera is not current.</summary>
    public bool stayActivate;

    /// <summary>Make this camera current at creation.</summary>
    public bool setCurrentAtAwake;

    public VirtualCameraBase? virtualCamera;

    [NonSerialized]
    private bool activate;

    public Transition? DefaultTransition => defaultTransition;

    public bool IsActivated => activate;

    public VirtualCameraBase? VirtualCamera => virtualCamera is { IsAlive: true } alive ? alive : null;

    public void Activate(bool awake = false)
    {
        if (!activate || awake)
        {
            OnActivate();
            GameObject.SetActive(true);
        }

        activate = true;
    }

    public void Deactivate()
    {
        if (activate)
        {
            OnDeactivate();
            if (!stayActivate)
            {
                GameObject.SetActive(false);
            }
        }

        activate = false;
    }

    /// <summary>Makes this camera current with its own default transition, else the manager's.</summary>
    public void Transition(Action? callback = null)
    {
        if (CameraManager.Instance is { } manager)
        {
            manager.Transition(this, defaultTransition ?? manager.DefaultTransition, callback);
        }
    }

    public void Transition(Transition transition, Action? callback = null) => CameraManager.Instance?.Transition(this, transition, callback);

    public void Transition(float duration, Action? callback = null) => CameraManager.Instance?.Transition(this, duration, callback);

    public void Transition(float duration, CameraBlendStyle style, Action? callback = null) => CameraManager.Instance?.Transition(this, duration, style, callback);

    public void Transition(float duration, AnimationCurve curve, Action? callback = null) => CameraManager.Instance?.Transition(this, duration, curve, callback);

    public void TransitionBySpeed(float speed, Action? callback = null) => CameraManager.Instance?.TransitionBySpeed(this, speed, callback);

    public void TransitionBySpeed(float speed, float maxDuration, Action? callback = null) => CameraManager.Instance?.TransitionBySpeed(this, speed, maxDuration, callback);

    public void TransitionBySpeed(float speed, CameraBlendStyle style, Action? callback = null) => CameraManager.Instance?.TransitionBySpeed(this, speed, style, callback);

    public void TransitionBySpeed(float speed, float maxDuration, CameraBlendStyle style, Action? callback = null) => CameraManager.Instance?.TransitionBySpeed(this, speed, maxDuration, style, callback);

    public void TransitionBySpeed(float speed, AnimationCurve curve, Action? callback = null) => CameraManager.Instance?.TransitionBySpeed(this, speed, curve, callback);

    /// <summary>The camera argument is not used: the switch always targets this camera.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0060", Justification = "Kept in the signature for callers written against it; the switch always targets this camera.")]
    public void TransitionBySpeed(ManagedCamera camera, float speed, float maxDuration, AnimationCurve curve, Action? callback = null)
        => CameraManager.Instance?.TransitionBySpeed(this, speed, maxDuration, curve, callback);

    /// <summary>Finds the virtual camera on this object (an authoring step; creation runs it when the reference is missing).</summary>
    public virtual void Reset() => virtualCamera = GetComponent<VirtualCameraBase>();

    /// <summary>Hook for subclasses: the camera is being activated.</summary>
    protected virtual void OnActivate()
    {
    }

    /// <summary>Hook for subclasses: the camera is being deactivated.</summary>
    protected virtual void OnDeactivate()
    {
    }

    protected override void Awake()
    {
        if (VirtualCamera is null)
        {
            Reset();
        }

        var manager = CameraManager.Instance;
        manager?.AddManagedCamera(this);
        if (stayActivate)
        {
            Activate(true);
        }
        else
        {
            Deactivate();
        }

        if (VirtualCamera is { } camera)
        {
            camera.Priority = IdlePriority;
        }

        if (setCurrentAtAwake)
        {
            Transition();
        }
    }

    protected override void OnDestroy()
    {
        if (CameraManager.ExistingInstance is { } manager)
        {
            manager.RemoveManagedCamera(this);
        }
    }
}
