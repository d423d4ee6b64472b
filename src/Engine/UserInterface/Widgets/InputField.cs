/*
 * Holds the text, the caret and the focus flag of an editable box and keeps the label and
 * placeholder in step with them. Focus follows the event system: pressing or activating asks it to
 * select this object, and the select and deselect handlers then start and end editing. While
 * focused, Update applies the frame's input straight to the text, whereas assignments from code go
 * through SetText. Both routes refresh the display before telling listeners, and both keep the
 * caret between 0 and the text length.
 */
using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Input;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.UserInterface.Drawing;
using Cragshot.Engine.UserInterface.Events;

namespace Cragshot.Engine.UserInterface.Widgets;

/// <summary>
/// A single-line text box. Pressing it selects it (it becomes the event system's selected object and
/// takes keyboard input) and puts the caret at the press. While selected it reads the frame's typed
/// characters, Backspace, Delete, Left, Right, Home and End (each on its first frame or on key repeat);
/// Enter or Escape ends editing, as does pressing anywhere else. Ending raises <see cref="OnEndEdit"/>
/// then <see cref="OnDeselect"/>; every change of the text raises <see cref="OnValueChanged"/>.
/// Its <see cref="TextComponent"/> shows the text as typed (markup is not read), and
/// <see cref="Placeholder"/> shows only while the text is empty.
/// </summary>
public sealed class InputField : Selectable, ISelectHandler, IDeselectHandler
{
    private string text = string.Empty;
    /// <summary>
    /// Index of the gap where typing inserts: in "abc", 1 lies between a and b, and 3 is the end.
    /// It must stay within 0 and the text length, because Insert and Remove throw outside that
    /// range.
    /// </summary>
    private int caretPosition;
    private int characterLimit;
    private Label? textComponent;
    private Graphic? placeholder;
    /// <summary>
    /// Set by the select handler and cleared by EndEdit, which uses it to raise the closing events
    /// once per edit.
    /// </summary>
    [NonSerialized] private bool focused;

    public Label? TextComponent
    {
        get => textComponent;
        set
        {
            textComponent = value;
            RefreshDisplay();
        }
    }

    public Graphic? Placeholder
    {
        get => placeholder;
        set
        {
            placeholder = value;
            RefreshDisplay();
        }
    }

    public string Text
    {
        get => text;
        set => SetText(value, notify: true);
    }

    /// <summary>Characters before the caret.</summary>
    public int CaretPosition
    {
        get => caretPosition;
        set => UiChanges.Set(ref caretPosition, Math.Clamp(value, 0, text.Length));
    }

