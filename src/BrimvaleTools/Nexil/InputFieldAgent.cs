/*
 * Keeps a text box and a field in step. Load records the field's value in link and attaches the
 * box's events; Tick copies the field into the box while the box is not selected. InputEdit parses
 * the typed text by link's type and passes the result to Edit.
 */
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.UserInterface.Widgets;

namespace BrimvaleTools.Nexil;

/// <summary>A text box for an int, float or string; the value seen at load fixes how the text is read.</summary>
public sealed class InputFieldAgent : Agent
{
    public InputField? input;
    public bool selected;

    /// <summary>The value seen at load; its type decides how typed text is parsed.</summary>
    public object? link;

    /// <summary>
    /// Value last written to the box; null makes the next Tick write a non-null value again.
    /// </summary>
    private object? shownValue;

    public override void Load()
    {
        base.Load();
        link = Value();
        if (input is not null)
        {
            input.OnEndEdit.RemoveAllListeners();
            input.OnEndEdit.AddListener(_ => InputEdit());
            input.OnSelect.RemoveAllListeners();
            input.OnSelect.AddListener(_ => Select());
            input.OnDeselect.RemoveAllListeners();
            input.OnDeselect.AddListener(_ => Deselect());
        }
    }

    public override void Tick()
    {
        // A selected box is left alone, otherwise each tick could overwrite what the user is
        // typing.
        if (Valid() && !selected && input is not null)
        {
            var current = Value();
            if (!Equals(current, shownValue) || input.Text.Length == 0)
            {
                shownValue = current;
                input.SetTextWithoutNotify(AgentValues.Text(current));
            }
        }

        base.Tick();
    }

    public void InputEdit()
    {
        if (input is null || link is null)
        {
            return;
        }

        if (AgentValues.TryParseLike(link, input.Text, out var parsed))
        {
            Edit(parsed);
            return;
        }

        // Typing 1.5 for an int lands here: the field keeps its value and the next unselected tick
        // restores the text. Strings always parse, so they need no warning.
        if (link is int or float)
        {
            var kind = link is int ? "a whole number" : "a number";
            Log.Warning($"[Nexil] '{input.Text}' is not {kind}: {field} keeps {AgentValues.Text(Value())}.");
            shownValue = null;
        }
    }

    public void Select() => selected = true;

    public void Deselect()
    {
        selected = false;
        // Typing 007 into a field that holds 7 changes no value, so the text is reset to 7 by
        // forgetting what was shown.
        shownValue = null;
    }
}
