namespace Cragshot.Engine.UserInterface;

/// <summary>Where an <see cref="Alignment"/> puts content as fractions of the free space.</summary>
internal static class AlignmentFactors
{
    /// <summary>0 left, 0.5 centre, 1 right.</summary>
    public static float Horizontal(Alignment alignment) => ((int)alignment % 3) * 0.5f;

    /// <summary>Measured from the top: 0 top, 0.5 middle, 1 bottom.</summary>
    public static float FromTop(Alignment alignment) => ((int)alignment / 3) * 0.5f;
}
