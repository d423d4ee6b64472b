using System.Globalization;
using System.Numerics;
using BrimvaleTools.Core.DesignPatterns;
using Cragshot.Engine.Core;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Rendering;
using Cragshot.Engine.VirtualCameras;
using CameraTransition = BrimvaleTools.CameraManager.Transition;

namespace BrimvaleTools.CameraManager;

/// <summary>
/// Sits on the real camera beside the virtual camera brain and makes exactly one managed camera current:
/// the current one has priority 1 and every other managed camera -1, and the brain blends to it with the
/// blend of the transition that made it current. It also runs camera shakes and, after every frame's
/// updates, puts their combined matrix on top of the blended view, newest shake outermost.
/// </summary>
public class CameraManager : Singleton<CameraManager>
{
    private static readonly RuntimeLocal<List<Shake>> shakes = new(static () => new List<Shake>());
    private static readonly RuntimeLocal<float> shakeStrength = new(static () => 1f);
    private static readonly RuntimeLocal<CameraManager?> existing = new();

    public Camera? camera;

    public CameraBrain? brain;

    public CameraTransition? defaultTransition;

    [NonSerialized]
    private CameraTransition? currentTransition;

    [NonSerialized]
    private ManagedCamera? currentManagedCamera;

    [NonSerialized]
    private readonly List<ManagedCamera> managedCameras = new();

    /// <summary>The live manager, without creating one (for objects going away).</summary>
    public static CameraManager? ExistingInstance => existing.Value is { IsAlive: true } live ? live : null;

    /// <summary>Running shake copies, oldest first.</summary>
    public static IReadOnlyList<Shake> Shakes => shakes.Value;

