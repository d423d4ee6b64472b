using Cragshot.Engine.UserInterface.Text;
using Cragshot.Game.Texts;

namespace Cragshot.Desktop.Rendering;

/// <summary>
/// Measures text with the advances the faces' files give, looked up face by face as the renderer rasterises
/// them, without a window or a graphics card: the layout check sees the widths a player's screen would.
/// A character no face has is as wide as an em, wider than any real glyph, so a missing font never hides a
/// text too long for its box.
/// </summary>
internal sealed class FontMetricsMeasurer : ITextMeasurer
{
    private readonly IReadOnlyList<FaceSource> regular;
    private readonly IReadOnlyList<FaceSource> bold;
    private readonly float lineHeightPerEm;

    public FontMetricsMeasurer(IReadOnlyList<FaceSource> regular, IReadOnlyList<FaceSource> bold)
    {
        this.regular = regular;
        this.bold = bold.Count > 0 ? bold : regular;
        lineHeightPerEm = regular.Count > 0 ? regular[0].Metrics.HeightPerEm + Math.Max(0f, regular[0].Metrics.LineGapPerEm) : ApproximateTextMeasurer.LineHeightEm;
    }

    /// <summary>The faces the interface would draw <paramref name="language"/> with.</summary>
    public static FontMetricsMeasurer For(Language language) => new(InterfaceFaces.For(language, bold: false), InterfaceFaces.For(language, bold: true));

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        var faces = bold ? this.bold : regular;
        var width = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            var codepoint = (int)text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                codepoint = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }

            var advance = 0f;
            foreach (var face in faces)
            {
                advance = face.AdvancePerEm(codepoint);
                if (advance > 0f || face.Map.Contains(codepoint))
                {
                    break;
                }
            }

            width += (advance > 0f || Characters.IsSpace(codepoint) ? advance : 1f) * fontSize;
        }

        return width;
    }

    public float LineHeight(float fontSize) => fontSize * lineHeightPerEm;
}
