using System.Numerics;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Rendering;
using Cragshot.Game.Climbing;
using Cragshot.Game.Screens;

namespace Cragshot.Game.Tests.Tutorial;

/// <summary>Shoots like a player: presses a finger, drags the aiming target over a wall point, lifts.</summary>
public static class Marksman
{
    /// <summary>Aims at <paramref name="wallPoint"/> (on the wall face) and shoots; true once the finger was lifted over it.</summary>
    public static bool ShootAt(HeadlessHost host, Vector2 wallPoint, int maxFrames = 240)
    {
        var runtime = host.Runtime;
        var finger = new Vector2(runtime.Screen.Width * 0.5f, runtime.Screen.Height * 0.45f);
        host.Press(finger);
        host.Step();
        var aimed = false;
        for (var frame = 0; frame < maxFrames && !aimed; frame++)
        {
            var camera = Camera.Main!;
            var wanted = camera.WorldToScreenPoint(new Vector3(wallPoint, 0f));
            var error = new Vector2(wanted.X, wanted.Y) - AimingCanvas.Instance!.GetTargetScreenPosition();
            var aim = ArrowsManager.Instance!.aimingSphere!.Position;
            aimed = error.Length() < 0.5f && Vector2.Distance(new Vector2(aim.X, aim.Y), wallPoint) < 0.05f;
            // The target follows the finger 1:1 on the screen.
            var step = error;
            if (step.Length() > 40f)
            {
                step = Vector2.Normalize(step) * 40f;
            }

            finger += step;
            host.Move(finger);
            host.Step();
        }

        host.Release();
        host.Step();
        return aimed;
    }

    /// <summary>Steps until no arrow is in flight and the climber is not reaching.</summary>
    public static bool Settle(HeadlessHost host, int maxFrames = 300) => host.StepUntil(
        () => ArrowsManager.Instance is { } arrows
            && !Climber.Instance!.IsReaching
            && !arrows.PlacedArrows.Any(a => a.IsAlive && a.CurrentState == Arrow.State.Shooted)
            && FlyingArrows() == 0,
        maxFrames);

    private static int FlyingArrows() =>
        Cragshot.Engine.Core.EngineObject.FindObjectsByType<Arrow>().Count(a => a.CurrentState == Arrow.State.Shooted);
}
