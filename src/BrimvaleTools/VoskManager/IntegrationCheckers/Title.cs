using BrimvaleTools.Core.DesignPatterns;
using Cragshot.Engine.UserInterface;

namespace BrimvaleTools.VoskManager.IntegrationCheckers;

/// <summary>A section title of the integration checker; the template hands out one clone per title.</summary>
public sealed class Title : Prototype<Title>
{
    public Label? titleText;

    [NonSerialized] private readonly List<Title> titles = new();

    /// <summary>The clones of this template in use, in the order they were added.</summary>
    public IReadOnlyList<Title> Titles => titles;

    /// <summary>Adds a title "-- <paramref name="_title"/> --" after everything already in the list.</summary>
    public Title AddTitle(string _title)
    {
        var clone = Clone();
        titles.Add(clone);
        if (clone.titleText is not null)
        {
            clone.titleText.Text = "-- " + _title + " --";
        }

        clone.Transform.SetAsLastSibling();
        return clone;
    }

    public void UncloneAll()
    {
        foreach (var clone in titles)
        {
            clone.Unclone();
        }

        titles.Clear();
    }

    protected override void OnClone()
    {
    }

    protected override void OnUnclone()
    {
    }
}
