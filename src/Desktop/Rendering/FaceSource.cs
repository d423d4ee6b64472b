using System.Buffers.Binary;
using System.Collections.Concurrent;
using Cragshot.Desktop.Platform;

namespace Cragshot.Desktop.Rendering;

/// <summary>
/// One face to rasterise from: its vertical metrics, character map and advances, kept; its outlines are read
/// from the file again each time the atlases are made (<see cref="ReadFace"/>), since a face of the Chinese,
/// Japanese and Korean collections is some 16 MB and the atlases need it only while they are made.
/// </summary>
internal sealed class FaceSource
{
    // The small part of each face, read once a process.
    private static readonly ConcurrentDictionary<(string Path, int Index), Lazy<FaceSource?>> Loaded = new();

    private readonly Func<byte[]?> read;
    private readonly ushort[] advances;

    private FaceSource(SystemFont font, TrueTypeMetrics metrics, CharacterMap map, ushort[] advances, Func<byte[]?> read)
    {
        Font = font;
        Metrics = metrics;
        Map = map;
        this.advances = advances;
        this.read = read;
    }

    public SystemFont Font { get; }

    public TrueTypeMetrics Metrics { get; }

    public CharacterMap Map { get; }

    /// <summary>The face, read once; null when the file cannot be read or is not a font the reader takes.</summary>
    public static FaceSource? Load(SystemFont font)
    {
        ArgumentNullException.ThrowIfNull(font);
        return Loaded.GetOrAdd((font.Path, font.Index), _ => new Lazy<FaceSource?>(() => Describe(font, ReadFile(font), () => ReadFile(font)))).Value;
    }

    /// <summary>A face from the bytes of its file, kept in memory (tests give their own).</summary>
    public static FaceSource? FromBytes(SystemFont font, byte[] file)
    {
        ArgumentNullException.ThrowIfNull(font);
        var face = OpenTypeFile.ExtractFace(file, font.Index);
        return Describe(font, face, () => face);
    }

    /// <summary>The face as a lone font file for the rasteriser; null when the file has gone or changed past reading.</summary>
    public byte[]? ReadFace() => read();

    /// <summary>How far a character moves the pen, in ems; 0 when the face has no glyph for it.</summary>
    public float AdvancePerEm(int codepoint)
    {
        var glyph = Map.GlyphIndex(codepoint);
        if (glyph == 0 || advances.Length == 0)
        {
            return 0f;
        }

        // Glyphs past the last full metric share its advance.
        return advances[Math.Min(glyph, advances.Length - 1)] / (float)Metrics.UnitsPerEm;
    }

    private static FaceSource? Describe(SystemFont font, byte[]? face, Func<byte[]?> read)
    {
        if (face is null || TrueTypeMetrics.Parse(face) is not { } metrics || CharacterMap.Read(face) is not { } map)
        {
            return null;
        }

        return new FaceSource(font, metrics, map, Advances(face), read);
    }

    private static ushort[] Advances(ReadOnlySpan<byte> face)
    {
        if (OpenTypeFile.FindTable(face, "hhea"u8) is not { Length: >= 36 } hhea || OpenTypeFile.FindTable(face, "hmtx"u8) is not { } hmtx)
        {
            return [];
        }

        var count = Math.Min(BinaryPrimitives.ReadUInt16BigEndian(face[(hhea.Offset + 34)..]), hmtx.Length / 4);
        var advances = new ushort[count];
        for (var i = 0; i < count; i++)
        {
            advances[i] = BinaryPrimitives.ReadUInt16BigEndian(face[(hmtx.Offset + (i * 4))..]);
        }

        return advances;
    }

    private static byte[]? ReadFile(SystemFont font)
    {
        try
        {
            return OpenTypeFile.ExtractFace(File.ReadAllBytes(font.Path), font.Index);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
