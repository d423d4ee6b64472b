/*
 * Turns a string into positioned lines and runs, and skips the work while the inputs stay the
 * same. Ensure compares and stores the inputs, then Build parses the text into spans, cuts these
 * into pieces (a word or word part, a stretch of spaces, a sprite) and places them along the line.
 * AddWord and EndLine decide where lines break, and BuildRuns finally joins neighbouring pieces
 * into runs. Pieces, lines and runs refer to each other by list index, so they are valid only
 * together and only until the next rebuild. Ensure has to run before the results or CaretX mean
 * anything.
 */
using Cragshot.Engine.Graphics.Pictures;
using Cragshot.Engine.Mathematics;

namespace Cragshot.Engine.UserInterface.Text;

/// <summary>
/// Lines and styled runs of one text at one size and wrap width, kept until one of its inputs changes.
/// Breaks go after spaces; a word wider than the line is split between characters; '\n' ends a line.
/// Runs sit on their line's bottom edge, so mixed sizes share a base line. Positions are relative to
/// the top-left of the text block, x to the right and y down, in the units of the font size.
/// Rebuilding reuses all lists, so a label whose text changes every frame allocates nothing here.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>
    /// Slack for float rounding when widths are summed, so text that exactly fills the wrap width
    /// is not pushed to a new line.
    /// </summary>
    private const float Tolerance = 1e-3f;

    private readonly RichTextParser parser = new();
    private readonly List<StyledSpan> spans = new();
    private readonly List<Piece> pieces = new();
    private readonly List<Line> lines = new();
    private readonly List<Run> runs = new();

    private string? text;
    /// <summary>
    /// NaN equals nothing, itself included, so the first Ensure cannot match and has to build.
    /// </summary>
    private float fontSize = float.NaN;
    private bool bold;
    private bool rich;
    private float wrapWidth = float.NaN;
    private float lineSpacing = float.NaN;
    private ITextMeasurer? measurer;
    private int atlasVersion = -1;

    /// <summary>
    /// Index of the first piece on the line being filled; pieces before it belong to finished
    /// lines.
    /// </summary>
    private int lineStart;
    /// <summary>
    /// Piece index at which the open line may be cut, just after its latest space or sprite, or -1
    /// when it has no such place.
    /// </summary>
    private int breakAt;
    /// <summary>
    /// Where the next piece goes, measured from the left of the open line.
    /// </summary>
    private float x;

    public float Width { get; private set; }

    public float Height { get; private set; }

    /// <summary>
    /// The live list, cleared and refilled by the next rebuild, so callers should read it rather
    /// than keep it.
    /// </summary>
    public List<Line> Lines => lines;

    public List<Run> Runs => runs;

    /// <summary>Lays the text out again if anything it depends on changed; true when it did.</summary>
    public bool Ensure(string value, float size, bool isBold, bool isRich, float wrap, float spacing, ITextMeasurer textMeasurer, SpriteAtlas? atlas)
    {
        // The version stands for the atlas content: registering or removing a sprite name changes
        // it, and tags may then resolve differently.
        var version = atlas?.Version ?? 0;
        if (string.Equals(text, value, StringComparison.Ordinal)
            && fontSize == size
            && bold == isBold
            && rich == isRich
            && wrapWidth == wrap
            && lineSpacing == spacing
            && ReferenceEquals(measurer, textMeasurer)
            && atlasVersion == version)
        {
            return false;
        }

        // Stored before Build, because Measure and EndLine read the text and measurer from these
        // fields.
        text = value;
        fontSize = size;
        bold = isBold;
        rich = isRich;
        wrapWidth = wrap;
        lineSpacing = spacing;
        measurer = textMeasurer;
        atlasVersion = version;
        Build(value, atlas);
        return true;
    }

    /// <summary>Forgets the inputs, so the next <see cref="Ensure"/> lays out again.</summary>
    public void Invalidate() => text = null;

    /// <summary>Caret x (from the block's left, before alignment) and line for a character index.</summary>
    public float CaretX(int index, out int lineIndex)
    {
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            for (var p = line.FirstPiece; p < line.FirstPiece + line.PieceCount; p++)
            {
                var piece = pieces[p];
                // Both ends count, so an index on the border of two pieces resolves to the end of
                // the earlier one. After a wrap at a space the caret therefore stays at the end of
                // the upper line.
                if (index >= piece.Start && index <= piece.Start + piece.Length)
                {
                    var span = spans[piece.Span];
                    lineIndex = l;
                    // A sprite has no inner positions: an index past its tag's start gives its
                    // right edge.
                    return piece.Sprite
                        ? piece.X + (index > piece.Start ? piece.Width : 0f)
                        : piece.X + measurer!.MeasureWidth(text.AsSpan(piece.Start, index - piece.Start), span.Size, span.Bold);
                }
            }
        }

        lineIndex = lines.Count > 0 ? lines.Count - 1 : 0;
        return lines.Count > 0 ? lines[^1].Width : 0f;
    }

    private void Build(string value, SpriteAtlas? atlas)
    {
        parser.Parse(value, fontSize, bold, rich, atlas, spans);
        pieces.Clear();
        lines.Clear();
        runs.Clear();
        lineStart = 0;
        breakAt = -1;
        x = 0f;
        // Remembers that a '\n' came last, so that "a\n" gets a second, empty line, while an empty
        // string gets none.
        var endedByBreak = false;
        var lastSize = fontSize;
        for (var s = 0; s < spans.Count; s++)
        {
            var span = spans[s];
            lastSize = span.Size;
            if (span.Sprite is { } sprite)
            {
                // The sprite is as tall as the font size and keeps its proportions: a 32 by 16
                // picture at size 20 is 40 wide.
                var width = span.Size * sprite.Width / sprite.Height;
                // A line may break right before a sprite, even without a space. The last condition
                // leaves a sprite wider than the line alone on it instead of ending an empty line
                // first.
                if (IsWrapping && x + width > wrapWidth + Tolerance && pieces.Count > lineStart)
                {
                    EndLine(pieces.Count, span.Size);
                }

                AddPiece(span.Start, span.Length, s, width, isSpace: false, isSprite: true);
                breakAt = pieces.Count;
                endedByBreak = false;
                continue;
            }

            var i = span.Start;
            var end = span.Start + span.Length;
            while (i < end)
            {
                var c = value[i];
                if (c == '\n')
                {
                    EndLine(pieces.Count, span.Size);
                    endedByBreak = true;
                    i++;
                    continue;
                }

                // Skipped without a piece, so "\r\n" counts as one line break.
                if (c == '\r')
                {
                    i++;
                    continue;
                }

                endedByBreak = false;
                var j = i + 1;
                if (IsSpace(c))
                {
                    while (j < end && IsSpace(value[j]))
                    {
                        j++;
                    }

                    // Spaces are added without a width check and may hang past the wrap width;
                    // EndLine leaves trailing ones out of the line's width.
                    AddPiece(i, j - i, s, Measure(i, j - i, span), isSpace: true, isSprite: false);
                    breakAt = pieces.Count;
                }
                else
                {
                    while (j < end && !IsSpace(value[j]) && value[j] != '\n' && value[j] != '\r')
                    {
                        j++;
                    }

                    AddWord(i, j - i, s);
                }

                i = j;
            }
        }

        if (pieces.Count > lineStart || endedByBreak)
        {
            EndLine(pieces.Count, lastSize);
        }

        var top = 0f;
        var widest = 0f;
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            line.Top = top;
            // Spacing scales the step between lines but not the last line's height: two lines of
            // height 12 at spacing 1.5 have tops 0 and 18 and a total height of 30.
            top += line.Height * lineSpacing;
            widest = MathF.Max(widest, line.Width);
            BuildRuns(ref line);
            // Line is a struct, so the changed copy has to be written back.
            lines[l] = line;
        }

        Width = widest;
        Height = lines.Count == 0 ? 0f : lines[^1].Top + lines[^1].Height;
    }

    /// <summary>
    /// An infinite or NaN wrap width turns wrapping off.
    /// </summary>
    private bool IsWrapping => float.IsFinite(wrapWidth);

    private static bool IsSpace(char c) => c == ' ' || c == '\t';

    private float Measure(int start, int length, in StyledSpan span)
        => measurer!.MeasureWidth(text.AsSpan(start, length), span.Size, span.Bold);

    /// <summary>
    /// Places one word, or the part of a word that lies in one span, ending lines as needed. Each
    /// pass either places characters or ends a line that has pieces on it, so the loop finishes.
    /// With characters 5.5 wide and a wrap width of 20, "abcdefg" becomes "abc", "def" and "g".
    /// </summary>
    private void AddWord(int start, int length, int spanIndex)
    {
        var span = spans[spanIndex];
        var width = Measure(start, length, span);
        while (true)
        {
            if (!IsWrapping || x + width <= wrapWidth + Tolerance)
            {
                AddPiece(start, length, spanIndex, width, isSpace: false, isSprite: false);
                return;
            }

            if (breakAt > lineStart && breakAt <= pieces.Count)
            {
                // Move the word (and any earlier parts of it) to a new line after the last space.
                EndLine(breakAt, span.Size);
                continue;
            }

            var fit = FitCount(start, length, span, wrapWidth - x);
            if (pieces.Count == lineStart)
            {
                // Alone on its line and still too wide: split it, keeping at least one character.
                fit = Math.Max(fit, 1);
                if (fit >= length)
                {
                    AddPiece(start, length, spanIndex, width, isSpace: false, isSprite: false);
                    return;
                }
            }
            else if (fit == 0)
            {
                // Earlier parts of the same word fill the line and not one more character fits, so
                // break here and try again on an empty line.
                EndLine(pieces.Count, span.Size);
                continue;
            }

            AddPiece(start, fit, spanIndex, Measure(start, fit, span), isSpace: false, isSprite: false);
            EndLine(pieces.Count, span.Size);
            start += fit;
            length -= fit;
            width = Measure(start, length, span);
        }
    }

    /// <summary>
    /// Binary search for the longest prefix that fits, 0 if not even one character does. It relies
    /// on width not shrinking as text grows. Rounding mid up matters: with low 0 and high 1,
    /// rounding down would test 0 forever.
    /// </summary>
    private int FitCount(int start, int length, in StyledSpan span, float available)
    {
        var low = 0;
        var high = length;
        while (low < high)
        {
            var mid = (low + high + 1) / 2;
            if (Measure(start, mid, span) <= available + Tolerance)
            {
                low = mid;
            }
            else
            {
                high = mid - 1;
            }
        }

        return low;
    }

    private void AddPiece(int start, int length, int spanIndex, float width, bool isSpace, bool isSprite)
    {
        pieces.Add(new Piece { Start = start, Length = length, Span = spanIndex, X = x, Width = width, IsSpace = isSpace, Sprite = isSprite });
        x += width;
    }

    /// <summary>Pieces before <paramref name="at"/> make a line; the rest start the next one.</summary>
    private void EndLine(int at, float sizeWhenEmpty)
    {
        // Width ends at the last piece that is not a space, so trailing spaces do not widen the
        // block.
        var width = 0f;
        for (var p = at - 1; p >= lineStart; p--)
        {
            var piece = pieces[p];
            if (!piece.IsSpace)
            {
                width = piece.X + piece.Width;
                break;
            }
        }

        var height = 0f;
        for (var p = lineStart; p < at; p++)
        {
            height = MathF.Max(height, measurer!.LineHeight(spans[pieces[p].Span].Size));
        }

        // A line without pieces, such as one between two '\n', still takes up height, from the
        // size in force at the break.
        if (at == lineStart)
        {
            height = measurer!.LineHeight(sizeWhenEmpty);
        }

        lines.Add(new Line { FirstPiece = lineStart, PieceCount = at - lineStart, Width = width, Height = height });
        x = 0f;
        // Pieces carried over to the new line are placed again from its left edge, and x ends up
        // after them, ready for the word that caused the break.
        for (var p = at; p < pieces.Count; p++)
        {
            var piece = pieces[p];
            piece.X = x;
            pieces[p] = piece;
            x += piece.Width;
        }

        lineStart = at;
        // Carried pieces hold no break place, since a cut at breakAt is made after the latest one.
        breakAt = -1;
    }

    /// <summary>
    /// Builds the runs of one line, without its trailing spaces; a line of spaces only gets none.
    /// Text pieces join when they touch in the string and share a style, so "ab cd" becomes one
    /// run, while a tag between two pieces keeps them apart.
    /// </summary>
    private void BuildRuns(ref Line line)
    {
        line.FirstRun = runs.Count;
        var last = line.FirstPiece + line.PieceCount - 1;
        while (last >= line.FirstPiece && pieces[last].IsSpace)
        {
            last--;
        }

        for (var p = line.FirstPiece; p <= last; p++)
        {
            var piece = pieces[p];
            var span = spans[piece.Span];
            if (!piece.Sprite && runs.Count > line.FirstRun)
            {
                var previous = runs[^1];
                if (previous.Sprite is null && previous.Start + previous.Length == piece.Start && spans[previous.SpanIndex].SameStyle(span))
                {
                    previous.Length += piece.Length;
                    // Taken from the outer edges, so the spaces between the joined words are
                    // included.
                    previous.Width = piece.X + piece.Width - previous.X;
                    runs[^1] = previous;
                    continue;
                }
            }

            runs.Add(new Run
            {
                Start = piece.Start,
                Length = piece.Length,
                SpanIndex = piece.Span,
                X = piece.X,
                Width = piece.Width,
                Height = measurer!.LineHeight(span.Size),
                FontSize = span.Size,
                Bold = span.Bold,
                HasColor = span.HasColor,
                Color = span.Color,
                Sprite = piece.Sprite ? span.Sprite : null,
            });
        }

        line.RunCount = runs.Count - line.FirstRun;
    }

    /// <summary>
    /// Smallest unit of line breaking. Start and Length index the original string, Span indexes the
    /// span list, and X is relative to the line's left edge.
    /// </summary>
    internal struct Piece
    {
        public int Start;
        public int Length;
        public int Span;
        public float X;
        public float Width;
        public bool IsSpace;
        public bool Sprite;
    }

    /// <summary>
    /// EndLine fills in the piece range, width and height; Top and the run range follow once all
    /// lines are known.
    /// </summary>
    internal struct Line
    {
        public float Top;
        public float Width;
        public float Height;
        public int FirstPiece;
        public int PieceCount;
        public int FirstRun;
        public int RunCount;
    }

    /// <summary>
    /// A stretch to draw in one go: either text of one style, sliced from the original string by
    /// Start and Length, or a single sprite. X is relative to the line, whose Top gives the
    /// vertical position.
    /// </summary>
    internal struct Run
    {
        public int Start;
        public int Length;
        public int SpanIndex;
        public float X;
        public float Width;
        public float Height;
        public float FontSize;
        public bool Bold;
        public bool HasColor;
        public Color Color;
        public Picture? Sprite;
    }
}
