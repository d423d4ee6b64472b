/*
 * Builds the bytes of a version resource as a tree of nested blocks. Build makes the innermost
 * blocks first, because Node needs its children as finished bytes to copy them in and measure the
 * whole. FixedInfo supplies the root's binary value, and the strings and the translation pair hang
 * below it as two branches.
 */
using System.Buffers.Binary;
using System.Globalization;

namespace Cragshot.ReleaseTool;

/// <summary>
/// The version information block Windows shows in a file's properties: the fixed numbers and the US English
/// strings (product name, description, versions, file name).
/// </summary>
internal static class VersionResource
{
    public const int UsEnglish = 0x0409;
    private const int UnicodeCodePage = 1200;

    public static byte[] Build(Version version, string fileName)
    {
        var text = string.Create(CultureInfo.InvariantCulture, $"{version.Major}.{version.Minor}.{Math.Max(version.Build, 0)}.{Math.Max(version.Revision, 0)}");
        var strings = new (string Key, string Value)[]
        {
            ("FileDescription", "Cragshot"),
            ("FileVersion", text),
            ("InternalName", "Cragshot"),
            ("OriginalFilename", fileName),
            ("ProductName", "Cragshot"),
            ("ProductVersion", text),
        };

        // The key is the language and code page in hexadecimal, "040904B0", the same pair the
        // Translation value holds in binary.
        var table = Node(
            $"{UsEnglish:X4}{UnicodeCodePage:X4}",
            [],
            valueLength: 0,
            isText: true,
            [.. strings.Select(pair => Node(pair.Key, ResourceTable.WideString(pair.Value), pair.Value.Length + 1, isText: true, []))]);
        var translation = new byte[4];
        BinaryPrimitives.WriteUInt16LittleEndian(translation, UsEnglish);
        BinaryPrimitives.WriteUInt16LittleEndian(translation.AsSpan(2), UnicodeCodePage);

        return Node(
            "VS_VERSION_INFO",
            FixedInfo(version),
            valueLength: 52,
            isText: false,
            [
                Node("StringFileInfo", [], 0, isText: true, [table]),
                Node("VarFileInfo", [], 0, isText: true, [Node("Translation", translation, translation.Length, isText: false, [])]),
            ]);
    }

    private static byte[] FixedInfo(Version version)
    {
        var info = new byte[52];
        var high = (uint)((version.Major << 16) | version.Minor);
        // Two 16-bit parts share each number: 1.2.3 gives high 0x00010002 and low 0x00030000.
        var low = (uint)((Math.Max(version.Build, 0) << 16) | Math.Max(version.Revision, 0));
        uint[] fields = [0xFEEF04BD, 0x00010000, high, low, high, low, 0x3F, 0, 0x00040004, 1, 0, 0, 0];
        for (var i = 0; i < fields.Length; i++)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(info.AsSpan(i * 4), fields[i]);
        }

        return info;
    }

    /// <summary>One block: its length, value length, kind, key, value and children, each part starting on 4 bytes.</summary>
    private static byte[] Node(string key, byte[] value, int valueLength, bool isText, byte[][] children)
    {
        using var output = new MemoryStream();
        // Room for the three header numbers, filled in below once the total length is known.
        output.Write(new byte[6]);
        output.Write(ResourceTable.WideString(key));
        Pad(output);
        output.Write(value);
        foreach (var child in children)
        {
            // Padding goes before a child, never after the last, so the block's length leaves out
            // trailing padding. "Translation" takes 6 + 24 bytes, is padded to 32, and ends at 36.
            Pad(output);
            output.Write(child);
        }

        var block = output.ToArray();
        BinaryPrimitives.WriteUInt16LittleEndian(block, (ushort)block.Length);
        BinaryPrimitives.WriteUInt16LittleEndian(block.AsSpan(2), (ushort)valueLength);
        BinaryPrimitives.WriteUInt16LittleEndian(block.AsSpan(4), (ushort)(isText ? 1 : 0));
        return block;
    }

    private static void Pad(MemoryStream output)
    {
        while (output.Length % 4 != 0)
        {
            output.WriteByte(0);
        }
    }
}
