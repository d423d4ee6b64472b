using System.Collections;
using System.Globalization;
using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Physics;
using Cragshot.Engine.Timing;
using Cragshot.Game.Flow;

namespace Cragshot.Game.Climbing;

/// <summary>
/// The anchor of one foot. While the foot has a hold, the joint's object is active and fixes the foot to
/// this anchor; a new hold is reached by sliding the anchor onto it. Holds are free arrows below the hip
/// within the climber's leg length.
/// </summary>
public sealed class FootMover : Component
{
    /// <summary>Depth of the plane the feet stand in, level with the ends of the stuck arrows.</summary>
    private const float FootDepth = -1f;

    private const float ReachDuration = 0.3f;
    private const float NoCandidate = 10000f;

    /// <summary>Fixes the foot to the anchor; its object is active only while the foot has a hold.</summary>
    public FixedJoint joint = null!;

    /// <summary>The foot bone.</summary>
    public Transform foot = null!;

    /// <summary>The hip on the same side.</summary>
    public Transform hip = null!;

    /// <summary>Writes the foot's search and reach to the log.</summary>
    public bool log;

    private Arrow? _currentArrow;
    private bool _reaching;

    /// <summary>The foot's hold; setting one switches the joint on and marks the arrow as held.</summary>
    public Arrow? CurrentArrow
    {
        get => _currentArrow;
        set
        {
            if (value is null && _currentArrow is not null)
            {
                _currentArrow.IsBusy = false;
            }

            _currentArrow = value;
            joint.GameObject.SetActive(value is not null);
            if (value is not null)
            {
                value.IsBusy = true;
            }
        }
    }

    /// <summary>True while the anchor slides onto a new hold.</summary>
    public bool IsReaching => _reaching;

    public Vector3 GetCoordOnWall()
    {
        var position = Transform.Position;
        return new Vector3(position.X, position.Y, WallDepth());
    }

    public Vector3 GetHipCoordOnWall()
    {
        var position = hip.Position;
        return new Vector3(position.X, position.Y, WallDepth());
    }

    /// <summary>After a reach of the hands: a free foot looks for a hold, a foot whose hold is too far lets go.</summary>
    public void ClimberDidReachNewArrow()
    {
        if (Collaborator.Require(GameManager.Instance, this)?.CurrentSequence == GameManager.Sequence.Game && !_reaching
            && Collaborator.Require(Climber.Instance, this) is { } climber)
        {
            var legLength = climber.legLength;
            var hipOnWall = GetHipCoordOnWall();
            if (_currentArrow is null)
            {
                var found = FindHold(hipOnWall, out var minDist);
                if (found is not null)
                {
                    if (log)
                    {
                        Log.Info("foundArrow = " + found + " minDist = " + minDist.ToString(CultureInfo.InvariantCulture));
                        Log.Info("foundArrow = " + found.GameObject.Name);
                    }

                    if (minDist <= legLength)
                    {
                        ReachArrow(found);
                        CurrentArrow = found;
                    }
                }
            }
            else if (Vector3.Distance(hipOnWall, _currentArrow.Transform.Position) > legLength)
            {
                CurrentArrow = null;
            }
        }

        var position = Transform.Position;
        Transform.Position = new Vector3(position.X, position.Y, FootDepth);
    }

    /// <summary>Slides the anchor onto <paramref name="arrow"/> over a short time.</summary>
    public void ReachArrow(Arrow arrow) => StartCoroutine(Reach(arrow));

    public void Dettach() => CurrentArrow = null;

    protected override void Awake() => joint.ConnectedBody = foot.GetComponent<Rigidbody>();

    protected override void LateUpdate()
    {
        // A free anchor rests on the foot's grip point, so a new hold is reached from where the foot is.
        if (_currentArrow is null && !_reaching)
        {
            var grip = foot.TransformPoint(joint.ConnectedAnchor);
            Transform.Position = new Vector3(grip.X, grip.Y, FootDepth);
        }
    }

    private Arrow? FindHold(Vector3 hipOnWall, out float minDist)
    {
        Arrow? found = null;
        minDist = NoCandidate;
        var hipY = hip.Position.Y;
        if (Collaborator.Require(ArrowsManager.Instance, this) is not { } arrows)
        {
            return null;
        }

        var placed = arrows.PlacedArrows;
        for (var i = 0; i < placed.Count; i++)
        {
            var arrow = placed[i];
            var position = arrow.Transform.Position;
            if (arrow.IsBusy || !(position.Y < hipY))
            {
                continue;
            }

            var distance = Vector3.Distance(hipOnWall, position);
            if (distance < minDist)
            {
                minDist = distance;
                found = arrow;
            }
        }

        return found;
    }

    private IEnumerator Reach(Arrow arrow)
    {
        if (log)
        {
            Log.Info("ReachArrow");
        }

        var position = Transform.Position;
        var target = arrow.Transform.Position;
        var start = new Vector3(position.X, position.Y, FootDepth);
        var end = new Vector3(target.X, target.Y, FootDepth);
        var elapsed = 0f;
        _reaching = true;
        while (elapsed <= ReachDuration)
        {
            Transform.Position = start + ((end - start) * GameMath.Clamp01(elapsed / ReachDuration));
            if (log)
            {
                Log.Info("transform.position = " + Transform.Position.ToString(null, CultureInfo.InvariantCulture));
            }

            elapsed += Time.DeltaTime;
            yield return null;
        }

        Transform.Position = end;
        _reaching = false;
    }

    private float WallDepth() => Collaborator.Require(Climber.Instance, this)?.rangeDisc.Transform.Position.Z ?? hip.Position.Z;
}
