using System.Numerics;
using BrimvaleTools.SimpleFeedbacks;
using Cragshot.Engine.Core;
using Cragshot.Engine.Physics;
using Cragshot.Game.Climbing;
using Cragshot.Game.Content;
using Cragshot.Game.Flow;

namespace Cragshot.Game.Hazards;

/// <summary>
/// Level content that kills: any part of the climber that touches it is flung away from it, and while the
/// level is still being played the climber dies and the level is lost. Once the game has finished (won or
/// lost) a touch still flings the part but kills no more, so a falling body can bounce through traps freely.
/// </summary>
public sealed class Trap : Component
{
    /// <summary>Impulse per unit of distance between the trap and the part it flings.</summary>
    internal const float PushStrength = 500f;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.Layer != PhysicsLayers.Climber)
        {
            return;
        }

        var point = ContactPoints.First(collision);
        Feedbacks.Play("OnTouchedTrap", point, Vector3.Zero, null);
        if (collision.Rigidbody is { } body)
        {
            body.AddForce((collision.Transform.Position - Transform.Position) * PushStrength, ForceMode.Impulse);
        }

        if (Collaborator.Require(GameManager.Instance, this) is { } game && game.CurrentSequence != GameManager.Sequence.Finish)
        {
            Feedbacks.Play("OnDeath", point, Vector3.Zero, null);
            Collaborator.Require(Climber.Instance, this)?.Kill(this, point);
        }
    }
}
