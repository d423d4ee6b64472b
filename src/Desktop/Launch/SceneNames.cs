using System.Globalization;
using Cragshot.Game.Content;

namespace Cragshot.Desktop.Launch;

/// <summary>The scenes <c>--scene</c> offers, read from the scene table, for help and for the unknown-scene message.</summary>
internal static class SceneNames
{
    /// <summary>The listed scenes as "name (index)", comma-separated.</summary>
    public static string Describe() =>
        string.Join(", ", SceneTable.Listed.Select(static entry => NameAndIndex(entry)));

    /// <summary>One line per listed scene: "name (index)" and what it is for.</summary>
    public static IEnumerable<string> HelpLines()
    {
        var width = SceneTable.Listed.Max(static entry => NameAndIndex(entry).Length);
        return SceneTable.Listed.Select(entry => NameAndIndex(entry).PadRight(width) + "  " + entry.Purpose);
    }

    private static string NameAndIndex(SceneEntry entry) => $"{entry.Name} ({entry.BuildIndex.ToString(CultureInfo.InvariantCulture)})";
}
