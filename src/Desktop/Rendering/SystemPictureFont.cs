/*
 * Turns single characters into coverage bitmaps, working from a font file held whole in memory.
 * TryLoad is the only way to get an instance: it reads the regular face and reports a missing or
 * unreadable one through a null result and a message. Rasterise hands the same bytes to raylib on
 * each call, copies the bitmap into managed memory and frees the native glyph.
 */
using Cragshot.Desktop.Platform;
using Cragshot.Engine.Graphics.Pictures.Text;
using Raylib_cs;

namespace Cragshot.Desktop.Rendering;

/// <summary>
/// The interface's regular sans-serif (see <see cref="SystemFonts"/>) for pictures drawn in code: raylib's font
/// reader rasterises each character on the CPU, so no window or graphics context is needed.
/// </summary>
internal sealed unsafe class SystemPictureFont : IPictureFont
{
    private readonly byte[] file;
    private readonly Lock gate = new();

    private SystemPictureFont(byte[] file, string source)
    {
        this.file = file;
        Source = source;
    }

    public string Source { get; }

    /// <summary>The system's face, or null (with <paramref name="problem"/>) when it has none that can be read.</summary>
    public static SystemPictureFont? TryLoad(out string? problem)
    {
        problem = null;
        var regular = SystemFonts.Find().Regular;
        if (regular is null)
        {
            problem = "the system has no sans-serif font the game can read (on Linux install fonts-dejavu-core)";
            return null;
        }

        try
        {
            return new SystemPictureFont(File.ReadAllBytes(regular.Path), $"{regular.Family} ({regular.Path})");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problem = $"the font {regular.Path} cannot be read: {exception.Message}";
            return null;
        }
    }

    public PictureGlyph Rasterise(char character, int pixelSize)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelSize);
        // A char is one UTF-16 unit, so a character above U+FFFF, which needs two, cannot be asked
        // for.
        int codepoint = character;
        lock (gate)
        {
            GlyphInfo* glyphs;
            fixed (byte* data = file)
            {
                glyphs = Raylib.LoadFontData(data, file.Length, pixelSize, &codepoint, 1, FontType.Default);
            }

            if (glyphs is null)
            {
                // Without glyph data the blank still advances by half the size, 20 at size 40.
                return PictureGlyph.Blank(pixelSize * 0.5f);
            }

            try
            {
                var glyph = glyphs[0];
                var image = glyph.Image;
                var advance = glyph.AdvanceX > 0 ? glyph.AdvanceX : image.Width;
                if (image.Data is null || image.Width <= 0 || image.Height <= 0)
                {
                    return PictureGlyph.Blank(advance);
                }

                var coverage = new byte[image.Width * image.Height];
                // There is one byte per pixel, so a 12 by 16 glyph takes 192. The copy must come
                // before the finally block frees the native image.
                new ReadOnlySpan<byte>(image.Data, coverage.Length).CopyTo(coverage);
                return new PictureGlyph(image.Width, image.Height, coverage, glyph.OffsetX, glyph.OffsetY, advance);
            }
            finally
            {
                // The count must match the single codepoint requested above.
                Raylib.UnloadFontData(glyphs, 1);
            }
        }
    }
}
