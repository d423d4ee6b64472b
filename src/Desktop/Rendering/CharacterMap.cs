/*
 * Finds a font face's Unicode 'cmap' subtable and turns characters into glyph indices. Read scans
 * the table's encoding records once, picks the best subtable in format 4 or 12, and keeps a
 * trimmed copy in an instance that never changes afterwards. GlyphIndex then dispatches on the
 * kept format, to a binary search for 12 or a linear scan for 4. Numbers in the font are
 * big-endian, and glyph 0 means "not here" throughout, which is what Contains tests.
 */
using System.Buffers.Binary;

namespace Cragshot.Desktop.Rendering;

/// <summary>
/// Which characters a font face draws: its 'cmap' table's Unicode subtable (segment mapping, format 4, for the
/// basic plane; segmented coverage, format 12, for all of Unicode), asked character by character.
/// </summary>
internal sealed class CharacterMap
{
    /// <summary>
    /// Cut to the subtable's declared length, so every offset in the lookups counts from its first
    /// byte.
    /// </summary>
    private readonly byte[] subtable;
    private readonly int format;

    private CharacterMap(byte[] subtable, int format)
    {
        this.subtable = subtable;
        this.format = format;
    }

    /// <summary>The Unicode map of a lone face; null when it has none the reader knows.</summary>
    public static CharacterMap? Read(ReadOnlySpan<byte> face)
    {
        if (OpenTypeFile.FindTable(face, "cmap"u8) is not { } cmap || cmap.Length < 4)
        {
            return null;
        }

        var table = face.Slice(cmap.Offset, cmap.Length);
        var count = BinaryPrimitives.ReadUInt16BigEndian(table[2..]);
        (int Offset, int Format, int Rank)? best = null;
        // Records are 8 bytes after a 4-byte header; the second test ends the scan where the table
        // does, so a 20-byte table yields two records even if count says three.
        for (var i = 0; i < count && 4 + (i * 8) + 8 <= table.Length; i++)
        {
            var record = table[(4 + (i * 8))..];
            var platform = BinaryPrimitives.ReadUInt16BigEndian(record);
            var encoding = BinaryPrimitives.ReadUInt16BigEndian(record[2..]);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            if (offset + 2 > (uint)table.Length)
            {
                continue;
            }

            var subtableFormat = BinaryPrimitives.ReadUInt16BigEndian(table[(int)offset..]);
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode || subtableFormat is not 4 and not 12)
            {
                continue;
            }

            // A full-Unicode map beats a basic-plane one.
            var rank = subtableFormat == 12 ? 2 : 1;
            // Strictly greater, so the first record wins among those of equal rank.
            if (best is not { } chosen || rank > chosen.Rank)
            {
                best = ((int)offset, subtableFormat, rank);
            }
        }

        if (best is not { } picked)
        {
            return null;
        }

        var rest = table[picked.Offset..];
        // Format 12 keeps a 32-bit length at byte 4, format 4 a 16-bit one at byte 2; a subtable
        // too short to hold it counts as 0 and is refused below.
        var length = picked.Format == 12
            ? (rest.Length >= 8 ? BinaryPrimitives.ReadUInt32BigEndian(rest[4..]) : 0u)
            : (rest.Length >= 4 ? BinaryPrimitives.ReadUInt16BigEndian(rest[2..]) : 0u);
        if (length == 0 || length > (uint)rest.Length)
        {
            return null;
        }

        return new CharacterMap(rest[..(int)length].ToArray(), picked.Format);
    }

    /// <summary>Whether the face has a glyph of its own for <paramref name="codepoint"/>.</summary>
    public bool Contains(int codepoint) => GlyphIndex(codepoint) != 0;

    /// <summary>The face's glyph for a character; 0 (the missing-glyph box) when it has none.</summary>
    public int GlyphIndex(int codepoint) => format == 12 ? SegmentedCoverage(codepoint) : SegmentMapping(codepoint);

    private int SegmentedCoverage(int codepoint)
    {
        var data = subtable.AsSpan();
        if (data.Length < 16)
        {
            return 0;
        }

        // The declared group count is capped by the 12-byte groups that fit after the 16-byte
        // header: 40 bytes hold two.
        var groups = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(data[12..]), (uint)((data.Length - 16) / 12));
        int low = 0, high = groups - 1;
        // The search relies on groups being sorted and not overlapping.
        while (low <= high)
        {
            var middle = (low + high) / 2;
            var group = data[(16 + (middle * 12))..];
            var start = BinaryPrimitives.ReadUInt32BigEndian(group);
            var end = BinaryPrimitives.ReadUInt32BigEndian(group[4..]);
            if ((uint)codepoint < start)
            {
                high = middle - 1;
            }
            else if ((uint)codepoint > end)
            {
                low = middle + 1;
            }
            else
            {
                // Glyphs run in step with characters: a group from 0x1F600 with first glyph 500
                // gives 503 for 0x1F603.
                return (int)(BinaryPrimitives.ReadUInt32BigEndian(group[8..]) + ((uint)codepoint - start));
            }
        }

        return 0;
    }

    private int SegmentMapping(int codepoint)
    {
        var data = subtable.AsSpan();
        if (codepoint > 0xFFFF || data.Length < 14)
        {
            return 0;
        }

        // The field holds twice the segment count.
        var segments = BinaryPrimitives.ReadUInt16BigEndian(data[6..]) / 2;
        var ends = 14;
        // The extra 2 skips a padding word after the end codes; three segments put starts at 22,
        // deltas at 28 and range offsets at 34.
        var starts = ends + (segments * 2) + 2;
        var deltas = starts + (segments * 2);
        var rangeOffsets = deltas + (segments * 2);
        if (rangeOffsets + (segments * 2) > data.Length)
        {
            return 0;
        }

        for (var i = 0; i < segments; i++)
        {
            var end = BinaryPrimitives.ReadUInt16BigEndian(data[(ends + (i * 2))..]);
            if (codepoint > end)
            {
                continue;
            }

            var start = BinaryPrimitives.ReadUInt16BigEndian(data[(starts + (i * 2))..]);
            // Ends ascend, so the first segment ending at or past the character is its only
            // candidate; starting later means a gap.
            if (codepoint < start)
            {
                return 0;
            }

            var delta = BinaryPrimitives.ReadInt16BigEndian(data[(deltas + (i * 2))..]);
            var rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(data[(rangeOffsets + (i * 2))..]);
            if (rangeOffset == 0)
            {
                // Deltas work modulo 65536, so the mask brings a negative sum back into range: 32
                // with delta -40 gives 65528.
                return (codepoint + delta) & 0xFFFF;
            }

            // The offset counts from its own place in the table to the glyph index it points at.
            var at = rangeOffsets + (i * 2) + rangeOffset + ((codepoint - start) * 2);
            if (at + 2 > data.Length)
            {
                return 0;
            }

            var glyph = BinaryPrimitives.ReadUInt16BigEndian(data[at..]);
            // A stored 0 must skip the delta, or a missing character would appear to have a glyph.
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }

        return 0;
    }
}
