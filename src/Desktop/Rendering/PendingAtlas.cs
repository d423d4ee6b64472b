using Cragshot.Desktop.Platform;
using Raylib_cs;

namespace Cragshot.Desktop.Rendering;

/// <summary>
/// One typeface at one size on its way to becoming a raylib font. Rasterising the glyphs and packing
/// the atlas is CPU work and runs on a worker thread (it is most of the start-up cost of text); only
/// the texture upload (with its mipmaps, made here too), which needs the GL context, waits for
/// <see cref="Upload"/> on the window's thread.
/// The result is laid out the way raylib's own font loading lays it out, so UnloadFont frees it.
/// </summary>
internal sealed unsafe class PendingAtlas
{
    // raylib's padding around each glyph in the atlas, kept so filtering never bleeds between glyphs.
    private const int GlyphPadding = 4;

    private readonly int size;
    private readonly Task<Pixels?> work;

    private PendingAtlas(IReadOnlyList<GlyphGroup> groups, int size, float heightPerEm)
    {
        this.size = size;
        work = Task.Run(() => Rasterise(groups, size, heightPerEm));
    }

    /// <summary>
    /// The characters one face gives an atlas: <see cref="SizeRatio"/> is the face's raster size over the first
    /// face's (so both have the same em), <see cref="BaselineDropPerEm"/> how far, in ems, the face's glyphs move
    /// down so its baseline sits on the first face's.
    /// </summary>
    internal sealed record GlyphGroup(byte[] Face, float SizeRatio, float BaselineDropPerEm, int[] Codepoints);

    /// <summary>Starts rasterising every group at <paramref name="size"/> pixels (the first face's ascent to descent).</summary>
    public static PendingAtlas Start(IReadOnlyList<GlyphGroup> groups, int size, float heightPerEm) => new(groups, size, heightPerEm);

    /// <summary>
    /// Waits for the rasterising and gives the font's glyph data (enough to measure text) with its atlas
    /// picture still in main memory, or null when the file held no usable glyphs. The texture is made later by
    /// <see cref="Upload"/>, on the window's thread, once text of this size is drawn.
    /// </summary>
    public (Font Font, Image Atlas)? Take()
    {
        if (work.Result is not { } pixels)
        {
            return null;
        }

        var font = new Font
        {
            BaseSize = size,
            GlyphCount = pixels.Count,
            GlyphPadding = GlyphPadding,
            Glyphs = (GlyphInfo*)pixels.Glyphs,
            Recs = (Rectangle*)pixels.Recs,
        };
        return (font, pixels.Atlas);
    }

    /// <summary>
    /// Makes the texture of <paramref name="atlas"/> (mipmaps included) and frees the picture. The texture keeps
    /// the coverage alone, one byte a pixel, and is read as white with that coverage as alpha; where the GL calls
    /// for that cannot be had, it is uploaded as grey and alpha instead, twice the size.
    /// </summary>
    public static Texture2D Upload(Image atlas)
    {
        var texture = Raylib.LoadTextureFromImage(atlas);
        if (Raylib.IsTextureValid(texture) && !OpenGlLibrary.TryReadRedAsWhiteAlpha(texture.Id))
        {
            Raylib.UnloadTexture(texture);
            var greyAlpha = WhiteWithAlpha(atlas);
            texture = Raylib.LoadTextureFromImage(greyAlpha);
            Raylib.UnloadImage(greyAlpha);
        }

        Raylib.UnloadImage(atlas);
        return texture;
    }

    /// <summary>The coverage picture (mipmaps included) as raylib's grey-alpha text picture: white, the coverage in alpha.</summary>
    private static Image WhiteWithAlpha(Image coverage)
    {
        var bytes = Raylib.GetPixelDataSize(coverage.Width, coverage.Height, PixelFormat.UncompressedGrayscale);
        for (int level = 1, width = coverage.Width, height = coverage.Height; level < coverage.Mipmaps; level++)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            bytes += Raylib.GetPixelDataSize(width, height, PixelFormat.UncompressedGrayscale);
        }

