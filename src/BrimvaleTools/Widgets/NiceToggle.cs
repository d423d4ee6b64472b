using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Timing;
using Cragshot.Engine.UserInterface;

namespace BrimvaleTools.Widgets;

/// <summary>
/// A sliding two-state switch: the knob glides to one end of the background, and the background and the
/// label take the look of the state. Bind <see cref="Press"/> to the switch's button.
/// </summary>
public sealed class NiceToggle : Component
{
    /// <summary>The knob's picture; authored, never driven from here.</summary>
    public Image? centerImage;

    /// <summary>The knob, anchored at the background's centre; its x is animated.</summary>
    public RectTransform? centerRT;

    /// <summary>The background; its colour is animated.</summary>
    public Image? backImage;

    /// <summary>The background's rectangle; its width bounds the knob's travel.</summary>
    public RectTransform? backRT;

    /// <summary>The label; its text, alignment and colour follow the state.</summary>
    public Label? text;

    public StateSettings trueSet = new();
    public StateSettings falseSet = new();

    /// <summary>How far the knob's end positions lie beyond the background's half-width difference.</summary>
    public float offset = 20f;

    /// <summary>Told the new value after every press.</summary>
    public Listeners<bool> pressed { get; } = new();

    public bool value;

    /// <summary>Target colour of the background in the current state.</summary>
    public Color backColor = Color.White;

    /// <summary>Target colour of the label in the current state.</summary>
    public Color textColor = Color.White;

    /// <summary>
    /// Room between the label and the pill's free end; the label also keeps <see cref="KnobGap"/> clear of the
    /// knob's resting place, on whichever side that is. Negative leaves the label where it was authored.
    /// </summary>
    public float labelMargin = -1f;

    /// <summary>Units kept between the label and the resting knob.</summary>
    public const float KnobGap = 8f;

    /// <summary>Target local x of the knob.</summary>
    public float position;

    /// <summary>Current local x of the knob, moved toward <see cref="position"/> every frame.</summary>
    public float p;

    public void Initialize(bool b)
    {
        value = b;
        Refresh();
        Teleport();
    }

    public void Press()
    {
        value = !value;
        pressed.Invoke(value);
        Refresh();
    }

    public void Refresh()
    {
        var settings = value ? trueSet : falseSet;
        if (text is not null)
        {
            text.Text = settings.text;
            text.Alignment = value ? Alignment.MiddleLeft : Alignment.MiddleRight;
        }

        textColor = settings.textColor;
        backColor = settings.backColor;
        position = KnobTarget();
        KeepLabelClearOfKnob();
    }

    /// <summary>Narrows the label to the part of the pill the knob does not rest on (the label is stretched across it).</summary>
    private void KeepLabelClearOfKnob()
    {
        if (labelMargin < 0f || text is null || centerRT is null)
        {
            return;
        }

        var label = text.RectTransform;
        var knobSide = MathF.Abs(offset) + centerRT.Rect.Width + KnobGap;
        label.OffsetMin = new System.Numerics.Vector2(value ? labelMargin : knobSide, label.OffsetMin.Y);
        label.OffsetMax = new System.Numerics.Vector2(-(value ? knobSide : labelMargin), label.OffsetMax.Y);
    }

    /// <summary>Shows the state's look at once. <see cref="p"/> keeps its value, so the glide resumes from it.</summary>
    public void Teleport()
    {
        if (backImage is not null)
        {
            backImage.Color = backColor;
        }

        if (text is not null)
        {
            text.Color = textColor;
        }

        SetKnobX(position);
    }

    /// <summary>Where the knob rests for the current value, from the current widths.</summary>
    public float KnobTarget()
    {
        var backWidth = backRT is null ? 0f : backRT.Rect.Width;
        var knobWidth = centerRT is null ? 0f : centerRT.Rect.Width;
        return value
            ? offset + ((backWidth / 2f) - (knobWidth / 2f))
            : ((knobWidth / 2f) - (backWidth / 2f)) - offset;
    }

    protected override void Update()
    {
        // Real time: a switch on a paused screen still has to answer the press.
        var dt = Time.UnscaledDeltaTime;
        var colourStep = GameMath.Clamp01(dt * 5f);
        // Settled looks are left alone, so a resting switch gives the interface nothing to redraw.
        if (backImage is not null && backImage.Color != backColor)
        {
            backImage.Color = Settle(backImage.Color, backColor, colourStep);
        }

        if (text is not null && text.Color != textColor)
        {
            text.Color = Settle(text.Color, textColor, colourStep);
        }

        p = GameMath.Lerp(p, position, GameMath.Clamp01(dt * 10f));
        if (MathF.Abs(p - position) < 0.01f)
        {
            p = position;
        }
        position = KnobTarget();
        SetKnobX(p);
    }

    /// <summary>One glide step toward the target that lands on it once the difference can no longer be seen.</summary>
    private static Color Settle(Color current, Color target, float step)
    {
        var next = Color.Lerp(current, target, step);
        var gap = MathF.Abs(next.R - target.R) + MathF.Abs(next.G - target.G) + MathF.Abs(next.B - target.B) + MathF.Abs(next.A - target.A);
        return gap < 0.002f ? target : next;
    }

    /// <summary>
    /// Places the knob by its anchored x, which is its offset from the background's centre whatever the
    /// background's pivot; its local x would shift with the pivot and push the knob off the track.
    /// </summary>
    private void SetKnobX(float x)
    {
        if (centerRT is null)
        {
            return;
        }

        var anchored = centerRT.AnchoredPosition;
        if (anchored.X != x)
        {
            centerRT.AnchoredPosition = anchored with { X = x };
        }
    }

    /// <summary>The look of one state.</summary>
    public sealed class StateSettings
    {
        public string text = string.Empty;
        public Color textColor = Color.White;
        public Color backColor = Color.White;
    }
}
