/*
 * Measures how many bytes a frame allocates while the climber hangs and while it reaches, and
 * writes the averages to the test output. It asserts nothing about them, so the numbers have to be
 * read by hand.
 */
using System.Numerics;
using Cragshot.Game.Climbing;
using Xunit.Abstractions;

namespace Cragshot.Game.Tests.Climbing;

public sealed class ScratchProbe(ITestOutputHelper output)
{
    [Fact]
    public void Allocations()
    {
        using var scene = new ClimbingScene();
        scene.StartGame();
        var hold = new Vector3(-0.45f, 2.6f, 0f);
        for (var i = 0; i < 8; i++)
        {
            scene.Camera.Transform.Position = new Vector3(0f, (scene.Climber.RefArrow?.Transform.Position.Y ?? 0f) + 4.5f, -11f);
            while (scene.Arrows.LoadedArrow is null) scene.Host.Step();
            var arrow = scene.ShootAt(hold);
            while (arrow.CurrentState == Arrow.State.Shooted || scene.Climber.IsReaching) scene.Host.Step();
            // Holds alternate sides and rise by 0.55: (-0.45, 2.6), (0.45, 3.15) and so on. After
            // eight shots the next target is (-0.45, 7.0), used for the reach below.
            hold = new Vector3(-hold.X, hold.Y + 0.55f, 0f);
        }
        scene.Host.StepSeconds(3f);
        // The counter covers the current thread, so allocations made on other threads do not show.
        var before = GC.GetAllocatedBytesForCurrentThread();
        scene.Host.Step(300);
        var after = GC.GetAllocatedBytesForCurrentThread();
        output.WriteLine($"hanging: {(after - before) / 300.0:F1} bytes per frame; feet {scene.Feet[0].CurrentArrow?.Name}/{scene.Feet[1].CurrentArrow?.Name}");
        // During a reach.
        scene.Climber.handSpeed = 0.3f;
        var a = scene.ShootAt(hold);
        while (a.CurrentState == Arrow.State.Shooted) scene.Host.Step();
        scene.Host.Step(5);
        before = GC.GetAllocatedBytesForCurrentThread();
        scene.Host.Step(60);
        after = GC.GetAllocatedBytesForCurrentThread();
        // The printed flag tells whether the reach was still running at the end; if it is false,
        // part of the sample was not a reach.
        output.WriteLine($"reaching: {(after - before) / 60.0:F1} bytes per frame (reaching {scene.Climber.IsReaching})");
    }
}
