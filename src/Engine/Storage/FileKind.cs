using System.Runtime.InteropServices;

namespace Cragshot.Engine.Storage;

/// <summary>What a path names once links are followed, found without opening it (opening a pipe waits for a writer).</summary>
public enum FileKind
{
    Missing,
    RegularFile,
    Folder,

    /// <summary>A pipe, a device, a socket: something that is not a stored file of bytes.</summary>
    Other,
}

/// <summary>
/// Asks the file system what kind of entry a path names. The runtime's file APIs only say file or folder, and a
/// pipe or a device passes for an empty file until it is opened, so the kind comes from the system itself.
/// </summary>
public static partial class FileKinds
{
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int FolderType = 0x4000;
    private const int NoSuchEntry = 2;
    private const int NotAFolder = 20;

    // statx's buffer has one layout on every Linux architecture (the mode is a u16 at byte 28); struct stat
    // on macOS keeps the mode as a u16 at byte 4 on both of its architectures.
    private const int StatxBufferBytes = 256;
    private const int StatxModeOffset = 28;
    private const int CurrentFolder = -100;
    private const uint StatxType = 0x1;
    private const int MacStatBufferBytes = 256;
    private const int MacStatModeOffset = 4;

    public static FileKind Of(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            try
            {
                return OfUnix(path);
            }
            catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
            {
                // A C library without the call: fall back on what the runtime can tell.
            }
        }

        return OfPortable(path);
    }

    private static FileKind OfUnix(string path)
    {
        var buffer = new byte[Math.Max(StatxBufferBytes, MacStatBufferBytes)];
        int result;
        int offset;
        if (OperatingSystem.IsLinux())
        {
            result = Statx(CurrentFolder, path, 0, StatxType, buffer);
            offset = StatxModeOffset;
        }
        else
        {
            result = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? MacStatIntel(path, buffer) : MacStat(path, buffer);
            offset = MacStatModeOffset;
        }

        if (result != 0)
        {
            var error = Marshal.GetLastPInvokeError();
            return error is NoSuchEntry or NotAFolder ? FileKind.Missing : OfPortable(path);
        }

        var mode = BitConverter.ToUInt16(buffer, offset) & TypeMask;
        return mode switch
        {
            RegularType => FileKind.RegularFile,
            FolderType => FileKind.Folder,
            _ => FileKind.Other,
        };
    }

    private static FileKind OfPortable(string path)
    {
        if (Directory.Exists(path))
        {
            return FileKind.Folder;
        }

        if (!File.Exists(path))
        {
            return FileKind.Missing;
        }

        return File.GetAttributes(path).HasFlag(FileAttributes.Device) ? FileKind.Other : FileKind.RegularFile;
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Statx(int folder, string path, int flags, uint mask, [Out] byte[] buffer);

    [LibraryImport("libc", EntryPoint = "stat", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int MacStat(string path, [Out] byte[] buffer);

    [LibraryImport("libc", EntryPoint = "stat$INODE64", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int MacStatIntel(string path, [Out] byte[] buffer);
}
