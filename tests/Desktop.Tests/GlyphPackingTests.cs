/*
 * Checks GlyphPacking.Pack, which fills an array with glyph positions and returns the atlas size.
 * One test proves that padded glyphs stay inside the atlas and never overlap; the other bounds the
 * atlas area against a simpler row layout. Both draw on TypefaceLike for repeatable sets of sizes.
 */
using System.Numerics;
using Cragshot.Desktop.Rendering;

namespace Cragshot.Desktop.Tests;

public sealed class GlyphPackingTests
{
    private const int Padding = 4;

    /// <summary>Glyph sizes like a typeface's at <paramref name="em"/> pixels: mostly x-height and cap-height ink, some tall, some tiny, a space.</summary>
    private static (int Width, int Height)[] TypefaceLike(int em, int count = 230)
    {
        // Seeding with em gives the same widths on each run, so a failure can be repeated.
        var random = new Random(em);
        var sizes = new (int Width, int Height)[count];
        for (var i = 0; i < count; i++)
        {
            // At em 128 the heights are 128, 70, 13 and 96.
            var height = (i % 7) switch
            {
                0 => em,
                1 or 2 => (int)(em * 0.55),
                3 => (int)(em * 0.1) + 1,
                _ => (int)(em * 0.75),
            };
            sizes[i] = (random.Next(em / 5, (int)(em * 0.9)), height);
        }

        sizes[0] = (em / 3, em);
        sizes[1] = (0, 0);
        return sizes;
    }

    /// <summary>
    /// Besides typeface-like sets, these cover a single glyph, nothing but empty glyphs, and one
    /// far wider than its neighbours.
    /// </summary>
    public static TheoryData<(int Width, int Height)[]> Sets => new()
    {
        TypefaceLike(20),
        TypefaceLike(128),
        new[] { (300, 40) },
        new[] { (0, 0), (0, 0) },
        new[] { (10, 10), (5000, 12), (10, 10) },
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void EveryGlyphLiesInsideWithItsPaddingFreeOfEveryOther((int Width, int Height)[] sizes)
    {
        var placed = new (int X, int Y)[sizes.Length];
        var (width, height) = GlyphPacking.Pack(sizes, Padding, placed);

        Assert.True(int.IsPow2(width), $"width {width}");
        Assert.Equal(0, height % GlyphPacking.HeightStep);
        // Positions name the ink's corner, so the cell reaches Padding further on each side: 10x10
        // ink at (4, 4) owns 0 to 18 both ways.
        var cells = sizes.Select((size, i) => (Left: placed[i].X - Padding, Top: placed[i].Y - Padding, Right: placed[i].X + size.Width + Padding, Bottom: placed[i].Y + size.Height + Padding)).ToArray();
        for (var i = 0; i < cells.Length; i++)
        {
            var cell = cells[i];
            Assert.True(cell.Left >= 0 && cell.Top >= 0 && cell.Right <= width && cell.Bottom <= height, $"glyph {i} at {placed[i]} leaves the {width}x{height} atlas");
            for (var j = i + 1; j < cells.Length; j++)
            {
                var other = cells[j];
                // Right and bottom edges are exclusive, so cells may touch: 0 to 18 and 18 to 36
                // are apart.
                var apart = cell.Right <= other.Left || other.Right <= cell.Left || cell.Bottom <= other.Top || other.Bottom <= cell.Top;
                Assert.True(apart, $"glyphs {i} and {j} share pixels");
            }
        }
    }

    [Theory]
    [InlineData(20)]
    [InlineData(40)]
    [InlineData(80)]
    [InlineData(128)]
    public void ATypefaceTakesFarFewerPixelsThanFullHeightRowsInAPowerOfTwoSquare(int em)
    {
        var sizes = TypefaceLike(em);
        var (width, height) = GlyphPacking.Pack(sizes, Padding, new (int X, int Y)[sizes.Length]);

        // Rows of full-height cells, with a fifth spare, in the next power-of-two square (or its lower half).
        var rowArea = sizes.Sum(size => (double)(size.Width + (2 * Padding))) * (em + (2 * Padding)) * 1.2;
        var side = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Ceiling(Math.Sqrt(rowArea)));
        // A row area of 30000 needs a side of 256, but fits in half that square, so the comparison
        // uses 32768 pixels and allows 24576.
        var square = rowArea < (double)side * side / 2 ? (double)side * side / 2 : (double)side * side;
        Assert.True(width * (double)height <= square * 0.75, $"{width}x{height} against {square:0} pixels");
    }
}
