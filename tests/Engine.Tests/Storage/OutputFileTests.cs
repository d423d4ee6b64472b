/*
 * Runs OutputFile and FileKind against real files in a temporary folder that each test gets for
 * itself and Dispose deletes. WriteWhole is the form that does everything in one call; Create,
 * TryWrite and Commit are the same work in steps. Results are read back from the disk, and listing
 * the folder shows whether a temporary file was left behind. The checks on devices and pipes are
 * left out on Windows.
 */
using System.Diagnostics;
using Cragshot.Engine.Storage;

namespace Cragshot.Engine.Tests.Storage;

/// <summary>An output file takes its name only when whole; devices, pipes, links and folders are each handled for what they are.</summary>
public sealed class OutputFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("cragshot-output-file").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void ACommittedFileReplacesTheOldOneAndAFailedOneLeavesItAndNoTemporary()
    {
        var path = Path.Combine(folder, "shot.png");
        File.WriteAllText(path, "old");

        // The callback writes some bytes before it throws, so the failure comes midway. The
        // exception does not escape: it turns into the false result, and its message into the
        // problem.
        Assert.False(OutputFile.WriteWhole(path, stream => { stream.Write("half"u8); throw new IOException("disk full"); }, out var problem));
        Assert.Equal("disk full", problem);
        Assert.Equal("old", File.ReadAllText(path));

        Assert.True(OutputFile.WriteWhole(path, stream => stream.Write("new"u8), out _));
        Assert.Equal("new", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(folder));
    }

    [Fact]
    public void AFileNotCommittedNeverTakesItsNameAndLaterWritesAreRefused()
    {
        var path = Path.Combine(folder, "run.wav");
        // The block must end before the folder is listed below, because disposing the uncommitted
        // file is what has to leave nothing behind.
        using (var file = OutputFile.Create(path, out _)!)
        {
            Assert.True(file.TryWrite("RIFF"u8));
            Assert.False(File.Exists(path));
            Assert.False(file.TryWrite(_ => throw new IOException("no space")));
            // This write would succeed by itself, but the first failure sticks: later writes and
            // Commit return false, and Problem keeps the first message.
            Assert.False(file.TryWrite("more"u8));
            Assert.False(file.Commit());
            Assert.Equal("no space", file.Problem);
        }

        Assert.Empty(Directory.GetFiles(folder));
    }

    [Fact]
    public void ALinkedFileIsReplacedThroughTheLinkAndADeviceIsWrittenInPlace()
    {
        var real = Path.Combine(folder, "real.jsonl");
        var link = Path.Combine(folder, "link.jsonl");
        File.WriteAllText(real, "old");
        File.CreateSymbolicLink(link, real);

        Assert.True(OutputFile.WriteWhole(link, stream => stream.Write("new"u8), out _));
        Assert.Equal("new", File.ReadAllText(real));
        // The link must still be a link; a plain rename onto its path would have put a regular
        // file there.
        Assert.NotNull(new FileInfo(link).LinkTarget);

        if (!OperatingSystem.IsWindows())
        {
            Assert.True(OutputFile.WriteWhole("/dev/null", stream => stream.Write("gone"u8), out _));
            Assert.Equal(FileKindOf.Special, FileKind.Of("/dev/null"));
            // /dev/full answers writes with "no space left", so these 1 << 17 = 131072 bytes must
            // end in false with a problem set.
            Assert.False(OutputFile.WriteWhole("/dev/full", stream => stream.Write(new byte[1 << 17]), out var full));
            Assert.NotNull(full);
            Assert.Empty(Directory.GetFiles("/dev", "full*.tmp"));
        }
    }

    [Fact]
    public void AFolderOrANameTooLongIsRefusedBeforeAnythingIsWritten()
    {
        Assert.Null(OutputFile.Create(folder, out var folderProblem));
        Assert.Equal("it is a folder", folderProblem);
        // 300 characters are more than the 255 that common file systems allow for one name.
        Assert.Null(OutputFile.Create(Path.Combine(folder, new string('x', 300)), out var longProblem));
        Assert.Contains("longer than", longProblem, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    [Fact]
    public void FileKindTellsFilesFoldersDevicesAndPipesApart()
    {
        var file = Path.Combine(folder, "file");
        File.WriteAllText(file, "x");
        Assert.Equal(FileKindOf.Regular, FileKind.Of(file));
        Assert.Equal(FileKindOf.Folder, FileKind.Of(folder));
        Assert.Equal(FileKindOf.Missing, FileKind.Of(Path.Combine(folder, "none")));
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var pipe = Path.Combine(folder, "pipe");
        using (var mkfifo = Process.Start("mkfifo", [pipe]))
        {
            // The pipe exists for certain only once mkfifo has ended, so FileKind must not look
            // earlier.
            mkfifo.WaitForExit();
        }

        Assert.Equal(FileKindOf.Special, FileKind.Of(pipe));
        Assert.Equal(FileKindOf.Special, FileKind.Of("/dev/full"));
    }
}
