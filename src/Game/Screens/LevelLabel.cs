using Cragshot.Engine.UserInterface;
using Cragshot.Game.Texts;

namespace Cragshot.Game.Screens;

/// <summary>The text the screens show for a level number.</summary>
public static class LevelLabel
{
    /// <summary>"Level " and the 1-based number, in the language being spoken.</summary>
    public static string For(int levelNumber) => GameTexts.Text(TextIds.Level, levelNumber);

    /// <summary>Shows the level number on <paramref name="label"/>, kept in the language being spoken.</summary>
    public static void Show(Label label, int levelNumber) => TranslatedText.Show(label, TextIds.Level, levelNumber);
}
