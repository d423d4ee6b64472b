/*
 * Hands out effect templates through properties that ask the current runtime's ContentCache, so a
 * build lambda runs on the first request and later reads return the same GameObject. Changing what
 * a property returns therefore changes the source of later copies. Burst and Ring each create a
 * template root and put the AutoDestroy timer on it, while AddRing only hangs a ring under a root
 * that already exists. The cache finds templates by key alone: two effects sharing a key would
 * both get whichever was built first.
 */
using System.Numerics;
using BrimvaleTools.SimpleFeedbacks;
using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Rendering;
using Cragshot.Game.Effects;

namespace Cragshot.Game.Content.Effects;

/// <summary>
/// The feedbacks' visual effects: short bursts of small spheres and widening rings, each removing itself
/// a moment after it has faded. Built once per run and copied at every play.
/// </summary>
public static class EffectTemplates
{
    public static GameObject ArrowSpawn => ContentCache.Current.Template("fx-arrow-spawn", () =>
        Ring("Arrow Spawn Ring", new Color(0.55f, 0.9f, 1f, 0.8f), 0.05f, 0.35f, 0.25f, 0.04f));

    /// <summary>
    /// The ring takes 0.3 and the dust 0.45, so the root's timer of 0.45 + 0.2 = 0.65 covers both.
    /// </summary>
    public static GameObject ArrowPlaced => ContentCache.Current.Template("fx-arrow-placed", () =>
    {
        var root = Burst("Arrow Placed Dust", Material("Dust", new Color(0.86f, 0.76f, 0.6f)), 8, 0.09f, 0.45f, 1.2f, 2.6f, new Vector3(0f, 0.3f, -0.9f));
        AddRing(root, new Color(1f, 0.95f, 0.85f, 0.9f), 0.1f, 0.7f, 0.3f, 0.06f);
        return root;
    });

    public static GameObject ObstacleSparks => ContentCache.Current.Template("fx-obstacle", () =>
    {
        var root = Burst("Obstacle Sparks", Emissive("Spark", new Color(1f, 0.78f, 0.25f)), 12, 0.06f, 0.4f, 3f, 5.5f, new Vector3(0f, 0.5f, -0.8f));
        AddRing(root, new Color(1f, 0.85f, 0.4f, 0.9f), 0.05f, 0.6f, 0.2f, 0.05f);
        return root;
    });

    public static GameObject TrapHit => ContentCache.Current.Template("fx-trap", () =>
    {
        var root = Burst("Trap Hit", Emissive("Trap Spark", new Color(1f, 0.28f, 0.22f)), 14, 0.08f, 0.5f, 3f, 6f, new Vector3(0f, 0.3f, -0.7f));
        AddRing(root, new Color(1f, 0.3f, 0.25f, 0.95f), 0.1f, 1.1f, 0.35f, 0.08f);
        return root;
    });

    public static GameObject Death => ContentCache.Current.Template("fx-death", () =>
    {
        var root = Burst("Death Burst", Material("Death", new Color(0.35f, 0.12f, 0.2f)), 18, 0.12f, 0.8f, 2f, 4.5f, new Vector3(0f, 0.6f, -0.5f));
        AddRing(root, new Color(0.95f, 0.2f, 0.3f, 0.9f), 0.2f, 1.8f, 0.5f, 0.12f);
        return root;
    });

    /// <summary>
    /// Thirty cubes over five colours give six of each.
    /// </summary>
    public static GameObject Confetti => ContentCache.Current.Template("fx-confetti", () =>
    {
        Color[] colors =
        [
            new(1f, 0.8f, 0.24f), new(0.3f, 0.85f, 0.55f), new(0.35f, 0.6f, 1f), new(1f, 0.42f, 0.55f), new(0.75f, 0.5f, 1f),
        ];
        var materials = new Material[colors.Length];
        for (var i = 0; i < colors.Length; i++)
        {
            materials[i] = Emissive("Confetti " + i, colors[i]);
        }

        var root = Burst("Confetti", materials, PrimitiveMesh.Cube, 30, 0.11f, 1.4f, 3.5f, 7f, new Vector3(0f, 1.3f, -0.5f));
        // Burst has no gravity parameter, so the value is set on the component it has just added;
        // the other bursts keep BurstEffect's own default.
        root.GetComponent<BurstEffect>()!.gravity = 7f;
        AddRing(root, new Color(1f, 0.9f, 0.5f, 0.9f), 0.2f, 2.2f, 0.6f, 0.1f);
        return root;
    });

