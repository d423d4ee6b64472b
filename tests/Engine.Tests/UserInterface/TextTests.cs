/*
 * Checks how label text is parsed into styled spans, broken into lines, aligned, sized and drawn.
 * Parse runs the RichTextParser alone and writes its spans as one short string. The layout tests
 * go through MakeLabel, which places a label and runs a frame, and Runs, which reads the text and
 * picture commands back from the draw list. A change made to a label afterwards needs another
 * host.Step before the draw list shows it. The expected positions rest on the default measurer,
 * whose widths and line heights grow in proportion to the font size.
 */
using Cragshot.Engine.Graphics.Pictures;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.UserInterface;
using Cragshot.Engine.UserInterface.Drawing;
using Cragshot.Engine.UserInterface.Text;

namespace Cragshot.Engine.Tests.UserInterface;

public sealed class TextTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Canvas canvas;

    public TextTests()
    {
        // Ui.Canvas is given no runtime, so the host must exist first; its field initializer runs
        // before this body. The 20 by 10 picture gives the 2:1 shape that the inline picture test
        // counts on.
        canvas = Ui.Canvas("Canvas");
        SpriteAtlas.For(host.Runtime).Register("star", new Picture("star", 20, 10));
    }

    public void Dispose() => host.Dispose();

    /// <summary>Spans written as text[b][@size][#colour] or {sprite}, joined with '|'.</summary>
    private string Parse(string text)
    {
        var spans = new List<StyledSpan>();
        new RichTextParser().Parse(text, 36f, false, true, SpriteAtlas.For(host.Runtime), spans);
        return string.Join("|", spans.Select(s =>
        {
            if (s.Sprite is not null)
            {
                return "{" + s.Sprite.Name + "}";
            }

            var style = (s.Bold ? "[b]" : string.Empty) + (s.Size != 36f ? $"[@{s.Size}]" : string.Empty) + (s.HasColor ? $"[{s.Color.ToHex()}]" : string.Empty);
            // Start and Length count in the text with its tags still in it, so the span is cut
            // from the raw input.
            return text.Substring(s.Start, s.Length) + style;
        }));
    }

    /// <summary>
    /// The cases fix these rules: a closing tag brings back the enclosing style; unknown or
    /// malformed tags stay as plain text; a closing tag with nothing open vanishes, though it still
    /// ends a span, as in "x[b]|y[b]"; an unclosed tag lasts to the end; a sprite the atlas does
    /// not know draws nothing.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("a<b>b</b>c", "a|b[b]|c")]
    [InlineData("<size=20>s<b>sb</b></size>n", "s[@20]|sb[b][@20]|n")]
    [InlineData("<size=50%>half</size><size=24px>px</size>", "half[@18]|px[@24]")]
    [InlineData("<color=#FF0000>r<color=#00FF0080>g</color>r</color>", "r[#FF0000FF]|g[#00FF0080]|r[#FF0000FF]")]
    [InlineData("<COLOR=red>x</color><color=\"#0000FF\">y</color>", "x[#FF0000FF]|y[#0000FFFF]")]
    [InlineData("x<foo>y", "x<foo>y")]
    [InlineData("< b >x", "< b >x")]
    [InlineData("1 < 2", "1 < 2")]
    [InlineData("<size=big>x<color=#12>y", "<size=big>x<color=#12>y")]
    [InlineData("</b></size></color>a", "a")]
    [InlineData("<b>never closed", "never closed[b]")]
    [InlineData("<b>x</size>y</b>z", "x[b]|y[b]|z")]
    [InlineData("<<b>x", "<|x[b]")]
    [InlineData("<sprite name=star> go", "{star}| go")]
    [InlineData("a<sprite name=\"star\">b<sprite=star>", "a|{star}|b|{star}")]
    [InlineData("<sprite name=missing>x", "x")]
    [InlineData("", "")]
    public void RichTextSplitsIntoStyledSpans(string text, string expected) => Assert.Equal(expected, Parse(text));

    /// <summary>
    /// The label's upper-left corner lands at 100, 100 on the screen, the origin of the expected
    /// positions below. The step runs layout and drawing, so Runs has content on return.
    /// </summary>
    private Label MakeLabel(string text, float width, float height = 400f, float fontSize = 20f)
    {
        var label = Ui.Label(canvas, text, fontSize, Color.White, Alignment.TopLeft).Place(Anchor.TopLeft, 100f, -100f, width, height);
        host.Step();
        return label;
    }

    /// <summary>
    /// Copies the commands in drawing order, so the returned list does not change when a later step
    /// draws again.
    /// </summary>
    private List<UiDrawCommand> Runs() => UiDrawList.For(host.Runtime).Commands.ToArray().Where(c => c.Kind is UiDrawKind.Text or UiDrawKind.InlinePicture).ToList();

    /// <summary>
    /// "hello world" needs 11 x 11 = 121 units, one more than 120, so "world" moves down. At width
    /// 55 a long word is cut after five characters. Both spaces at a break are dropped. In the last
    /// case "abcdef" counts as one word despite its bold middle: it does not fit after "xx" and
    /// moves down whole.
    /// </summary>
    [Theory]
    // Characters are 11 units wide at size 20 and lines 24 apart.
    [InlineData("hello world foo", 120f, "hello|world foo")]
    [InlineData("hello world foo", 1000f, "hello world foo")]
    [InlineData("abcdefghijklm", 55f, "abcde|fghij|klm")]
    [InlineData("one\ntwo\n\nthree", 1000f, "one|two|three")]
    [InlineData("go  far", 40f, "go|far")]
    [InlineData("xx ab<b>cd</b>ef", 70f, "xx|ab|cd|ef")]
    public void TextWrapsAtSpacesAndSplitsLongWords(string text, float width, string expected)
    {
        MakeLabel(text, width);
        Assert.Equal(expected, string.Join("|", Runs().Select(r => r.TextString)));
        // The label starts at x = 100, so its right edge is 100 + width; the small extra allows
        // for rounding.
        Assert.All(Runs(), r => Assert.True(r.Bounds.XMax <= 100f + width + 1e-3f, $"{r.TextString} overflows"));
    }

    [Fact]
    public void LinesStackDownwardAndEmptyLinesKeepTheirHeight()
    {
        var label = MakeLabel("one\ntwo\n\nthree", 1000f);
        var runs = Runs();
        // The empty third line would start at 148. It draws no run, but it pushes "three" down to
        // 172 and counts in LineCount and in the height of 4 x 24 = 96.
        Assert.Equal([100f, 124f, 172f], runs.Select(r => r.Origin.Y));
        Assert.All(runs, r => Assert.Equal(100f, r.Origin.X));
        Assert.Equal(4, label.LineCount);
        Assert.Equal(96f, label.PreferredHeight, 3);
        Assert.Equal(55f, label.PreferredWidth, 3);
    }

    [Fact]
    public void RichTextRunsCarryTheirStyleAndSitOnOneBaseLine()
    {
        MakeLabel("ab<b><size=40>CD</size></b><color=#FF000080>ef</color>", 1000f);
        var runs = Runs();
        Assert.Equal(["ab", "CD", "ef"], runs.Select(r => r.TextString));
        // "ab" is 2 x 11 = 22 wide, so "CD" starts at 122. It takes 48 units, 24 for each bold
        // character at size 40, so "ef" starts at 170.
        Assert.Equal([100f, 122f, 170f], runs.Select(r => r.Origin.X));
        Assert.Equal([20f, 40f, 20f], runs.Select(r => r.FontSize));
        Assert.Equal([false, true, false], runs.Select(r => r.Bold));

        // Smaller runs are lowered to the bottom of the taller line.
        Assert.Equal(100f + 48f - 24f, runs[0].Origin.Y, 3);
        Assert.Equal(100f, runs[1].Origin.Y, 3);
        Assert.Equal(new Color(1f, 0f, 0f, 128f / 255f), runs[2].Color);
        var segment = runs[1];
        // A run points into a longer text by start and length, so its Text must not be taken for
        // the run's own characters.
        Assert.Equal("CD", segment.Text!.Substring(segment.TextStart, segment.TextLength));
    }

    /// <summary>
    /// The text block is 55 by 24 in a box of 400 by 200, so centring puts it at 100 + 172.5 and
    /// 100 + 88.
    /// </summary>
    [Theory]
    [InlineData(Alignment.TopLeft, 100f, 100f)]
    [InlineData(Alignment.MiddleCenter, 100f + ((400f - 55f) / 2f), 100f + ((200f - 24f) / 2f))]
    [InlineData(Alignment.BottomRight, 100f + 400f - 55f, 100f + 200f - 24f)]
    public void AlignmentPlacesTheTextBlockInTheRectangle(Alignment alignment, float x, float y)
    {
        var label = MakeLabel("hello", 400f, 200f);
        label.Alignment = alignment;
        host.Step();
        var run = Assert.Single(Runs());
        Assert.Equal(x, run.Origin.X, 3);
        Assert.Equal(y, run.Origin.Y, 3);
    }

    [Fact]
    public void InlinePicturesFlowWithTheTextAndWrapLikeWords()
    {
        MakeLabel("ab<sprite name=star>cd", 1000f);
        var runs = Runs();
        Assert.Equal([UiDrawKind.Text, UiDrawKind.InlinePicture, UiDrawKind.Text], runs.Select(r => r.Kind));
        var picture = runs[1];
        Assert.Equal("star", picture.Picture!.Name);

        // Height is the font size, width follows the picture's 2:1 shape.
        Assert.Equal(122f, picture.Bounds.X, 3);
        Assert.Equal(40f, picture.Bounds.Width, 3);
        Assert.Equal(20f, picture.Bounds.Height, 3);
        // The picture starts at 122 and is 40 wide, so the text goes on at 162.
        Assert.Equal(162f, runs[2].Origin.X, 3);
    }

    [Fact]
    public void AutoSizeShrinksTheTextIntoItsBoxAndGrowsItBackForShorterText()
    {
        // The box spans x 100 to 300 and y 100 to 130 on the screen.
        var label = MakeLabel("a long line of text", 200f, 30f, 40f);
        label.AutoSize = true;
        host.Step();
        Assert.True(label.ResolvedFontSize < 40f);
        // Assert.All passes on an empty list, so this makes sure that something was drawn.
        Assert.NotEmpty(Runs());
        Assert.All(Runs(), r => Assert.True(
            r.Bounds.XMin >= 100f - 1e-3f && r.Bounds.XMax <= 300f + 1e-3f && r.Bounds.YMin >= 100f - 1e-3f && r.Bounds.YMax <= 130f + 1e-3f,
            $"'{r.TextString}' at {r.Bounds} leaves its box"));

        // Short text takes the largest size whose line still fits the box's height, not the long text's size.
        label.Text = "ok";
        host.Step();
        var measurer = UserInterfaceSystem.For(host.Runtime).TextMeasurer;
        Assert.True(measurer.LineHeight(label.ResolvedFontSize) <= 30f + 1e-3f);
        // Lines are 1.2 times the font size high, so 25 fills the 30 units exactly, and half a
        // unit more must be too high.
        Assert.True(measurer.LineHeight(label.ResolvedFontSize + 0.5f) > 30f, $"{label.ResolvedFontSize} is not the largest size that fits");
    }

    /// <summary>
    /// Size 20 times 1.5 gives 30 where there is room. Width 80 allows 20 x 80 / 55 = 29, and
    /// height 30 allows 25. Width 40 would need 14.5, but a text that only fails to grow keeps its
    /// own 20; with AutoSize on it may shrink to 14.5. A scale below 1 makes the text smaller, here
    /// 10.
    /// </summary>
    [Theory]
    // Characters are 11 units wide at size 20 and lines 24 apart: "hello" is 55 wide, 24 high.
    [InlineData(1.5f, 1000f, 400f, false, 30f)]
    [InlineData(1.5f, 80f, 400f, false, 29f)]
    [InlineData(1.5f, 40f, 400f, false, 20f)]
    [InlineData(1.5f, 1000f, 30f, false, 25f)]
    [InlineData(0.5f, 1000f, 400f, false, 10f)]
    [InlineData(1.5f, 40f, 400f, true, 14.5f)]
    public void TheTextScaleGrowsATextOnlyAsFarAsItsBoxAllowsAndNeverBelowItsOwnSize(float scale, float width, float height, bool autoSize, float drawnAt)
    {
        var label = MakeLabel("hello", width, height);
        // Without wrapping the word cannot be split over lines, so the width has to limit the font
        // size.
        label.WordWrap = false;
        label.AutoSize = autoSize;
        // Below the smallest expected size, 10, so this minimum does not decide any case.
        label.MinFontSize = 8f;
        UserInterfaceSystem.For(host.Runtime).TextScale = scale;
        host.Step();
        Assert.Equal(drawnAt, label.ResolvedFontSize, 0.3f);
        Assert.Equal(drawnAt, Runs().Single().FontSize, 0.3f);
    }

    [Fact]
    public void MeasurerCanBeReplacedAndTextIsLaidOutAgain()
    {
        var label = MakeLabel("hello world", 1000f);
        Assert.Equal(121f, label.PreferredWidth, 3);
        UserInterfaceSystem.For(host.Runtime).TextMeasurer = new DoubleWidthMeasurer();
        // The new measurer counts at once, before any step: 11 characters x 20 x 2 = 440. The
        // drawn run follows with the next frame.
        Assert.Equal(440f, label.PreferredWidth, 3);
        host.Step();
        Assert.Equal(440f, Runs().Single().TextWidth, 3);
    }

    /// <summary>
    /// Gives numbers far from the default ones, 40 units for a character at size 20 instead of 11,
    /// so a width kept from the old measurer would show.
    /// </summary>
    private sealed class DoubleWidthMeasurer : ITextMeasurer
    {
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * fontSize * 2f;

        public float LineHeight(float fontSize) => fontSize;
    }
}
