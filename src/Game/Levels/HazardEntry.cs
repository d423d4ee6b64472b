using System.Numerics;

namespace Cragshot.Game.Levels;

/// <summary>
/// One piece of level content as a level file describes it. Positions are on the wall face: x from the wall's
/// middle, y from the ground. Each kind reads only the values that apply to it.
/// </summary>
/// <param name="Kind">What the piece is.</param>
/// <param name="Position">Centre (obstacles, traps, bumpers) or hinge (mallets) on the wall face.</param>
/// <param name="Size">Width and height of obstacles and traps (spikes included).</param>
/// <param name="Angle">Tilt of obstacles and traps about the wall's normal, in degrees.</param>
/// <param name="Length">Distance from a mallet's hinge to the middle of its head.</param>
/// <param name="Swing">Swing amplitude of a mallet on each side of hanging straight down, in degrees.</param>
/// <param name="Radius">Rest radius of a bumper.</param>
/// <param name="Period">Seconds of one swing cycle of a mallet; seconds of rest between two pulses of a bumper.</param>
/// <param name="Duration">Seconds of one pulse of a bumper.</param>
/// <param name="Offset">Seconds into its cycle a mallet or a bumper starts, to shift them against each other.</param>
/// <param name="Deadly">Whether a mallet's head or a bumper kills (else it only blocks reaches).</param>
public sealed record HazardEntry(
    HazardKind Kind,
    Vector2 Position,
    Vector2 Size,
    float Angle = 0f,
    float Length = 0f,
    float Swing = 0f,
    float Radius = 0f,
    float Period = 0f,
    float Duration = 0f,
    float Offset = 0f,
    bool Deadly = false);
