/*
 * Reads back the bytes of generated ICO and ICNS files and checks that their headers, offsets and
 * lengths agree with the PNG images inside. Square supplies the pictures, as a list for Ico and as
 * a callback by size for Icns. ICO fields are read as little-endian, ICNS and PNG fields as
 * big-endian.
 */
using System.Buffers.Binary;
using Cragshot.Engine.Graphics.Pictures;
using Cragshot.Engine.Mathematics;

namespace Cragshot.Engine.Tests.Graphics;

public class IconFileWriterTests
{
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    [Fact]
    public void AnIcoDirectoryPointsAtEachSizesPng()
    {
        int[] sizes = [16, 48, 256];
        var ico = IconFileWriter.Ico([.. sizes.Select(Square)]);

        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        Assert.Equal(sizes.Length, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)));
        // Images start after the 6-byte header and a 16-byte entry per size, here at 6 + 48 = 54.
        var end = 6 + (16 * sizes.Length);
        for (var i = 0; i < sizes.Length; i++)
        {
            var entry = ico.AsSpan(6 + (16 * i), 16);
            // The width field is one byte and can't hold 256, so the format writes 0 for it.
            Assert.Equal(sizes[i] == 256 ? 0 : sizes[i], entry[0]);
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
            var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal(end, offset);
            Assert.Equal(PngSignature, ico.AsSpan(offset, 8).ToArray());
            // A PNG's width comes after its 8-byte signature and the 4-byte length and 4-byte type
            // of its first chunk.
            Assert.Equal(sizes[i], BinaryPrimitives.ReadInt32BigEndian(ico.AsSpan(offset + 16)));
            end = offset + length;
        }

        // Together with the offset checks, this shows the images are packed without gaps or
        // trailing bytes.
        Assert.Equal(ico.Length, end);
    }

    [Fact]
    public void AnIcoRefusesImagesWindowsCannotHold()
    {
        // 512 is over the 256-pixel limit of a directory entry; the next picture is refused for
        // not being square.
        Assert.Throws<ArgumentException>(() => IconFileWriter.Ico([Square(512)]));
        Assert.Throws<ArgumentException>(() => IconFileWriter.Ico([new Picture("wide", 32, 16)]));
    }

    [Fact]
    public void AnIcnsFamilyHasEveryTypeWithItsSizeAndConsistentLengths()
    {
        var icns = IconFileWriter.Icns(Square);

        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var found = new List<(string, int)>();
        for (var at = 8; at < icns.Length;)
        {
            var type = System.Text.Encoding.ASCII.GetString(icns, at, 4);
            var length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            Assert.Equal(PngSignature, icns.AsSpan(at + 8, 8).ToArray());
            found.Add((type, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 8 + 16))));
            // The length counts the entry's own 8-byte header, so adding it lands on the next
            // type.
            at += length;
            Assert.True(at <= icns.Length);
        }

        Assert.Equal(IconFileWriter.AppleTypes, found);
    }

    private static Picture Square(int size)
    {
        var picture = new Picture("square", size, size);
        new PictureCanvas(picture).FillCircle(size / 2f, size / 2f, size / 3f, Color.White);
        return picture;
    }
}
