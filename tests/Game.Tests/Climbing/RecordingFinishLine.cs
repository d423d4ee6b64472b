/*
 * Stands in for the level's finish line and finish camera, so climbing tests can see which finish
 * calls were made without building a real finish. Create builds the object and its three markers
 * from a Setup. Calls then raise counters, and reaching the line can also start the climber's
 * finish animation.
 */
using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;
using Cragshot.Game.Climbing;

namespace Cragshot.Game.Tests.Climbing;

/// <summary>A finish line for tests: it holds the finish positions and counts what the climber asks of it.</summary>
public sealed class RecordingFinishLine : Component, IFinishLine, IFinishCamera
{
    /// <summary>
    /// These stay null until Create fills them, so a component added directly to an object is not
    /// ready for use.
    /// </summary>
    public Transform finishLineY = null!;
    public Transform finishTopHandsPosition = null!;
    public Transform finishPosition = null!;
    public bool playFinishOnReach;

    public int Reached { get; private set; }

    public int ChestsOpened { get; private set; }

    public int ClimberFxShown { get; private set; }

    public int CameraSentToFinish { get; private set; }

    Transform IFinishLine.FinishLineY => finishLineY;

    Transform IFinishLine.FinishTopHandsPosition => finishTopHandsPosition;

    Transform IFinishLine.FinishPosition => finishPosition;

    public static RecordingFinishLine Create(Transform parent, Setup setup)
    {
        var line = new GameObject("Finish Line", parent).AddComponent<RecordingFinishLine>();
        // With FinishY 6 the line is at 6, the hands' marker at 6.5 and the standing point at 7,
        // set 0.3 in along Z and turned half round.
        line.finishLineY = Marker(line.Transform, new Vector3(0f, setup.FinishY, 0f));
        line.finishTopHandsPosition = Marker(line.Transform, new Vector3(0f, setup.FinishY + 0.5f, 0f));
        line.finishPosition = Marker(line.Transform, new Vector3(0f, setup.FinishY + 1f, 0.3f));
        line.finishPosition.Rotation = Rotations.Euler(0f, 180f, 0f);
        line.playFinishOnReach = setup.PlayFinishOnReach;
        return line;
    }

    public void DidReachFinishLine()
    {
        // Counted before the animation starts, so the call is recorded even if starting it throws.
        Reached++;
        if (playFinishOnReach)
        {
            // Needs a live Climber.Instance, so a Setup with PlayFinishOnReach requires a climber
            // in the scene.
            Climber.Instance!.PlayFinishAnimation();
        }
    }

    public void OpenChests() => ChestsOpened++;

    public void ShowClimberFx() => ClimberFxShown++;

    public void GoToFinishPosition() => CameraSentToFinish++;

    private static Transform Marker(Transform parent, Vector3 position)
    {
        var marker = new GameObject("Marker", parent).Transform;
        marker.Position = position;
        return marker;
    }

    /// <summary>Where the finish line is and whether reaching it starts the finishing climb.</summary>
    public sealed record Setup(float FinishY, bool PlayFinishOnReach = false);
}
