namespace Cragshot.Engine.UserInterface.Text;

/// <summary>
/// Text metrics for layout. Sizes are in whatever unit <c>fontSize</c> is given in (layout passes canvas
/// units); both methods must be linear in the font size and free of allocation, as layout calls them often.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Advance width of <paramref name="text"/> (one line, no line breaks) at the given size.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);

    /// <summary>Distance between the tops of two lines at line spacing 1.</summary>
    float LineHeight(float fontSize);
}
