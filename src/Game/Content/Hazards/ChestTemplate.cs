using System.Numerics;
using Cragshot.Engine.Animation;
using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Rendering;

namespace Cragshot.Game.Content.Hazards;

/// <summary>
/// A treasure chest object template: a wooden box with gold trim and a lock, full of gold and gems, whose
/// lid swings open on its animator's "Open" trigger. The chest stands on its origin with its front toward
/// -z (the camera), about a unit wide; the lid hinges on the back top edge.
/// </summary>
public static class ChestTemplate
{
    public const string OpenTrigger = "Open";
    public const string ClosedState = "Closed";
    public const string OpenState = "Open";
    public const string LidPath = "Lid";

    /// <summary>Degrees the lid turns back when open.</summary>
    public const float OpenAngle = 110f;

    public const float Width = 0.9f;
    public const float Height = 0.5f;
    public const float Depth = 0.6f;

    private const float LidHeight = 0.14f;

    private static readonly Color Gold = new(1f, 0.78f, 0.2f);
    private static readonly Color Keyhole = new(0.1f, 0.07f, 0.05f);
    private static readonly Color[] GemColors =
    [
        new(0.2f, 0.85f, 0.45f),
        new(0.25f, 0.55f, 1f),
        new(0.95f, 0.2f, 0.35f),
        new(0.75f, 0.35f, 1f),
    ];

    /// <summary>The classic chest: warm brown planks.</summary>
    public static readonly Color OakWood = new(0.55f, 0.32f, 0.16f);

    /// <summary>The royal chest: deep red lacquer.</summary>
    public static readonly Color RoyalLacquer = new(0.55f, 0.1f, 0.16f);

    /// <summary>The chest's animator controller: "Closed" (entered first) goes to "Open" on the "Open" trigger.</summary>
    public static AnimatorController CreateController()
    {
        var controller = new AnimatorController();
        controller.AddParameter(OpenTrigger, AnimatorParameterType.Trigger);

        var closed = new AnimationClip(ClosedState, 0.1f);
        closed.SetCurve(LidPath, AnimatedProperty.LocalEulerX, AnimationCurve.Constant(0f, 0.1f, 0f));
        var open = new AnimationClip(OpenState, 0.6f);
        // A quick swing that overshoots a little and settles back, as a heavy lid thrown open does.
        open.SetCurve(LidPath, AnimatedProperty.LocalEulerX, new AnimationCurve(
            new Keyframe(0f, 0f, 0f, 500f),
            new Keyframe(0.35f, OpenAngle + 10f),
            new Keyframe(0.6f, OpenAngle)));

        controller.AddState(ClosedState, closed);
        controller.AddState(OpenState, open);
        controller.DefaultState = ClosedState;
        controller.AddTransition(ClosedState, OpenState).WhenTriggered(OpenTrigger);
        return controller;
    }

    /// <summary>A new chest template of the given wood colour (see <see cref="OakWood"/> and <see cref="RoyalLacquer"/>).</summary>
    public static Animator Create(string name, Color wood)
    {
        var root = GameObject.CreateTemplate(name);
        var t = root.Transform;
        var body = new Material(name + " Wood", wood);
        var dark = new Material(name + " Inside", new Color(wood.R * 0.45f, wood.G * 0.45f, wood.B * 0.45f));
        var gold = HazardParts.Glowing("Chest Gold", Gold, 0.25f);
        var treasure = HazardParts.Glowing("Treasure", Gold, 0.6f);
        var keyhole = new Material("Keyhole", Keyhole);

        HazardParts.Part(t, "Box", PrimitiveMesh.Cube, new Vector3(0f, Height * 0.5f, 0f), new Vector3(Width, Height, Depth), body);
        // The open top shows a dark inside heaped with gold and gems.
        HazardParts.Part(t, "Inside", PrimitiveMesh.Cube, new Vector3(0f, Height - 0.005f, 0f), new Vector3(Width - 0.08f, 0.02f, Depth - 0.08f), dark);
        HazardParts.Part(t, "Gold Heap", PrimitiveMesh.Sphere, new Vector3(0f, Height, 0f), new Vector3(Width * 0.8f, 0.14f, Depth * 0.7f), treasure);
        for (var i = 0; i < GemColors.Length; i++)
        {
            var gem = HazardParts.Glowing("Gem " + i, GemColors[i], 0.5f);
            var x = (-Width * 0.3f) + (i * Width * 0.2f);
            HazardParts.Part(t, "Gem", PrimitiveMesh.Cube, new Vector3(x, Height + 0.05f, (i & 1) == 0 ? -0.06f : 0.08f), new Vector3(0.07f), Rotations.Euler(45f, 30f * i, 45f), gem);
        }

        Trim(t, gold);
        HazardParts.Part(t, "Lock Plate", PrimitiveMesh.Cube, new Vector3(0f, Height - 0.08f, (-Depth * 0.5f) - 0.015f), new Vector3(0.14f, 0.16f, 0.03f), gold);
        HazardParts.Part(t, "Keyhole", PrimitiveMesh.Cube, new Vector3(0f, Height - 0.1f, (-Depth * 0.5f) - 0.032f), new Vector3(0.03f, 0.06f, 0.01f), keyhole);

        // The lid pivots on the back top edge; its parts reach forward (toward -z) from the hinge.
        var lid = HazardParts.Empty(t, LidPath, new Vector3(0f, Height, Depth * 0.5f));
        var l = lid.Transform;
        HazardParts.Part(l, "Lid Board", PrimitiveMesh.Cube, new Vector3(0f, LidHeight * 0.5f, -Depth * 0.5f), new Vector3(Width + 0.02f, LidHeight, Depth + 0.02f), body);
        HazardParts.Part(l, "Lid Dome", PrimitiveMesh.Cylinder, new Vector3(0f, LidHeight, -Depth * 0.5f), new Vector3(0.16f, (Width + 0.01f) * 0.5f, Depth + 0.01f), Rotations.Euler(0f, 0f, 90f), body);
        HazardParts.Part(l, "Lid Band", PrimitiveMesh.Cylinder, new Vector3(0f, LidHeight, -Depth * 0.5f), new Vector3(0.18f, 0.04f, Depth + 0.03f), Rotations.Euler(0f, 0f, 90f), gold);
        HazardParts.Part(l, "Lid Rim", PrimitiveMesh.Cube, new Vector3(0f, 0.02f, -Depth - 0.01f), new Vector3(Width + 0.04f, 0.04f, 0.03f), gold);
        HazardParts.Part(l, "Latch", PrimitiveMesh.Cube, new Vector3(0f, -0.01f, -Depth - 0.02f), new Vector3(0.1f, 0.08f, 0.02f), gold);

        var animator = root.AddComponent<Animator>();
        animator.Controller = CreateController();
        return animator;
    }

    /// <summary>Gold bands around the bottom and top of the box and up its front corners.</summary>
    private static void Trim(Transform chest, Material gold)
    {
        var front = (-Depth * 0.5f) - 0.01f;
        foreach (var y in new[] { 0.03f, Height - 0.025f })
        {
            HazardParts.Part(chest, "Band", PrimitiveMesh.Cube, new Vector3(0f, y, 0f), new Vector3(Width + 0.02f, 0.05f, Depth + 0.02f), gold);
        }

        foreach (var side in new[] { -1f, 1f })
        {
            HazardParts.Part(chest, "Corner", PrimitiveMesh.Cube, new Vector3(side * ((Width * 0.5f) - 0.02f), Height * 0.5f, front), new Vector3(0.05f, Height, 0.02f), gold);
        }
    }
}
