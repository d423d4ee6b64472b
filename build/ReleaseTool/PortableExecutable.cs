/*
 * Reads and rewrites the resource section of a PE32+ image held in a byte array. Parse checks the
 * layout and records where the optional header and the last section's header start; the other
 * instance members compute their offsets from those two. ReadResources and WithResources leave the
 * table format to ResourceTable, and WithResources builds a new array instead of changing the
 * parsed one. The checksum is written last because it covers every other byte.
 */
using System.Buffers.Binary;

namespace Cragshot.ReleaseTool;

/// <summary>
/// The parts of a 64-bit Windows executable's headers that finishing it touches: the subsystem, the image
/// size, the checksum, the resource directory and the resource section, which must be the file's last
/// section (as in the SDK's program host) so that it can grow without moving anything else.
/// </summary>
internal sealed class PortableExecutable
{
    private const int SectionHeaderSize = 40;
    private const ushort Pe32Plus = 0x20B;

    /// <summary>
    /// Held by reference, not copied, so the caller's later changes to the array would show through
    /// here.
    /// </summary>
    private readonly byte[] file;
    private readonly int optionalHeader;
    private readonly int resourceSectionHeader;

    private PortableExecutable(byte[] file, int optionalHeader, int resourceSectionHeader)
    {
        this.file = file;
        this.optionalHeader = optionalHeader;
        this.resourceSectionHeader = resourceSectionHeader;
    }

    /// <summary>
    /// These properties read the headers on demand: alignments from the optional header, the
    /// section's address, raw size and file offset from its 40-byte header.
    /// </summary>
    private int SectionAlignment => ReadInt(optionalHeader + 32);

    private int FileAlignment => ReadInt(optionalHeader + 36);

    private int ResourceRva => ReadInt(resourceSectionHeader + 12);

    private int ResourceRawSize => ReadInt(resourceSectionHeader + 16);

    private int ResourceFileOffset => ReadInt(resourceSectionHeader + 20);

    public static PortableExecutable Parse(byte[] file)
    {
        if (file.Length < 0x40 || file[0] != 'M' || file[1] != 'Z')
        {
            throw new InvalidDataException("not a Windows executable (no MZ header)");
        }

        var header = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(0x3C));
        // 24 bytes are the 4-byte signature plus the 20-byte file header, after which the optional
        // header begins.
        if (header < 0 || header + 24 > file.Length || BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(header)) != 0x4550)
        {
            throw new InvalidDataException("not a Windows executable (no PE signature)");
        }

        var sections = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(header + 6));
        var optionalSize = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(header + 20));
        var optional = header + 24;
        if (BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(optional)) != Pe32Plus)
        {
            throw new InvalidDataException("not a 64-bit executable");
        }

        var table = optional + optionalSize;
        // Section headers follow the optional header back to back, so with 5 sections the last one
        // starts 160 bytes into the table.
        var last = table + (SectionHeaderSize * (sections - 1));
        var name = System.Text.Encoding.ASCII.GetString(file, last, 8).TrimEnd('\0');
        // File offset plus raw size must equal the file length exactly. Any data appended after
        // the section fails this check, since WithResources would drop it.
        var end = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(last + 20)) + BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(last + 16));
        if (name != ".rsrc" || end != file.Length)
        {
            throw new InvalidDataException($"the last section is {name} ending at {end} of {file.Length} bytes; the resources can only be rewritten when they are the file's last section");
        }

        return new PortableExecutable(file, optional, last);
    }

    /// <summary>
    /// The section's RVA goes along because resource data entries store image addresses, not
    /// offsets within the section.
    /// </summary>
    public List<Resource> ReadResources() =>
        ResourceTable.Read(file.AsSpan(ResourceFileOffset, ResourceRawSize), ResourceRva);

    /// <summary>A copy of the file with its resource section replaced and the subsystem set.</summary>
    public byte[] WithResources(IReadOnlyList<Resource> resources, ushort subsystem)
    {
        var section = ResourceTable.Write(resources, ResourceRva);
        // The raw size is padded to the file alignment: 1000 bytes at an alignment of 512 take
        // 1024, and the new array leaves the padding zero.
        var rawSize = ResourceTable.Align(section.Length, FileAlignment);
        var result = new byte[ResourceFileOffset + rawSize];
        file.AsSpan(0, ResourceFileOffset).CopyTo(result);
        section.CopyTo(result, ResourceFileOffset);

        WriteInt(result, resourceSectionHeader + 8, section.Length); // virtual size
        WriteInt(result, resourceSectionHeader + 16, rawSize);
        // The image ends where the section ends in memory, rounded up to a whole section
        // alignment: RVA 0x5000 plus 0x1234 bytes at 0x1000 gives 0x7000.
        WriteInt(result, optionalHeader + 56, ResourceTable.Align(ResourceRva + section.Length, SectionAlignment)); // size of image
        // Data directories start at 112 in a PE32+ optional header, 8 bytes each, so the third
        // entry, resources, has its address at +16 and its size at +20.
        WriteInt(result, optionalHeader + 112 + 16, ResourceRva); // resource directory
        WriteInt(result, optionalHeader + 112 + 20, section.Length);
        BinaryPrimitives.WriteUInt16LittleEndian(result.AsSpan(optionalHeader + 68), subsystem);
        WriteInt(result, optionalHeader + 64, 0);
        // Must stay the final write: any header or section byte changed afterwards would make the
        // stored sum wrong.
        WriteInt(result, optionalHeader + 64, Checksum(result, optionalHeader + 64));
        return result;
    }

    /// <summary>The subsystem field of an executable's optional header.</summary>
    public static ushort Subsystem(byte[] file)
    {
        // Works on the raw bytes without Parse's checks, so the array must already be a PE image.
        var header = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(0x3C));
        return BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(header + 24 + 68));
    }

    /// <summary>The image checksum: 16-bit words summed with end-around carry (the field itself as zero), plus the file length.</summary>
    private static int Checksum(byte[] file, int checksumOffset)
    {
        ulong sum = 0;
        for (var i = 0; i + 1 < file.Length; i += 2)
        {
            // The 4-byte field spans two words, and skipping both counts them as zero whatever
            // they hold.
            if (i == checksumOffset || i == checksumOffset + 2)
            {
                continue;
            }

            sum += BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(i));
            // Folding after each addition keeps the sum within 16 bits: 0xFFFF + 2 = 0x10001
            // becomes 0x0002.
            sum = (sum & 0xFFFF) + (sum >> 16);
        }

        if (file.Length % 2 == 1)
        {
            // An odd last byte counts as a word whose high byte is zero.
            sum += file[^1];
            sum = (sum & 0xFFFF) + (sum >> 16);
        }

        return (int)((sum & 0xFFFF) + (ulong)file.Length);
    }

    private int ReadInt(int at) => BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(at));

    private static void WriteInt(byte[] target, int at, int value) => BinaryPrimitives.WriteInt32LittleEndian(target.AsSpan(at), value);
}
