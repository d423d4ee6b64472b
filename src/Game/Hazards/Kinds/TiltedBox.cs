/*
 * Reads, tilts, bounds and draws a rectangle given by centre, size and an angle in degrees. It
 * holds no state and enforces no smallest side after reading, so Footprint and Draw match a built
 * piece only when given its built size.
 */
using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;
using Cragshot.Game.Levels;

namespace Cragshot.Game.Hazards.Kinds;

/// <summary>What slabs and plates share: a rectangle on the wall face, tilted about the wall's normal.</summary>
internal static class TiltedBox
{
    /// <summary>Reads <c>size</c> (required, from 0.2 m to the wall's width by 20 m) and <c>angle</c> (degrees, default 0).</summary>
    public static (Vector2 Size, float Angle) Read(HazardFields fields)
    {
        fields.RejectUnknown("size", "angle");
        var size = fields.RequiredPair("size", new Vector2(0.2f), new Vector2(fields.WallWidth, 20f));
        var angle = fields.OptionalNumber("angle", 0f, -180f, 180f);
        return (size, angle);
    }

    public static void Tilt(Transform box, float angle)
    {
        // Zero leaves the rotation as it is; it does not undo an earlier tilt.
        if (angle != 0f)
        {
            box.LocalRotation = Rotations.Euler(0f, 0f, angle);
        }
    }

    /// <summary>The box of the rotated rectangle.</summary>
    public static HazardFootprint Footprint(Vector2 centre, Vector2 size, float angle)
    {
        var radians = angle * (MathF.PI / 180f);
        // Absolute values keep both extents positive for negative angles and those beyond 90
        // degrees. A 2 by 1 box at 90 degrees has sin 1 and cos 0, so half becomes (0.5, 1).
        var (sin, cos) = (MathF.Abs(MathF.Sin(radians)), MathF.Abs(MathF.Cos(radians)));
        var half = new Vector2((size.X * cos) + (size.Y * sin), (size.X * sin) + (size.Y * cos)) * 0.5f;
        return new HazardFootprint(centre - half, centre + half);
    }

    public static void Draw(PreviewCanvas canvas, Vector2 centre, Vector2 size, float angle, Color color)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        var half = size * 0.5f;
        var turn = Matrix3x2.CreateRotation(angle * (MathF.PI / 180f));
        // The corners run around the perimeter, so the polygon's edges do not cross. They are
        // relative to the centre because the turn is about the origin.
        ReadOnlySpan<Vector2> local = [new(-half.X, -half.Y), new(half.X, -half.Y), new(half.X, half.Y), new(-half.X, half.Y)];
        for (var i = 0; i < 4; i++)
        {
            var (x, y) = canvas.At(centre + Vector2.Transform(local[i], turn));
            corners[i] = new Vector2(x, y);
        }

        canvas.Canvas.FillPolygon(corners, color);
        canvas.Canvas.StrokePolygon(corners, 2f, PreviewCanvas.Outline);
    }
}
