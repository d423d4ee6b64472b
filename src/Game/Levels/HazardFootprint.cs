using System.Numerics;

namespace Cragshot.Game.Levels;

/// <summary>
/// The part of the wall face a hazard can ever occupy (its box, a mallet's whole swing, a bumper at its
/// largest), as an axis-aligned rectangle in wall metres, for the checks that keep a level winnable.
/// </summary>
public readonly record struct HazardFootprint(Vector2 Min, Vector2 Max)
{
    /// <summary>Where the climber stands before the first shot: its body from the ground up, arms at rest.</summary>
    public static readonly HazardFootprint ClimberStart = new(new Vector2(-0.6f, 0f), new Vector2(0.6f, 2.4f));

    // A mallet's head reaches about this far beyond the end of its handle; a bumper swells to this times its radius.
    private const float MalletHeadReach = 0.45f;
    private const float BumperLargestScale = 1.5f;

    public bool Overlaps(HazardFootprint other) =>
        Min.X < other.Max.X && other.Min.X < Max.X && Min.Y < other.Max.Y && other.Min.Y < Max.Y;

    public static HazardFootprint Of(HazardEntry hazard)
    {
        ArgumentNullException.ThrowIfNull(hazard);
        switch (hazard.Kind)
        {
            case HazardKind.Obstacle:
            case HazardKind.Trap:
            {
                // The box of the rotated rectangle.
                var radians = hazard.Angle * (MathF.PI / 180f);
                var (sin, cos) = (MathF.Abs(MathF.Sin(radians)), MathF.Abs(MathF.Cos(radians)));
                var half = new Vector2((hazard.Size.X * cos) + (hazard.Size.Y * sin), (hazard.Size.X * sin) + (hazard.Size.Y * cos)) * 0.5f;
                return new HazardFootprint(hazard.Position - half, hazard.Position + half);
            }

            case HazardKind.Mallet:
            {
                var swing = MathF.Min(MathF.Abs(hazard.Swing), 90f) * (MathF.PI / 180f);
                var sideways = (hazard.Length * MathF.Sin(swing)) + MalletHeadReach;
                var below = hazard.Length + MalletHeadReach;
                return new HazardFootprint(hazard.Position - new Vector2(sideways, below), hazard.Position + new Vector2(sideways, MalletHeadReach));
            }

            default:
            {
                var reach = new Vector2(hazard.Radius * BumperLargestScale);
                return new HazardFootprint(hazard.Position - reach, hazard.Position + reach);
            }
        }
    }
}
