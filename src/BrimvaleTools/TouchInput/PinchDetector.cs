using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Input;
using Cragshot.Engine.Mathematics;

namespace BrimvaleTools.TouchInput;

/// <summary>
/// Two-finger pinch and turn of the current frame, measured from the engine's two touches and their
/// per-frame movement. The results belong to the current run and are rewritten by every
/// <see cref="CalculatePinch"/>.
/// </summary>
public static class PinchDetector
{
    /// <summary>Distance changes at or below this many pixels are noise.</summary>
    public const float minPinchDistance = 0.1f;

    /// <summary>Turn changes at or below this many degrees are noise.</summary>
    public const float minTurnAngle = 0.1f;

    /// <summary>Scales a turn change before it is reported.</summary>
    public const float pinchTurnRatio = MathF.PI / 2f;

    private const float Rad2Deg = 180f / MathF.PI;

    private static readonly RuntimeLocal<Results> results = new(static () => new Results());

    /// <summary>Distance between the two fingers this frame, in pixels (0 when no pinch was seen).</summary>
    public static float pinchDistance => results.Value.PinchDistance;

    /// <summary>Change of that distance since the previous frame (positive when the fingers spread).</summary>
    public static float pinchDistanceDelta => results.Value.PinchDistanceDelta;

    /// <summary>Direction from the first finger to the second, degrees counter-clockwise from +x.</summary>
    public static float turnAngle => results.Value.TurnAngle;

    /// <summary>Scaled change of that direction since the previous frame (positive counter-clockwise).</summary>
    public static float turnAngleDelta => results.Value.TurnAngleDelta;

    /// <summary>Measures this frame's pinch and turn; every result is 0 unless exactly two touches are down and one moved.</summary>
    public static void CalculatePinch()
    {
        var r = results.Value;
        r.PinchDistance = 0f;
        r.PinchDistanceDelta = 0f;
        r.TurnAngle = 0f;
        r.TurnAngleDelta = 0f;
        if (Inputs.TouchCount != 2)
        {
            return;
        }

        var first = Inputs.GetTouch(0);
        var second = Inputs.GetTouch(1);
        if (first.Phase != TouchPhase.Moved && second.Phase != TouchPhase.Moved)
        {
            return;
        }

        var firstBefore = first.Position - first.DeltaPosition;
        var secondBefore = second.Position - second.DeltaPosition;

        r.PinchDistance = Vector2.Distance(first.Position, second.Position);
        r.PinchDistanceDelta = r.PinchDistance - Vector2.Distance(firstBefore, secondBefore);
        if (MathF.Abs(r.PinchDistanceDelta) <= minPinchDistance)
        {
            r.PinchDistance = 0f;
            r.PinchDistanceDelta = 0f;
        }

        r.TurnAngle = Angle(first.Position, second.Position);
        r.TurnAngleDelta = GameMath.DeltaAngle(Angle(firstBefore, secondBefore), r.TurnAngle);
        if (MathF.Abs(r.TurnAngleDelta) > minTurnAngle)
        {
            r.TurnAngleDelta *= pinchTurnRatio;
        }
        else
        {
            r.TurnAngle = 0f;
            r.TurnAngleDelta = 0f;
        }
    }

    /// <summary>Direction from <paramref name="a"/> to <paramref name="b"/> in degrees counter-clockwise from +x, 0..360.</summary>
    public static float Angle(Vector2 a, Vector2 b)
    {
        var direction = b - a;
        var angle = MathF.Atan2(MathF.Abs(direction.Y), direction.X) * Rad2Deg;
        return direction.Y < 0f ? 360f - angle : angle;
    }

    private sealed class Results
    {
        public float PinchDistance;
        public float PinchDistanceDelta;
        public float TurnAngle;
        public float TurnAngleDelta;
    }
}
