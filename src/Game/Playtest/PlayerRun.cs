namespace Cragshot.Game.Playtest;

/// <summary>Every attempt one simulated player made at one level.</summary>
/// <param name="Player">0-based player number within its skill.</param>
/// <param name="Seed">The seed the player played with.</param>
/// <param name="Attempts">The attempts in order; the last is the win when there was one.</param>
public sealed record PlayerRun(int Player, int Seed, IReadOnlyList<PlaytestAttempt> Attempts)
{
    public bool Won => Attempts.Count > 0 && Attempts[^1].Won;
}
