using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Cragshot.Engine.Storage;

/// <summary>What a path names on the file system, following links.</summary>
public enum FileKindOf
{
    /// <summary>Nothing is there.</summary>
    Missing,

    /// <summary>A plain file with content.</summary>
    Regular,

    /// <summary>A folder.</summary>
    Folder,

    /// <summary>A device, a named pipe or a socket: something that is not stored content.</summary>
    Special,
}

/// <summary>
/// Tells regular files from devices and pipes, which the standard file API reports alike. On Linux and
/// macOS it asks the runtime's own native shim (shipped with every .NET runtime there), whose status
/// record has the same layout on both; Windows has no such entries in its file system.
/// </summary>
public static class FileKind
{
    private const int ModeOffset = 4;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int FolderType = 0x4000;

    // Larger than the shim's status record on any version, so it is never written past.
    private const int StatusBytes = 512;

    public static FileKindOf Of(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (OperatingSystem.IsWindows())
        {
            return Directory.Exists(path) ? FileKindOf.Folder : File.Exists(path) ? FileKindOf.Regular : FileKindOf.Missing;
        }

        var status = new byte[StatusBytes];
        if (Stat(path, status) != 0)
        {
            return FileKindOf.Missing;
        }

        return (BinaryPrimitives.ReadInt32LittleEndian(status.AsSpan(ModeOffset)) & TypeMask) switch
        {
            RegularType => FileKindOf.Regular,
            FolderType => FileKindOf.Folder,
            _ => FileKindOf.Special,
        };
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", ExactSpelling = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] status);
}
