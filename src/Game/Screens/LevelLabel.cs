using System.Globalization;

namespace Cragshot.Game.Screens;

/// <summary>The text the screens show for a level number.</summary>
public static class LevelLabel
{
    /// <summary>"Level " and the 1-based number.</summary>
    public static string For(int levelNumber) => "Level " + levelNumber.ToString(CultureInfo.InvariantCulture);
}
