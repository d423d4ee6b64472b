using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Physics;
using Cragshot.Engine.Rendering;
using Cragshot.Game.Climbing;
using Cragshot.Game.Content.Hazards;

namespace Cragshot.Game.Content.Climbing;

/// <summary>
/// Builds a climbing wall: its face is the plane z = 0 from the ground (y = 0) up to <see cref="WallShape.Top"/>,
/// made of plywood panels with dark seams and bolt-on decorative holds, standing on a crash mat between two
/// posts, with a checkered finish band and flags at <see cref="WallShape.FinishY"/> and a ledge on top.
/// The face, the ledge and the mat are on the wall layer, so arrows stick to them and the climber rests on
/// them; the decoration has no colliders. The finish line itself (its markers, chests and effects) is built
/// on this layout by <see cref="FinishLineBuilder"/>.
/// </summary>
public static class WallBuilder
{
    /// <summary>Name of the face's collider: the only surface an arrow becomes a hold in.</summary>
    public const string FaceName = "Wall Face";

    /// <summary>Names of the finish line's markers on this wall's layout.</summary>
    public const string FinishLineMarker = "Finish Line Y";
    public const string FinishTopHandsMarker = "Finish Top Hands";
    public const string FinishPositionMarker = "Finish Position";

    private const float PanelSize = 1.25f;
    private const float SeamWidth = 0.05f;
    private const float Depth = 1f;

    // How far the decorative holds' colours are drawn toward the panels' tone.
    private const float DecorationMute = 0.7f;

    /// <summary>The panels' colours, picked for each panel by a fixed scatter.</summary>
    public static readonly IReadOnlyList<Color> PanelTones =
    [
        new(0.42f, 0.5f, 0.6f),
        new(0.38f, 0.46f, 0.57f),
        new(0.45f, 0.53f, 0.62f),
    ];

    private static readonly Color[] HoldColors =
    [
        new(0.93f, 0.38f, 0.55f),
        new(0.98f, 0.8f, 0.27f),
        new(0.36f, 0.78f, 0.47f),
        new(0.56f, 0.45f, 0.86f),
        new(0.98f, 0.56f, 0.25f),
    ];

    private static readonly Color SeamColor = new(0.2f, 0.23f, 0.29f);
    private static readonly Color PostColor = new(0.48f, 0.33f, 0.21f);
    private static readonly Color MatColor = new(0.2f, 0.3f, 0.52f);
    private static readonly Color MatEdgeColor = new(0.93f, 0.5f, 0.18f);
    private static readonly Color LedgeColor = new(0.58f, 0.42f, 0.27f);
    private static readonly Color FlagColor = new(0.96f, 0.22f, 0.24f);

    /// <summary>Builds the wall under <paramref name="parent"/> and returns its root.</summary>
    public static GameObject Build(Transform parent, WallShape shape)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = new GameObject("Climbing Wall", parent);
        var wall = root.Transform;
        var half = shape.Width * 0.5f;
        var seams = new Material("Wall Seams", SeamColor);

        // The body of the wall: its front face is z = 0.
        var face = Solid(wall, FaceName, new Vector3(0f, (shape.Top - 1f) * 0.5f, Depth * 0.5f), new Vector3(shape.Width, shape.Top + 1f, Depth), seams);
        face.Layer = PhysicsLayers.Wall;
        face.AddComponent<WallFace>().shape = shape;

        Panels(wall, shape);
        DecorativeHolds(wall, shape);

        var posts = new Material("Wall Posts", PostColor);
        foreach (var side in new[] { -1f, 1f })
        {
            HazardParts.Part(wall, "Post", PrimitiveMesh.Cube, new Vector3(side * (half + 0.12f), (shape.Top - 1f) * 0.5f, 0.3f), new Vector3(0.24f, shape.Top + 1f, 0.8f), Quaternion.Identity, posts);
        }

        // The crash mat in front of the wall is what the climber stands on before the first grab.
        var mat = Solid(wall, "Crash Mat", new Vector3(0f, -0.5f, -1.75f), new Vector3(shape.Width + 0.6f, 1f, 3.5f), new Material("Crash Mat", MatColor));
        mat.Layer = PhysicsLayers.Wall;
        HazardParts.Part(wall, "Mat Edge", PrimitiveMesh.Cube, new Vector3(0f, -0.05f, -3.45f), new Vector3(shape.Width + 0.62f, 0.12f, 0.12f), Quaternion.Identity, new Material("Mat Edge", MatEdgeColor));

        var ledge = Solid(wall, "Top Ledge", new Vector3(0f, shape.Top + 0.15f, 0.3f), new Vector3(shape.Width + 0.5f, 0.3f, 1.6f), new Material("Top Ledge", LedgeColor));
        ledge.Layer = PhysicsLayers.Wall;

