using System.Numerics;
using Cragshot.Engine.Animation;
using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Rendering;
using Cragshot.Game.Content.Climbing;
using Cragshot.Game.Hazards;

namespace Cragshot.Game.Content.Hazards;

/// <summary>
/// Builds a level's finish line: the winning height, the hands' finishing target below the wall's top, the
/// spot on the top ledge where the climber dances facing the camera, two treasure chests beside it with
/// coin fountains, and a confetti shower around the climber. The layout matches <see cref="WallBuilder"/>,
/// whose top ledge is at <c>top</c> and whose finish band is at the winning height.
/// </summary>
public static class FinishLineBuilder
{
    /// <summary>Where the camera ends up, relative to the dancing spot: a close view of the climber between the chests.</summary>
    public static readonly Vector3 CameraOffset = new(0f, -1.1f, -8.5f);

    private const float LedgeSurface = 0.3f;
    private const float ChestScale = 0.95f;

    /// <summary>Largest distance of each chest from the wall's middle.</summary>
    private const float ChestSpread = 1.95f;

    private static readonly Color CoinGold = new(1f, 0.8f, 0.22f);
    private static readonly Color Sparkle = new(1f, 0.97f, 0.75f);
    private static readonly Color[] ConfettiColors =
    [
        new(1f, 0.3f, 0.35f),
        new(0.3f, 0.75f, 1f),
        new(1f, 0.85f, 0.2f),
        new(0.45f, 0.9f, 0.4f),
        new(0.85f, 0.45f, 1f),
    ];

    /// <summary>A finish line for <paramref name="shape"/>'s wall.</summary>
    public static FinishLine Build(Transform parent, WallShape shape)
    {
        ArgumentNullException.ThrowIfNull(shape);
        return Build(parent, shape.FinishY, shape.Width, shape.Top);
    }

    /// <summary>
    /// A finish line at <paramref name="height"/> on a wall <paramref name="width"/> wide whose top ledge is at
    /// <paramref name="top"/> (one unit above the finish line when not given), relative to <paramref name="parent"/>.
    /// </summary>
    public static FinishLine Build(Transform parent, float height, float width, float? top = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var ledge = top ?? (height + 1f);
        var root = new GameObject("Finish Line", parent);
        var t = root.Transform;

        var lineY = HazardParts.Empty(t, WallBuilder.FinishLineMarker, new Vector3(0f, height, 0f));
        var topHands = HazardParts.Empty(t, WallBuilder.FinishTopHandsMarker, new Vector3(0f, ledge - 0.2f, 0f));
        var finish = HazardParts.Empty(t, WallBuilder.FinishPositionMarker, new Vector3(0f, ledge + LedgeSurface, 0.2f));
        finish.Transform.LocalRotation = Rotations.Euler(0f, 180f, 0f);

        // Far enough apart that the level label at the top of the playing screen fits between them as the
        // ledge passes behind it, near enough to stay inside the two buttons at the screen's corners.
        var chestX = MathF.Max(1f, MathF.Min(ChestSpread, (width * 0.5f) - 0.7f));
        var left = Chest(t, "Chest L", "chest:oak", "Oak Chest", ChestTemplate.OakWood, new Vector3(-chestX, ledge + LedgeSurface, 0.4f));
        var right = Chest(t, "Chest R", "chest:royal", "Royal Chest", ChestTemplate.RoyalLacquer, new Vector3(chestX, ledge + LedgeSurface, 0.4f));
        var lidTop = (ChestTemplate.Height * ChestScale) + 0.05f;
        var leftFx = CoinFountain(t, left.Transform.LocalPosition + new Vector3(0f, lidTop, 0f));
        var rightFx = CoinFountain(t, right.Transform.LocalPosition + new Vector3(0f, lidTop, 0f));
        var confetti = Confetti(t, finish.Transform.LocalPosition + new Vector3(0f, 0.2f, -0.3f));

        var line = root.AddComponent<FinishLine>();
        line.finishPosition = finish.Transform;
        line.cameraFinishPositionOffset = CameraOffset;
        line.finishLineY = lineY.Transform;
        line.finishTopHandsPosition = topHands.Transform;
        line.chestControllers = [left, right];
        line.chestFx = [leftFx, rightFx];
        line.climberFx = confetti;
        return line;
    }

