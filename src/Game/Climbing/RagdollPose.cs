using System.Numerics;
using Cragshot.Engine.Animation;
using Cragshot.Engine.Core;
using Cragshot.Engine.Physics;

namespace Cragshot.Game.Climbing;

/// <summary>
/// Hands the jointed figure to its animator while the animator is enabled (every bone kinematic, so the
/// pose pushes what it meets) and to physics otherwise (every bone dynamic, hanging by its joints). Bones
/// that share a joint partner (both thighs on the pelvis, the arms and the head on the torso) never collide
/// with each other, so the figure does not snag on itself.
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

        IgnoreNeighbours();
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

    private void IgnoreNeighbours()
    {
        var joints = GetComponentsInChildren<Joint>(includeInactive: true);
        var partners = new List<Rigidbody>[bones.Length];
        for (var i = 0; i < bones.Length; i++)
        {
            partners[i] = new List<Rigidbody>(4);
        }

        foreach (var joint in joints)
        {
            var own = joint.GetComponent<Rigidbody>();
            var other = joint.ConnectedBody;
            var a = own is null ? -1 : Array.IndexOf(bones, own);
            var b = other is null ? -1 : Array.IndexOf(bones, other);
            if (a >= 0 && b >= 0)
            {
                partners[a].Add(other!);
                partners[b].Add(own!);
            }
        }

        var first = new List<Collider>(2);
        var second = new List<Collider>(2);
        for (var i = 0; i < bones.Length; i++)
        {
            for (var j = i + 1; j < bones.Length; j++)
            {
                if (!partners[i].Exists(partners[j].Contains))
                {
                    continue;
                }

                bones[i].GameObject.GetComponents(first);
                bones[j].GameObject.GetComponents(second);
                foreach (var a in first)
                {
                    foreach (var b in second)
                    {
                        Physics.IgnoreCollision(a, b);
                    }
                }
            }
        }
    }
}
