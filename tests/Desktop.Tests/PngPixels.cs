/*
 * Decodes a PNG file into raw bytes so that tests can check the colour at a given pixel. Read
 * walks the file's chunks, joins the compressed image data into one stream, inflates it a scanline
 * at a time and has Unfilter restore each line in place, with Paeth as one of its predictors. Rows
 * must be restored from the top down, because each one may build on the finished row above. The
 * indexer then only computes offsets into the finished array.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Cragshot.Desktop.Tests;

/// <summary>The pixels of an 8-bit RGB or RGBA PNG, as the game's screenshots and previews write them.</summary>
internal sealed class PngPixels
{
    /// <summary>
    /// Rows from the top down, without filter bytes or padding, at 3 or 4 bytes a pixel.
    /// </summary>
    private readonly byte[] pixels;
    private readonly int channels;

    private PngPixels(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        this.channels = channels;
        this.pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public (int R, int G, int B) this[int x, int y]
    {
        get
        {
            // With a width of 10 and 4 channels, pixel (2, 1) starts at (10 + 2) * 4 = 48. Alpha,
            // if present, is passed over.
            var at = ((y * Width) + x) * channels;
            return (pixels[at], pixels[at + 1], pixels[at + 2]);
        }
    }

    public static PngPixels Read(string path)
    {
        var file = File.ReadAllBytes(path);
        Assert.True(file.AsSpan(1, 3).SequenceEqual("PNG"u8), $"{path} is not a PNG");
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        // Chunks start after the 8-byte signature; each is a length, a four-letter kind, the body
        // and a checksum.
        for (var at = 8; at + 8 <= file.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            var kind = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var body = file.AsSpan(at + 8, length);
            if (kind == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                Assert.True(body[8] == 8 && body[12] == 0, $"{path}: only 8-bit, non-interlaced pictures are read");
                channels = body[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"{path}: colour type {body[9]}") };
            }
            else if (kind == "IDAT")
            {
                // The image data may be split between chunks at any byte, so the pieces are joined
                // before inflating.
                compressed.Write(body);
            }

            // The 12 covers length, kind and checksum, 4 bytes each; the checksum is not compared.
            at += length + 12;
        }

        // Writing left the position at the end, where the decompressor would find nothing to read.
        compressed.Position = 0;
        using var zlib = new ZLibStream(compressed, CompressionMode.Decompress);
        var stride = width * channels;
        var pixels = new byte[stride * height];
        // One byte more than the pixels need: every scanline begins with its filter type.
        var line = new byte[stride + 1];
        for (var y = 0; y < height; y++)
        {
            zlib.ReadExactly(line);
            var row = pixels.AsSpan(y * stride, stride);
            line.AsSpan(1).CopyTo(row);
            // The first row has none above it, so it is predicted from zeros.
            Unfilter(line[0], row, y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : new byte[stride], channels);
        }

        return new PngPixels(width, height, channels, pixels);
    }

    private static void Unfilter(byte filter, Span<byte> row, ReadOnlySpan<byte> up, int channels)
    {
        for (var i = 0; i < row.Length; i++)
        {
            // The same channel of the pixel to the left, already restored by this loop; the first
            // pixel of a row has zero there.
            int left = i >= channels ? row[i - channels] : 0;
            int corner = i >= channels ? up[i - channels] : 0;
            int above = up[i];
            var predicted = filter switch
            {
                1 => left,
                2 => above,
                3 => (left + above) >> 1,
                4 => Paeth(left, above, corner),
                _ => 0,
            };
            // The sum wraps at 256, as the filters require: 200 + 100 gives 44.
            row[i] = (byte)(row[i] + predicted);
        }
    }

    /// <summary>
    /// Picks the neighbour closest to left + above - corner. For 10, 20 and 12 the estimate is 18,
    /// at distances 8, 2 and 6, so above wins. Ties must go to left first, then above, or the
    /// decoded bytes drift.
    /// </summary>
    private static int Paeth(int left, int above, int corner)
    {
        var estimate = left + above - corner;
        var toLeft = Math.Abs(estimate - left);
        var toAbove = Math.Abs(estimate - above);
        var toCorner = Math.Abs(estimate - corner);
        return toLeft <= toAbove && toLeft <= toCorner ? left : toAbove <= toCorner ? above : corner;
    }
}
