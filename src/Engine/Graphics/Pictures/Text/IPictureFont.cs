namespace Cragshot.Engine.Graphics.Pictures.Text;

/// <summary>A typeface that can rasterise characters for pictures drawn in code, without a window.</summary>
public interface IPictureFont
{
    /// <summary>Where the typeface came from, for messages.</summary>
    string Source { get; }

    /// <summary>
    /// <paramref name="character"/> at a line height of <paramref name="pixelSize"/> pixels (ascent to descent);
    /// a character the face lacks comes back as its replacement glyph or a blank.
    /// </summary>
    PictureGlyph Rasterise(char character, int pixelSize);
}
