using Cragshot.Engine.Mathematics;

namespace Cragshot.Game.Reports;

/// <summary>The colours and text sizes every picture of the difficulty report shares.</summary>
internal static class ReportStyle
{
    public const int TitleSize = 30;
    public const int HeadingSize = 20;
    public const int LabelSize = 17;
    public const int SmallSize = 15;

    public static readonly Color Paper = new(0.985f, 0.985f, 0.975f);
    public static readonly Color Panel = new(1f, 1f, 1f);
    public static readonly Color Ink = new(0.13f, 0.14f, 0.17f);
    public static readonly Color Muted = new(0.42f, 0.44f, 0.5f);
    public static readonly Color Grid = new(0.86f, 0.87f, 0.9f);
    public static readonly Color Axis = new(0.55f, 0.57f, 0.62f);
    public static readonly Color Mark = new(0.55f, 0.35f, 0.6f, 0.45f);
    public static readonly Color MarkText = new(0.45f, 0.25f, 0.5f);

    // Picked to stay apart for colour-blind readers (blue, orange, teal, purple, then darker repeats).
    private static readonly Color[] SeriesColours =
    [
        new(0.0f, 0.45f, 0.7f),
        new(0.9f, 0.5f, 0.0f),
        new(0.0f, 0.62f, 0.45f),
        new(0.6f, 0.3f, 0.65f),
        new(0.35f, 0.35f, 0.35f),
        new(0.8f, 0.4f, 0.55f),
    ];

    public static Color Series(int index) => SeriesColours[index % SeriesColours.Length];

    /// <summary>The colour of a loss cause in the heat strips' captions.</summary>
    public static Color Cause(string cause) => cause switch
    {
        "trap" => new Color(0.85f, 0.15f, 0.15f),
        "mallet" => new Color(0.55f, 0.3f, 0.1f),
        "bumper" => new Color(0.95f, 0.55f, 0.05f),
        "fall" => new Color(0.25f, 0.35f, 0.75f),
        "timeout" => new Color(0.45f, 0.45f, 0.45f),
        _ => Muted,
    };
}
