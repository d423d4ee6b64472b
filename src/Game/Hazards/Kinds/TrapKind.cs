using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Physics;
using Cragshot.Engine.Rendering;
using Cragshot.Game.Content;
using Cragshot.Game.Content.Hazards;
using Cragshot.Game.Levels;

namespace Cragshot.Game.Hazards.Kinds;

/// <summary>A spiked plate: any touch kills the climber.</summary>
public sealed record TrapEntry(Vector2 Position, Vector2 Size, float Angle = 0f) : TiltedBoxEntry(Position, Size, Angle)
{
    public override HazardKind Kind => TrapKind.Instance;
}

/// <summary>
/// Black plates with a red face, bristling with steel spikes on their face and edges: any part of the climber
/// that touches one dies.
/// </summary>
public sealed class TrapKind : TiltedBoxKind<TrapEntry>
{
    public static readonly TrapKind Instance = new();

    private const float SpikeLength = 0.3f;
    private const float SpikeWidth = 0.18f;
    private const float SpikeSpacing = 0.3f;
    private const float PlateDepth = 0.9f;

    /// <summary>The smallest plate is 0.3 m, and the spikes stand out on every side of it.</summary>
    private const float MinSide = 0.3f + (2f * SpikeLength);

    private static readonly Color TrapBlack = new(0.08f, 0.08f, 0.09f);
    private static readonly Color TrapRed = new(0.86f, 0.1f, 0.1f);
    private static readonly Color SpikeSteel = new(0.8f, 0.82f, 0.86f);

    private TrapKind()
        : base("trap", MinSide, PreviewCanvas.Danger)
    {
    }

    public override string Example => """{ "kind": "trap", "position": [-2, 7], "size": [1.4, 1], "angle": -30 }""";

    protected override TrapEntry Create(Vector2 position, Vector2 size, float angle) => new(position, size, angle);

    /// <summary>A plate of <paramref name="size"/> (spikes included) centred on <paramref name="position"/>, upright.</summary>
    public static Trap Build(Transform parent, Vector2 position, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(parent);
        size = HazardParts.Positive(size, MinSide);
        var trap = new GameObject("Spike Trap", parent) { Layer = PhysicsLayers.Default };
        trap.Transform.LocalPosition = new Vector3(position, 0f);
        var box = trap.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, PlateDepth + SpikeLength);
        box.Center = new Vector3(0f, 0f, -(PlateDepth + SpikeLength) * 0.5f);

        var black = new Material("Trap Black", TrapBlack);
        var red = HazardParts.Glowing("Trap Red", TrapRed, 0.25f);
        var steel = new Material("Trap Spikes", SpikeSteel);
        var t = trap.Transform;
        var plate = size - new Vector2(2f * SpikeLength);
        HazardParts.Part(t, "Plate", PrimitiveMesh.Cube, new Vector3(0f, 0f, -PlateDepth * 0.5f), new Vector3(plate, PlateDepth), black);
        HazardParts.Part(t, "Face", PrimitiveMesh.Cube, new Vector3(0f, 0f, -PlateDepth - 0.01f), new Vector3(plate.X - 0.1f, plate.Y - 0.1f, 0.02f), red);
        Spikes(t, plate, steel, black);
        HazardPiece.Mark(trap, Instance);
        return trap.AddComponent<Trap>();
    }

    protected override GameObject BuildUpright(Transform parent, Vector2 position, Vector2 size) => Build(parent, position, size).GameObject;

    /// <summary>Spikes out of the face toward the climber and outward from every edge in the wall's plane.</summary>
    private static void Spikes(Transform trap, Vector2 plate, Material steel, Material collar)
    {
        var half = plate * 0.5f;
        var columns = Math.Max(1, (int)MathF.Floor(plate.X / SpikeSpacing));
        var rows = Math.Max(1, (int)MathF.Floor(plate.Y / SpikeSpacing));
        var stepX = plate.X / columns;
        var stepY = plate.Y / rows;
        var mid = -PlateDepth * 0.5f;
        for (var i = 0; i < columns; i++)
        {
            var x = -half.X + ((i + 0.5f) * stepX);
            HazardParts.Spike(trap, new Vector3(x, half.Y, mid), Vector3.UnitY, SpikeLength, SpikeWidth, steel);
            HazardParts.Spike(trap, new Vector3(x, -half.Y, mid), -Vector3.UnitY, SpikeLength, SpikeWidth, steel);
        }

        for (var j = 0; j < rows; j++)
        {
            var y = -half.Y + ((j + 0.5f) * stepY);
            HazardParts.Spike(trap, new Vector3(-half.X, y, mid), -Vector3.UnitX, SpikeLength, SpikeWidth, steel);
            HazardParts.Spike(trap, new Vector3(half.X, y, mid), Vector3.UnitX, SpikeLength, SpikeWidth, steel);
        }

        // Face spikes on the same grid, each on a black collar so they stand out against the red.
        for (var i = 0; i < columns; i++)
        {
            for (var j = 0; j < rows; j++)
            {
                var point = new Vector3(-half.X + ((i + 0.5f) * plate.X / columns), -half.Y + ((j + 0.5f) * plate.Y / rows), -PlateDepth - 0.02f);
                HazardParts.Part(trap, "Collar", PrimitiveMesh.Cylinder, point, new Vector3(SpikeWidth * 1.5f, 0.02f, SpikeWidth * 1.5f), Rotations.Euler(90f, 0f, 0f), collar);
                HazardParts.Spike(trap, point, -Vector3.UnitZ, SpikeLength, SpikeWidth, steel);
            }
        }
    }
}
