using System.Numerics;
using Cragshot.Engine.UserInterface;
using Cragshot.Engine.UserInterface.Events;
using Cragshot.Engine.UserInterface.Widgets;

namespace BrimvaleTools.Nexil;

/// <summary>A slider over a number field's range. It follows the field except while it is being touched.</summary>
public sealed class SliderAgent : Agent, IPointerDownHandler, IPointerUpHandler
{
    public Label? currentText;
    public Label? minText;
    public Label? maxText;

    /// <summary>Runs from 0 to 1; the range maps onto it.</summary>
    public Slider? slider;

    public Vector2 range;
    public bool pointed;

    private object? shownValue;

    public void Load(float min, float max)
    {
        Load();
        Listen();
        range = new Vector2(min, max);
        if (slider is not null)
        {
            slider.MinValue = 0f;
            slider.MaxValue = 1f;
            slider.SetValueWithoutNotify(0f);
            slider.OnValueChanged.RemoveAllListeners();
            slider.OnValueChanged.AddListener(position => Edit(range.X + ((range.Y - range.X) * Math.Clamp(position, 0f, 1f))));
        }

        onEdit.AddListener(ShowValue);
        if (minText is not null)
        {
            minText.Text = AgentValues.Text(min);
        }

        if (maxText is not null)
        {
            maxText.Text = AgentValues.Text(max);
        }
    }

    public void OnPointerDown(PointerEventData eventData) => pointed = true;

    public void OnPointerUp(PointerEventData eventData) => pointed = false;

    public override void Tick()
    {
        if (Valid() && !pointed && slider is not null)
        {
            var current = Value();
            float? number = current switch
            {
                float f => f,
                int i => i,
                _ => null,
            };
            if (number is { } n)
            {
                var position = range.Y == range.X ? 0f : Math.Clamp((n - range.X) / (range.Y - range.X), 0f, 1f);
                if (position != slider.Value)
                {
                    slider.Value = position;
                }
            }

            ShowValue(Value());
        }

        base.Tick();
    }

    /// <summary>Hears the slider's own presses and releases, which land on the slider rather than on this control.</summary>
    public void Listen()
    {
        if (slider is not null)
        {
            var relay = slider.GameObject.GetComponent<PointerRelay>() ?? slider.GameObject.AddComponent<PointerRelay>();
            relay.owner = this;
        }
    }

    private void ShowValue() => ShowValue(value);

    private void ShowValue(object? shown)
    {
        if (currentText is not null && !Equals(shown, shownValue))
        {
            shownValue = shown;
            // A dragged float has many digits; two decimals read better and the field keeps its exact value.
            currentText.Text = shown is float f ? f.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) : AgentValues.Text(shown);
        }
    }
}