    /// <summary>Most characters the box takes; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(0, value);
            // Running the current text through SetText applies the new limit at once: a limit of 3
            // turns "hello" into "hel" and notifies listeners.
            SetText(text, notify: true);
        }
    }

    public InputContentType ContentType { get; set => UiChanges.Set(ref field, value); }

    public Color CaretColor { get; set => UiChanges.Set(ref field, value); } = new(0.1f, 0.1f, 0.1f);

    /// <summary>Caret width in canvas units.</summary>
    public float CaretWidth { get; set => UiChanges.Set(ref field, value); } = 4f;

    public Listeners<string> OnValueChanged { get; } = new();

    public Listeners<string> OnEndEdit { get; } = new();

    public Listeners<string> OnSelect { get; } = new();

    public Listeners<string> OnDeselect { get; } = new();

    /// <summary>True while the box takes keyboard input.</summary>
    public bool IsFocused => focused;

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Selects the box from code, as a press would.</summary>
    public void ActivateInputField()
    {
        if (IsInteractable())
        {
            EventSystem.For(Runtime.Current).SetSelectedGameObject(GameObject);
        }
    }

    /// <summary>Ends editing from code, as pressing elsewhere would.</summary>
    public void DeactivateInputField()
    {
        if (focused)
        {
            EventSystem.For(Runtime.Current).SetSelectedGameObject(null);
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable())
        {
            return;
        }

        // Selecting comes before placing the caret, because the select handler puts the caret at
        // the end of the text and the press position has to win.
        eventData.EventSystem.SetSelectedGameObject(GameObject);
        if (textComponent is { IsAlive: true } label && label.RectTransform.ScreenPointToLocal(eventData.Position, out var local))
        {
            // Without a live label, or when the press can't be converted to its space, the caret
            // stays where it was.
            caretPosition = Math.Clamp(label.IndexAt(local), 0, text.Length);
        }
    }

    void ISelectHandler.OnSelect(UiEventData eventData)
    {
        // A press on a box already being edited must not move the caret to the end or raise
        // OnSelect again.
        if (focused)
        {
            return;
        }

        UiChanges.Set(ref focused, true);
        caretPosition = text.Length;
        OnSelect.Invoke(text);
    }

    void IDeselectHandler.OnDeselect(UiEventData eventData) => EndEdit();

    protected internal override void Update()
    {
        if (!focused)
        {
            return;
        }

        // A box that stops being interactable while focused gives up the selection and ignores
        // this frame's input.
        if (!IsInteractable())
        {
            DeactivateInputField();
            return;
        }

        var input = Runtime.Current.Input;
        var changed = false;
        var typed = input.InputString;
        // Each character is judged against the text and caret left by the one before it. With a
        // limit of 3 and "ab" in the box, typing "cd" adds only the c.
        for (var i = 0; i < typed.Length; i++)
        {
            var c = typed[i];
            if (!char.IsControl(c) && Accepts(c))
            {
                text = text.Insert(caretPosition, c.ToString());
                caretPosition++;
                changed = true;
            }
        }

        // Removes the character before the caret and steps back with it: "abc" with the caret at 2
        // becomes "ac" with the caret at 1.
        if (IsPressed(input, Key.Backspace) && caretPosition > 0)
        {
            text = text.Remove(caretPosition - 1, 1);
            caretPosition--;
            changed = true;
        }

        // Removes the character after the caret, so the caret keeps its index.
        if (IsPressed(input, Key.Delete) && caretPosition < text.Length)
        {
            text = text.Remove(caretPosition, 1);
            changed = true;
        }

        if (IsPressed(input, Key.Left))
        {
            caretPosition = Math.Max(0, caretPosition - 1);
        }

        if (IsPressed(input, Key.Right))
        {
            caretPosition = Math.Min(text.Length, caretPosition + 1);
        }

        if (IsPressed(input, Key.Home))
        {
            caretPosition = 0;
        }

        if (IsPressed(input, Key.End))
        {
            caretPosition = text.Length;
        }

        // Several edits in one frame raise the event once, with the final text.
        if (changed)
        {
            RefreshDisplay();
            OnValueChanged.Invoke(text);
        }

        // Checked after the edits, so OnEndEdit receives characters typed in the same frame.
        // Escape keeps the text just as Enter does.
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Escape))
        {
            DeactivateInputField();
        }
    }

    /// <summary>Draws the caret over the text while editing.</summary>
    internal void EmitCaret(DrawListBuilder builder, float alpha)
    {
        if (!focused || textComponent is not { IsAlive: true } label || !label.GameObject.ActiveSelf)
        {
            return;
        }

        label.GetCaret(caretPosition, out var bottom, out var height);
        var color = CaretColor;
        // The rectangle is in the label's local space, centred on the caret: a width of 4 at x =
        // 10 spans 8 to 12.
        builder.AddRect(
            label.RectTransform.WorldMatrix,
            new Rect(bottom.X - (CaretWidth * 0.5f), bottom.Y, CaretWidth, height),
            Vector2.Zero,
            Vector2.One,
            new Color(color.R, color.G, color.B, color.A * alpha),
            null);
    }

    protected internal override void Awake()
    {
        base.Awake();
        RefreshDisplay();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (focused)
        {
            DeactivateInputField();
            // Ends the edit even if clearing the selection did not reach the deselect handler; if
            // it did, the focus flag is already off and this call does nothing.
            EndEdit();
        }
    }

    private static bool IsPressed(InputState input, Key key) => input.GetKeyDown(key) || input.IsRepeated(key);

    private void EndEdit()
    {
        if (!focused)
        {
            return;
        }

        // Cleared before the listeners run, so one that tries to end editing again finds nothing
        // to do.
        UiChanges.Set(ref focused, false);
        OnEndEdit.Invoke(text);
        OnDeselect.Invoke(text);
    }

    private bool Accepts(char c)
    {
        if (characterLimit > 0 && text.Length >= characterLimit)
        {
            return false;
        }

        // A minus is taken only at the very start and only once: "12" accepts it with the caret at
        // 0 but not at 1. This filter covers typed characters; SetText does not consult it.
        return ContentType switch
        {
            InputContentType.Integer => char.IsAsciiDigit(c) || (c == '-' && caretPosition == 0 && !text.Contains('-')),
            InputContentType.Decimal => char.IsAsciiDigit(c)
                || (c == '-' && caretPosition == 0 && !text.Contains('-'))
                || (c == '.' && !text.Contains('.')),
            _ => true,
        };
    }

    /// <summary>
    /// Treats null as empty and cuts text beyond the limit from the end.
    /// </summary>
    private void SetText(string? value, bool notify)
    {
        value ??= string.Empty;
        if (characterLimit > 0 && value.Length > characterLimit)
        {
            value = value[..characterLimit];
        }

        var changed = !string.Equals(value, text, StringComparison.Ordinal);
        text = value;
        // Shorter text pulls the caret in: going from "hello" with the caret at 5 to "hi" leaves
        // it at 2.
        caretPosition = Math.Clamp(caretPosition, 0, text.Length);
        RefreshDisplay();
        if (changed && notify)
        {
            OnValueChanged.Invoke(text);
        }
    }

    private void RefreshDisplay()
    {
        if (textComponent is { IsAlive: true } label)
        {
            label.RichText = false;
            label.Text = text;
        }

        if (placeholder is { IsAlive: true } shown)
        {
            // The placeholder is hidden through its alpha, so its object stays active.
            shown.StateAlpha = text.Length == 0 ? 1f : 0f;
        }
    }
}
