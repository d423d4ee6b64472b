using System.Buffers.Binary;

namespace Cragshot.Engine.Graphics.Pictures;

/// <summary>
/// Writes the icon containers the desktop systems read, from square pictures stored as PNG inside them:
/// Windows' .ico (a directory of images; PNG entries are read by every Windows since Vista) and Apple's .icns
/// (typed chunks; every type used here holds PNG data).
/// </summary>
public static class IconFileWriter
{
    /// <summary>The .icns chunk type for each pixel size; the "@2x" types share a size with a plain one.</summary>
    public static readonly IReadOnlyList<(string Type, int Size)> AppleTypes =
    [
        ("icp4", 16), ("icp5", 32), ("ic11", 32), ("icp6", 64), ("ic12", 64), ("ic07", 128),
        ("ic08", 256), ("ic13", 256), ("ic09", 512), ("ic14", 512), ("ic10", 1024),
    ];

    /// <summary>A Windows icon holding each picture (at most 256 pixels square).</summary>
    public static byte[] Ico(IReadOnlyList<Picture> pictures)
    {
        ArgumentNullException.ThrowIfNull(pictures);
        var images = pictures.Select(picture =>
        {
            if (picture.Width != picture.Height || picture.Width > 256)
            {
                throw new ArgumentException($"An .ico image must be square and at most 256 pixels, not {picture.Width}x{picture.Height}.", nameof(pictures));
            }

            return Png(picture);
        }).ToArray();

        const int HeaderSize = 6;
        const int EntrySize = 16;
        using var output = new MemoryStream();
        Span<byte> header = stackalloc byte[HeaderSize];
        BinaryPrimitives.WriteUInt16LittleEndian(header, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(header[2..], 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(header[4..], checked((ushort)images.Length));
        output.Write(header);

        var offset = HeaderSize + (EntrySize * images.Length);
        Span<byte> entry = stackalloc byte[EntrySize];
        for (var i = 0; i < images.Length; i++)
        {
            entry.Clear();
            WriteDirectoryEntry(entry, pictures[i].Width, images[i].Length, offset);
            output.Write(entry);
            offset += images[i].Length;
        }

        foreach (var image in images)
        {
            output.Write(image);
        }

        return output.ToArray();
    }

    /// <summary>
    /// The 14 bytes that describe one image in an .ico directory, and in a program's icon group resource
    /// (which has the same fields with a 2-byte resource id in place of the file offset).
    /// </summary>
    public static void WriteDirectoryEntry(Span<byte> entry, int size, int length, int offset)
    {
        entry[0] = (byte)(size >= 256 ? 0 : size); // 0 stands for 256
        entry[1] = (byte)(size >= 256 ? 0 : size);
        entry[2] = 0; // no palette
        entry[3] = 0;
        BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1); // colour planes
        BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
        BinaryPrimitives.WriteInt32LittleEndian(entry[8..], length);
        BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
    }

    /// <summary>An Apple icon family with one PNG chunk per type in <see cref="AppleTypes"/>; <paramref name="paint"/> draws a size.</summary>
    public static byte[] Icns(Func<int, Picture> paint)
    {
        ArgumentNullException.ThrowIfNull(paint);
        var painted = new Dictionary<int, byte[]>();
        var chunks = new List<(string Type, byte[] Data)>();
        foreach (var (type, size) in AppleTypes)
        {
            if (!painted.TryGetValue(size, out var png))
            {
                png = Png(paint(size));
                painted[size] = png;
            }

            chunks.Add((type, png));
        }

        using var output = new MemoryStream();
        Span<byte> word = stackalloc byte[4];
        WriteChunkHeader(output, "icns", 8 + chunks.Sum(chunk => 8 + chunk.Data.Length), word);
        foreach (var (type, data) in chunks)
        {
            WriteChunkHeader(output, type, 8 + data.Length, word);
            output.Write(data);
        }

        return output.ToArray();
    }

    private static void WriteChunkHeader(Stream output, string type, int length, Span<byte> word)
    {
        for (var i = 0; i < 4; i++)
        {
            word[i] = (byte)type[i];
        }

        output.Write(word);
        BinaryPrimitives.WriteInt32BigEndian(word, length);
        output.Write(word);
    }

    private static byte[] Png(Picture picture)
    {
        using var buffer = new MemoryStream();
        PngWriter.Write(picture, buffer);
        return buffer.ToArray();
    }
}
