using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Rendering;

namespace Cragshot.Game.Effects;

/// <summary>
/// Cheap soft shadows on the wall face for things hanging in front of it: one dark translucent disc per
/// caster, laid on the wall where the sun would throw it (down and to the side, farther for a caster farther
/// from the wall) and fainter and wider the farther it falls. A depth cue, not lighting: the discs are
/// authored with the casters and only moved each frame.
/// </summary>
public sealed class BlobShadows : Component
{
    public Transform[] casters = [];

    /// <summary>One per caster, in the same order.</summary>
    public Disc[] shadows = [];

    /// <summary>Shadow radius of each caster where it touches the wall.</summary>
    public float[] radii = [];

    /// <summary>How far a shadow shifts on the wall per unit of the caster's distance in front of it.</summary>
    public Vector2 lightSlope = new(0.22f, -0.3f);

    /// <summary>Depth of the wall face the shadows lie on.</summary>
    public float wallZ;

    public float darkness = 0.3f;

    /// <summary>Casters farther than this in front of the wall throw no shadow on it (an arrow still on the bow).</summary>
    public float maxGap = 3f;

    // Just in front of the face and its panels, behind everything else on it.
    private const float Lift = 0.035f;
    private const float MinGap = 0.05f;

    private static readonly Color Hidden = new(0f, 0f, 0f, 0f);

    protected override void LateUpdate()
    {
        var count = Math.Min(casters.Length, Math.Min(shadows.Length, radii.Length));
        for (var i = 0; i < count; i++)
        {
            var caster = casters[i];
            var shadow = shadows[i];
            if (caster is null || shadow is null)
            {
                continue;
            }

            var at = caster.Position;
            var gap = wallZ - at.Z;
            if (gap < MinGap || gap > maxGap)
            {
                // On or behind the face (the climber up on the ledge), or too far out to shade it.
                shadow.Color = Hidden;
                continue;
            }

            var transform = shadow.Transform;
            transform.Position = new Vector3(at.X + (lightSlope.X * gap), at.Y + (lightSlope.Y * gap), wallZ - Lift);
            transform.Rotation = Quaternion.Identity;
            shadow.Radius = radii[i] * (1f + (0.2f * gap));
            shadow.Color = new Color(0.02f, 0.03f, 0.08f, darkness / (1f + (0.5f * gap)));
        }
    }

    /// <summary>
    /// Adds a caster at <paramref name="offset"/> in <paramref name="bone"/>'s space, with its disc under
    /// <paramref name="parent"/>; for building templates.
    /// </summary>
    public static void Add(BlobShadows owner, Transform parent, Transform bone, Vector3 offset, float radius)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(bone);
        var casterObject = new GameObject(bone.Name + " Shadow Caster", bone) { Layer = bone.GameObject.Layer };
        var caster = casterObject.Transform;
        caster.LocalPosition = offset;
        var shadowObject = new GameObject(bone.Name + " Shadow", parent);
        var disc = shadowObject.AddComponent<Disc>();
        disc.Filled = true;
        disc.Radius = radius;
        disc.SortOrder = -1;
        disc.Color = Hidden;
        owner.casters = [.. owner.casters, caster];
        owner.shadows = [.. owner.shadows, disc];
        owner.radii = [.. owner.radii, radius];
    }
}
