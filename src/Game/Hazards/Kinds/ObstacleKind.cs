using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Physics;
using Cragshot.Engine.Rendering;
using Cragshot.Game.Content;
using Cragshot.Game.Content.Hazards;
using Cragshot.Game.Levels;

namespace Cragshot.Game.Hazards.Kinds;

/// <summary>A stone slab: a hand that touches it goes back to its previous hold.</summary>
public sealed record ObstacleEntry(Vector2 Position, Vector2 Size, float Angle = 0f) : TiltedBoxEntry(Position, Size, Angle)
{
    public override HazardKind Kind => ObstacleKind.Instance;
}

/// <summary>
/// Grey stone slabs standing out from the wall face past the climber's plane: a hand that touches one goes
/// back to its previous hold; arrows glance off.
/// </summary>
public sealed class ObstacleKind : TiltedBoxKind<ObstacleEntry>
{
    public static readonly ObstacleKind Instance = new();

    /// <summary>How far slabs stand out from the wall face.</summary>
    public const float Reach = 1.4f;

    private const float MinSide = 0.2f;
    private const float BrickHeight = 0.32f;
    private const float BrickLength = 0.6f;
    private const float Mortar = 0.035f;

    private static readonly Color Stone = new(0.55f, 0.56f, 0.58f);
    private static readonly Color StoneDark = new(0.36f, 0.37f, 0.4f);
    private static readonly Color StoneLight = new(0.68f, 0.69f, 0.7f);

    private ObstacleKind()
        : base("obstacle", MinSide, PreviewCanvas.Stone)
    {
    }

    public override string Example => """{ "kind": "obstacle", "position": [2.5, 6], "size": [1.6, 0.6], "angle": 20 }""";

    protected override ObstacleEntry Create(Vector2 position, Vector2 size, float angle) => new(position, size, angle);

    /// <summary>A slab of <paramref name="size"/> centred on <paramref name="position"/>, upright.</summary>
    public static Obstacle Build(Transform parent, Vector2 position, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(parent);
        size = HazardParts.Positive(size, MinSide);
        var slab = new GameObject("Stone Slab", parent) { Layer = PhysicsLayers.Default };
        slab.Transform.LocalPosition = new Vector3(position, 0f);
        var box = slab.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, Reach);
        box.Center = new Vector3(0f, 0f, -Reach * 0.5f);

        var stone = new Material("Slab Stone", Stone);
        var dark = new Material("Slab Mortar", StoneDark);
        var light = new Material("Slab Edge", StoneLight);
        var t = slab.Transform;
        HazardParts.Part(t, "Block", PrimitiveMesh.Cube, new Vector3(0f, 0f, -Reach * 0.5f), new Vector3(size, Reach), stone);
        // A lighter rim on the top face catches the eye as a ledge-like block.
        HazardParts.Part(t, "Top Edge", PrimitiveMesh.Cube, new Vector3(0f, (size.Y * 0.5f) - 0.03f, -Reach - 0.005f), new Vector3(size.X, 0.06f, 0.02f), light);
        Bricks(t, size, dark);
        HazardPiece.Mark(slab, Instance);
        return slab.AddComponent<Obstacle>();
    }

    protected override GameObject BuildUpright(Transform parent, Vector2 position, Vector2 size) => Build(parent, position, size).GameObject;

    /// <summary>Staggered mortar lines on the slab's face, so it reads as built stone.</summary>
    private static void Bricks(Transform slab, Vector2 size, Material mortar)
    {
        var face = -Reach - 0.01f;
        var rows = Math.Max(1, (int)MathF.Round(size.Y / BrickHeight));
        var rowHeight = size.Y / rows;
        for (var row = 1; row < rows; row++)
        {
            var y = (-size.Y * 0.5f) + (row * rowHeight);
            HazardParts.Part(slab, "Mortar", PrimitiveMesh.Cube, new Vector3(0f, y, face), new Vector3(size.X, Mortar, 0.02f), mortar);
        }

        for (var row = 0; row < rows; row++)
        {
            var y = (-size.Y * 0.5f) + ((row + 0.5f) * rowHeight);
            var start = (-size.X * 0.5f) + ((row & 1) == 0 ? BrickLength : BrickLength * 0.5f);
            for (var x = start; x < (size.X * 0.5f) - 0.1f; x += BrickLength)
            {
                HazardParts.Part(slab, "Joint", PrimitiveMesh.Cube, new Vector3(x, y, face), new Vector3(Mortar, rowHeight, 0.02f), mortar);
            }
        }
    }
}
