namespace BrimvaleTools.Core.Save;

/// <summary>
/// Checks on the names that become part of a save's path, so that a name can never point outside the data
/// folder or be refused by the file system halfway through a write. The rules are the strictest of the
/// platforms a save may travel to, so a save made here opens everywhere.
/// </summary>
public static class SaveNames
{
    private static readonly string[] ReservedNames = ["CON", "PRN", "AUX", "NUL"];

    private static readonly char[] RefusedCharacters = ['/', '\\', '<', '>', ':', '"', '|', '?', '*'];

    /// <summary>Null when <paramref name="name"/> can be a file name on its own, else why not.</summary>
    public static string? ProblemWithFileName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            return "it is empty";
        }

        if (name.Contains("..", StringComparison.Ordinal) || name == ".")
        {
            return "it contains '..' or is '.'";
        }

        if (name.IndexOfAny(['/', '\\']) >= 0)
        {
            return "it contains a path separator";
        }

        foreach (var c in name)
        {
            if (char.IsControl(c) || Array.IndexOf(RefusedCharacters, c) >= 0)
            {
                return $"it contains the character {Describe(c)}, which file systems refuse";
            }
        }

        if (name.EndsWith(' ') || name.EndsWith('.'))
        {
            return "it ends with a space or a dot";
        }

        if (name.Length > 200)
        {
            return "it is longer than 200 characters";
        }

        if (IsReservedDeviceName(name))
        {
            return "it is the name of a device on Windows";
        }

        return null;
    }

    /// <summary>
    /// CON, PRN, AUX, NUL, COM1 to COM9 and LPT1 to LPT9, in any case, alone or before an extension ("nul.txt"),
    /// name a device on Windows rather than a file.
    /// </summary>
    public static bool IsReservedDeviceName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var dot = name.IndexOf('.');
        var stem = (dot < 0 ? name : name[..dot]).TrimEnd(' ');
        if (stem.Length == 3)
        {
            return ReservedNames.Contains(stem, StringComparer.OrdinalIgnoreCase);
        }

        // COM¹ and the like count too: Windows reads the superscript digits as 1 to 3.
        return stem.Length == 4
            && (stem.StartsWith("COM", StringComparison.OrdinalIgnoreCase) || stem.StartsWith("LPT", StringComparison.OrdinalIgnoreCase))
            && (stem[3] is >= '1' and <= '9' or '\u00B9' or '\u00B2' or '\u00B3');
    }

    /// <summary>Null when <paramref name="folder"/> is a relative folder that stays inside the data folder.</summary>
    public static string? ProblemWithSubfolder(string? folder)
    {
        if (string.IsNullOrEmpty(folder))
        {
            return null;
        }

        if (Path.IsPathRooted(folder) || folder.StartsWith('/') || folder.StartsWith('\\'))
        {
            return "it is an absolute path";
        }

        foreach (var part in folder.Split(['/', '\\'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (ProblemWithFileName(part) is { } problem)
            {
                return "a folder name in it is unusable: " + problem;
            }
        }

        return null;
    }

    private static string Describe(char c) => char.IsControl(c) ? $"U+{(int)c:X4}" : $"'{c}'";
}
