/*
 * Steps an int or float field down and up with two buttons and shows its value in a label.
 * Load(float) writes the captions and attaches the listeners; a click then runs Step, which reads
 * the field and passes the new number to Edit. Tick and the edit listener both bring the label up
 * to date through ShowValue.
 */
using Cragshot.Engine.UserInterface;
using Cragshot.Engine.UserInterface.Widgets;

namespace BrimvaleTools.Nexil;

/// <summary>Minus and plus buttons that step a number field.</summary>
public sealed class CounterAgent : Agent
{
    public Button? backwardButton;
    public Button? forwardButton;
    public Label? backwardText;
    public Label? forwardText;
    public Label? currentText;

    public float step;

    /// <summary>
    /// Last value written to the label, so ShowValue builds new text on a change and not on each
    /// tick.
    /// </summary>
    private object? shownValue;

    public void Load(float step)
    {
        Load();
        this.step = step;
        if (backwardText is not null)
        {
            backwardText.Text = "-" + AgentValues.Text(step);
        }

        if (forwardText is not null)
        {
            forwardText.Text = "+" + AgentValues.Text(step);
        }

        // Listeners are cleared before they are added, so loading twice still gives one step per
        // click.
        onEdit.RemoveAllListeners();
        onEdit.AddListener(() => ShowValue(value));
        if (backwardButton is not null)
        {
            backwardButton.OnClick.RemoveAllListeners();
            backwardButton.OnClick.AddListener(() => Step(-1f));
        }

        if (forwardButton is not null)
        {
            forwardButton.OnClick.RemoveAllListeners();
            forwardButton.OnClick.AddListener(() => Step(1f));
        }
    }

    public override void Tick()
    {
        if (Valid())
        {
            ShowValue(Value());
        }

        base.Tick();
    }

    private void Step(float direction)
    {
        switch (Value())
        {
            case float f:
                Edit(f + (direction * step));
                break;
            case int i:
                // The sum is a float, so it is rounded back to an int: 7 with step 2 gives 9 or 5.
                Edit(AgentValues.RoundToInt(i + (direction * step)));
                break;
        }
    }

    private void ShowValue(object? shown)
    {
        if (currentText is not null && !Equals(shown, shownValue))
        {
            shownValue = shown;
            currentText.Text = AgentValues.Text(shown);
        }
    }
}
