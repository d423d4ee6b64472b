/*
 * Holds ExitCodes.Documented against the two places that describe the codes: the output of --help
 * and one paragraph of the README, found by climbing from the build folder.
 */
using System.Globalization;
using Cragshot.Desktop.Launch;

namespace Cragshot.Desktop.Tests;

/// <summary>Every documented exit code is listed by --help with its meaning, and in the README's exit-code paragraph.</summary>
public sealed class ExitCodeDocumentationTests
{
    [Fact]
    public void HelpAndTheReadmeListEveryCode()
    {
        var (code, help) = GameProcess.Run(["--help"], AppContext.BaseDirectory);
        Assert.Equal(0, code);
        // Line breaks and repeated blanks become single spaces, so a code and its meaning still
        // match where the README wraps between them.
        var readme = string.Join(' ', ExitCodeParagraph().Split((char[])[' ', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries));

        foreach (var (exitCode, meaning) in ExitCodes.Documented)
        {
            var number = exitCode.ToString(CultureInfo.InvariantCulture);
            // The number is padded to three places: a code 2 has to appear as two spaces, 2, three
            // spaces and the meaning.
            Assert.Contains($"  {number,-3} {meaning}", help, StringComparison.Ordinal);
            // The colon or semicolon in front keeps 1 from matching inside 11 or in running text.
            Assert.Matches($@"(: |; ){number} \S", readme);
        }
    }

    private static string ExitCodeParagraph()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        // Parent is null above the root folder, which ends the climb when no README.md is found;
        // the assertion below then fails.
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "README.md")))
        {
            folder = folder.Parent;
        }

        Assert.NotNull(folder);
        var text = File.ReadAllText(Path.Combine(folder.FullName, "README.md"));
        var start = text.IndexOf("`Cragshot` exits with:", StringComparison.Ordinal);
        Assert.True(start >= 0, "the README has no exit-code paragraph");
        return text[start..text.IndexOf("\n\n", start, StringComparison.Ordinal)];
    }
}
