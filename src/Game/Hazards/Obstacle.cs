using System.Numerics;
using BrimvaleTools.SimpleFeedbacks;
using Cragshot.Engine.Core;
using Cragshot.Engine.Physics;
using Cragshot.Game.Climbing;
using Cragshot.Game.Content;

namespace Cragshot.Game.Hazards;

/// <summary>
/// Level content that blocks a reach: a climber's hand that touches it stops its move and goes back to the
/// hold it came from. Any other body part, and anything that is not the climber, only meets a solid object.
/// </summary>
public sealed class Obstacle : Component
{
    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.GameObject;
        if (other.Layer != PhysicsLayers.Climber || !other.CompareTag(PhysicsLayers.HandTag))
        {
            return;
        }

        Collaborator.Require(Climber.Instance, this)?.DidHitObstacle();
        Feedbacks.Play("OnTouchedObstacle", ContactPoints.First(collision), Vector3.Zero, null);
    }
}
