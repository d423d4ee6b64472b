using System.Globalization;

namespace Cragshot.Desktop.Platform;

/// <summary>
/// The language the system's user reads: on Linux and the BSDs the locale variables messages follow (the first of
/// LANGUAGE's list, then LC_ALL, LC_MESSAGES, LANG), on Windows and macOS the user's interface culture.
/// </summary>
internal static class SystemLocale
{
    private static readonly string[] PosixVariables = ["LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>A locale name such as "de_DE.UTF-8" or "pt-BR"; null when the system names none.</summary>
    public static string? Name()
    {
        if (!OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS())
        {
            foreach (var variable in PosixVariables)
            {
                var value = Environment.GetEnvironmentVariable(variable)?.Split(':')[0].Trim();
                if (!string.IsNullOrEmpty(value) && value is not "C" and not "POSIX" && !value.StartsWith("C.", StringComparison.Ordinal))
                {
                    return value;
                }
            }
        }

        var culture = CultureInfo.CurrentUICulture.Name;
        return culture.Length > 0 ? culture : null;
    }
}
