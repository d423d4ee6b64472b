using Cragshot.Engine.Core;

namespace Cragshot.Game.Climbing;

/// <summary>
/// Lets a foot go of its hold as soon as keeping it would bend the leg in a way no person can: the hold has
/// come up level with the hip (the body dropped below it), or it has fallen farther from the hip than the
/// leg reaches with some stretch. Without it a welded foot drags the leg over the head or kicks it out flat
/// while the hands move on. The foot looks for a new hold at the next reach, as usual.
/// </summary>
public sealed class FootRelease : Component
{
    public FootMover? foot;

    /// <summary>How far below the hip a held hold must stay.</summary>
    public float belowHip = 0.1f;

    /// <summary>Stretch allowed past the climber's leg length before the foot lets go.</summary>
    public float stretch = 1.35f;

    protected override void FixedUpdate()
    {
        if (foot is null || foot.IsReaching || foot.CurrentArrow is not { IsAlive: true } hold || Climber.Instance is not { } climber)
        {
            return;
        }

        var hip = foot.GetHipCoordOnWall();
        var at = hold.Transform.Position;
        var tooHigh = at.Y > hip.Y - belowHip;
        var tooFar = System.Numerics.Vector3.Distance(hip, new System.Numerics.Vector3(at.X, at.Y, hip.Z)) > climber.legLength * stretch;
        if (tooHigh || tooFar)
        {
            foot.Dettach();
        }
    }
}
