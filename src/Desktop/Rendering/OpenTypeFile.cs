using System.Buffers.Binary;

namespace Cragshot.Desktop.Rendering;

/// <summary>
/// Reads the table directory of a TrueType or OpenType font, alone or one face of a font collection (.ttc/.otc,
/// whose header lists each face's table directory; table offsets count from the start of the file). The
/// rasteriser takes only a lone face, so <see cref="ExtractFace"/> copies one face's tables into a file of their own.
/// </summary>
internal static class OpenTypeFile
{
    /// <summary>Whether the bytes begin a font collection.</summary>
    public static bool IsCollection(ReadOnlySpan<byte> file) => file.Length >= 12 && file[..4].SequenceEqual("ttcf"u8);

    /// <summary>How many faces the file holds (1 for a lone face, 0 for something that is not a font).</summary>
    public static int FaceCount(ReadOnlySpan<byte> file)
    {
        if (IsCollection(file))
        {
            return (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(file[8..]), (uint)((file.Length - 12) / 4));
        }

        return DirectoryAt(file, 0) is not null ? 1 : 0;
    }

    /// <summary>
    /// Face <paramref name="index"/> as a lone font file: the file itself when it is one face, else a copy of
    /// that face's tables with a table directory of its own. Null when there is no such face or a table lies
    /// outside the file.
    /// </summary>
    public static byte[]? ExtractFace(byte[] file, int index)
    {
        ArgumentNullException.ThrowIfNull(file);
        if (!IsCollection(file))
        {
            return index == 0 && DirectoryAt(file, 0) is not null ? file : null;
        }

        if (index < 0 || index >= FaceCount(file))
        {
            return null;
        }

        var directory = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(12 + (index * 4)));
        if (DirectoryAt(file, directory) is not { } tables)
        {
            return null;
        }

        var headerSize = 12 + (tables.Count * 16);
        var size = (long)headerSize;
        foreach (var table in tables)
        {
            size += (table.Length + 3) & ~3L;
        }

        if (size > int.MaxValue)
        {
            return null;
        }

        var face = new byte[size];
        file.AsSpan(directory, 12).CopyTo(face);
        var at = headerSize;
        for (var i = 0; i < tables.Count; i++)
        {
            var table = tables[i];
            var record = face.AsSpan(12 + (i * 16), 16);
            file.AsSpan(directory + 12 + (i * 16), 16).CopyTo(record);
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)at);
            file.AsSpan(table.Offset, table.Length).CopyTo(face.AsSpan(at));
            at += (table.Length + 3) & ~3;
        }

        return face;
    }

    /// <summary>Where a table of a lone face lies; null when the face has none (or it lies outside the file).</summary>
    public static (int Offset, int Length)? FindTable(ReadOnlySpan<byte> face, ReadOnlySpan<byte> tag)
    {
        if (DirectoryAt(face, 0) is not { } tables)
        {
            return null;
        }

        foreach (var table in tables)
        {
            if (face.Slice(table.Record, 4).SequenceEqual(tag))
            {
                return (table.Offset, table.Length);
            }
        }

        return null;
    }

    private readonly record struct TableRecord(int Record, int Offset, int Length);

    private static List<TableRecord>? DirectoryAt(ReadOnlySpan<byte> file, int directory)
    {
        if (directory < 0 || directory + 12 > file.Length)
        {
            return null;
        }

        var version = BinaryPrimitives.ReadUInt32BigEndian(file[directory..]);
        // TrueType outlines (1.0 or 'true') or compact font outlines ('OTTO').
        if (version is not 0x00010000 and not 0x74727565 and not 0x4F54544F)
        {
            return null;
        }

        var count = BinaryPrimitives.ReadUInt16BigEndian(file[(directory + 4)..]);
        if (directory + 12 + (count * 16) > file.Length)
        {
            return null;
        }

        var tables = new List<TableRecord>(count);
        for (var i = 0; i < count; i++)
        {
            var record = directory + 12 + (i * 16);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(file[(record + 8)..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(file[(record + 12)..]);
            if (offset > (uint)file.Length || length > (uint)file.Length - offset)
            {
                return null;
            }

            tables.Add(new TableRecord(record, (int)offset, (int)length));
        }

        return tables;
    }
}
