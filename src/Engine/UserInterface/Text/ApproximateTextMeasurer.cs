namespace Cragshot.Engine.UserInterface.Text;

/// <summary>
/// A fixed-pitch stand-in for a real font, used headless so that tests are exact: every character is
/// 0.55 em wide (0.6 em bold) and lines are 1.2 em apart.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public const float CharacterWidthEm = 0.55f;
    public const float BoldCharacterWidthEm = 0.6f;
    public const float LineHeightEm = 1.2f;

    public static readonly ApproximateTextMeasurer Instance = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
        => text.Length * fontSize * (bold ? BoldCharacterWidthEm : CharacterWidthEm);

    public float LineHeight(float fontSize) => fontSize * LineHeightEm;
}