        FinishBand(wall, shape);
        return root;
    }

    private static void Panels(Transform wall, WallShape shape)
    {
        var tones = new Material[PanelTones.Count];
        for (var i = 0; i < tones.Length; i++)
        {
            tones[i] = new Material("Wall Panel " + i, PanelTones[i]);
        }

        var columns = Math.Max(1, (int)MathF.Round(shape.Width / PanelSize));
        var rows = Math.Max(1, (int)MathF.Ceiling(shape.Top / PanelSize));
        var width = shape.Width / columns;
        var height = shape.Top / rows;
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                var centre = new Vector3((-shape.Width * 0.5f) + ((column + 0.5f) * width), (row + 0.5f) * height, -0.01f);
                var tone = tones[Hash(row, column, 1) % tones.Length];
                HazardParts.Part(wall, "Panel", PrimitiveMesh.Cube, centre, new Vector3(width - SeamWidth, height - SeamWidth, 0.02f), Quaternion.Identity, tone);
            }
        }
    }

    private static void DecorativeHolds(Transform wall, WallShape shape)
    {
        // Muted into the panels' blue-grey, sparse and flat: wall texture that no player mistakes for a hold,
        // which only a stuck arrow is.
        var colors = new Material[HoldColors.Length];
        for (var i = 0; i < colors.Length; i++)
        {
            colors[i] = new Material("Wall Hold " + i, Color.Lerp(HoldColors[i], PanelTones[0], DecorationMute));
        }

        var count = (int)(shape.Width * shape.Top * 0.16f);
        for (var i = 0; i < count; i++)
        {
            var x = (Unit(i, 2) - 0.5f) * (shape.Width - 0.4f);
            var y = 0.3f + (Unit(i, 3) * (shape.Top - 0.6f));
            var size = 0.16f + (Unit(i, 4) * 0.2f);
            var squash = 0.6f + (Unit(i, 5) * 0.4f);
            var rotation = Rotations.Euler(0f, 0f, Unit(i, 6) * 180f);
            HazardParts.Part(wall, "Hold", PrimitiveMesh.Sphere, new Vector3(x, y, -0.012f), new Vector3(size, size * squash, 0.03f), rotation, colors[Hash(i, 7, 0) % colors.Length]);
        }
    }

    private static void FinishBand(Transform wall, WallShape shape)
    {
        var dark = new Material("Finish Dark", new Color(0.1f, 0.1f, 0.12f));
        var light = new Material("Finish Light", new Color(0.98f, 0.98f, 0.96f)) { Emission = new Color(0.25f, 0.25f, 0.25f) };
        const float square = 0.2f;
        var count = (int)MathF.Ceiling(shape.Width / square);
        for (var row = 0; row < 2; row++)
        {
            for (var i = 0; i < count; i++)
            {
                var x = (-shape.Width * 0.5f) + ((i + 0.5f) * square);
                var y = shape.FinishY + ((row - 0.5f) * square);
                HazardParts.Part(wall, "Finish Square", PrimitiveMesh.Cube, new Vector3(x, y, -0.03f), new Vector3(square, square, 0.02f), Quaternion.Identity, ((i + row) & 1) == 0 ? dark : light);
            }
        }

        var pole = new Material("Flag Pole", new Color(0.85f, 0.85f, 0.88f));
        var flag = new Material("Flag", FlagColor);
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * ((shape.Width * 0.5f) + 0.12f);
            HazardParts.Part(wall, "Flag Pole", PrimitiveMesh.Cylinder, new Vector3(x, shape.FinishY + 0.5f, -0.15f), new Vector3(0.05f, 0.7f, 0.05f), Quaternion.Identity, pole);
            HazardParts.Part(wall, "Flag", PrimitiveMesh.Cube, new Vector3(x - (side * 0.28f), shape.FinishY + 1f, -0.15f), new Vector3(0.5f, 0.32f, 0.02f), Quaternion.Identity, flag);
        }
    }

    private static GameObject Solid(Transform parent, string name, Vector3 position, Vector3 size, Material material)
    {
        var solid = HazardParts.Part(parent, name, PrimitiveMesh.Cube, position, size, Quaternion.Identity, material);
        solid.AddComponent<BoxCollider>();
        return solid;
    }

    // A fixed scatter, the same on every build, so a level always looks the same.
    private static int Hash(int a, int b, int c)
    {
        unchecked
        {
            var h = (uint)((a * 73856093) ^ (b * 19349663) ^ (c * 83492791));
            h ^= h >> 13;
            h *= 0x5bd1e995;
            h ^= h >> 15;
            return (int)(h & 0x7fffffff);
        }
    }

    private static float Unit(int index, int channel) => (Hash(index, channel, 11) % 10007) / 10006f;
}
