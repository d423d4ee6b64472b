using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Rendering;
using Cragshot.Game.Cameras;
using Cragshot.Game.Climbing;

namespace Cragshot.Game.Content.Climbing;

/// <summary>
/// Puts the climbing rig into the scene being built: the arrows manager with its aim marker, the crossbow
/// riding low in the camera's view, and the climber standing at the foot of the wall. The wall itself
/// belongs to the level (<see cref="WallBuilder"/>). The collision matrix (<see cref="PhysicsLayers.Configure"/>)
/// is applied here too, so a scene with the rig always has it.
/// </summary>
public static class ClimbingRigBuilder
{
    /// <summary>Where the climber's root stands: on the ground, one unit in front of the wall face (z = 0).</summary>
    public static readonly Vector3 ClimberStart = new(0f, 0f, -ClimberTemplate.WallGap);

    /// <summary>Where the crossbow sits in the view (viewport x and y) and how far in front of the camera.</summary>
    public static readonly Vector3 GunViewport = new(0.75f, 0.06f, 6f);

    /// <summary>Size of the crossbow's parts (the pivot itself stays unscaled, so the arrows on it keep their size).</summary>
    private const float GunSize = 1.5f;

    private static readonly Color StockColor = new(0.36f, 0.22f, 0.13f);
    private static readonly Color LimbColor = new(0.17f, 0.18f, 0.22f);
    private static readonly Color StringColor = new(0.93f, 0.92f, 0.86f);
    private static readonly Color AccentColor = new(0.98f, 0.72f, 0.16f);
    private static readonly Color MarkerColor = new(1f, 0.42f, 0.2f);

    /// <summary>Builds the rig under <paramref name="parent"/>; the crossbow is parented to <paramref name="mainCamera"/>.</summary>
    public static ClimbingRig Build(Transform parent, Camera mainCamera) => Build(parent, mainCamera, ClimberStart);

    public static ClimbingRig Build(Transform parent, Camera mainCamera, Vector3 climberPosition)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(mainCamera);
        PhysicsLayers.Configure();
        var root = new GameObject("Climbing", parent).Transform;

        // The templates are built once per run; every restart rebuilds the scene from the same ones.
        var arrowTemplate = ContentCache.Current.Template("arrow", static () => ArrowTemplate.Create().GameObject).GetComponent<Arrow>()!;
        var climberTemplate = ContentCache.Current.Template("climber", static () => ClimberTemplate.Create().GameObject).GetComponent<Climber>()!;
        var aimingSphere = BuildAimMarker(root);
        var gun = BuildGun(mainCamera, out var anchor, out var spawnMarker);

        var managerObject = new GameObject("Arrows Manager", root);
        managerObject.SetActive(false);
        var manager = managerObject.AddComponent<ArrowsManager>();
        manager.aimingSphere = aimingSphere;
        manager.aimingLayerMask = PhysicsLayers.AimingMask;
        manager.aimingMaxDistance = 100f;
        manager.arrowPrefab = arrowTemplate;
        manager.gun = gun;
        manager.arrowAnchor = anchor;
        manager.arrowSpawnFxPosition = spawnMarker;
        manager.coolDown = 1f;
        managerObject.SetActive(true);

