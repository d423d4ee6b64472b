using Cragshot.Engine.Graphics.Pictures;
using Cragshot.Engine.Mathematics;

namespace Cragshot.Engine.UserInterface.Text;

/// <summary>
/// A stretch of a label's text in one style, as indices into the original string; or, with a
/// <see cref="Sprite"/>, one inline picture (its indices then cover the tag).
/// </summary>
internal readonly record struct StyledSpan(int Start, int Length, float Size, bool Bold, bool HasColor, Color Color, Picture? Sprite)
{
    public bool SameStyle(in StyledSpan other)
        => Size == other.Size && Bold == other.Bold && HasColor == other.HasColor && Color == other.Color;
}
