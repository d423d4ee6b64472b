namespace Cragshot.Desktop.Rendering;

/// <summary>
/// Places glyph pictures in a font atlas, tallest first in rows (shelves), each with <c>padding</c> free pixels
/// around it so filtering never reaches a neighbour. Glyph pictures are cut to their ink and vary a lot in height,
/// so rows of similar heights fill an atlas far better than rows of full-size cells in a square of a power of two:
/// fewer pixels to upload and keep. The width is a power of two and the height a multiple of
/// <see cref="HeightStep"/>, so the first mipmaps halve exactly and glyphs stay put in them.
/// </summary>
internal static class GlyphPacking
{
    /// <summary>The atlas height is rounded up to a multiple of this (six mipmap levels halve exactly).</summary>
    public const int HeightStep = 64;

    /// <summary>The largest side offered; every OpenGL 3.3 driver the game runs on takes 4096.</summary>
    public const int LargestSide = 4096;

    /// <summary>
    /// Places glyphs of the given <paramref name="sizes"/> (pixels, width and height) and writes each one's
    /// top-left corner into <paramref name="placed"/>; returns the atlas size, the smallest in area that holds
    /// them among the widths tried.
    /// </summary>
    public static (int Width, int Height) Pack(ReadOnlySpan<(int Width, int Height)> sizes, int padding, Span<(int X, int Y)> placed)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(padding);
        if (placed.Length < sizes.Length)
        {
            throw new ArgumentException("There must be a place for every glyph.", nameof(placed));
        }

        var order = TallestFirst(sizes);
        var widest = 1;
        foreach (var (width, _) in sizes)
        {
            widest = Math.Max(widest, width + (2 * padding));
        }

        (int Width, int Height)? best = null;
        for (var width = 64; best is null || width <= LargestSide; width *= 2)
        {
            if (width < widest)
            {
                continue;
            }

            var height = ShelfHeight(sizes, order, padding, width, Span<(int X, int Y)>.Empty);
            if (best is not { } chosen || IsBetter((width, height), chosen))
            {
                best = (width, height);
            }

            if (height <= width)
            {
                // Wider atlases only add empty columns from here on.
                break;
            }
        }

        var atlas = best!.Value;
        ShelfHeight(sizes, order, padding, atlas.Width, placed);
        return atlas;
    }

    /// <summary>One that fits the largest side beats one that does not; then the smaller area, then the squarer.</summary>
    private static bool IsBetter((int Width, int Height) candidate, (int Width, int Height) chosen)
    {
        var fits = candidate.Height <= LargestSide;
        var chosenFits = chosen.Height <= LargestSide;
        if (fits != chosenFits)
        {
            return fits;
        }

        var area = (long)candidate.Width * candidate.Height;
        var chosenArea = (long)chosen.Width * chosen.Height;
        return area != chosenArea ? area < chosenArea : Math.Max(candidate.Width, candidate.Height) < Math.Max(chosen.Width, chosen.Height);
    }

    /// <summary>Glyph indices by descending height, then descending width; equal glyphs keep their given order.</summary>
    private static int[] TallestFirst(ReadOnlySpan<(int Width, int Height)> sizes)
    {
        var order = new int[sizes.Length];
        var keys = new (int Height, int Width, int Index)[sizes.Length];
        for (var i = 0; i < order.Length; i++)
        {
            order[i] = i;
            keys[i] = (-sizes[i].Height, -sizes[i].Width, i);
        }

        Array.Sort(keys, order);
        return order;
    }

    /// <summary>The height the rows take at <paramref name="width"/>, rounded up; places the glyphs when asked.</summary>
    private static int ShelfHeight(ReadOnlySpan<(int Width, int Height)> sizes, int[] order, int padding, int width, Span<(int X, int Y)> placed)
    {
        var x = 0;
        var y = 0;
        var row = 0;
        foreach (var index in order)
        {
            var (glyphWidth, glyphHeight) = sizes[index];
            var cellWidth = glyphWidth + (2 * padding);
            var cellHeight = glyphHeight + (2 * padding);
            if (x + cellWidth > width)
            {
                y += row;
                x = 0;
                row = 0;
            }

            if (!placed.IsEmpty)
            {
                placed[index] = (x + padding, y + padding);
            }

            x += cellWidth;
            row = Math.Max(row, cellHeight);
        }

        var used = Math.Max(1, y + row);
        return (used + HeightStep - 1) / HeightStep * HeightStep;
    }
}
