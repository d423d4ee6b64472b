using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Physics;
using Cragshot.Engine.Rendering;
using Cragshot.Game.Content.Climbing;
using Cragshot.Game.Effects;
using Cragshot.Game.Hazards;

namespace Cragshot.Game.Content.Hazards;

/// <summary>
/// Builds the level hazards on the climbing wall. Positions and sizes are in the wall's plane (x across, y
/// up) relative to <c>parent</c>; the wall face is z = 0 and the climber hangs at z = -1, so every hazard
/// reaches from the face out past the climber's plane, where hands, bodies and flying arrows meet it.
/// Each kind has its own look: grey stone slabs block, red and black spiked plates kill, wooden mallets
/// swing, bright round bumpers pulse. Colliders are on the default layer, so arrows glance off them.
/// Works under scene objects and under level templates alike.
/// </summary>
public static class HazardBuilder
{
    /// <summary>Depth of the climber's plane, where moving hazards travel.</summary>
    public const float ClimberPlaneZ = -ClimberTemplate.WallGap;

    /// <summary>How far slabs and trap spikes stand out from the wall face.</summary>
    public const float Reach = 1.4f;

    private const float BrickHeight = 0.32f;
    private const float BrickLength = 0.6f;
    private const float Mortar = 0.035f;
    private const float SpikeLength = 0.3f;
    private const float SpikeWidth = 0.18f;
    private const float SpikeSpacing = 0.3f;
    private const float TrapPlateDepth = 0.9f;

    private static readonly Color Stone = new(0.55f, 0.56f, 0.58f);
    private static readonly Color StoneDark = new(0.36f, 0.37f, 0.4f);
    private static readonly Color StoneLight = new(0.68f, 0.69f, 0.7f);
    private static readonly Color TrapBlack = new(0.08f, 0.08f, 0.09f);
    private static readonly Color TrapRed = new(0.86f, 0.1f, 0.1f);
    private static readonly Color SpikeSteel = new(0.8f, 0.82f, 0.86f);
    private static readonly Color Wood = new(0.62f, 0.4f, 0.2f);
    private static readonly Color WoodDark = new(0.42f, 0.26f, 0.12f);
    private static readonly Color Iron = new(0.25f, 0.26f, 0.29f);
    private static readonly Color BumperPink = new(1f, 0.22f, 0.62f);
    private static readonly Color BumperYellow = new(1f, 0.86f, 0.18f);

    /// <summary>
    /// A grey stone slab of <paramref name="size"/> centred on <paramref name="position"/>: a hand that
    /// touches it goes back to its previous hold; arrows glance off it.
    /// </summary>
    public static Obstacle Obstacle(Transform parent, Vector2 position, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(parent);
        size = Positive(size, 0.2f);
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
        return slab.AddComponent<Obstacle>();
    }

    /// <summary>
    /// A black plate with a red face, bristling with steel spikes on its face and edges, of <paramref name="size"/>
    /// (spikes included) centred on <paramref name="position"/>: any part of the climber that touches it dies.
    /// </summary>
    public static Trap Trap(Transform parent, Vector2 position, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(parent);
        size = Positive(size, 0.3f + (2f * SpikeLength));
        var trap = new GameObject("Spike Trap", parent) { Layer = PhysicsLayers.Default };
        trap.Transform.LocalPosition = new Vector3(position, 0f);
        var box = trap.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, TrapPlateDepth + SpikeLength);
        box.Center = new Vector3(0f, 0f, -(TrapPlateDepth + SpikeLength) * 0.5f);

