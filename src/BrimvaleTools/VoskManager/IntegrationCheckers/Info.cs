using BrimvaleTools.Core.DesignPatterns;
using Cragshot.Engine.Core;
using Cragshot.Engine.UserInterface;

namespace BrimvaleTools.VoskManager.IntegrationCheckers;

/// <summary>A row of the integration checker: a label and its value.</summary>
public sealed class Info : Prototype<Info>
{
    private static readonly RuntimeLocal<List<Info>> infos = new(static () => new List<Info>());

    public Label? titleText;
    public Label? valueText;

    /// <summary>Every row clone in use, in the order they were added.</summary>
    public static IReadOnlyList<Info> Infos => infos.Value;

    /// <summary>Adds a row "<paramref name="_title"/>:" with <paramref name="_value"/> after everything already in the list.</summary>
    public Info AddInfo(string _title, string _value)
    {
        var clone = Clone();
        infos.Value.Add(clone);
        if (clone.titleText is not null)
        {
            clone.titleText.Text = string.IsNullOrEmpty(_title) ? string.Empty : _title + ":";
        }

        if (clone.valueText is not null)
        {
            clone.valueText.Text = _value;
        }

        clone.Transform.SetAsLastSibling();
        return clone;
    }

    public void UncloneAll()
    {
        foreach (var clone in infos.Value)
        {
            clone.Unclone();
        }

        infos.Value.Clear();
    }

    protected override void OnClone()
    {
    }

    protected override void OnUnclone()
    {
    }
}
