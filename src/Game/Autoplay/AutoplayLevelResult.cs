using System.Globalization;

namespace Cragshot.Game.Autoplay;

/// <summary>How one level went for the autoplay player.</summary>
/// <param name="Level">1-based level number.</param>
/// <param name="Won">True when the climber reached the finish line.</param>
/// <param name="Shots">Arrows shot in the attempt.</param>
/// <param name="Seconds">Game time from the level's load to its win or loss.</param>
public sealed record AutoplayLevelResult(int Level, bool Won, int Shots, float Seconds)
{
    /// <summary>The report line, e.g. "level 3: won, shots 9, 14.2s".</summary>
    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"level {Level}: {(Won ? "won" : "lost")}, shots {Shots}, {Seconds:0.0}s");
}
