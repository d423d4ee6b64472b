using System.Numerics;
using Cragshot.Engine.Physics;
using Cragshot.Game.Climbing;
using Cragshot.Game.Content;
using Xunit.Abstractions;

namespace Cragshot.Game.Tests.Climbing;

public sealed class ScratchProbe(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        using var scene = new ClimbingScene();
        scene.StartGame();
        var a1 = scene.Hold(new Vector3(0.6f, 2.7f, 0f));
        var hand = scene.Hand1;
        var spring = hand.mover.GetComponent<SpringJoint>()!;
        for (int i = 0; i < 8; i++)
        {
            scene.Host.StepSeconds(0.25f);
            var grip = hand.Transform.TransformPoint(ClimberTemplate.HandGrip);
            output.WriteLine($"t{i}: mover {hand.mover.Position} grip {grip} force {spring.CurrentForce} dist {spring.CurrentDistance} shoulder {hand.shoulder!.Position} elbow {hand.previousBone.Position} wrist {hand.Transform.Position} pelvis {scene.Pose.Bones[0].Transform.Position} head {scene.Pose.Bones[2].Transform.Position}");
        }
    }

    [Fact]
    public void Upright()
    {
        using var scene = new ClimbingScene();
        scene.StartGame();
        var hold = new Vector3(-0.45f, 2.6f, 0f);
        int frame = 0;
        for (var i = 0; i < 12; i++)
        {
            scene.Camera.Transform.Position = new Vector3(0f, (scene.Climber.RefArrow?.Transform.Position.Y ?? 0f) + 4.5f, -11f);
            while (scene.Arrows.LoadedArrow is null) { scene.Host.Step(); frame++; Sample(); }
            var arrow = scene.ShootAt(hold); frame++;
            while (arrow.CurrentState == Arrow.State.Shooted || scene.Climber.IsReaching) { scene.Host.Step(); frame++; Sample(); }
            output.WriteLine($"hold {i} {arrow.CurrentState} h0 {scene.Hand0.CurrentArrow?.Transform.Position} h1 {scene.Hand1.CurrentArrow?.Transform.Position} feet {scene.Feet[0].CurrentArrow?.Transform.Position}/{scene.Feet[1].CurrentArrow?.Transform.Position}");
            hold = new Vector3(-hold.X, hold.Y + 0.55f, 0f);
        }
        void Sample()
        {
            if (frame % 30 != 0 || scene.Pose.IsPosed) return;
            var head = scene.Pose.Bones[2].Transform.Position; var pelvis = scene.Pose.Bones[0].Transform.Position;
            if (head.Y <= pelvis.Y + 0.2f) output.WriteLine($"frame {frame}: not upright head {head} pelvis {pelvis} h0 {scene.Hand0.Transform.Position} h1 {scene.Hand1.Transform.Position}");
        }
    }
}
