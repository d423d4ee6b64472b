using Cragshot.Engine;
using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.UserInterface;

namespace Cragshot.Game.Screens;

/// <summary>The settings screen's row of text-size buttons: the chosen one is lit, pressing another chooses it.</summary>
public sealed class TextSizeChoice : Component
{
    public Color chosenColor;
    public Color otherColor;

    [NonSerialized] private readonly List<(int Percent, Image Face)> choices = [];

    /// <summary>Adds the button face that stands for <paramref name="percent"/>.</summary>
    public void Add(int percent, Image face) => choices.Add((percent, face));

    /// <summary>The player pressed the button for <paramref name="percent"/>.</summary>
    public void Choose(int percent)
    {
        TextSize.Choose(Runtime.Current, percent);
        Refresh();
    }

    protected override void OnEnable() => Refresh();

    private void Refresh()
    {
        var chosen = TextSize.Stored(Runtime.Current);
        foreach (var (percent, face) in choices)
        {
            face.Color = percent == chosen ? chosenColor : otherColor;
        }
    }
}
