using System.Buffers.Binary;
using System.Text;

namespace Cragshot.ReleaseTool;

/// <summary>One resource of a Windows executable: its type, its id, its language and its bytes.</summary>
internal sealed record Resource(int Type, int Id, int Language, byte[] Data);

/// <summary>
/// Reads and writes the resource section of a Windows executable (the three-level directory of type, id and
/// language over the data). Resources named by string rather than by number are not used by the executables
/// made here and are refused on reading, so nothing is dropped without a word.
/// </summary>
internal static class ResourceTable
{
    public const int IconType = 3;
    public const int IconGroupType = 14;
    public const int VersionType = 16;

    private const uint SubdirectoryFlag = 0x80000000;
    private const int DirectorySize = 16;
    private const int EntrySize = 8;
    private const int DataEntrySize = 16;

    /// <summary>The resources of a section whose bytes start at <paramref name="section"/> and which is loaded at <paramref name="sectionRva"/>.</summary>
    public static List<Resource> Read(ReadOnlySpan<byte> section, int sectionRva)
    {
        var found = new List<Resource>();
        foreach (var (type, typeOffset) in Entries(section, 0))
        {
            foreach (var (id, idOffset) in Entries(section, typeOffset))
            {
                foreach (var (language, dataEntryOffset) in Entries(section, idOffset))
                {
                    var rva = BinaryPrimitives.ReadInt32LittleEndian(section[dataEntryOffset..]);
                    var size = BinaryPrimitives.ReadInt32LittleEndian(section[(dataEntryOffset + 4)..]);
                    found.Add(new Resource(type, id, language, section.Slice(rva - sectionRva, size).ToArray()));
                }
            }
        }

        return found;
    }

    /// <summary>The section's bytes for <paramref name="resources"/> when it is loaded at <paramref name="sectionRva"/>.</summary>
    public static byte[] Write(IReadOnlyList<Resource> resources, int sectionRva)
    {
        var tree = resources
            .GroupBy(resource => resource.Type).OrderBy(group => group.Key)
            .Select(type => (type.Key, Ids: type.GroupBy(resource => resource.Id).OrderBy(group => group.Key)
                .Select(id => (id.Key, Languages: id.OrderBy(resource => resource.Language).ToList())).ToList()))
            .ToList();

        // Directories first (root, the types', then the ids'), then the data entries, then the data.
        var idDirectoriesStart = DirectorySize + (EntrySize * tree.Count) + tree.Sum(type => DirectorySize + (EntrySize * type.Ids.Count));
        var dataEntriesStart = idDirectoriesStart + tree.Sum(type => type.Ids.Sum(id => DirectorySize + (EntrySize * id.Languages.Count)));
        var dataStart = Align(dataEntriesStart + (DataEntrySize * resources.Count), 8);
        var dataLength = resources.Sum(resource => Align(resource.Data.Length, 8));
        var section = new byte[dataStart + dataLength];

        var typeDirectory = DirectorySize + (EntrySize * tree.Count);
        var idDirectory = idDirectoriesStart;
        var dataEntry = dataEntriesStart;
        var data = dataStart;
        WriteDirectoryHeader(section, 0, tree.Count);
        for (var t = 0; t < tree.Count; t++)
        {
            var (type, ids) = tree[t];
            WriteEntry(section, DirectorySize + (EntrySize * t), type, typeDirectory, subdirectory: true);
            WriteDirectoryHeader(section, typeDirectory, ids.Count);
            for (var i = 0; i < ids.Count; i++)
            {
                var (id, languages) = ids[i];
                WriteEntry(section, typeDirectory + DirectorySize + (EntrySize * i), id, idDirectory, subdirectory: true);
                WriteDirectoryHeader(section, idDirectory, languages.Count);
                for (var l = 0; l < languages.Count; l++)
                {
                    var resource = languages[l];
                    WriteEntry(section, idDirectory + DirectorySize + (EntrySize * l), resource.Language, dataEntry, subdirectory: false);
                    BinaryPrimitives.WriteInt32LittleEndian(section.AsSpan(dataEntry), sectionRva + data);
                    BinaryPrimitives.WriteInt32LittleEndian(section.AsSpan(dataEntry + 4), resource.Data.Length);
                    resource.Data.CopyTo(section, data);
                    dataEntry += DataEntrySize;
                    data += Align(resource.Data.Length, 8);
                }

                idDirectory += DirectorySize + (EntrySize * languages.Count);
            }

            typeDirectory += DirectorySize + (EntrySize * ids.Count);
        }

        return section;
    }

    /// <summary>The group resource that names the icon images (ids <paramref name="firstId"/> onwards) and their sizes.</summary>
    public static byte[] IconGroup(IReadOnlyList<(int Size, int Length)> images, int firstId)
    {
        const int GroupEntrySize = 14;
        var group = new byte[6 + (GroupEntrySize * images.Count)];
        BinaryPrimitives.WriteUInt16LittleEndian(group.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(group.AsSpan(4), (ushort)images.Count);
        Span<byte> entry = stackalloc byte[16];
        for (var i = 0; i < images.Count; i++)
        {
            Cragshot.Engine.Graphics.Pictures.IconFileWriter.WriteDirectoryEntry(entry, images[i].Size, images[i].Length, 0);
            entry[..12].CopyTo(group.AsSpan(6 + (GroupEntrySize * i)));
            BinaryPrimitives.WriteUInt16LittleEndian(group.AsSpan(6 + (GroupEntrySize * i) + 12), (ushort)(firstId + i));
        }

        return group;
    }

    public static int Align(int value, int alignment) => (value + alignment - 1) / alignment * alignment;

    private static IEnumerable<(int Key, int Offset)> Entries(ReadOnlySpan<byte> section, int directory)
    {
        var named = BinaryPrimitives.ReadUInt16LittleEndian(section[(directory + 12)..]);
        var numbered = BinaryPrimitives.ReadUInt16LittleEndian(section[(directory + 14)..]);
        if (named > 0)
        {
            throw new InvalidDataException($"the resource directory at {directory} has {named} entries named by string; only numbered resources are handled");
        }

        var entries = new List<(int, int)>(numbered);
        for (var i = 0; i < numbered; i++)
        {
            var at = directory + DirectorySize + (EntrySize * i);
            var key = BinaryPrimitives.ReadInt32LittleEndian(section[at..]);
            var target = BinaryPrimitives.ReadUInt32LittleEndian(section[(at + 4)..]);
            entries.Add((key, (int)(target & ~SubdirectoryFlag)));
        }

        return entries;
    }

    private static void WriteDirectoryHeader(byte[] section, int at, int numberedEntries) =>
        BinaryPrimitives.WriteUInt16LittleEndian(section.AsSpan(at + 14), (ushort)numberedEntries);

    private static void WriteEntry(byte[] section, int at, int key, int target, bool subdirectory)
    {
        BinaryPrimitives.WriteInt32LittleEndian(section.AsSpan(at), key);
        BinaryPrimitives.WriteUInt32LittleEndian(section.AsSpan(at + 4), (uint)target | (subdirectory ? SubdirectoryFlag : 0));
    }

    /// <summary>UTF-16 with a terminating zero, as resource strings are stored.</summary>
    public static byte[] WideString(string text) => Encoding.Unicode.GetBytes(text + "\0");
}
