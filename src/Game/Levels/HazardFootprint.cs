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

    public bool Overlaps(HazardFootprint other) =>
        Min.X < other.Max.X && other.Min.X < Max.X && Min.Y < other.Max.Y && other.Min.Y < Max.Y;

    /// <summary>The footprint of <paramref name="hazard"/>, as its kind measures it.</summary>
    public static HazardFootprint Of(HazardEntry hazard)
    {
        ArgumentNullException.ThrowIfNull(hazard);
        return hazard.Kind.Footprint(hazard);
    }

    /// <summary>The smallest footprint holding both.</summary>
    public HazardFootprint Union(HazardFootprint other) => new(Vector2.Min(Min, other.Min), Vector2.Max(Max, other.Max));
}