    private static GameObject Burst(string name, Material material, int count, float size, float lifetime, float minSpeed, float maxSpeed, Vector3 bias) =>
        Burst(name, [material], PrimitiveMesh.Sphere, count, size, lifetime, minSpeed, maxSpeed, bias);

    /// <summary>Particles take the <paramref name="materials"/> in turn.</summary>
    private static GameObject Burst(string name, Material[] materials, PrimitiveMesh mesh, int count, float size, float lifetime, float minSpeed, float maxSpeed, Vector3 bias)
    {
        var root = GameObject.CreateTemplate(name);
        // Particles get their own parent, which keeps the ring that AddRing puts directly under
        // the root out of particlesRoot.
        var particles = new GameObject("Particles", root.Transform);
        for (var i = 0; i < count; i++)
        {
            // The index wraps around: with five materials, particle 7 takes materials[2]. The
            // array must not be empty, or the remainder divides by zero.
            Particle(particles, materials[i % materials.Length], mesh, size);
        }

        var burst = root.AddComponent<BurstEffect>();
        burst.particlesRoot = particles.Transform;
        burst.lifetime = lifetime;
        burst.minSpeed = minSpeed;
        burst.maxSpeed = maxSpeed;
        burst.bias = bias;
        // The margin of 0.2 keeps the root until after the particles' lifetime; for Death that is
        // 0.8 + 0.2 = 1.
        root.AddComponent<AutoDestroy>().duration = lifetime + 0.2f;
        return root;
    }

    private static void Particle(GameObject root, Material material, PrimitiveMesh mesh, float size)
    {
        var particle = new GameObject("Particle", root.Transform);
        particle.Transform.LocalScale = new Vector3(size);
        var renderer = particle.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        // Particles of the same colour hold one Material object, so changing it recolours them
        // together.
        renderer.SharedMaterial = material;
    }

    private static GameObject Ring(string name, Color color, float startRadius, float endRadius, float lifetime, float thickness)
    {
        var root = GameObject.CreateTemplate(name);
        AddRing(root, color, startRadius, endRadius, lifetime, thickness);
        root.AddComponent<AutoDestroy>().duration = lifetime + 0.1f;
        return root;
    }

    /// <summary>
    /// Adds no timer of its own: the ring goes when its root does, so its lifetime has to fit
    /// within the root's AutoDestroy duration.
    /// </summary>
    private static void AddRing(GameObject root, Color color, float startRadius, float endRadius, float lifetime, float thickness)
    {
        var ringObject = new GameObject("Ring", root.Transform);
        // Slightly in front of the wall, so the ring is not hidden inside it.
        ringObject.Transform.LocalPosition = new Vector3(0f, 0f, -0.05f);
        var disc = ringObject.AddComponent<Disc>();
        disc.Filled = false;
        disc.Thickness = thickness;
        disc.Color = color;
        // Matches ring.startRadius below, so the disc already has its starting size before
        // RingEffect first changes it.
        disc.Radius = startRadius;
        var ring = ringObject.AddComponent<RingEffect>();
        ring.disc = disc;
        ring.lifetime = lifetime;
        ring.startRadius = startRadius;
        ring.endRadius = endRadius;
    }

    private static Material Material(string name, Color color) => new(name, color);

    /// <summary>
    /// Emission is 60% of each colour channel, so the spark colour (1, 0.78, 0.25) emits (0.6,
    /// 0.468, 0.15).
    /// </summary>
    private static Material Emissive(string name, Color color) => new(name, color) { Emission = new Color(color.R * 0.6f, color.G * 0.6f, color.B * 0.6f), Lit = false };
}
