using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Hosting;

namespace Cragshot.Engine.Tests.Physics;

public sealed class ReproducibilityTests
{
    [Fact]
    public void SameScriptInTwoFreshRuntimesGivesTheSamePositions()
    {
        var first = RunScript();
        var second = RunScript();

        Assert.Equal(first, second);
        Assert.NotEqual(RunScript(pushAt: 120), first);
    }

    /// <summary>The figure on its springs, a few loose bodies and a late push, hashed bit for bit.</summary>
    private static string RunScript(int pushAt = 100)
    {
        using var host = new HeadlessHost();
        PhysicsScene.Ground(top: -1f);
        FigureScene.BuildWall();
        var figure = FigureScene.BuildFigure();
        var loose = new List<Transform>();
        for (var i = 0; i < 4; i++)
        {
            loose.Add(PhysicsScene.DynamicBox("Crate" + i, new Vector3(-1.5f + i, 1f + (0.6f * i), -0.8f), new Vector3(0.4f, 0.4f, 0.4f)).Transform);
        }

        for (var step = 1; step <= 300; step++)
        {
            figure.MoveAnchors(step);
            if (step == pushAt)
            {
                figure.Bodies[0].AddForce(new Vector3(0f, 0f, -200f), Cragshot.Engine.Physics.ForceMode.Impulse);
            }

            host.StepPhysics(1);
        }

        var hash = new HashCode();
        foreach (var body in figure.Bodies)
        {
            Add(ref hash, body.Transform.Position);
        }

        foreach (var transform in loose)
        {
            Add(ref hash, transform.Position);
        }

        return hash.ToHashCode().ToString("X8", System.Globalization.CultureInfo.InvariantCulture) + " " + figure.Bodies[0].Transform.Position;
    }

    private static void Add(ref HashCode hash, Vector3 value)
    {
        hash.Add(BitConverter.SingleToInt32Bits(value.X));
        hash.Add(BitConverter.SingleToInt32Bits(value.Y));
        hash.Add(BitConverter.SingleToInt32Bits(value.Z));
    }
}
