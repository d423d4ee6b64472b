/*
 * Tests the reading of font files on real DejaVu faces and on a collection that the Collection
 * helper packs from them in memory. The tests split that collection back into faces, feed damaged
 * copies to the reader, and ask which characters and which languages' texts a face can draw. The
 * two font arrays are shared by the whole class, so code that alters bytes works on a copy.
 */
using System.Buffers.Binary;
using Cragshot.Desktop.Platform;
using Cragshot.Desktop.Rendering;
using Cragshot.Game.Texts;

namespace Cragshot.Desktop.Tests;

/// <summary>
/// Reading faces the way the interface does: a face out of a font collection, its character map, and which
/// language's texts a set of faces can draw. The fixture collection is made here from the system's DejaVu faces.
/// </summary>
public sealed class FontFileTests
{
    private const string Folder = "/usr/share/fonts/truetype/dejavu";

    /// <summary>
    /// Both files are read when the class is first used. If they are not installed in this folder,
    /// the type fails to initialise and its tests fail with it.
    /// </summary>
    private static readonly byte[] Regular = File.ReadAllBytes(Path.Combine(Folder, "DejaVuSans.ttf"));
    private static readonly byte[] Bold = File.ReadAllBytes(Path.Combine(Folder, "DejaVuSans-Bold.ttf"));

    [Fact]
    public void EachFaceOfACollectionComesOutAsAFaceOfItsOwnWithItsOwnTables()
    {
        var collection = Collection(Regular, Bold);
        Assert.True(OpenTypeFile.IsCollection(collection));
        Assert.Equal(2, OpenTypeFile.FaceCount(collection));

        for (var index = 0; index < 2; index++)
        {
            var original = index == 0 ? Regular : Bold;
            var face = OpenTypeFile.ExtractFace(collection, index)!;
            Assert.False(OpenTypeFile.IsCollection(face));
            Assert.Equal(TrueTypeMetrics.Parse(original), TrueTypeMetrics.Parse(face));
            // A table lies at a different offset in the extracted face than in the source file, so
            // each is looked up in both and compared by its bytes.
            foreach (var tag in new[] { "cmap", "glyf", "hmtx", "head" })
            {
                var wanted = OpenTypeFile.FindTable(original, System.Text.Encoding.ASCII.GetBytes(tag))!.Value;
                var found = OpenTypeFile.FindTable(face, System.Text.Encoding.ASCII.GetBytes(tag))!.Value;
                Assert.True(original.AsSpan(wanted.Offset, wanted.Length).SequenceEqual(face.AsSpan(found.Offset, found.Length)), $"face {index}: {tag} differs");
            }
        }

        // An index past the last face gives null. A plain font counts as its own face 0 and comes
        // back as the same array, without a copy.
        Assert.Null(OpenTypeFile.ExtractFace(collection, 2));
        Assert.Same(Regular, OpenTypeFile.ExtractFace(Regular, 0));
        Assert.Null(OpenTypeFile.ExtractFace(Regular, 1));
    }

    [Fact]
    public void DamagedFilesAreRefusedRatherThanReadOutOfBounds()
    {
        var collection = Collection(Regular, Bold);
        // The header and directories at the front survive the cut, but the tables of face 1 were
        // written last and reach past it.
        var cut = collection[..(collection.Length / 2)];
        Assert.Null(OpenTypeFile.ExtractFace(cut, 1));

        var lying = (byte[])collection.Clone();
        // Byte 8 holds the number of faces. The reader is expected to cap the claim at the
        // four-byte offsets that fit after the 12-byte header: a file of 1,012 bytes could hold at
        // most 250.
        BinaryPrimitives.WriteUInt32BigEndian(lying.AsSpan(8), 1_000_000);
        Assert.Equal((lying.Length - 12) / 4, OpenTypeFile.FaceCount(lying));
        // Index 5000 is below that cap, but its offset entry would be at byte 20,012, among the
        // font data, so what is read there is no real offset.
        Assert.Null(OpenTypeFile.ExtractFace(lying, 5000));

        Assert.Equal(0, OpenTypeFile.FaceCount("not a font at all"u8));
        Assert.Null(FaceSource.FromBytes(new SystemFont("Junk", "junk.ttf"), new byte[64]));
    }

