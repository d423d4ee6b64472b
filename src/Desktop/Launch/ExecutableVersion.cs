using System.Globalization;

namespace Cragshot.Desktop.Launch;

/// <summary>The executable's assembly version, as the version text ("1.2.3") and the build number (its fourth part).</summary>
internal static class ExecutableVersion
{
    private static readonly Version Assembly = typeof(ExecutableVersion).Assembly.GetName().Version ?? new Version(0, 0, 0, 0);

    public static string Text => string.Create(CultureInfo.InvariantCulture, $"{Assembly.Major}.{Assembly.Minor}.{Math.Max(Assembly.Build, 0)}");

    public static string BuildNumber => Math.Max(Assembly.Revision, 0).ToString(CultureInfo.InvariantCulture);
}