    private static Animator Chest(Transform parent, string name, string cacheKey, string templateName, Color wood, Vector3 localPosition)
    {
        var template = ContentCache.Current.Template(cacheKey, () => ChestTemplate.Create(templateName, wood).GameObject);
        var chest = EngineObject.Instantiate(template, parent);
        chest.Name = name;
        chest.Transform.LocalPosition = localPosition;
        chest.Transform.LocalScale = new Vector3(ChestScale);
        return chest.GetComponent<Animator>()!;
    }

    /// <summary>Coins and sparkles popping out of an open chest, again and again.</summary>
    private static Transform CoinFountain(Transform parent, Vector3 localPosition)
    {
        var fountain = HazardParts.Empty(parent, "Coin Fountain", localPosition);
        var pieces = new List<Transform>();
        AddPieces(pieces, fountain.Transform, "Coin", 14, PrimitiveMesh.Cylinder, new Vector3(0.13f, 0.012f, 0.13f), HazardParts.Glowing("Coin", CoinGold, 0.5f));
        AddPieces(pieces, fountain.Transform, "Sparkle", 10, PrimitiveMesh.Sphere, new Vector3(0.06f), new Material("Sparkle", Sparkle) { Lit = false });

        var burst = Burst(fountain, pieces, minSpeed: 2.2f, maxSpeed: 3.6f, spreadAngle: 30f, gravity: 6f, lifetime: 1.3f, repeatEvery: 1.5f);
        return burst.Transform;
    }

    /// <summary>A shower of coloured paper strips and stars over the dancing climber.</summary>
    private static Transform Confetti(Transform parent, Vector3 localPosition)
    {
        var shower = HazardParts.Empty(parent, "Confetti", localPosition);
        var pieces = new List<Transform>();
        var papers = new Material[ConfettiColors.Length];
        for (var i = 0; i < papers.Length; i++)
        {
            papers[i] = new Material("Confetti " + i, ConfettiColors[i]) { Lit = false };
        }

        AddPieces(pieces, shower.Transform, "Paper", 36, PrimitiveMesh.Cube, new Vector3(0.07f, 0.13f, 0.01f), papers);
        AddPieces(pieces, shower.Transform, "Star", 10, PrimitiveMesh.Sphere, new Vector3(0.07f), new Material("Star", Sparkle) { Lit = false });

        var burst = Burst(shower, pieces, minSpeed: 3.5f, maxSpeed: 5.5f, spreadAngle: 55f, gravity: 4.5f, lifetime: 2f, repeatEvery: 1.8f);
        burst.maxSpin = 720f;
        return burst.Transform;
    }

    /// <summary>Adds <paramref name="count"/> pieces under <paramref name="holder"/>, taking <paramref name="materials"/> in turn.</summary>
    private static void AddPieces(List<Transform> pieces, Transform holder, string name, int count, PrimitiveMesh mesh, Vector3 scale, params Material[] materials)
    {
        for (var i = 0; i < count; i++)
        {
            pieces.Add(HazardParts.Part(holder, name, mesh, Vector3.Zero, scale, materials[i % materials.Length]).Transform);
        }
    }

    private static CelebrationBurst Burst(GameObject holder, List<Transform> pieces, float minSpeed, float maxSpeed, float spreadAngle, float gravity, float lifetime, float repeatEvery)
    {
        var burst = holder.AddComponent<CelebrationBurst>();
        burst.pieces = [.. pieces];
        burst.minSpeed = minSpeed;
        burst.maxSpeed = maxSpeed;
        burst.spreadAngle = spreadAngle;
        burst.gravity = gravity;
        burst.lifetime = lifetime;
        burst.repeatEvery = repeatEvery;
        return burst;
    }
}