        var black = new Material("Trap Black", TrapBlack);
        var red = HazardParts.Glowing("Trap Red", TrapRed, 0.25f);
        var steel = new Material("Trap Spikes", SpikeSteel);
        var t = trap.Transform;
        var plate = size - new Vector2(2f * SpikeLength);
        HazardParts.Part(t, "Plate", PrimitiveMesh.Cube, new Vector3(0f, 0f, -TrapPlateDepth * 0.5f), new Vector3(plate, TrapPlateDepth), black);
        HazardParts.Part(t, "Face", PrimitiveMesh.Cube, new Vector3(0f, 0f, -TrapPlateDepth - 0.01f), new Vector3(plate.X - 0.1f, plate.Y - 0.1f, 0.02f), red);
        Spikes(t, plate, steel, black);
        return trap.AddComponent<Trap>();
    }

    /// <summary>
    /// A wooden mallet hanging from an iron bracket at <paramref name="pivot"/>, its head <paramref name="length"/>
    /// below the pivot, swinging <paramref name="angleRange"/> degrees to each side once per
    /// <paramref name="period"/> seconds, <paramref name="offset"/> seconds into its cycle at the start. Its head
    /// kills when <paramref name="deadly"/> (the default), else it only blocks reaches; the handle only shoves.
    /// </summary>
    public static MalletMovement Mallet(Transform parent, Vector2 pivot, float length, float angleRange, float period, float offset, bool deadly = true)
    {
        ArgumentNullException.ThrowIfNull(parent);
        length = MathF.Max(0.5f, Finite(length, 2f));
        period = MathF.Max(0.05f, Finite(period, 1f));
        var root = new GameObject("Mallet", parent) { Layer = PhysicsLayers.Default };
        root.Transform.LocalPosition = new Vector3(pivot, 0f);

        var iron = new Material("Mallet Iron", Iron);
        var wood = new Material("Mallet Wood", Wood);
        var woodDark = new Material("Mallet Handle", WoodDark);
        var along = Rotations.Euler(90f, 0f, 0f);
        HazardParts.Part(root.Transform, "Bracket", PrimitiveMesh.Cube, new Vector3(0f, 0.12f, -0.1f), new Vector3(0.5f, 0.5f, 0.2f), iron);
        HazardParts.Part(root.Transform, "Axle", PrimitiveMesh.Cylinder, new Vector3(0f, 0f, ClimberPlaneZ * 0.5f), new Vector3(0.14f, -ClimberPlaneZ * 0.5f, 0.14f), along, iron);

        var arm = new GameObject("Swing Arm", root.Transform) { Layer = PhysicsLayers.Default };
        arm.Transform.LocalPosition = new Vector3(0f, 0f, ClimberPlaneZ);
        arm.AddComponent<Rigidbody>().IsKinematic = true;
        HazardParts.Part(arm.Transform, "Hub", PrimitiveMesh.Cylinder, Vector3.Zero, new Vector3(0.22f, 0.08f, 0.22f), along, iron);
        HazardParts.Part(arm.Transform, "Handle", PrimitiveMesh.Cylinder, new Vector3(0f, -length * 0.5f, 0f), new Vector3(0.1f, length * 0.5f, 0.1f), woodDark);
        var handle = arm.AddComponent<CapsuleCollider>();
        handle.Radius = 0.06f;
        handle.Height = length;
        handle.Center = new Vector3(0f, -length * 0.5f, 0f);

        var head = new GameObject("Mallet Head", arm.Transform) { Layer = PhysicsLayers.Default };
        head.Transform.LocalPosition = new Vector3(0f, -length, 0f);
        var sideways = Rotations.Euler(0f, 0f, 90f);
        HazardParts.Part(head.Transform, "Head", PrimitiveMesh.Cylinder, Vector3.Zero, new Vector3(0.56f, 0.46f, 0.56f), sideways, wood);
        HazardParts.Part(head.Transform, "Band L", PrimitiveMesh.Cylinder, new Vector3(-0.34f, 0f, 0f), new Vector3(0.6f, 0.05f, 0.6f), sideways, iron);
        HazardParts.Part(head.Transform, "Band R", PrimitiveMesh.Cylinder, new Vector3(0.34f, 0f, 0f), new Vector3(0.6f, 0.05f, 0.6f), sideways, iron);
        var strike = head.AddComponent<CapsuleCollider>();
        strike.Direction = 0;
        strike.Radius = 0.3f;
        strike.Height = 0.95f;
        AddHazard(head, deadly);

        arm.AddComponent<StuckArrowKnocker>();
        BlobShadows.Add(root.AddComponent<BlobShadows>(), root.Transform, head.Transform, Vector3.Zero, 0.36f);
        var movement = root.AddComponent<MalletMovement>();
        movement.model = arm.Transform;
        movement.angleHalfRange = Finite(angleRange, 20f);
        movement.period = period;
        movement.TimeCpt = Wrap(Finite(offset, 0f), period);
        return movement;
    }

    /// <summary>
    /// A bright round bumper of <paramref name="radius"/> centred on <paramref name="position"/> in the climber's
    /// plane, swelling for <paramref name="duration"/> seconds after every <paramref name="period"/> seconds of
    /// rest, <paramref name="offset"/> seconds into its timer at the start. It blocks reaches, or kills when
    /// <paramref name="deadly"/>.
    /// </summary>
    public static LoopBumper Bumper(Transform parent, Vector2 position, float radius, float period, float offset, float duration = 0.4f, bool deadly = false)
    {
        ArgumentNullException.ThrowIfNull(parent);
        radius = MathF.Max(0.15f, Finite(radius, 0.5f));
        var root = new GameObject("Bumper", parent) { Layer = PhysicsLayers.Default };
        root.Transform.LocalPosition = new Vector3(position, ClimberPlaneZ);

        var iron = new Material("Bumper Post", Iron);
        HazardParts.Part(root.Transform, "Post", PrimitiveMesh.Cylinder, new Vector3(0f, 0f, -ClimberPlaneZ * 0.5f), new Vector3(0.2f, -ClimberPlaneZ * 0.5f, 0.2f), Rotations.Euler(90f, 0f, 0f), iron);

        // Built inactive so the bumper wakes with its authored offset, also under a scene object.
        var pulse = new GameObject("Pulse", root.Transform) { Layer = PhysicsLayers.Default };
        pulse.SetActive(false);
        var ball = pulse.AddComponent<SphereCollider>();
        ball.Radius = radius;
        var pink = HazardParts.Glowing("Bumper Pink", BumperPink, 0.45f);
        var yellow = HazardParts.Glowing("Bumper Ring", BumperYellow, 0.5f);
        var shine = new Material("Bumper Shine", Color.White) { Lit = false };
        var p = pulse.Transform;
        HazardParts.Part(p, "Ball", PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(radius * 2f), pink);
        // A flat ring behind the ball shows as a yellow rim around it, like a pinball bumper's skirt.
        HazardParts.Part(p, "Rim", PrimitiveMesh.Cylinder, new Vector3(0f, 0f, radius * 0.2f), new Vector3(radius * 2.5f, 0.05f, radius * 2.5f), Rotations.Euler(90f, 0f, 0f), yellow);
        HazardParts.Part(p, "Shine", PrimitiveMesh.Sphere, new Vector3(-radius * 0.35f, radius * 0.35f, -radius * 0.8f), new Vector3(radius * 0.35f, radius * 0.25f, radius * 0.1f), shine);
        HazardParts.Part(p, "Dot", PrimitiveMesh.Sphere, new Vector3(0f, 0f, -radius * 0.98f), new Vector3(radius * 0.5f, radius * 0.5f, radius * 0.08f), yellow);
        AddHazard(pulse, deadly);

        pulse.AddComponent<StuckArrowKnocker>();
        BlobShadows.Add(root.AddComponent<BlobShadows>(), root.Transform, pulse.Transform, Vector3.Zero, radius);
        var bumper = pulse.AddComponent<LoopBumper>();
        bumper.period = MathF.Max(0f, Finite(period, 2f));
        bumper.duration = MathF.Max(0.05f, Finite(duration, 0.4f));
        bumper.offset = Finite(offset, 0f);
        pulse.SetActive(true);
        return bumper;
    }

    private static void AddHazard(GameObject target, bool deadly)
    {
        if (deadly)
        {
            target.AddComponent<Trap>();
        }
        else
        {
            target.AddComponent<Obstacle>();
        }
    }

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

    /// <summary>Spikes out of the face toward the climber and outward from every edge in the wall's plane.</summary>
    private static void Spikes(Transform trap, Vector2 plate, Material steel, Material collar)
    {
        var half = plate * 0.5f;
        var columns = Math.Max(1, (int)MathF.Floor(plate.X / SpikeSpacing));
        var rows = Math.Max(1, (int)MathF.Floor(plate.Y / SpikeSpacing));
        var stepX = plate.X / columns;
        var stepY = plate.Y / rows;
        var mid = -TrapPlateDepth * 0.5f;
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
        var faceColumns = columns;
        var faceRows = rows;
        for (var i = 0; i < faceColumns; i++)
        {
            for (var j = 0; j < faceRows; j++)
            {
                var point = new Vector3(-half.X + ((i + 0.5f) * plate.X / faceColumns), -half.Y + ((j + 0.5f) * plate.Y / faceRows), -TrapPlateDepth - 0.02f);
                HazardParts.Part(trap, "Collar", PrimitiveMesh.Cylinder, point, new Vector3(SpikeWidth * 1.5f, 0.02f, SpikeWidth * 1.5f), Rotations.Euler(90f, 0f, 0f), collar);
                HazardParts.Spike(trap, point, -Vector3.UnitZ, SpikeLength, SpikeWidth, steel);
            }
        }
    }

    private static Vector2 Positive(Vector2 size, float minimum) =>
        new(MathF.Max(minimum, Finite(size.X, 1f)), MathF.Max(minimum, Finite(size.Y, 1f)));

    private static float Finite(float value, float fallback) => float.IsFinite(value) ? value : fallback;

    private static float Wrap(float time, float period)
    {
        var wrapped = time % period;
        return wrapped < 0f ? wrapped + period : wrapped;
    }
}
