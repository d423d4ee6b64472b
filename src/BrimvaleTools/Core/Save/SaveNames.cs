namespace BrimvaleTools.Core.Save;

/// <summary>
/// Checks on the names that become part of a save's path, so that a name can never point outside the data
/// folder or be refused by the file system halfway through a write. The rules are the strictest of the
/// platforms a save may travel to, so a save made here opens everywhere.
/// </summary>
public static class SaveNames
{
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

        return null;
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
