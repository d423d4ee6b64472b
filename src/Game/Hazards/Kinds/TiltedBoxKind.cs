using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;
using Cragshot.Game.Content.Hazards;
using Cragshot.Game.Levels;

namespace Cragshot.Game.Hazards.Kinds;

/// <summary>A rectangle on the wall face, tilted about the wall's normal.</summary>
/// <param name="Position">The rectangle's centre.</param>
/// <param name="Size">Width and height.</param>
/// <param name="Angle">Tilt about the wall's normal, in degrees.</param>
public abstract record TiltedBoxEntry(Vector2 Position, Vector2 Size, float Angle) : HazardEntry(Position);

/// <summary>
/// What slabs and plates share: an entry with a <c>size</c> (required, from 0.2 m to the wall's width by 20 m)
/// and an <c>angle</c> (degrees, default 0), built upright and then tilted, reaching the box of the tilted
/// rectangle at the size it is built.
/// </summary>
public abstract class TiltedBoxKind<TEntry> : HazardKind<TEntry>
    where TEntry : TiltedBoxEntry
{
    private readonly float minSide;
    private readonly Color previewColor;

    /// <param name="name">The kind's name in level files.</param>
    /// <param name="minSide">The smallest side the kind builds, whatever the file says.</param>
    /// <param name="previewColor">How the overview fills it.</param>
    protected TiltedBoxKind(string name, float minSide, Color previewColor)
        : base(name)
    {
        this.minSide = minSide;
        this.previewColor = previewColor;
    }

    public sealed override HazardEntry Read(HazardFields fields)
    {
        fields.RejectUnknown("size", "angle");
        var size = fields.RequiredPair("size", new Vector2(0.2f), new Vector2(fields.WallWidth, 20f));
        var angle = fields.OptionalNumber("angle", 0f, -180f, 180f);
        return Create(fields.Position, size, angle);
    }

    protected abstract TEntry Create(Vector2 position, Vector2 size, float angle);

    /// <summary>Builds the upright piece of <paramref name="size"/> centred on <paramref name="position"/>.</summary>
    protected abstract GameObject BuildUpright(Transform parent, Vector2 position, Vector2 size);

    /// <summary>Both sides at least the kind's smallest, as the piece is built.</summary>
    protected Vector2 BuiltSize(Vector2 size) => HazardParts.Positive(size, minSide);

    protected sealed override GameObject Build(Transform parent, TEntry entry)
    {
        var box = BuildUpright(parent, entry.Position, entry.Size);
        if (entry.Angle != 0f)
        {
            box.Transform.LocalRotation = Rotations.Euler(0f, 0f, entry.Angle);
        }

        return box;
    }

    /// <summary>The box of the tilted rectangle.</summary>
    protected sealed override HazardFootprint Footprint(TEntry entry)
    {
        var size = BuiltSize(entry.Size);
        var radians = entry.Angle * (MathF.PI / 180f);
        var (sin, cos) = (MathF.Abs(MathF.Sin(radians)), MathF.Abs(MathF.Cos(radians)));
        var half = new Vector2((size.X * cos) + (size.Y * sin), (size.X * sin) + (size.Y * cos)) * 0.5f;
        return new HazardFootprint(entry.Position - half, entry.Position + half);
    }

    protected sealed override void DrawPreview(PreviewCanvas canvas, TEntry entry)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        var half = BuiltSize(entry.Size) * 0.5f;
        var turn = Matrix3x2.CreateRotation(entry.Angle * (MathF.PI / 180f));
        ReadOnlySpan<Vector2> local = [new(-half.X, -half.Y), new(half.X, -half.Y), new(half.X, half.Y), new(-half.X, half.Y)];
        for (var i = 0; i < 4; i++)
        {
            var (x, y) = canvas.At(entry.Position + Vector2.Transform(local[i], turn));
            corners[i] = new Vector2(x, y);
        }

        canvas.Canvas.FillPolygon(corners, previewColor);
        canvas.Canvas.StrokePolygon(corners, 2f, PreviewCanvas.Outline);
    }
}
