using Cragshot.Engine.UserInterface.Text;

namespace Cragshot.Desktop.Rendering;

/// <summary>Lays text out with the same font metrics the interface renderer draws with.</summary>
internal sealed class RaylibTextMeasurer : ITextMeasurer
{
    private readonly FontLibrary fonts;

    public RaylibTextMeasurer(FontLibrary fonts)
    {
        this.fonts = fonts;
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => fonts.For(bold).MeasureWidth(text, fontSize);

    public float LineHeight(float fontSize) => fonts.Regular.LineHeight(fontSize);
}