        var climber = EngineObject.Instantiate(climberTemplate, climberPosition, Quaternion.Identity, root);
        return new ClimbingRig(root, manager, climber, gun, aimingSphere, arrowTemplate);
    }

    private static Transform BuildAimMarker(Transform root)
    {
        var marker = new GameObject("Aiming Sphere", root);
        var dot = new GameObject("Dot", marker.Transform);
        dot.Transform.LocalScale = new Vector3(0.16f);
        var renderer = dot.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMesh.Sphere;
        renderer.SharedMaterials.Add(new Material("Aim Dot", MarkerColor) { Lit = false });
        var ring = new GameObject("Ring", marker.Transform);
        ring.Transform.LocalPosition = new Vector3(0f, 0f, -0.03f);
        var disc = ring.AddComponent<Disc>();
        disc.Filled = false;
        disc.Radius = 0.24f;
        disc.Thickness = 0.045f;
        disc.Color = MarkerColor.WithAlpha(0.9f);
        disc.SortOrder = 5;
        return marker.Transform;
    }

    /// <summary>A small crossbow: the pivot turns toward the aim point, the loaded arrow lies in its groove.</summary>
    private static Transform BuildGun(Camera camera, out Transform anchor, out Transform spawnMarker)
    {
        var gun = new GameObject("Gun", camera.Transform);
        gun.Transform.LocalPosition = ViewportPlacement.LocalPoint(camera, GunViewport, camera.Aspect);
        var placement = gun.AddComponent<ViewportPlacement>();
        placement.viewCamera = camera;
        placement.viewportPoint = GunViewport;

        var stock = new Material("Crossbow Stock", StockColor);
        var limb = new Material("Crossbow Limbs", LimbColor);
        Part(gun.Transform, "Stock", PrimitiveMesh.Cube, new Vector3(0f, -0.05f, -0.3f), new Vector3(0.11f, 0.09f, 0.95f), Quaternion.Identity, stock);
        Part(gun.Transform, "Grip", PrimitiveMesh.Cube, new Vector3(0f, -0.16f, -0.62f), new Vector3(0.09f, 0.2f, 0.12f), Rotations.Euler(-20f, 0f, 0f), stock);
        Part(gun.Transform, "Limb L", PrimitiveMesh.Cube, new Vector3(-0.21f, 0f, 0.1f), new Vector3(0.42f, 0.04f, 0.06f), Rotations.Euler(0f, 18f, 0f), limb);
        Part(gun.Transform, "Limb R", PrimitiveMesh.Cube, new Vector3(0.21f, 0f, 0.1f), new Vector3(0.42f, 0.04f, 0.06f), Rotations.Euler(0f, -18f, 0f), limb);
        var stringMaterial = new Material("Crossbow String", StringColor) { Lit = false };
        Part(gun.Transform, "String L", PrimitiveMesh.Cube, new Vector3(-0.2f, 0.01f, -0.04f), new Vector3(0.42f, 0.012f, 0.012f), Rotations.Euler(0f, -24f, 0f), stringMaterial);
        Part(gun.Transform, "String R", PrimitiveMesh.Cube, new Vector3(0.2f, 0.01f, -0.04f), new Vector3(0.42f, 0.012f, 0.012f), Rotations.Euler(0f, 24f, 0f), stringMaterial);
        Part(gun.Transform, "Sight", PrimitiveMesh.Sphere, new Vector3(0f, 0.05f, 0.16f), new Vector3(0.06f), Quaternion.Identity, new Material("Crossbow Sight", AccentColor) { Lit = false });

        var anchorObject = new GameObject("Arrow Anchor", gun.Transform);
        anchorObject.Transform.LocalPosition = new Vector3(0f, 0.04f, 0.2f) * GunSize;
        anchor = anchorObject.Transform;

        // The reload effect plays over the groove, where the new arrow appears.
        var spawnObject = new GameObject("Arrow Spawn Marker", gun.Transform);
        spawnObject.Transform.LocalPosition = new Vector3(0f, 0.08f, -0.2f) * GunSize;
        spawnMarker = spawnObject.Transform;
        return gun.Transform;
    }

    private static void Part(Transform parent, string name, PrimitiveMesh mesh, Vector3 localPosition, Vector3 localScale, Quaternion localRotation, Material material)
    {
        var part = new GameObject(name, parent);
        part.Transform.LocalPosition = localPosition * GunSize;
        part.Transform.LocalRotation = localRotation;
        part.Transform.LocalScale = localScale * GunSize;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterials.Add(material);
    }
}
