/*
 * Checks the PNG writer by reading its output back with a small decoder of its own. ReadChunks
 * verifies the signature and each chunk's checksum and splits the file, then Decode inflates the
 * image data and undoes the row filters, so the result can be compared byte for byte with the
 * picture. The checksums are recomputed with the writer's own Crc32, which is why that method is
 * first tested alone against a known value.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Cragshot.Engine.Graphics.Pictures;
using Cragshot.Engine.Mathematics;

namespace Cragshot.Engine.Tests.Graphics;

public class PngWriterTests
{
    [Fact]
    public void Crc32MatchesTheStandardCheckValue() =>
        Assert.Equal(0xCBF43926u, PngWriter.Crc32("123456789"u8));

    [Fact]
    public void WrittenFileDecodesBackToTheSamePixels()
    {
        // Width and height differ so that swapping them would show. The gradient, circle and clear
        // corner give varied colours and alpha, including a fully transparent pixel.
        var picture = new Picture("sample", 7, 5);
        var canvas = new PictureCanvas(picture);
        canvas.VerticalGradient(new Color(1f, 0.5f, 0f), new Color(0f, 0.2f, 1f, 0.4f));
        canvas.FillCircle(3f, 2f, 2.2f, new Color(0.1f, 0.9f, 0.3f, 0.7f));
        picture.SetPixel(6, 4, Color.Clear);

        using var stream = new MemoryStream();
        PngWriter.Write(picture, stream);
        var chunks = ReadChunks(stream.ToArray());

        // Exactly one IDAT chunk is expected, and the decoding below relies on that because it
        // inflates only the second chunk.
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.Select(c => c.Type));
        var header = chunks[0].Data;
        Assert.Equal(7, BinaryPrimitives.ReadInt32BigEndian(header));
        Assert.Equal(5, BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4)));
        // 8 bits per channel and colour type 6, which is RGBA, followed by the standard
        // compression and filter methods and no interlacing.
        Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, header[8..13]);
        Assert.Equal(picture.Pixels, Decode(chunks[1].Data, 7, 5));
    }

    private static List<(string Type, byte[] Data)> ReadChunks(byte[] file)
    {
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, file[..8]);
        var chunks = new List<(string, byte[])>();
        int at = 8;
        while (at < file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            // The checksum covers the type and the data but not the length field.
            var typeAndData = file.AsSpan(at + 4, 4 + length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + 8 + length));
            Assert.Equal(PngWriter.Crc32(typeAndData), crc);
            chunks.Add((Encoding.ASCII.GetString(typeAndData[..4]), typeAndData[4..].ToArray()));
            // Length, type and checksum take 4 bytes each, which makes 12 besides the data.
            at += 12 + length;
        }

        Assert.Equal(file.Length, at);
        return chunks;
    }

    // Undoes the per-row filters a PNG may use (none, sub, up, average, Paeth) so the test does not
    // depend on which one the writer picked.
    private static byte[] Decode(byte[] idat, int width, int height)
    {
        using var zlib = new ZLibStream(new MemoryStream(idat), CompressionMode.Decompress);
        using var raw = new MemoryStream();
        zlib.CopyTo(raw);
        byte[] data = raw.ToArray();
        int stride = width * 4;
        // Each row is preceded by one byte naming its filter, hence the stride plus one.
        Assert.Equal((stride + 1) * height, data.Length);
        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = data[y * (stride + 1)];
            for (int i = 0; i < stride; i++)
            {
                // Neighbours come from pixels already decoded, so rows and bytes must be handled
                // in order. "Left" is the same channel one pixel back, 4 bytes, and neighbours
                // outside the image count as 0.
                int left = i >= 4 ? pixels[y * stride + i - 4] : 0;
                int up = y > 0 ? pixels[(y - 1) * stride + i] : 0;
                int upLeft = y > 0 && i >= 4 ? pixels[(y - 1) * stride + i - 4] : 0;
                int predictor = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"filter {filter}"),
                };
                // The cast wraps modulo 256 as the format requires: 200 + 100 becomes 44.
                pixels[y * stride + i] = (byte)(data[y * (stride + 1) + 1 + i] + predictor);
            }
        }

        return pixels;
    }

    /// <summary>
    /// Picks whichever neighbour is closest to a + b - c. Ties go to a, then b, and this order must
    /// match the standard. For 10, 20, 10 the estimate is 20, so b is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
