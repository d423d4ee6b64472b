using System.Numerics;
using Raylib_cs;

namespace Cragshot.Desktop.Rendering;

/// <summary>
/// One typeface rasterised at a few sizes; text is drawn from the smallest atlas at least as large as
/// asked (scaled down with mipmaps), so it stays crisp from small labels to titles. Glyphs are looked up
/// in a table and drawn one by one, which keeps drawing and measuring free of allocations.
/// An atlas reaches the graphics card when text of its size is first drawn, or earlier through
/// <see cref="UploadOne"/>: the largest ones cost about 10 ms each on a software GL, and the first frame
/// rarely needs them all.
/// </summary>
internal sealed class FontFace : IDisposable
{
    private static readonly int[] AtlasSizes = [20, 40, 80, 128];

    private readonly Atlas[] atlases;
    private readonly Atlas reference;
    private readonly bool ownsFonts;

    private FontFace(Atlas[] atlases, bool ownsFonts, string source, float heightPerEm, float lineGapPerEm)
    {
        this.atlases = atlases;
        reference = atlases[^1];
        this.ownsFonts = ownsFonts;
        Source = source;
        HeightPerEm = heightPerEm;
        LineGapPerEm = lineGapPerEm;
    }

    /// <summary>raylib's font size (ascent to descent) for a 1-pixel em.</summary>
    public float HeightPerEm { get; }

    public float LineGapPerEm { get; }

    /// <summary>The largest atlas as a plain raylib font (for comparisons with raylib's own text drawing).</summary>
    public Font LargestFont
    {
        get
        {
            reference.Upload();
            return reference.Font;
        }
    }

    /// <summary>The file the face was loaded from, or "raylib default".</summary>
    public string Source { get; }

    /// <summary>
    /// Starts rasterising <paramref name="codepoints"/> at every atlas size on worker threads, each character from
    /// the first of <paramref name="faces"/> that has it, scaled to the first face's em and sat on its baseline;
    /// a character no face has is left out (it draws as '?', a space as a space). Null without a face.
    /// </summary>
    public static Pending? StartLoading(IReadOnlyList<FaceSource> faces, int[] codepoints)
    {
        ArgumentNullException.ThrowIfNull(faces);
        ArgumentNullException.ThrowIfNull(codepoints);
        if (faces.Count == 0)
        {
            return null;
        }

        var primary = faces[0].Metrics;
        var groups = new List<PendingAtlas.GlyphGroup>();
        var taken = new bool[codepoints.Length];
        foreach (var face in faces)
        {
            var mine = new List<int>();
            for (var i = 0; i < codepoints.Length; i++)
            {
                if (!taken[i] && face.Map.Contains(codepoints[i]))
                {
                    taken[i] = true;
                    mine.Add(codepoints[i]);
                }
            }

            if (mine.Count > 0 && face.ReadFace() is { } outlines)
            {
                var metrics = face.Metrics;
                groups.Add(new PendingAtlas.GlyphGroup(
                    outlines,
                    metrics.HeightPerEm / primary.HeightPerEm,
                    (primary.Ascender / (float)primary.UnitsPerEm) - (metrics.Ascender / (float)metrics.UnitsPerEm),
                    mine.ToArray()));
            }
        }

        if (groups.Count == 0)
        {
            return null;
        }

        var atlases = new PendingAtlas[AtlasSizes.Length];
        for (var i = 0; i < AtlasSizes.Length; i++)
        {
            atlases[i] = PendingAtlas.Start(groups, AtlasSizes[i], primary.HeightPerEm);
        }

        return new Pending(string.Join(", then ", faces.Select(face => face.Font.ToString())), primary, atlases);
    }

    public static FontFace Default() => new([new Atlas(Raylib.GetFontDefault())], ownsFonts: false, "raylib default", 1f, 0f);

    /// <summary>Distance from one line's top to the next one's for an em of <paramref name="em"/> pixels.</summary>
    public float LineHeight(float em) => em * (HeightPerEm + LineGapPerEm);

    /// <summary>
    /// Width of one line of text at an em of <paramref name="em"/> pixels. Advances always come from the
    /// largest atlas, so widths are proportional to the size and drawing lands where layout expects.
    /// </summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float em)
    {
        var scale = em * HeightPerEm / reference.Font.BaseSize;
        var width = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            width += reference.Advance(reference.IndexOf(NextCodepoint(text, ref i))) * scale;
        }

