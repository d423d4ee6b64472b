using Cragshot.Engine.Core;
using Cragshot.Engine.UserInterface;
using Cragshot.Game.Texts;

namespace Cragshot.Game.Screens;

/// <summary>
/// Keeps a label showing one text of the string table, with its arguments, in the language being spoken:
/// set once with <see cref="Show(Label, string, object?[])"/>, it re-reads the table whenever the language changes.
/// </summary>
public sealed class TranslatedText : Component
{
    public Label? label;

    public string id = string.Empty;

    /// <summary>The placeholders' values; a whole number as the first one with <see cref="counted"/> picks the plural form.</summary>
    public object?[] arguments = [];

    /// <summary>The text is a plural one and the first argument is the count.</summary>
    public bool counted;

    [NonSerialized] private int _shownVersion = -1;

    /// <summary>Shows the text <paramref name="textId"/> on <paramref name="target"/> now and from now on.</summary>
    public static TranslatedText Show(Label target, string textId, params object?[] values)
    {
        ArgumentNullException.ThrowIfNull(target);
        var translated = target.GameObject.GetComponent<TranslatedText>() ?? target.GameObject.AddComponent<TranslatedText>();
        translated.label = target;
        translated.id = textId;
        translated.arguments = values;
        translated.counted = false;
        translated.Refresh();
        return translated;
    }

    /// <summary>Shows the plural text <paramref name="textId"/> for <paramref name="count"/> things on <paramref name="target"/>.</summary>
    public static TranslatedText ShowCount(Label target, string textId, long count)
    {
        var translated = Show(target, textId, count);
        translated.counted = true;
        translated.Refresh();
        return translated;
    }

    /// <summary>Writes the text into the label from the table in use.</summary>
    public void Refresh()
    {
        _shownVersion = GameTexts.Version;
        if (label is null || id.Length == 0)
        {
            return;
        }

        var table = GameTexts.Current.Table;
        label.Text = counted && arguments is [long count, ..] ? table.Count(id, count) : table.Format(id, arguments);
    }

    protected override void OnEnable()
    {
        if (_shownVersion != GameTexts.Version)
        {
            Refresh();
        }
    }

    protected override void LateUpdate()
    {
        if (_shownVersion != GameTexts.Version)
        {
            Refresh();
        }
    }
}
