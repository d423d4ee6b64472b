namespace Cragshot.Engine.Graphics.Pictures.Text;

/// <summary>Which point of a line of text the drawing position names.</summary>
public enum TextAlign
{
    Left,
    Centre,
    Right,
}
