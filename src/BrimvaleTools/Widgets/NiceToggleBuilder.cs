using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.UserInterface;
using Cragshot.Engine.UserInterface.Widgets;

namespace BrimvaleTools.Widgets;

/// <summary>Builds a ready-wired <see cref="NiceToggle"/>: a pill background that is the button, a round knob and a label.</summary>
public static class NiceToggleBuilder
{
    public static readonly Color OnColor = new(0.22f, 0.78f, 0.45f);
    public static readonly Color OffColor = new(0.36f, 0.39f, 0.5f);

    public static NiceToggle Create(
        Component parent,
        bool value,
        float width = 220f,
        float height = 84f,
        string onText = "ON",
        string offText = "OFF",
        Action<bool>? pressed = null,
        string name = "Nice Toggle")
    {
        ArgumentNullException.ThrowIfNull(parent);
        var back = Ui.Element(parent, name);
        back.SizeDelta = new Vector2(width, height);
        var backImage = back.GameObject.AddComponent<Image>();
        backImage.Picture = WidgetPictures.Pill;
        backImage.Type = ImageType.Sliced;
        var button = back.GameObject.AddComponent<Button>();
        button.TargetGraphic = backImage;
        button.Transition = SelectionTransition.None;

        var knobSize = height - 12f;
        var knob = Ui.Image(back, WidgetPictures.Knob, Color.White, "Knob").Place(Anchor.MiddleCenter, 0f, 0f, knobSize, knobSize);
        knob.RaycastTarget = false;

        var label = Ui.Label(back, string.Empty, height * 0.38f, Color.White, Alignment.MiddleLeft, "Label");
        label.WordWrap = false;
        label.Bold = true;
        label.RaycastTarget = false;
        label.Fill(height * 0.3f, 0f, height * 0.3f, 0f);

        // The label takes the half the knob leaves free and shrinks to fit it rather than run under the knob.
        label.AutoSize = true;
        label.MinFontSize = height * 0.22f;

        var toggle = back.GameObject.AddComponent<NiceToggle>();
        toggle.backRT = back;
        toggle.backImage = backImage;
        toggle.centerRT = knob.RectTransform;
        toggle.centerImage = knob;
        toggle.text = label;
        // The knob rests inside the pill, so it must come back by its own margin rather than overshoot.
        toggle.offset = -6f;
        toggle.labelMargin = height * 0.3f;
        toggle.trueSet = new NiceToggle.StateSettings { text = onText, textColor = Color.White, backColor = OnColor };
        toggle.falseSet = new NiceToggle.StateSettings { text = offText, textColor = new Color(0.86f, 0.88f, 0.95f), backColor = OffColor };
        if (pressed is not null)
        {
            toggle.pressed.AddListener(pressed);
        }

        button.OnClick.AddListener(toggle.Press);
        toggle.Initialize(value);
        toggle.p = toggle.position;
        return toggle;
    }
}
