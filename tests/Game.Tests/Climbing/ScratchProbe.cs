using System.Numerics;
using Cragshot.Game.Climbing;
using Xunit.Abstractions;

namespace Cragshot.Game.Tests.Climbing;

public sealed class ScratchProbe(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        using var scene = new ClimbingScene();
        scene.StartGame();
        output.WriteLine($"hands {scene.Hand0.Transform.Position} {scene.Hand1.Transform.Position} disc {scene.Climber.rangeDisc.Transform.Position} posed {scene.Pose.IsPosed}");
        var sw = System.Diagnostics.Stopwatch.StartNew();
        var a1 = scene.StickArrowAt(new Vector3(-0.5f, 2.6f, 0f));
        output.WriteLine($"a1 {a1.CurrentState} {a1.Transform.Position} reaching {scene.Climber.IsReaching}");
        scene.SettleReach();
        output.WriteLine($"after reach: h0 {scene.Hand0.CurrentArrow?.Name} pos {scene.Hand0.Transform.Position} mover {scene.Hand0.mover.Position} posed {scene.Pose.IsPosed}");
        var a2 = scene.Hold(new Vector3(0.5f, 2.9f, 0f));
        output.WriteLine($"after reach2: h1 {scene.Hand1.CurrentArrow?.Name} pos {scene.Hand1.Transform.Position}");
        for (int i = 0; i < 6; i++)
        {
            scene.Host.StepSeconds(0.5f);
            var pelvis = scene.Pose.Bones[0];
            output.WriteLine($"t{i}: pelvis {pelvis.Transform.Position} head {scene.Pose.Bones[2].Transform.Position} h0 {scene.Hand0.Transform.Position} h1 {scene.Hand1.Transform.Position} feet {scene.Feet[0].CurrentArrow?.Name}/{scene.Feet[1].CurrentArrow?.Name}");
        }
        output.WriteLine($"elapsed {sw.ElapsedMilliseconds} ms; problems {string.Join(";", scene.Problems.Select(p=>p.Message))}");
    }
}
