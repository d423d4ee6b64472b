using Cragshot.Engine.Physics;
using Cragshot.Game.Climbing;
using Cragshot.Game.Tests.Support;
using Xunit.Abstractions;

namespace Cragshot.Game.Tests.Hazards;

/// <summary>
/// The box the swing forecast checks holds the real body: over a full self-playing run of the authored levels,
/// every body part of a climber hanging from its holds stays within that box round the held arrows.
/// </summary>
public sealed class SwingBoxTests(ITestOutputHelper output)
{
    [Fact]
    public void EveryBodyPartStaysInTheForetoldSwingBoxOnEveryLevel()
    {
        float[] side = [], below = [];
        string[] where = [];
        var last = FullAutoplayRun.Play(levels =>
        {
            side = new float[levels + 1];
            below = new float[levels + 1];
            where = new string[levels + 1];
            return (level, climber) => Sample(level, climber, side, below, where);
        });

        for (var level = 1; level <= last; level++)
        {
            output.WriteLine($"level {level}: beside {side[level]:0.000}, below {below[level]:0.000} {where[level]}");
        }

        for (var level = 1; level <= last; level++)
        {
            Assert.True(side[level] <= SwingForecast.HalfWidth, $"level {level}: {where[level]} swung {side[level]:0.000} beside the hands");
            Assert.True(below[level] <= SwingForecast.Drop, $"level {level}: a body part hung {below[level]:0.000} below the lower hand");
        }
    }

    // How far past the held arrows, sideways and downwards, the body goes while it hangs between reaches.
    private static void Sample(int level, Climber climber, float[] side, float[] below, string[] where)
    {
        if (climber.IsReaching)
        {
            return;
        }

        float left = float.MaxValue, right = float.MinValue, bottom = float.MaxValue;
        foreach (var hand in climber.hands)
        {
            if (hand.CurrentArrow is { } arrow)
            {
                var p = arrow.Transform.Position;
                left = MathF.Min(left, p.X);
                right = MathF.Max(right, p.X);
                bottom = MathF.Min(bottom, p.Y);
            }
        }

        if (left == float.MaxValue)
        {
            return;
        }

        foreach (var body in climber.GetComponentsInChildren<Rigidbody>())
        {
            var p = body.Transform.Position;
            var beside = MathF.Max(left - p.X, p.X - right);
            if (beside > side[level])
            {
                side[level] = beside;
                where[level] = $"{body.Name} at ({p.X:0.00}, {p.Y:0.00}) from holds {left:0.00}..{right:0.00}";
            }

            below[level] = MathF.Max(below[level], bottom - p.Y);
        }
    }
}
