using System.Collections.Concurrent;
using Cragshot.Desktop.Platform;

namespace Cragshot.Desktop.Rendering;

/// <summary>One face ready to rasterise from: its file's bytes (one face alone), vertical metrics and character map.</summary>
internal sealed class FaceSource
{
    // Font files are tens of megabytes for the Chinese, Japanese and Korean scripts: each is read once a process.
    private static readonly ConcurrentDictionary<(string Path, int Index), Lazy<FaceSource?>> Loaded = new();

    private FaceSource(SystemFont font, byte[] face, TrueTypeMetrics metrics, CharacterMap map)
    {
        Font = font;
        Face = face;
        Metrics = metrics;
        Map = map;
    }

    public SystemFont Font { get; }

    public byte[] Face { get; }

    public TrueTypeMetrics Metrics { get; }

    public CharacterMap Map { get; }

    /// <summary>The face, read once; null when the file cannot be read or is not a font the reader takes.</summary>
    public static FaceSource? Load(SystemFont font)
    {
        ArgumentNullException.ThrowIfNull(font);
        return Loaded.GetOrAdd((font.Path, font.Index), _ => new Lazy<FaceSource?>(() => Read(font))).Value;
    }

    /// <summary>Reads a face from the bytes of its file (tests give their own).</summary>
    public static FaceSource? FromBytes(SystemFont font, byte[] file)
    {
        ArgumentNullException.ThrowIfNull(font);
        if (OpenTypeFile.ExtractFace(file, font.Index) is not { } face
            || TrueTypeMetrics.Parse(face) is not { } metrics
            || CharacterMap.Read(face) is not { } map)
        {
            return null;
        }

        return new FaceSource(font, face, metrics, map);
    }

    private static FaceSource? Read(SystemFont font)
    {
        try
        {
            return FromBytes(font, File.ReadAllBytes(font.Path));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
