using Cragshot.Engine;
using Cragshot.Engine.UserInterface;
using Cragshot.Engine.UserInterface.Text;

namespace Cragshot.Game.Tests.Support;

/// <summary>
/// Text metrics as wide as the desktop's typeface draws (bold capitals about 0.7 em, against 0.6 em for the
/// headless default), so that a layout checked with it also holds in the window.
/// </summary>
public sealed class WideTypeface : ITextMeasurer
{
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * fontSize * (bold ? 0.7f : 0.6f);

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    public static void Use(Runtime runtime) => UserInterfaceSystem.For(runtime).TextMeasurer = new WideTypeface();

    /// <summary>Fails when the label's plain text, at the size it is drawn at, runs out of its rectangle.</summary>
    public static void AssertFits(Label label, string what)
    {
        ArgumentNullException.ThrowIfNull(label);
        var measurer = UserInterfaceSystem.For(Runtime.Current).TextMeasurer;
        var rect = label.RectTransform.Rect;
        var size = label.ResolvedFontSize;
        var height = label.LineCount * measurer.LineHeight(size) * label.LineSpacing;
        Assert.True(height <= rect.Height + 0.5f, $"{what}: '{label.Text}' is {height} high at {size} in {rect.Height}");
        if (!label.WordWrap)
        {
            var width = label.Text.Split('\n').Max(line => measurer.MeasureWidth(line, size, label.Bold));
            Assert.True(width <= rect.Width + 0.5f, $"{what}: '{label.Text}' is {width} wide at {size} in {rect.Width}");
        }
    }
}
