using System.Collections;
using Cragshot.Engine.Core;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Timing;
using Cragshot.Engine.VirtualCameras;

namespace BrimvaleTools.CameraManager;

/// <summary>
/// How the real camera moves from the current managed camera to the next: the blend the brain uses, the
/// swap of the two cameras' priorities, and a report when the blend ends. The manager plays a copy of
/// the asset, so the run-time fields below belong to that copy and the authored asset never changes.
/// </summary>
public class Transition : DataAsset
{
    public float duration = 0.5f;

    public CameraBlendStyle style = CameraBlendStyle.EaseInOut;

    public AnimationCurve? curve;

    [NonSerialized]
    private ManagedCamera? managedCameraOut;

    [NonSerialized]
    private ManagedCamera? managedCameraIn;

    [NonSerialized]
    private Action? callback;

    [NonSerialized]
    private Cragshot.Engine.Coroutines.Coroutine? endOfBlendTimer;

    [NonSerialized]
    private CameraManager? timerHost;

    [NonSerialized]
    private float progression;

    public enum UpdateDurationTypes
    {
        Both = 0,
        Shorter = 1,
        Longer = 2,
    }

    public float Duration => duration;

    public CameraBlendStyle Style => style;

    public AnimationCurve? Curve => curve;

    public ManagedCamera? ManagedCameraOut => managedCameraOut;

    public ManagedCamera? ManagedCameraIn => managedCameraIn;

    /// <summary>Fraction of the blend time gone, 0 to 1; 1 once the end has been reported.</summary>
    public float Progression => progression;

    public static Transition Create(float duration, CameraBlendStyle style = CameraBlendStyle.EaseInOut)
        => new() { Name = $"{style} {duration} s", duration = duration, style = style };

    public static Transition Create(float duration, AnimationCurve curve)
        => new() { Name = $"Curve {duration} s", duration = duration, style = CameraBlendStyle.Custom, curve = curve };

    /// <summary>Blends from <paramref name="cameraOut"/> to <paramref name="cameraIn"/>; <paramref name="onEnd"/> runs when the blend ends.</summary>
    public void Play(ManagedCamera? cameraOut, ManagedCamera? cameraIn, Action? onEnd = null)
    {
        managedCameraOut = cameraOut;
        managedCameraIn = cameraIn;
        callback = onEnd;
        var seconds = float.IsFinite(duration) && duration >= 0f ? duration : 0f;
        if (seconds != duration)
        {
            Log.Warning($"Camera transition {Name}: duration {duration} is not a length of time; cutting instead.");
        }

        var manager = CameraManager.Instance;
        if (manager?.Brain is { } brain)
        {
            brain.DefaultBlend = new CameraBlendDefinition(seconds > 0f ? style : CameraBlendStyle.Cut, seconds, curve);
        }

        if (cameraOut is not null)
        {
            cameraOut.Deactivate();
            SetPriority(cameraOut, ManagedCamera.IdlePriority);
        }

        if (cameraIn is not null)
        {
            cameraIn.Activate();
            SetPriority(cameraIn, ManagedCamera.CurrentPriority);
        }

        if (cameraOut is not null && cameraIn is not null && manager is { IsActiveAndEnabled: true })
        {
            progression = 0f;
            timerHost = manager;
            endOfBlendTimer = manager.StartCoroutine(EndOfBlend(seconds));
            return;
        }

        progression = 1f;
        callback?.Invoke();
    }

    /// <summary>Stops a blend that has not ended, reporting its end only when <paramref name="callback"/> is true.</summary>
    public void Kill(bool callback = false)
    {
        if (progression >= 1f)
        {
            return;
        }

        // The timer is stopped on the manager that runs it, never through the instance lookup: a manager
        // being destroyed kills its blend, and a lookup then would create a new manager.
        if (endOfBlendTimer is not null)
        {
            if (timerHost is { IsAlive: true } host)
            {
                host.StopCoroutine(endOfBlendTimer);
            }

            endOfBlendTimer = null;
            timerHost = null;
        }

        if (callback)
        {
            this.callback?.Invoke();
        }
    }

    /// <summary>
    /// Stretches or shortens the brain's running blend to <paramref name="newDuration"/> seconds, keeping the
    /// fraction already blended. The end-of-blend report keeps its original time.
    /// </summary>
    public void UpdateDuration(float newDuration, UpdateDurationTypes type = UpdateDurationTypes.Both)
    {
        if (!float.IsFinite(newDuration) || newDuration < 0f)
        {
            Log.Warning($"Camera transition {Name}: a blend cannot last {newDuration} s; the blend is left as it is.");
            return;
        }

        var blend = CameraManager.Instance?.Brain?.ActiveBlend;
        if (blend is null || blend.IsComplete)
        {
            return;
        }

        var remaining = blend.Duration - blend.TimeInBlend;
        var apply = type switch
        {
            UpdateDurationTypes.Shorter => newDuration <= remaining,
            UpdateDurationTypes.Longer => newDuration >= remaining,
            _ => true,
        };
        if (!apply)
        {
            return;
        }

        blend.TimeInBlend = blend.Duration > 0f ? blend.TimeInBlend / blend.Duration * newDuration : 0f;
        blend.Duration = newDuration;
    }

    private static void SetPriority(ManagedCamera camera, int priority)
    {
        if (camera.VirtualCamera is { IsAlive: true } virtualCamera)
        {
            virtualCamera.Priority = priority;
        }
    }

    private IEnumerator EndOfBlend(float seconds)
    {
        var start = Time.UnscaledTime;
        for (var elapsed = 0f; elapsed < seconds; elapsed = Time.UnscaledTime - start)
        {
            progression = elapsed / seconds;
            yield return null;
        }

        progression = 1f;
        endOfBlendTimer = null;
        timerHost = null;
        callback?.Invoke();
    }
}
