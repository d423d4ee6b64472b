using System.Numerics;
using BrimvaleTools.MobileInputs;
using BrimvaleTools.Nexil;
using Cragshot.Engine.Core;
using Cragshot.Engine.Graphics.Pictures;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Timing;
using Cragshot.Engine.UserInterface;

namespace Cragshot.Game.Tutorial;

/// <summary>
/// A hand drawn over the interface that follows the touching finger and animates each press and release, for
/// recording the game being played. It reads the one-finger recogniser and runs on unscaled time, so it keeps
/// moving while the game is paused. Whether it reacts at all is <see cref="active"/>; the game scene starts it
/// switched on only when <see cref="ShowOnScreen"/> is set (the desktop's <c>--hand</c>).
/// </summary>
public sealed class UAHand : Component
{
    private static readonly RuntimeLocal<bool> showOnScreen = new();

    /// <summary>Follows the finger.</summary>
    public RectTransform? self;

    /// <summary>The drawn hand, shown from a press until the release animation ends.</summary>
    public RectTransform? pivot;

    /// <summary>The hand picture inside the pivot.</summary>
    public RectTransform? imageRT;

    /// <summary>The press ring.</summary>
    public RectTransform? circleRT;

    public Image? circleImage;

    public Image? image;

    /// <summary>Follow rate per unscaled second.</summary>
    public float lerp = 10f;

    /// <summary>Base scale of the hand.</summary>
    [Nexil.Command(0f, 20f)]
    public float size = 10f;

    /// <summary>Scale of the ring relative to the hand.</summary>
    [Nexil.Command(0f, 20f)]
    public float circleSize = 2f;

    /// <summary>Constant tilt about the z axis, in degrees.</summary>
    [Nexil.Command(-180f, 180f)]
    public float angle = 45f;

    /// <summary>React to the finger.</summary>
    public bool active = true;

    /// <summary>Selectable hand pictures.</summary>
    public Asset[] assets = [];

    /// <summary>Seconds of the press animation, and of the release animation.</summary>
    public float duration = 1f;

    /// <summary>Tilt over the animation (0..1), in degrees.</summary>
    public AnimationCurve rotationCurve = AnimationCurve.Constant(0f, 1f, 0f);

    /// <summary>Lift over the animation (0..1).</summary>
    public AnimationCurve positionCurve = AnimationCurve.Constant(0f, 1f, 0f);

    /// <summary>Scale factor over the animation (0..1).</summary>
    public AnimationCurve sizeCurve = AnimationCurve.Constant(0f, 1f, 1f);

    public Vector3 pivotPosition;

    /// <summary>Euler angles, in degrees.</summary>
    public Vector3 pivotRotation;

    public Vector3 pivotSize;

    /// <summary>Unscaled seconds left of the running animation.</summary>
    public float timer;

    public float circleOpacity;

    /// <summary>The press animation is running.</summary>
    public bool descending;

    /// <summary>The release animation is running.</summary>
    public bool ascending;

    /// <summary>The current asset.</summary>
    public int index;

    /// <summary>Whether the game scene switches the finger hand on; set by the host before the scene loads.</summary>
    public static bool ShowOnScreen
    {
        get => showOnScreen.Value;
        set => showOnScreen.Value = value;
    }

    /// <summary>Shows the hand at the finger and starts the press animation.</summary>
    public void Begin()
    {
        pivot?.GameObject.SetActive(true);
        if (self is not null)
        {
            var position = MobileInputs.position;
            self.Transform.Position = new Vector3(position.X, position.Y, 0f);
        }

        descending = true;
        ascending = false;
        timer = duration;
    }

    /// <summary>Starts the release animation; the hand disappears when it ends.</summary>
    public void End()
    {
        ascending = true;
        descending = false;
        timer = duration;
    }

    [Nexil.Command("")]
    public void Activate() => active = true;

    [Nexil.Command("")]
    public void Deactivate()
    {
        active = false;
        End();
    }

    [Nexil.Command("Change the aspect of the hand.")]
    public void Change()
    {
        index = assets.Length == 0 ? 0 : (index + 1) % assets.Length;
    }

    protected override void Start()
    {
        // The first frame is a finished release, which hides the hand at once.
        ascending = true;
        descending = false;
        timer = 0f;
    }

    protected override void Update()
    {
        if (self is null || pivot is null)
        {
            return;
        }

        // Frame time divided by the time scale is the unscaled frame time, also when the game is frozen.
        var unscaled = Time.UnscaledDeltaTime;
        pivotPosition = self.Transform.Position;
        pivotRotation = Vector3.Zero;
        pivotSize = new Vector3(size);

        if (descending)
        {
            if (timer > 0f)
            {
                timer -= unscaled;
                var u = duration > 0f ? 1f - (timer / duration) : 1f;
                pivotPosition += Vector3.UnitY * (positionCurve.Evaluate(u) * size);
                Animate(u);
            }

            if (!(timer > 0f))
            {
                circleOpacity = 1f;
                descending = false;
            }
        }
        else if (ascending)
        {
            if (timer > 0f)
            {
                timer -= unscaled;
                var u = duration > 0f ? timer / duration : 0f;
                pivotPosition += Vector3.UnitY * positionCurve.Evaluate(u);
                Animate(u);
            }

            if (!(timer > 0f))
            {
                circleOpacity = 0f;
                ascending = false;
                pivot.GameObject.SetActive(false);
            }
        }

        pivotRotation.Z += angle;

        MobileInputs.Tick();
        if (active)
        {
            if (MobileInputs.down)
            {
                Begin();
            }
            else if (MobileInputs.up)
            {
                End();
            }
            else if (MobileInputs.hold)
            {
                Follow(unscaled);
            }
        }

        pivot.Transform.Rotation = Rotations.Euler(pivotRotation.X, pivotRotation.Y, pivotRotation.Z);
        pivot.Transform.Position = pivotPosition;
        pivot.Transform.LocalScale = pivotSize;
        if (circleRT is not null)
        {
            circleRT.Transform.LocalScale = pivotSize * circleSize;
        }

        if (circleImage is not null)
        {
            circleImage.Color = circleImage.Color.WithAlpha(circleOpacity);
        }
    }

    private void Animate(float u)
    {
        pivotRotation += new Vector3(0f, 0f, rotationCurve.Evaluate(u));
        pivotSize *= sizeCurve.Evaluate(u);
        if (image is not null)
        {
            image.Color = image.Color.WithAlpha(u);
        }

        circleOpacity = u;
    }

    private void Follow(float unscaled)
    {
        var position = MobileInputs.position;
        var finger = new Vector3(position.X, position.Y, 0f);
        var current = self!.Transform.Position;
        self.Transform.Position = Vector3.Lerp(current, finger, Math.Clamp(unscaled * lerp, 0f, 1f));
        self.Transform.SetAsLastSibling();
        if (assets.Length > 0)
        {
            var asset = assets[Math.Clamp(index, 0, assets.Length - 1)];
            if (image is not null)
            {
                image.Picture = asset.sprite;
            }

            if (imageRT is not null)
            {
                imageRT.Transform.LocalPosition = new Vector3(asset.offset.X, asset.offset.Y, 0f);
            }
        }
    }

    /// <summary>One selectable look of the hand: its picture and where it sits in the pivot.</summary>
    [Serializable]
    public sealed class Asset
    {
        public Picture? sprite;

        public Vector2 offset;
    }
}
