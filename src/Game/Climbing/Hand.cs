using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Physics;

namespace Cragshot.Game.Climbing;

/// <summary>
/// One of the climber's hands: the hold it has and the mover that pulls it while the mover's object is
/// active. The climber's reach moves the mover and sets how hard it pulls; letting go of the hold switches
/// the mover off.
/// </summary>
public sealed class Hand : Component
{
    /// <summary>The anchor that pulls the hand toward itself while its object is active.</summary>
    public Transform mover = null!;

    /// <summary>Authored for completeness; the code never reads it.</summary>
    public Transform? shoulder;

    /// <summary>The forearm; the hand keeps its rotation.</summary>
    public Transform previousBone = null!;

    private Arrow? _currentArrow;

    [NonSerialized] private SpringJoint? _pull;
    [NonSerialized] private float _fullPull;

    /// <summary>The hold. Clearing it lets go (the mover is switched off); setting one leaves the mover as it is.</summary>
    public Arrow? CurrentArrow
    {
        get => _currentArrow;
        set
        {
            _currentArrow = value;
            if (value is null)
            {
                mover.GameObject.SetActive(false);
            }
        }
    }

    /// <summary>The hand's point in the wall plane (the depth of the climber's range disc).</summary>
    public Vector3 GetCoordOnWall()
    {
        var position = Transform.Position;
        var wallDepth = Collaborator.Require(Climber.Instance, this)?.rangeDisc.Transform.Position.Z ?? position.Z;
        return new Vector3(position.X, position.Y, wallDepth);
    }

    /// <summary>Lets the mover pull with this share of its full force (1 restores it).</summary>
    public void SetPullShare(float share)
    {
        if (_pull is null)
        {
            return;
        }

        _pull.MaxForce = _fullPull * share;
    }

    protected override void Awake()
    {
        _pull = mover.GetComponent<SpringJoint>();
        _fullPull = _pull?.MaxForce ?? 0f;
    }

    protected override void Update() => Transform.Rotation = previousBone.Rotation;
}
