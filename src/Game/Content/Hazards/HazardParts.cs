using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Rendering;
using Cragshot.Game.Hazards;

namespace Cragshot.Game.Content.Hazards;

/// <summary>Small builders for the drawn parts of props and templates: a primitive with a pose and one material.</summary>
internal static class HazardParts
{
    public static GameObject Part(Transform parent, string name, PrimitiveMesh mesh, Vector3 localPosition, Vector3 localScale, Material material)
        => Part(parent, name, mesh, localPosition, localScale, Quaternion.Identity, material);

    public static GameObject Part(Transform parent, string name, PrimitiveMesh mesh, Vector3 localPosition, Vector3 localScale, Quaternion localRotation, Material material)
    {
        var part = new GameObject(name, parent);
        part.Transform.LocalPosition = localPosition;
        part.Transform.LocalRotation = localRotation;
        part.Transform.LocalScale = localScale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterials.Add(material);
        return part;
    }

    public static GameObject Empty(Transform parent, string name, Vector3 localPosition)
    {
        var empty = new GameObject(name, parent);
        empty.Transform.LocalPosition = localPosition;
        return empty;
    }

    /// <summary>A cone whose base sits at <paramref name="basePoint"/> and whose tip points along <paramref name="direction"/>.</summary>
    public static GameObject Spike(Transform parent, Vector3 basePoint, Vector3 direction, float length, float width, Material material)
    {
        var rotation = Rotations.FromToRotation(Vector3.UnitY, direction);
        return Part(parent, "Spike", PrimitiveMesh.Cone, basePoint + (direction * (length * 0.5f)), new Vector3(width, length, width), rotation, material);
    }

    /// <summary>A glowing material that reads well against the wall whatever the lighting.</summary>
    public static Material Glowing(string name, Color color, float glow) =>
        new(name, color) { Emission = new Color(color.R * glow, color.G * glow, color.B * glow) };

    /// <summary>Makes <paramref name="target"/> kill the climber on contact when <paramref name="deadly"/>, else send a reaching hand back.</summary>
    public static void AddContact(GameObject target, bool deadly)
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

    /// <summary>Both sides at least <paramref name="minimum"/>; a side that is not a number counts as 1.</summary>
    public static Vector2 Positive(Vector2 size, float minimum) =>
        new(MathF.Max(minimum, Finite(size.X, 1f)), MathF.Max(minimum, Finite(size.Y, 1f)));

    public static float Finite(float value, float fallback) => float.IsFinite(value) ? value : fallback;

    /// <summary><paramref name="time"/> brought into 0..<paramref name="period"/>.</summary>
    public static float Wrap(float time, float period)
    {
        var wrapped = time % period;
        return wrapped < 0f ? wrapped + period : wrapped;
    }
}