    /// <summary>
    /// The parameter is an int because 0x20000 does not fit in a char.
    /// </summary>
    [Theory]
    [InlineData('A', true)]
    [InlineData('é', true)]
    [InlineData('Ж', true)]
    [InlineData('ğ', true)]
    [InlineData('İ', true)]
    [InlineData('→', true)]
    [InlineData('日', false)]
    [InlineData('한', false)]
    [InlineData(0x20000, false)]
    public void TheCharacterMapSaysWhichCharactersAFaceDraws(int codepoint, bool drawn) =>
        Assert.Equal(drawn, CharacterMap.Read(Regular)!.Contains(codepoint));

    [Theory]
    [InlineData("en", true)]
    [InlineData("de", true)]
    [InlineData("ru", true)]
    [InlineData("tr", true)]
    [InlineData("fr", true)]
    [InlineData("ja", false)]
    [InlineData("ko", false)]
    [InlineData("zh-Hans", false)]
    public void ALatinAndCyrillicFaceDrawsThoseLanguagesButNotTheEastAsianOnes(string code, bool drawn)
    {
        var faces = new[] { FaceSource.FromBytes(new SystemFont("DejaVu Sans", "DejaVuSans.ttf"), Regular)! };
        // An empty result from Missing means the faces cover the language's whole string table;
        // one uncovered character is enough to make it non-empty.
        Assert.Equal(drawn, InterfaceFaces.Missing(StringTables.For(Languages.Find(code)!), faces).Count == 0);
    }

    /// <summary>A font collection of the given faces: the header lists each face's table directory, table offsets count from the file's start.</summary>
    private static byte[] Collection(params byte[][] faces)
    {
        // Twelve bytes of tag, version and count, then four for each face's offset: 20 for two
        // faces.
        var header = 12 + (4 * faces.Length);
        var directories = new List<byte[]>();
        var tables = new List<byte>();
        // A face stores its table count at byte 4, and its directory takes 12 bytes plus 16 for
        // each table. The sum is needed first, because the tables come after all directories and
        // their offsets depend on it.
        var directoriesSize = faces.Sum(face => 12 + (16 * BinaryPrimitives.ReadUInt16BigEndian(face.AsSpan(4))));
        var tableStart = header + directoriesSize;
        foreach (var face in faces)
        {
            var count = BinaryPrimitives.ReadUInt16BigEndian(face.AsSpan(4));
            // ToArray makes a copy, so the new offsets written below do not reach the shared font
            // arrays.
            var directory = face.AsSpan(0, 12 + (16 * count)).ToArray();
            for (var i = 0; i < count; i++)
            {
                var record = directory.AsSpan(12 + (16 * i));
                var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
                var length = (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
                // The old offset has been read by now and can be replaced. The new one must be
                // taken before the table is appended, while tables.Count still marks its start.
                BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)(tableStart + tables.Count));
                tables.AddRange(face.AsSpan(offset, length).ToArray());
                // Tables start on four-byte boundaries, so a table of 54 bytes is followed by two
                // zeros. The length in the record stays 54.
                while (tables.Count % 4 != 0)
                {
                    tables.Add(0);
                }
            }

            directories.Add(directory);
        }

        var file = new List<byte>();
        file.AddRange("ttcf"u8.ToArray());
        file.AddRange(new byte[] { 0, 1, 0, 0 });
        // One buffer serves for each number, since AddRange copies its bytes into the list.
        var number = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(number, (uint)faces.Length);
        file.AddRange(number);
        // The first directory follows the header and the next follows its predecessor: with two
        // faces and 17 tables in the first, they start at 20 and 304.
        var at = header;
        foreach (var directory in directories)
        {
            BinaryPrimitives.WriteUInt32BigEndian(number, (uint)at);
            file.AddRange(number);
            at += directory.Length;
        }

        // Directories and then tables have to be written in the order the offsets were computed
        // for, or the offsets would point at the wrong bytes.
        foreach (var directory in directories)
        {
            file.AddRange(directory);
        }

        file.AddRange(tables);
        return [.. file];
    }
}