    /// <summary>How much of every shake's movement reaches the view, 0..1 (1 by default; less for players who want less motion).</summary>
    public static float ShakeStrength
    {
        get => shakeStrength.Value;
        set => shakeStrength.Value = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    public Camera? Camera => camera is { IsAlive: true } alive ? alive : null;

    public CameraBrain? Brain => brain is { IsAlive: true } alive ? alive : null;

    public CameraTransition? DefaultTransition => defaultTransition;

    /// <summary>The running copy of the last transition started.</summary>
    public CameraTransition? CurrentTransition => currentTransition;

    public ManagedCamera? CurrentManagedCamera => currentManagedCamera;

    /// <summary>The registered cameras, in registration order.</summary>
    public List<ManagedCamera> ManagedCamera => managedCameras;

    public ManagedCamera? GetManagedCamera(string name)
    {
        for (var i = managedCameras.Count - 1; i >= 0; i--)
        {
            var candidate = managedCameras[i];
            if (candidate.IsAlive && string.Equals(candidate.GameObject.Name, name, StringComparison.Ordinal))
            {
                return candidate;
            }
        }

        Log.Error("Unable to find camera " + name + "!", this);
        return null;
    }

    public ManagedCamera? GetManagedCamera(int index)
    {
        if (index >= 0 && index < managedCameras.Count)
        {
            return managedCameras[index];
        }

        Log.Error(string.Format(CultureInfo.InvariantCulture, "Unable to find camera at index {0}!", index), this);
        return null;
    }

    public void AddManagedCamera(ManagedCamera managed)
    {
        ArgumentNullException.ThrowIfNull(managed);
        if (!managedCameras.Contains(managed))
        {
            managedCameras.Add(managed);
        }
    }

    public void RemoveManagedCamera(ManagedCamera managed)
    {
        managedCameras.Remove(managed);
        if (ReferenceEquals(currentManagedCamera, managed))
        {
            currentManagedCamera = null;
        }
    }

    /// <summary>
    /// Makes <paramref name="target"/> current with a copy of <paramref name="transition"/>; <paramref name="callback"/>
    /// runs when the blend ends. A switch to the current camera is ignored, and a running switch is cut short
    /// without its callback.
    /// </summary>
    public void Transition(ManagedCamera? target, CameraTransition? transition, Action? callback = null)
    {
        if (target is not { IsAlive: true })
        {
            Log.Error("A camera switch needs a managed camera to switch to; nothing changes.", this);
            return;
        }

        if (ReferenceEquals(target, currentManagedCamera))
        {
            Log.Info($"Camera {target.GameObject.Name} is already the current camera; the switch is ignored.", this);
            return;
        }

        if (transition is null)
        {
            transition = target.DefaultTransition ?? defaultTransition;
            Log.Warning($"No transition was given for the switch to camera {target.GameObject.Name}; using {(transition is null ? "a cut" : transition.Name)}.", this);
            transition ??= CameraTransition.Create(0f, CameraBlendStyle.Cut);
        }

        currentTransition?.Kill();
        var copy = InstantiateAsset(transition);
        currentTransition = copy;
        var previous = currentManagedCamera is { IsAlive: true } alive ? alive : null;

        // Current from the start of the switch, so a callback that runs at once already sees it.
        currentManagedCamera = target;
        copy.Play(previous, target, callback);
    }

    public void Transition(ManagedCamera? target, float duration, Action? callback = null)
        => Transition(target, CameraTransition.Create(duration), callback);

    public void Transition(ManagedCamera? target, float duration, CameraBlendStyle style, Action? callback = null)
        => Transition(target, CameraTransition.Create(duration, style), callback);

    public void Transition(ManagedCamera? target, float duration, AnimationCurve curve, Action? callback = null)
        => Transition(target, CameraTransition.Create(duration, curve), callback);

    public void TransitionBySpeed(ManagedCamera? target, float speed, Action? callback = null)
        => TransitionBySpeed(target, speed, float.PositiveInfinity, CameraBlendStyle.EaseInOut, callback);

    public void TransitionBySpeed(ManagedCamera? target, float speed, float maxDuration, Action? callback = null)
        => TransitionBySpeed(target, speed, maxDuration, CameraBlendStyle.EaseInOut, callback);

    public void TransitionBySpeed(ManagedCamera? target, float speed, CameraBlendStyle style, Action? callback = null)
        => TransitionBySpeed(target, speed, float.PositiveInfinity, style, callback);

    public void TransitionBySpeed(ManagedCamera? target, float speed, float maxDuration, CameraBlendStyle style, Action? callback = null)
        => Transition(target, CameraTransition.Create(DurationFromSpeed(target, speed, maxDuration), style), callback);

    public void TransitionBySpeed(ManagedCamera? target, float speed, AnimationCurve curve, Action? callback = null)
        => TransitionBySpeed(target, speed, float.PositiveInfinity, curve, callback);

    public void TransitionBySpeed(ManagedCamera? target, float speed, float maxDuration, AnimationCurve curve, Action? callback = null)
        => Transition(target, CameraTransition.Create(DurationFromSpeed(target, speed, maxDuration), curve), callback);

    /// <summary>Seconds to cover the distance from this camera to <paramref name="target"/> at <paramref name="speed"/> units a second, at most <paramref name="maxDuration"/>.</summary>
    public float DurationFromSpeed(ManagedCamera? target, float speed, float maxDuration)
    {
        if (target?.VirtualCamera is not { } virtualCamera)
        {
            return 0f;
        }

        if (!(speed > 0f) || float.IsPositiveInfinity(speed))
        {
            Log.Warning($"A camera switch cannot travel at {speed} units a second; cutting to {target.GameObject.Name} instead.", this);
            return 0f;
        }

        var seconds = Vector3.Distance(virtualCamera.Transform.Position, Transform.Position) / speed;
        return maxDuration < seconds ? maxDuration : seconds;
    }

    public void UpdateCurrentTransitionDuration(float duration, CameraTransition.UpdateDurationTypes type = CameraTransition.UpdateDurationTypes.Both)
        => currentTransition?.UpdateDuration(duration, type);

    /// <summary>Plays a copy of <paramref name="shake"/> and returns the copy, which can be stopped later.</summary>
    public Shake? ShakePlay(Shake? shake)
    {
        if (shake is null)
        {
            Log.Error("There is no shake to play.", this);
            return null;
        }

        var copy = InstantiateAsset(shake);
        SanitizeShake(copy);
        copy.Initialize();
        if (!copy.loop && !(copy.duration > 0f))
        {
            Log.Warning($"Shake {shake.Name} lasts {shake.duration} s; a shake that does not loop needs a positive duration, so it is not played.", this);
            return copy;
        }

        shakes.Value.Add(copy);
        return copy;
    }

    public Shake? ShakePlay(Shake.SmoothTypes smooth, Shake.NoiseTypes noise, Vector3 moveExtent, Vector3 rotateExtent, float speed)
        => ShakePlay(Shake.Create(smooth, noise, moveExtent, rotateExtent, speed));

    public Shake? ShakePlay(Shake.SmoothTypes smooth, Shake.NoiseTypes noise, Vector3 moveExtent, Vector3 rotateExtent, float speed, float duration)
        => ShakePlay(Shake.Create(smooth, noise, moveExtent, rotateExtent, speed, duration));

    public void ShakeStopAll(bool immediate = false)
    {
        foreach (var shake in shakes.Value)
        {
            shake.Stop(immediate);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (!IsAlive)
        {
            return;
        }

        existing.Value = this;
        camera ??= GetComponent<Camera>();
        brain ??= GetComponent<CameraBrain>();
        if (camera is null || brain is null)
        {
            Log.Warning($"The camera manager on {GameObject.Name} has no {(camera is null ? "camera" : "virtual camera brain")} beside it; switches and shakes will not show.", this);
        }
    }

    // Runs after the updates; the offset is composed with the camera's pose when the view is read, so it
    // sits on top of wherever the brain puts the camera this frame, whichever of the two runs first.
    protected override void LateUpdate()
    {
        var running = shakes.Value;
        if (running.Count == 0)
        {
            return;
        }

        var offset = Matrix4x4.Identity;
        for (var i = running.Count - 1; i >= 0; i--)
        {
            var shake = running[i];
            offset = shake.ComputeMatrix() * offset;
            if (shake.IsDone())
            {
                running.RemoveAt(i);
            }
        }

        if (Camera is not { } view)
        {
            return;
        }

        if (running.Count == 0)
        {
            view.ResetViewOffset();
            return;
        }

        var strength = shakeStrength.Value;
        view.ViewOffset = strength >= 1f ? offset : Matrix4x4.Lerp(Matrix4x4.Identity, offset, strength);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(existing.Value, this))
        {
            // The running blend and shakes belong to the scene this manager served: they end with it, so a
            // looping shake does not go on shaking the next scene's camera.
            currentTransition?.Kill();
            shakes.Value.Clear();
            Camera?.ResetViewOffset();
            existing.Value = null;
        }

        base.OnDestroy();
    }

    private void SanitizeShake(Shake shake)
    {
        if (!IsFinite(shake.moveExtent) || !IsFinite(shake.rotateExtent) || !float.IsFinite(shake.speed))
        {
            Log.Warning($"Shake {shake.Name} has settings that are not numbers (move {shake.moveExtent}, rotate {shake.rotateExtent}, speed {shake.speed}); they play as 0.", this);
            shake.moveExtent = IsFinite(shake.moveExtent) ? shake.moveExtent : Vector3.Zero;
            shake.rotateExtent = IsFinite(shake.rotateExtent) ? shake.rotateExtent : Vector3.Zero;
            shake.speed = float.IsFinite(shake.speed) ? shake.speed : 0f;
        }
    }

    private static bool IsFinite(Vector3 value) => float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z);
}
