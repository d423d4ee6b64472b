using System.Globalization;
using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Hosting;

namespace Cragshot.Engine.Tests.Physics;

public sealed class ReproducibilityTests
{
    /// <summary>
    /// The hash of the scripted climb below. It changes only when the physics changes how things move: if that
    /// was meant (a new solver setting, a library update), run the test, check the climb still looks right,
    /// and pin the hash the failure message prints.
    /// </summary>
    private const string GoldenHash = "A44977C1DD0F259F";

    [Fact]
    public void ScriptedClimbGivesThePinnedHashInEveryFreshRuntime()
    {
        var first = RunScript();
        var second = RunScript();

        Assert.Equal(first, second);
        Assert.NotEqual(RunScript(pushAt: 120), first);
        Assert.True(first == GoldenHash, $"the scripted climb hashed to {first}, pinned {GoldenHash}");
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

        var hash = new PoseHash();
        foreach (var body in figure.Bodies)
        {
            hash.Add(body.Transform);
        }

        foreach (var transform in loose)
        {
            hash.Add(transform);
        }

        return hash.Value.ToString("X16", CultureInfo.InvariantCulture);
    }

    /// <summary>64-bit FNV-1a over the bits of poses: stable across processes, unlike the seeded <see cref="HashCode"/>.</summary>
    private struct PoseHash()
    {
        public ulong Value { get; private set; } = 14695981039346656037UL;

        public void Add(Transform transform)
        {
            var position = transform.Position;
            var rotation = transform.Rotation;
            Add(position.X);
            Add(position.Y);
            Add(position.Z);
            Add(rotation.X);
            Add(rotation.Y);
            Add(rotation.Z);
            Add(rotation.W);
        }

        private void Add(float value)
        {
            var bits = (uint)BitConverter.SingleToInt32Bits(value);
            for (var i = 0; i < 4; i++)
            {
                Value = (Value ^ ((bits >> (8 * i)) & 0xFF)) * 1099511628211UL;
            }
        }
    }
}