        var source = (byte*)coverage.Data;
        var pixels = (byte*)Raylib.MemAlloc((uint)(bytes * 2));
        for (var i = 0; i < bytes; i++)
        {
            pixels[2 * i] = 255;
            pixels[(2 * i) + 1] = source[i];
        }

        return coverage with { Data = pixels, Format = PixelFormat.UncompressedGrayAlpha };
    }

    private static Pixels? Rasterise(IReadOnlyList<GlyphGroup> groups, int size, float heightPerEm)
    {
        var total = 0;
        foreach (var group in groups)
        {
            total += group.Codepoints.Length;
        }

        // One glyph table for every face, in raylib's own allocation so UnloadFont frees it.
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(Math.Max(1, total) * sizeof(GlyphInfo)));
        var count = 0;
        var em = size / heightPerEm;
        foreach (var group in groups)
        {
            GlyphInfo* made;
            fixed (byte* data = group.Face)
            fixed (int* points = group.Codepoints)
            {
                made = Raylib.LoadFontData(data, group.Face.Length, Math.Max(1, (int)MathF.Round(size * group.SizeRatio)), points, group.Codepoints.Length, FontType.Default);
            }

            if (made is null)
            {
                continue;
            }

            var drop = (int)MathF.Round(group.BaselineDropPerEm * em);
            for (var i = 0; i < group.Codepoints.Length; i++)
            {
                made[i].OffsetY += drop;
                glyphs[count++] = made[i];
            }

            // The glyphs' pictures now belong to the shared table; only the face's own table goes.
            Raylib.MemFree(made);
        }

        if (count == 0)
        {
            Raylib.MemFree(glyphs);
            return null;
        }

        var atlas = PackAtlas(glyphs, count, out var recs);

        // Text is drawn from the atlas alone, so the glyphs' own pictures go (raylib's loader would keep a copy of
        // each, cut from the atlas: memory, work here, and frees at shutdown, for nothing); UnloadFont accepts that.
        for (var i = 0; i < count; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }

        // Mipmaps made here rather than by the driver: a software GL builds them on the window's
        // thread, and its first one costs tens of milliseconds of start-up.
        Raylib.ImageMipmaps(&atlas);
        return new Pixels((nint)glyphs, (nint)recs, atlas, count);
    }

    /// <summary>
    /// The glyphs' pictures packed into one atlas (see <see cref="GlyphPacking"/>) of their coverage alone, one
    /// byte a pixel; <see cref="Upload"/> has it read as white with the coverage as alpha, so filtered edges keep
    /// the text's colour. The atlas and the rectangles are raylib allocations, freed by UnloadImage and UnloadFont.
    /// </summary>
    private static Image PackAtlas(GlyphInfo* glyphs, int count, out Rectangle* recs)
    {
        var sizes = new (int Width, int Height)[count];
        for (var i = 0; i < count; i++)
        {
            sizes[i] = (glyphs[i].Image.Width, glyphs[i].Image.Height);
        }

        var placed = new (int X, int Y)[count];
        var (width, height) = GlyphPacking.Pack(sizes, GlyphPadding, placed);
        // raylib's allocations come zeroed, so every pixel starts clear.
        var pixels = (byte*)Raylib.MemAlloc((uint)(width * height));

        recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        for (var i = 0; i < count; i++)
        {
            var (glyphWidth, glyphHeight) = sizes[i];
            var (x, y) = placed[i];
            recs[i] = new Rectangle(x, y, glyphWidth, glyphHeight);
            var coverage = (byte*)glyphs[i].Image.Data;
            if (coverage is null)
            {
                continue;
            }

            for (var row = 0; row < glyphHeight; row++)
            {
                new ReadOnlySpan<byte>(coverage + (row * glyphWidth), glyphWidth).CopyTo(new Span<byte>(pixels + ((y + row) * width) + x, glyphWidth));
            }
        }

        return new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
    }

    private sealed record Pixels(nint Glyphs, nint Recs, Image Atlas, int Count);
}
