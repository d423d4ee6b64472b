namespace Cragshot.Game.Playtest;

/// <summary>
/// How one level went for the players of one skill. Means over wins are NaN when nobody won (the files write
/// them as null).
/// </summary>
/// <param name="Level">The level.</param>
/// <param name="Skill">The skill's name.</param>
/// <param name="Players">How many players tried it.</param>
/// <param name="AttemptsAllowed">Attempts each player had.</param>
/// <param name="FirstTryWinRate">Share of players who won on their first attempt.</param>
/// <param name="MeanAttemptsToWin">Mean attempts of the players who won (the winning one included).</param>
/// <param name="NeverWonShare">Share of players who used every attempt without a win.</param>
/// <param name="MeanWinShots">Mean shots of a winning attempt.</param>
/// <param name="MeanWinSeconds">Mean game time of a winning attempt.</param>
/// <param name="Losses">Lost attempts by cause (every name of <see cref="LossCause.All"/> is present).</param>
/// <param name="Runs">Every player's attempts, by player number.</param>
public sealed record LevelPlaytestResult(
    PlaytestLevel Level,
    string Skill,
    int Players,
    int AttemptsAllowed,
    double FirstTryWinRate,
    double MeanAttemptsToWin,
    double NeverWonShare,
    double MeanWinShots,
    double MeanWinSeconds,
    IReadOnlyDictionary<string, int> Losses,
    IReadOnlyList<PlayerRun> Runs)
{
    /// <summary>Sums up <paramref name="runs"/> of one level and one skill.</summary>
    public static LevelPlaytestResult From(PlaytestLevel level, string skill, int attemptsAllowed, IReadOnlyList<PlayerRun> runs)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(runs);
        var losses = LossCause.All.ToDictionary(cause => cause, _ => 0, StringComparer.Ordinal);
        var firstTry = 0;
        var winners = 0;
        var attemptsOfWinners = 0;
        var winShots = 0;
        var winSeconds = 0.0;
        foreach (var run in runs)
        {
            foreach (var attempt in run.Attempts)
            {
                if (!attempt.Won && attempt.Cause is { } cause)
                {
                    losses[cause] = losses.GetValueOrDefault(cause) + 1;
                }
            }

            if (!run.Won)
            {
                continue;
            }

            var win = run.Attempts[^1];
            winners++;
            attemptsOfWinners += win.Attempt;
            winShots += win.Shots;
            winSeconds += win.Seconds;
            if (win.Attempt == 1)
            {
                firstTry++;
            }
        }

        var players = runs.Count;
        return new LevelPlaytestResult(
            level,
            skill,
            players,
            attemptsAllowed,
            players == 0 ? double.NaN : firstTry / (double)players,
            winners == 0 ? double.NaN : attemptsOfWinners / (double)winners,
            players == 0 ? double.NaN : (players - winners) / (double)players,
            winners == 0 ? double.NaN : winShots / (double)winners,
            winners == 0 ? double.NaN : winSeconds / winners,
            losses,
            runs);
    }
}
