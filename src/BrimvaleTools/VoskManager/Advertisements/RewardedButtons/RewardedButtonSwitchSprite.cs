/*
 * Shows a rewarded offer as a pressable or a greyed button. The base class calls
 * OnRewardedVideoAvailable or OnRewardedVideoNotAvailable on enabling and again when the pacer
 * announces a change; these swap the picture, set Interactable and stop or start the spin. Two
 * independent tweens run here: the spin writes through WriteSpin and the ring drains through
 * WriteProgression, each keeping its current value in a field that the tween reads back. Disabling
 * kills both, so a later enabling starts afresh. The button and image references may be null, and
 * the matching step is then left out.
 */
using System.Numerics;
using Cragshot.Engine.Graphics.Pictures;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Tweening;
using Cragshot.Engine.UserInterface;
using Cragshot.Engine.UserInterface.Widgets;

namespace BrimvaleTools.VoskManager.Advertisements.RewardedButtons;

/// <summary>
/// The framework's rewarded button: pressable with its "video" icon while a video is available; greyed
/// with its "waiting" icon, optionally turning in steps like a spinner, while none is. It can also show
/// a progress ring that drains over a few seconds.
/// </summary>
public sealed class RewardedButtonSwitchSprite : RewardedButton
{
    private const float DefaultRotateSpeed = 1f;

    public Button? button;
    public Image? image;
    public Picture? spriteVideoAvailable;
    public Picture? spriteVideoNotAvailable;
    public bool rotateVideoNotAvailable;

    /// <summary>Seconds per full turn of the spinner.</summary>
    public float rotateSpeed = DefaultRotateSpeed;

    /// <summary>Discrete positions per turn.</summary>
    public int rotateStep = 8;

    public RotationDirections rotationDirection = RotationDirections.Right;
    public Image? imageProgression;
    public bool autoProgression;
    public float autoProgressionDuration = 3f;

    [NonSerialized] private Tweener<float>? rotateTweener;
    [NonSerialized] private Tweener<float>? progressionTween;
    [NonSerialized] private bool showProgression;
    [NonSerialized] private float spin;
    /// <summary>
    /// Degrees per visible position, set before each spin starts because WriteSpin divides by it.
    /// </summary>
    [NonSerialized] private float angleStep;
    [NonSerialized] private float progression;

    public enum RotationDirections
    {
        Right = 0,
        Left = 1,
    }

    public bool IsSpinning => rotateTweener is { IsActive: true };

    public bool IsShowingProgression => showProgression;

    /// <summary>
    /// Called while the button is disabled, this makes the next OnEnable leave the ring visible;
    /// OnDisable clears the request.
    /// </summary>
    public void ShowProgression()
    {
        showProgression = true;
        imageProgression?.GameObject.SetActive(true);
    }

    /// <summary>Shows the ring full and drains it to empty, linearly, over <paramref name="_duration"/> seconds of game time.</summary>
    public void StartProgression(float _duration)
    {
        ShowProgression();
        // Ends an earlier drain first, as two tweens would otherwise write the same ring.
        progressionTween?.Kill();
        progression = 1f;
        WriteProgression(1f);
        // A duration that is zero, negative, infinite or NaN becomes 0, so the tween gets a finite
        // length.
        progressionTween = Tween.To(() => progression, WriteProgression, 0f, float.IsFinite(_duration) && _duration > 0f ? _duration : 0f)
            .SetEase(Ease.Linear)
            .SetLink(GameObject);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!showProgression)
        {
            imageProgression?.GameObject.SetActive(false);
        }

        // Runs after the hide above, because StartProgression turns the ring on again.
        if (autoProgression)
        {
            StartProgression(autoProgressionDuration);
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        showProgression = false;
        progressionTween?.Kill();
        progressionTween = null;

        // An endless spin must not outlive the button's time on screen.
        StopSpin();
    }

    protected override void OnRewardedVideoAvailable()
    {
        if (image is not null)
        {
            image.Picture = spriteVideoAvailable;
        }

        if (button is not null)
        {
            button.Interactable = true;
        }

        // The spin stops before the rotation is reset, or its next write would turn the video icon
        // again.
        StopSpin();
        if (image is not null)
        {
            image.Transform.LocalRotation = Quaternion.Identity;
        }
    }

    protected override void OnRewardedVideoNotAvailable()
    {
        if (image is not null)
        {
            image.Picture = spriteVideoNotAvailable;
        }

        if (button is not null)
        {
            button.Interactable = false;
        }

        // Counts at least one position, so the division cannot be by zero; 8 positions give 45
        // degrees each.
        angleStep = 360f / Math.Max(1, rotateStep);
        if (!rotateVideoNotAvailable || image is null)
        {
            return;
        }

        StopSpin();
        spin = 0f;
        var turn = rotationDirection == RotationDirections.Left ? -360f : 360f;
        var seconds = float.IsFinite(rotateSpeed) && rotateSpeed > 0f ? rotateSpeed : DefaultRotateSpeed;
        rotateTweener = Tween.To(() => spin, WriteSpin, turn, seconds)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental)
            .SetLink(GameObject);
    }

    private void StopSpin()
    {
        rotateTweener?.Kill();
        rotateTweener = null;
    }

    private void WriteSpin(float value)
    {
        spin = value;
        if (image is not null)
        {
            // Rounds down to a whole position: with steps of 45 degrees, 100 becomes 90, and -100
            // on a left turn becomes -135.
            var degrees = angleStep * MathF.Floor(value / angleStep);
            image.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        }
    }

    private void WriteProgression(float value)
    {
        progression = value;
        if (imageProgression is not null)
        {
            imageProgression.FillAmount = value;
        }
    }
}
