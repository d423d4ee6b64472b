/*
 * Turns button presses into camera switches and shakes on the shared camera manager, and reports
 * the manager's state in one line of text. The scene assigns the orbit camera and the status label
 * and binds the public methods to buttons. Each call looks the manager up afresh and does nothing
 * when there is none. Update runs per frame: it turns the orbit camera while that one is live,
 * then refreshes the status text.
 */
using System.Globalization;
using System.Numerics;
using BrimvaleTools.CameraManager;
using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Timing;
using Cragshot.Engine.UserInterface;
using Cragshot.Engine.VirtualCameras;
using CameraTransition = BrimvaleTools.CameraManager.Transition;

namespace Cragshot.Game.Demos;

/// <summary>
/// The parts of the camera demonstration beyond the example screen: a switch with each blend style, the shake
/// presets, the bad cases, the slow turn of the orbiting camera and the status line.
/// </summary>
public sealed class CameraDemoController : Component
{
    /// <summary>A blend that runs past the target and settles back.</summary>
    public static readonly AnimationCurve Overshoot = new(new Keyframe(0f, 0f, 0f, 2.4f), new Keyframe(0.7f, 1.12f), new Keyframe(1f, 1f));

    public Label? status;

    public FreeLookCamera? orbit;

    /// <summary>
    /// Keeps the very instance that was started, since a second press must stop that one and
    /// reading the Rumble preset again would give a different object.
    /// </summary>
    [NonSerialized]
    private Shake? rumble;

    [NonSerialized]
    private string shownCamera = string.Empty;

    /// <summary>
    /// No real percentage is -1, so the first refresh always writes the text; shownShakes starts at
    /// -1 for the same reason.
    /// </summary>
    [NonSerialized]
    private int shownPercent = -1;

    [NonSerialized]
    private int shownShakes = -1;

    /// <summary>
    /// Each read of this or the other presets creates a new Shake, so repeated presses never share
    /// one instance.
    /// </summary>
    public static Shake Bump => Shake.Create(Shake.SmoothTypes.EaseOut, Shake.NoiseTypes.Perlin, new Vector3(0.25f, 0.25f, 0f), new Vector3(0f, 0f, 2f), 22f, 0.5f);

    public static Shake Quake => Shake.Create(Shake.SmoothTypes.EaseInOut, Shake.NoiseTypes.Perlin, new Vector3(0.8f, 0.8f, 0.3f), new Vector3(3f, 3f, 5f), 9f, 3f);

    public static Shake Rumble => Shake.Create(Shake.SmoothTypes.EaseIn, Shake.NoiseTypes.Perlin, new Vector3(0.08f, 0.08f, 0f), new Vector3(0.4f, 0.4f, 0.8f), 28f);

    public static Shake Sway => Shake.Create(Shake.SmoothTypes.Constant, Shake.NoiseTypes.Sin, Vector3.Zero, new Vector3(0f, 0f, 6f), 2.5f, 4f);

    private static CameraManager? Manager => CameraManager.Instance;

    /// <summary>Switches to the next managed camera with a 1.5 s blend of <paramref name="style"/>.</summary>
    public void SwitchWith(CameraBlendStyle style)
    {
        // Next returns null when there is no manager or no managed camera, which is what allows
        // the null-forgiving Manager! below.
        if (Next() is not { } next)
        {
            return;
        }

        if (style == CameraBlendStyle.Custom)
        {
            Manager!.Transition(next, 1.5f, Overshoot);
        }
        else
        {
            Manager!.Transition(next, 1.5f, style);
        }
    }

    public void Play(Shake preset) => Manager?.ShakePlay(preset);

    /// <summary>Starts the looping rumble, or fades it out when it runs.</summary>
    public void ToggleRumble()
    {
        // A reference alone does not prove that the rumble still runs. If the manager's list no
        // longer holds it, the press falls through and starts a new one.
        if (rumble is not null && CameraManager.Shakes.Contains(rumble))
        {
            rumble.Stop();
            rumble = null;
            return;
        }

        rumble = Manager?.ShakePlay(Rumble);
    }

    public void StopShakes()
    {
        Manager?.ShakeStopAll();
        rumble = null;
    }

    public void SwitchToCurrent() => Manager?.Transition(Manager.CurrentManagedCamera, 1f);

    public void PlayZeroLengthShake() => Manager?.ShakePlay(Shake.SmoothTypes.EaseOut, Shake.NoiseTypes.Perlin, Vector3.One, Vector3.One, 10f, 0f);

    public void PlayShakeOfNaNs() => Manager?.ShakePlay(Shake.Create(Shake.SmoothTypes.EaseOut, Shake.NoiseTypes.Perlin, new Vector3(float.NaN), Vector3.One, float.NaN, 1f));

    public void SwitchWithNaNBlend() => Manager?.Transition(Next(), CameraTransition.Create(float.NaN));

    protected override void Update()
    {
        // The pattern covers both an orbit that was never assigned and one that is no longer
        // alive. Scaling by DeltaTime keeps the turn at 14 per second at any frame rate.
        if (orbit is { IsAlive: true } turning && turning.IsLive)
        {
            turning.XAxis += 14f * Time.DeltaTime;
        }

        RefreshStatus();
    }

    private ManagedCamera? Next()
    {
        if (Manager is not { } manager || manager.ManagedCamera.Count == 0)
        {
            return null;
        }

        var cameras = manager.ManagedCamera;
        // Without a current camera, or with one missing from the list, the index is -1 and the
        // next is the first camera. With four cameras, index 3 wraps to (3 + 1) % 4 = 0.
        var index = manager.CurrentManagedCamera is { } current ? cameras.IndexOf(current) : -1;
        return cameras[(index + 1) % cameras.Count];
    }

    // Text only changes when what it says changes, so a steady frame formats nothing.
    private void RefreshStatus()
    {
        if (status is null || Manager is not { } manager)
        {
            return;
        }

        var name = manager.CurrentManagedCamera?.GameObject.Name ?? "none";
        // No running transition counts as complete, giving 100 and the word "settled". A
        // progression of 0.424 shows as 42, while 0.996 already rounds to 100.
        var percent = (int)MathF.Round((manager.CurrentTransition?.Progression ?? 1f) * 100f);
        var shakes = CameraManager.Shakes.Count;
        if (name == shownCamera && percent == shownPercent && shakes == shownShakes)
        {
            return;
        }

        shownCamera = name;
        shownPercent = percent;
        shownShakes = shakes;
        var blend = percent >= 100 ? "settled" : string.Create(CultureInfo.InvariantCulture, $"blend {percent} %");
        status.Text = string.Create(CultureInfo.InvariantCulture, $"{name} · {blend} · shakes {shakes}");
    }
}