        return width;
    }

    /// <summary>Draws one line with the top-left of its line box at <paramref name="topLeft"/>; returns the pen's end x.</summary>
    public float Draw(ReadOnlySpan<char> text, Vector2 topLeft, float em, Color tint)
    {
        var size = em * HeightPerEm;
        var atlas = Pick(size);
        var glyphScale = size / atlas.Font.BaseSize;
        var penScale = size / reference.Font.BaseSize;
        var x = topLeft.X;
        var top = topLeft.Y + (em * LineGapPerEm * 0.5f);
        for (var i = 0; i < text.Length; i++)
        {
            var codepoint = NextCodepoint(text, ref i);
            if (codepoint > ' ')
            {
                atlas.DrawGlyph(atlas.IndexOf(codepoint), new Vector2(x, top), glyphScale, tint);
            }

            x += reference.Advance(reference.IndexOf(codepoint)) * penScale;
        }

        return x;
    }

    /// <summary>The atlas texture text of this em size is drawn from.</summary>
    public uint TextureFor(float em) => Pick(em * HeightPerEm).Font.Texture.Id;

    /// <summary>Uploads the smallest atlas not on the graphics card yet; false when every one is there.</summary>
    public bool UploadOne()
    {
        foreach (var atlas in atlases)
        {
            if (!atlas.IsUploaded)
            {
                atlas.Upload();
                return true;
            }
        }

        return false;
    }

    public void Dispose()
    {
        foreach (var atlas in atlases)
        {
            atlas.Release(ownsFonts);
        }
    }

    private static int NextCodepoint(ReadOnlySpan<char> text, ref int i)
    {
        var c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(c, text[i]);
        }

        return c;
    }

    /// <summary>The atlas text of <paramref name="size"/> pixels is drawn from, on the graphics card.</summary>
    private Atlas Pick(float size)
    {
        var picked = atlases[^1];
        for (var i = 0; i < atlases.Length; i++)
        {
            if (atlases[i].Font.BaseSize >= size * 0.95f)
            {
                picked = atlases[i];
                break;
            }
        }

        picked.Upload();
        return picked;
    }

    /// <summary>A face whose atlases are being rasterised; <see cref="Finish"/> makes the face on the GL thread.</summary>
    internal sealed class Pending
    {
        private readonly string path;
        private readonly TrueTypeMetrics metrics;
        private readonly PendingAtlas[] atlases;

        public Pending(string path, TrueTypeMetrics metrics, PendingAtlas[] atlases)
        {
            this.path = path;
            this.metrics = metrics;
            this.atlases = atlases;
        }

        /// <summary>The face, its atlases not yet uploaded; null when an atlas did not come out (whatever did is freed).</summary>
        public FontFace? Finish()
        {
            var taken = new (Font Font, Image Atlas)?[atlases.Length];
            for (var i = 0; i < atlases.Length; i++)
            {
                taken[i] = atlases[i].Take();
            }

            if (Array.Exists(taken, atlas => atlas is null))
            {
                foreach (var atlas in taken)
                {
                    if (atlas is { } made)
                    {
                        Raylib.UnloadFont(made.Font);
                        Raylib.UnloadImage(made.Atlas);
                    }
                }

                return null;
            }

            var ready = new Atlas[taken.Length];
            for (var i = 0; i < taken.Length; i++)
            {
                ready[i] = new Atlas(taken[i]!.Value.Font, taken[i]!.Value.Atlas);
            }

            return new FontFace(ready, ownsFonts: true, path, metrics.HeightPerEm, Math.Max(0f, metrics.LineGapPerEm));
        }
    }

    private sealed class Atlas
    {
        private const int TableSize = 0x2800;

        private readonly int[] table = new int[TableSize];
        private readonly Dictionary<int, int> beyond = new();
        private readonly int fallback;
        private readonly int space;
        private Font font;
        private Image? waiting;

        /// <summary>An atlas already on the graphics card (raylib's own font).</summary>
        public Atlas(Font font)
            : this(font, null)
        {
        }

        /// <summary>An atlas whose picture <paramref name="pending"/> (mipmaps made) is uploaded by <see cref="Upload"/>.</summary>
        public unsafe Atlas(Font font, Image? pending)
        {
            Array.Fill(table, -1);
            for (var i = 0; i < font.GlyphCount; i++)
            {
                var value = font.Glyphs[i].Value;
                if ((uint)value < TableSize)
                {
                    table[value] = i;
                }
                else
                {
                    beyond[value] = i;
                }
            }

            fallback = table['?'] >= 0 ? table['?'] : 0;
            space = table[' '] >= 0 ? table[' '] : fallback;
            this.font = font;
            waiting = pending;
            if (pending is null)
            {
                Prepare();
            }
        }

        /// <summary>The glyph data; its texture is valid once <see cref="IsUploaded"/>.</summary>
        public Font Font => font;

        public bool IsUploaded => waiting is null;

        public void Upload()
        {
            if (waiting is { } image)
            {
                waiting = null;
                font.Texture = PendingAtlas.Upload(image);
                Prepare();
            }
        }

        /// <summary>Frees the texture and glyph data when <paramref name="owned"/>, and a picture never uploaded.</summary>
        public void Release(bool owned)
        {
            if (waiting is { } image)
            {
                waiting = null;
                Raylib.UnloadImage(image);
            }

            if (owned)
            {
                Raylib.UnloadFont(font);
            }
        }

        private void Prepare()
        {
            if (font.Texture.Mipmaps <= 1)
            {
                Raylib.GenTextureMipmaps(ref font.Texture);
            }

            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        }

        public int IndexOf(int codepoint)
        {
            if ((uint)codepoint < TableSize)
            {
                var index = table[codepoint];
                return index >= 0 ? index : Missing(codepoint);
            }

            return beyond.TryGetValue(codepoint, out var found) ? found : Missing(codepoint);
        }

        // A space no face has (a narrow no-break space, say) is still a space.
        private int Missing(int codepoint) => Characters.IsSpace(codepoint) ? space : fallback;

        public unsafe float Advance(int index)
        {
            var glyph = Font.Glyphs[index];
            return glyph.AdvanceX != 0 ? glyph.AdvanceX : Font.Recs[index].Width;
        }

        public unsafe void DrawGlyph(int index, Vector2 position, float scale, Color tint)
        {
            var padding = font.GlyphPadding;
            var rec = font.Recs[index];
            var glyph = font.Glyphs[index];
            var source = new Rectangle(rec.X - padding, rec.Y - padding, rec.Width + (2 * padding), rec.Height + (2 * padding));
            var destination = new Rectangle(
                position.X + ((glyph.OffsetX - padding) * scale),
                position.Y + ((glyph.OffsetY - padding) * scale),
                source.Width * scale,
                source.Height * scale);
            Raylib.DrawTexturePro(font.Texture, source, destination, Vector2.Zero, 0f, tint);
        }
    }
}
