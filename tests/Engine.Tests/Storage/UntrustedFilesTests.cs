/*
 * Puts a file, folder, pipe or link at a path and checks what UntrustedFiles makes of it.
 * TryReadBytes and TryReadLines return a result with an outcome and a reason, and hand the content
 * out through a parameter that is empty after a refusal. Kinds describes each subject in words,
 * and the theory builds it from those words, so a new case needs a row and, as a rule, a switch
 * arm. The tests use /proc, /dev and mkfifo, so they need Linux.
 */
using Cragshot.Engine.Storage;

namespace Cragshot.Engine.Tests.Storage;

/// <summary>The bounded reader of outside files: what it opens, where it stops, and what it says when it refuses.</summary>
public sealed class UntrustedFilesTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("cragshot-untrusted").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string PathOf(string name) => Path.Combine(folder, name);

    public static TheoryData<string, FileReadOutcome, string> Kinds() => new()
    {
        // what the path is, outcome, words of the reason
        { "missing", FileReadOutcome.Missing, "does not exist" },
        { "folder", FileReadOutcome.NotARegularFile, "folder" },
        { "fifo", FileReadOutcome.NotARegularFile, "not a regular file" },
        { "link to /dev/zero", FileReadOutcome.NotARegularFile, "not a regular file" },
        { "link to /dev/full", FileReadOutcome.NotARegularFile, "not a regular file" },
        { "dangling link", FileReadOutcome.Missing, "does not exist" },
        { "too large", FileReadOutcome.TooLarge, "larger than 1 KB" },
        { "at the limit", FileReadOutcome.Read, string.Empty },
        { "link to a file", FileReadOutcome.Read, string.Empty },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task OnlyRegularFilesUpToTheLimitAreRead(string what, FileReadOutcome outcome, string reason)
    {
        var path = PathOf("subject");
        // "missing" has no arm on purpose: the path is simply never created. A misspelt row would
        // end up the same way.
        switch (what)
        {
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "fifo":
                PreferenceFileContentsTests.MakeFifo(path);
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "link to /dev/full":
                File.CreateSymbolicLink(path, "/dev/full");
                break;
            case "dangling link":
                // The link exists but leads nowhere, and must count as missing, just like a path
                // with nothing there.
                File.CreateSymbolicLink(path, PathOf("nowhere"));
                break;
            case "too large":
                // One byte over the limit of 1024; the next case has exactly 1024 and must be
                // read, so the limit itself is allowed.
                File.WriteAllBytes(path, new byte[1025]);
                break;
            case "at the limit":
                File.WriteAllBytes(path, new byte[1024]);
                break;
            case "link to a file":
                File.WriteAllBytes(PathOf("target"), new byte[10]);
                File.CreateSymbolicLink(path, PathOf("target"));
                break;
        }

        // A pipe opened for reading waits for a writer: the reader must not open it at all.
        var reading = Task.Run(() => (UntrustedFiles.TryReadBytes(path, 1024, out var bytes), bytes.Length));
        // If the reader did open the pipe it would block, and this wait then fails the test after
        // 30 seconds.
        var (result, length) = await reading.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal(outcome, result.Outcome);
        Assert.Contains(reason, result.Reason, StringComparison.Ordinal);
        // A successful read gives the whole file, such as 10 bytes through the link, and a refusal
        // gives 0. The file is read again only when Ok is true, so the test itself never opens the
        // pipe or a device.
        Assert.Equal(result.Ok ? File.ReadAllBytes(path).Length : 0, length);
    }

    [Fact]
    public void TheLimitHoldsWhateverLengthTheFileClaims()
    {
        // /proc files report a length of 0 and hold more; the limit is counted in bytes read, not taken from the length.
        var result = UntrustedFiles.TryReadBytes("/proc/self/maps", 16, out var bytes);
        Assert.Equal(FileReadOutcome.TooLarge, result.Outcome);
        // Bytes read before the limit was passed are not handed out.
        Assert.Empty(bytes);
    }

    [Fact]
    public void LinesAreSplitAndALongLineIsRefusedWithItsNumber()
    {
        var path = PathOf("lines.txt");
        // One text, several rules: the byte order mark is dropped, both line endings split, an
        // empty line is kept, and the last line needs no ending. "second" has exactly 6 bytes, so
        // a line as long as the limit passes.
        File.WriteAllText(path, "\uFEFFfirst\r\nsecond\n\nfourth");
        Assert.True(UntrustedFiles.TryReadLines(path, 1024, 6, out var lines).Ok);
        Assert.Equal(["first", "second", string.Empty, "fourth"], lines);

        File.WriteAllText(path, "short\n" + new string('x', 7) + "\nshort\n");
        var refused = UntrustedFiles.TryReadLines(path, 1024, 6, out lines);
        Assert.Equal(FileReadOutcome.LineTooLong, refused.Outcome);
        Assert.StartsWith("line 2 is longer than 6 bytes", refused.Reason, StringComparison.Ordinal);
        // The good first line is not returned either: a refusal gives no lines at all.
        Assert.Empty(lines);
    }
}
