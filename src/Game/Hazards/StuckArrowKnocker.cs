using Cragshot.Engine.Core;
using Cragshot.Engine.Physics;
using Cragshot.Game.Climbing;
using Cragshot.Game.Content;

namespace Cragshot.Game.Hazards;

/// <summary>
/// Knocks stuck arrows off the wall wherever the colliders of this moving hazard part (a mallet's arm, a pulsing
/// bumper) pass over them. Stuck arrows are kinematic, and so are these parts or they are static, so no contact
/// would ever report the meeting: the part tests its own overlaps before every physics step instead.
/// </summary>
public sealed class StuckArrowKnocker : Component
{
    [NonSerialized] private readonly List<Collider> _colliders = new();
    [NonSerialized] private readonly List<Collider> _hits = new();
    [NonSerialized] private int _arrowMask;

    protected override void Start()
    {
        GameObject.GetComponentsInChildren(includeInactive: false, _colliders);
        _arrowMask = Physics.LayerMask(PhysicsLayers.StuckArrows);
    }

    protected override void FixedUpdate()
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (!collider.IsAlive || !collider.IsActiveAndEnabled)
            {
                continue;
            }

            _hits.Clear();
            Physics.OverlapCollider(collider, _hits, _arrowMask);
            for (var h = 0; h < _hits.Count; h++)
            {
                _hits[h].GetComponentInParent<Arrow>()?.KnockOff();
            }
        }

        _hits.Clear();
    }
}
