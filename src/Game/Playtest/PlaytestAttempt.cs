using System.Numerics;

namespace Cragshot.Game.Playtest;

/// <summary>One attempt of one simulated player at one level.</summary>
/// <param name="Attempt">1-based attempt number.</param>
/// <param name="Won">True when the climber reached the finish line.</param>
/// <param name="Shots">Arrows shot in the attempt.</param>
/// <param name="Seconds">Game time from the first touch to the win or loss.</param>
/// <param name="Cause">What ended a lost attempt (<see cref="LossCause"/>); null for a win.</param>
/// <param name="Where">Where on the wall (world units) the climber was hit or fell; zero for a win.</param>
public sealed record PlaytestAttempt(int Attempt, bool Won, int Shots, float Seconds, string? Cause, Vector2 Where);
