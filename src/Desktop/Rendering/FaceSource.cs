using System.Buffers.Binary;
using System.Collections.Concurrent;
using Cragshot.Desktop.Platform;

namespace Cragshot.Desktop.Rendering;

/// <summary>One face ready to rasterise from: its file's bytes (one face alone), vertical metrics and character map.</summary>
internal sealed class FaceSource
{
    // Font files are tens of megabytes for the Chinese, Japanese and Korean scripts: each is read once a process.
    private static readonly ConcurrentDictionary<(string Path, int Index), Lazy<FaceSource?>> Loaded = new();

    // A face read from its file is held weakly once nothing rasterises from it: a Chinese, Japanese or Korean
    // face is tens of megabytes that the running game rarely needs again, and is read again when it does.
    private readonly byte[]? given;
    private readonly WeakReference<byte[]>? read;

    private FaceSource(SystemFont font, byte[] face, bool fromFile, TrueTypeMetrics metrics, CharacterMap map)
    {
        Font = font;
        if (fromFile)
        {
            read = new WeakReference<byte[]>(face);
        }
        else
        {
            given = face;
        }

        Metrics = metrics;
        Map = map;
    }

    public SystemFont Font { get; }

    /// <summary>The face's bytes (one face alone); read again from its file when they were let go, empty if that fails.</summary>
    public byte[] Face
    {
        get
        {
            if (given is not null)
            {
                return given;
            }

            if (read!.TryGetTarget(out var face))
            {
                return face;
            }

            face = ReadFace(Font) ?? [];
            read.SetTarget(face);
            return face;
        }
    }

    public TrueTypeMetrics Metrics { get; }

    public CharacterMap Map { get; }

    private ((int Offset, int Length)? Hhea, (int Offset, int Length)? Hmtx)? horizontal;

    /// <summary>How far a character moves the pen, in ems; 0 when the face has no glyph for it.</summary>
    public float AdvancePerEm(int codepoint)
    {
        var glyph = Map.GlyphIndex(codepoint);
        if (glyph == 0)
        {
            return 0f;
        }

        var face = Face.AsSpan();
        horizontal ??= (OpenTypeFile.FindTable(face, "hhea"u8), OpenTypeFile.FindTable(face, "hmtx"u8));
        if (horizontal.Value is not ({ Length: >= 36 } hhea, { } hmtx))
        {
            return 0f;
        }

        // Glyphs past the last full metric share its advance.
        var metrics = BinaryPrimitives.ReadUInt16BigEndian(face[(hhea.Offset + 34)..]);
        var entry = Math.Min(glyph, metrics - 1);
        if (entry < 0 || (entry * 4) + 2 > hmtx.Length)
        {
            return 0f;
        }

        return BinaryPrimitives.ReadUInt16BigEndian(face[(hmtx.Offset + (entry * 4))..]) / (float)Metrics.UnitsPerEm;
    }

    /// <summary>The face, read once; null when the file cannot be read or is not a font the reader takes.</summary>
    public static FaceSource? Load(SystemFont font)
    {
        ArgumentNullException.ThrowIfNull(font);
        return Loaded.GetOrAdd((font.Path, font.Index), _ => new Lazy<FaceSource?>(() => Read(font))).Value;
    }

    /// <summary>Reads a face from the bytes of its file (tests give their own).</summary>
    public static FaceSource? FromBytes(SystemFont font, byte[] file) => FromBytes(font, file, fromFile: false);

    private static FaceSource? FromBytes(SystemFont font, byte[] file, bool fromFile)
    {
        ArgumentNullException.ThrowIfNull(font);
        if (OpenTypeFile.ExtractFace(file, font.Index) is not { } face
            || TrueTypeMetrics.Parse(face) is not { } metrics
            || CharacterMap.Read(face) is not { } map)
        {
            return null;
        }

        return new FaceSource(font, face, fromFile, metrics, map);
    }

    private static FaceSource? Read(SystemFont font)
    {
        try
        {
            return FromBytes(font, File.ReadAllBytes(font.Path), fromFile: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static byte[]? ReadFace(SystemFont font)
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
