using System.Numerics;
using Cragshot.Engine.Physics;
using Cragshot.Game.Climbing;
using Cragshot.Game.Content;
using Xunit.Abstractions;

namespace Cragshot.Game.Tests.Climbing;

public sealed class ScratchProbe(ITestOutputHelper output)
{
    [Fact]
    public void Wrist()
    {
        using var scene = new ClimbingScene();
        scene.StartGame();
        var hand = scene.Hand0;
        var wrist = hand.GetComponent<CharacterJoint>()!;
        var spring = hand.mover.GetComponent<SpringJoint>()!;
        var hold = new Vector3(-0.45f, 2.6f, 0f);
        int frame = 0;
        for (var i = 0; i < 3; i++)
        {
            scene.Camera.Transform.Position = new Vector3(0f, (scene.Climber.RefArrow?.Transform.Position.Y ?? 0f) + 4.5f, -11f);
            while (scene.Arrows.LoadedArrow is null) { scene.Host.Step(); frame++; Sample(); }
            var arrow = scene.ShootAt(hold); frame++;
            while (arrow.CurrentState == Arrow.State.Shooted || scene.Climber.IsReaching) { scene.Host.Step(); frame++; Sample(); }
            hold = new Vector3(-hold.X, hold.Y + 0.55f, 0f);
        }
        void Sample()
        {
            var gap = Vector3.Distance(wrist.Transform.TransformPoint(wrist.Anchor), wrist.ConnectedBody!.Transform.TransformPoint(wrist.ConnectedAnchor));
            if (frame > 40 && frame < 160) output.WriteLine($"f{frame} gap {gap:F3} mover {hand.mover.Position} active {hand.mover.GameObject.ActiveSelf} hand {hand.Transform.Position} force {spring.CurrentForce.Length():F0} forearm {hand.previousBone.Position} posed {scene.Pose.IsPosed}");
        }
    }
}
