using System.Numerics;
using Cragshot.Engine.Animation;
using Cragshot.Engine.Core;
using Cragshot.Engine.Physics;

namespace Cragshot.Game.Climbing;

/// <summary>
/// Hands the jointed figure to its animator while the animator is enabled (every bone kinematic, so the
/// pose pushes what it meets) and to physics otherwise (every bone dynamic, hanging by its joints). The
/// figure never collides with itself: its limbs move in one plane, where a hand travelling up past the body
/// would otherwise shove the whole figure over instead of passing in front of it.
/// </summary>
public sealed class RagdollPose : Component
{
    /// <summary>The figure's animator, on this object.</summary>
    public Animator animator = null!;

    [NonSerialized] private Rigidbody[] bones = [];
    [NonSerialized] private Vector3[] restPositions = [];
    [NonSerialized] private bool posed;

    /// <summary>True while the animator drives the figure.</summary>
    public bool IsPosed => posed;

    /// <summary>The figure's bodies, parents before children.</summary>
    public IReadOnlyList<Rigidbody> Bones => bones;

    protected override void Awake()
    {
        bones = GetComponentsInChildren<Rigidbody>(includeInactive: true);
        restPositions = new Vector3[bones.Length];
        for (var i = 0; i < bones.Length; i++)
        {
            restPositions[i] = bones[i].Transform.LocalPosition;
        }

        IgnoreSelf();
        Apply(animator.Enabled);
    }

    protected override void FixedUpdate() => Follow();

    protected override void Update() => Follow();

    private void Follow()
    {
        if (animator.Enabled != posed)
        {
            Apply(animator.Enabled);
        }
    }

    private void Apply(bool animated)
    {
        posed = animated;
        for (var i = 0; i < bones.Length; i++)
        {
            var bone = bones[i];
            if (animated)
            {
                // Joints stretch a little under load; the animated pose starts from the authored proportions.
                bone.Transform.LocalPosition = restPositions[i];
            }

            bone.IsKinematic = animated;
        }

        if (!animated)
        {
            return;
        }

        // Parents first, so each bone is placed where its parents already are; no bone sweeps across the level.
        for (var i = 0; i < bones.Length; i++)
        {
            bones[i].Position = bones[i].Transform.Position;
        }
    }

    private void IgnoreSelf()
    {
        var colliders = GetComponentsInChildren<Collider>(includeInactive: true);
        for (var i = 0; i < colliders.Length; i++)
        {
            for (var j = i + 1; j < colliders.Length; j++)
            {
                Physics.IgnoreCollision(colliders[i], colliders[j]);
            }
        }
    }
}
