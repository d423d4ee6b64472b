using System.Globalization;
using System.Text;

namespace Cragshot.Game.Levels;

/// <summary>
/// How level files are named in log lines and in the checker's report. A file name may hold any character but
/// '/', a line break among them, and a name printed as it is could start a line of its own ("ok ..."), so
/// control characters are written as escapes.
/// </summary>
public static class LevelMessages
{
    /// <summary>"Level file 'NAME'", the start of every line about one level file.</summary>
    public static string File(string name) => $"Level file '{Printable(name)}'";

    /// <summary><paramref name="name"/> with every control character (and every lone surrogate) written as \uXXXX.</summary>
    public static string Printable(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        StringBuilder? builder = null;
        for (var i = 0; i < name.Length; i++)
        {
            var c = name[i];
            var paired = char.IsHighSurrogate(c) ? i + 1 < name.Length && char.IsLowSurrogate(name[i + 1])
                : char.IsLowSurrogate(c) ? i > 0 && char.IsHighSurrogate(name[i - 1])
                : true;
            if (!char.IsControl(c) && paired && c != '\u2028' && c != '\u2029' && c != '\u0085')
            {
                builder?.Append(c);
                continue;
            }

            builder ??= new StringBuilder(name, 0, i, name.Length + 8);
            builder.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
        }

        return builder?.ToString() ?? name;
    }
}
