using Cragshot.Engine.Storage;
using Raylib_cs;

namespace Cragshot.Desktop.Rendering;

/// <summary>Writes a raylib image as a PNG file: encoded in memory, then written whole through a temporary file and renamed.</summary>
internal static class PngExport
{
    /// <summary>False, with <paramref name="problem"/>, when the picture could not be encoded or the file not written in full.</summary>
    public static unsafe bool Write(Image image, string path, out string? problem)
    {
        var size = 0;
        byte* encoded;
        fixed (byte* fileType = ".png\0"u8)
        {
            encoded = Raylib.ExportImageToMemory(image, (sbyte*)fileType, &size);
        }

        if (encoded is null || size <= 0)
        {
            problem = "the picture could not be encoded as PNG";
            return false;
        }

        try
        {
            var bytes = new ReadOnlySpan<byte>(encoded, size).ToArray();
            return OutputFile.WriteWhole(path, stream => stream.Write(bytes), out problem);
        }
        finally
        {
            Raylib.MemFree(encoded);
        }
    }
}
