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
    private readonly int glyphCount;
    private readonly Task<Pixels?> work;

    private PendingAtlas(byte[] file, int size, int[] codepoints)
    {
        this.size = size;
        glyphCount = codepoints.Length;
        work = Task.Run(() => Rasterise(file, size, codepoints));
    }

    public static PendingAtlas Start(byte[] file, int size, int[] codepoints) => new(file, size, codepoints);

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
            GlyphCount = glyphCount,
            GlyphPadding = GlyphPadding,
            Glyphs = (GlyphInfo*)pixels.Glyphs,
            Recs = (Rectangle*)pixels.Recs,
        };
        return (font, pixels.Atlas);
    }

    /// <summary>Makes the texture of <paramref name="atlas"/> (mipmaps included) and frees the picture.</summary>
    public static Texture2D Upload(Image atlas)
    {
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        return texture;
    }

    private static Pixels? Rasterise(byte[] file, int size, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
        }

        if (glyphs is null)
        {
            return null;
        }

        var atlas = PackAtlas(glyphs, codepoints.Length, out var recs);

        // As raylib's loader does: each glyph keeps its own picture, cut from the packed atlas.
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }

        // Mipmaps made here rather than by the driver: a software GL builds them on the window's
        // thread, and its first one costs tens of milliseconds of start-up.
        Raylib.ImageMipmaps(&atlas);
        return new Pixels((nint)glyphs, (nint)recs, atlas);
    }

    /// <summary>
    /// The glyphs' pictures packed into one atlas (see <see cref="GlyphPacking"/>) in raylib's font format: grey
    /// alpha, the grey white everywhere so filtered edges keep the text's colour, the glyph's coverage in alpha.
    /// The atlas and the rectangles are raylib allocations, freed by UnloadImage and UnloadFont.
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
        // raylib's allocations come zeroed, so every alpha starts clear.
        var pixels = (byte*)Raylib.MemAlloc((uint)(width * height * 2));
        for (var i = 0; i < width * height; i++)
        {
            pixels[2 * i] = 255;
        }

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
                var target = pixels + ((((y + row) * width) + x) * 2) + 1;
                var source = coverage + (row * glyphWidth);
                for (var column = 0; column < glyphWidth; column++)
                {
                    target[2 * column] = source[column];
                }
            }
        }

        return new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
    }

    private sealed record Pixels(nint Glyphs, nint Recs, Image Atlas);
}
