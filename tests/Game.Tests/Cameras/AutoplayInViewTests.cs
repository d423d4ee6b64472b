/*
 * Drives a full automatic run and checks that no sampled rigidbody of the climber passed the left
 * or right edge of the view. The run reports its level count first, which sizes the two arrays,
 * and gets back a callback that feeds Sample. Sample keeps the worst overshoot for each level, and
 * the asserts read it after the run.
 */
using Cragshot.Engine.Physics;
using Cragshot.Engine.Rendering;
using Cragshot.Game.Climbing;
using Cragshot.Game.Tests.Support;
using Xunit.Abstractions;

namespace Cragshot.Game.Tests.Cameras;

/// <summary>The self-playing run keeps every part of the climber on the screen, on every authored level.</summary>
public sealed class AutoplayInViewTests(ITestOutputHelper output)
{
    [Fact]
    public void EveryBodyPartStaysOnTheScreenOnEveryLevelOfAFullRun()
    {
        // Worst share of the screen width a body part went past a side, per level.
        float[] worst = [];
        string[] where = [];
        var last = FullAutoplayRun.Play(levels =>
        {
            worst = new float[levels + 1];
            where = new string[levels + 1];
            return (level, climber) => Sample(level, climber, worst, where);
        });

        // Print the results in a loop of their own, because the first failed assert below ends the
        // test.
        for (var level = 1; level <= last; level++)
        {
            output.WriteLine($"level {level}: {worst[level]:0.000} {where[level]}");
        }

        for (var level = 1; level <= last; level++)
        {
            Assert.True(worst[level] <= 0f, $"level {level}: {where[level]} went {worst[level]:0.000} of the screen width past the edge");
        }
    }

    private static void Sample(int level, Climber climber, float[] worst, string[] where)
    {
        if (Camera.Main is not { } camera)
        {
            return;
        }

        foreach (var body in climber.GetComponentsInChildren<Rigidbody>())
        {
            var x = camera.WorldToViewportPoint(body.Transform.Position).X;
            // Negative inside the view: x = 0.4 gives -0.4, while x = 1.05 gives 0.05 past the
            // right side.
            var past = MathF.Max(-x, x - 1f);
            // The null check lets the first sample replace the array's default 0, even with a
            // negative value.
            if (where[level] is null || past > worst[level])
            {
                worst[level] = past;
                where[level] = $"{body.Name} at x {body.Transform.Position.X:0.00} (camera at {camera.Transform.Position.X:0.00}, hold at {climber.RefArrow?.Transform.Position.X:0.00})";
            }
        }
    }
}
