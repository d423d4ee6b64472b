using Cragshot.Engine.Core;
using Cragshot.Engine.Diagnostics;

namespace BrimvaleTools.CameraManager;

/// <summary>
/// The camera manager's demonstration screen: its buttons make <see cref="managedCamera"/> current, switch to
/// the camera at index 1 with <see cref="transitionOverride"/>, travel to the camera named "Sphere" at 5 units
/// a second, cut the running blend down to 0.1 s and play <see cref="shake"/>.
/// </summary>
public class CameraManagerExampleUI : Component
{
    public const string SphereCameraName = "Sphere";

    public ManagedCamera? managedCamera;

    public Transition? transitionOverride;

    public Shake? shake;

    public void TransitionToManagedCamera()
    {
        if (managedCamera is { IsAlive: true } target)
        {
            target.Transition();
        }
        else
        {
            Log.Error("The camera example has no managed camera to switch to.", this);
        }
    }

    public void TransitionToSecondCamera()
    {
        if (CameraManager.Instance is { } manager && manager.GetManagedCamera(1) is { } second)
        {
            manager.Transition(second, transitionOverride);
        }
    }

    public void TransitionToSphere()
    {
        if (CameraManager.Instance is { } manager && manager.GetManagedCamera(SphereCameraName) is { } sphere)
        {
            manager.TransitionBySpeed(sphere, 5f);
        }
    }

    public void ShortenBlend() => CameraManager.Instance?.UpdateCurrentTransitionDuration(0.1f, Transition.UpdateDurationTypes.Both);

    public void PlayShake()
    {
        if (shake is null)
        {
            Log.Error("The camera example has no shake to play.", this);
            return;
        }

        shake.Play();
    }
}
