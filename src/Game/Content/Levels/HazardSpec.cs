using System.Numerics;

namespace Cragshot.Game.Content.Levels;

/// <summary>
/// One piece of level content as a level file describes it. Positions are on the wall face: x from the wall's
/// middle, y from the ground. Each kind reads only the values that apply to it.
/// </summary>
/// <param name="Kind">What the piece is.</param>
/// <param name="Position">Centre (obstacles, traps, bumpers) or hinge (mallets) on the wall face.</param>
/// <param name="Size">Width and height of obstacles and traps.</param>
/// <param name="Angle">Tilt of obstacles and traps about the wall's normal, in degrees.</param>
/// <param name="Length">Arm length of a mallet, from its hinge to the far side of its head.</param>
/// <param name="Swing">Swing amplitude of a mallet on each side of hanging straight down, in degrees.</param>
/// <param name="Radius">Rest radius of a bumper.</param>
/// <param name="Period">Seconds of one swing cycle of a mallet; seconds of rest between two pulses of a bumper.</param>
/// <param name="Duration">Seconds of one pulse of a bumper.</param>
/// <param name="Offset">Starting time of a bumper's timer, to shift bumpers against each other.</param>
/// <param name="Pulse">Largest scale of a bumper during a pulse.</param>
public sealed record HazardSpec(
    HazardKind Kind,
    Vector2 Position,
    Vector2 Size,
    float Angle,
    float Length,
    float Swing,
    float Radius,
    float Period,
    float Duration,
    float Offset,
    float Pulse);
