/*
 * Keeps an object's local pose and its place in the parent/child tree, and derives world values by
 * walking up the parents. Pose setters, world ones included, end in a local setter, which raises
 * Version, drops the cached world matrix here and below, and tells the observer. Reparenting
 * relinks first, then, when asked, restores the world pose, and has the lifecycle refreshed if the
 * active state came out different. The copy and removal methods write fields directly and only
 * drop cached matrices, so they neither raise Version nor notify.
 */
using System.Numerics;
using Cragshot.Engine.Mathematics;

namespace Cragshot.Engine.Core;

/// <summary>
/// Position, rotation and scale of an object relative to its parent. Left-handed: +x right, +y up, +z forward.
/// Euler angles are degrees, applied about z, then x, then y.
/// </summary>
public sealed class Transform : Component
{
    /// <summary>
    /// List order is sibling order. Each entry's parent field must point back here, so the two are
    /// changed together.
    /// </summary>
    private readonly List<Transform> children = new(0);
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    [NonSerialized] private Transform? parent;
    [NonSerialized] private ITransformObserver? observer;

    // The world matrix as last worked out; a change here or above clears it (and below, as far as it was known).
    [NonSerialized] private Matrix4x4 worldMatrix;
    /// <summary>
    /// While false, worldMatrix is stale. Code that writes a pose field or parent directly must
    /// also call ForgetWorldMatrix, or old matrices keep being returned.
    /// </summary>
    [NonSerialized] private bool worldMatrixKnown;

    public Transform? Parent
    {
        get => parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent is not null)
            {
                t = t.parent;
            }

            return t;
        }
    }

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>Bumped on every change of this transform's own pose; renderers and layouts use it to skip work.</summary>
    public int Version { get; private set; }

    /// <summary>The one system told about changes to this transform (the physics world, for a resting body).</summary>
    internal ITransformObserver? Observer
    {
        get => observer;
        set => observer = value;
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            Changed();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            // Normalized because repeated multiplication drifts from unit length, and the matrix
            // and point maths here expect a pure rotation.
            localRotation = Quaternion.Normalize(value);
            Changed();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            Changed();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    /// <summary>
    /// Not cached: each read climbs the parents. Under an unrotated root parent at x = 10 with
    /// scale 2, local x = 3 reads as 16; setting 16 stores (16 - 10) / 2 = 3.
    /// </summary>
    public Vector3 Position
    {
        get => parent is null ? localPosition : parent.TransformPoint(localPosition);
        set => LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    /// <summary>
    /// The right-hand factor turns first, so the local rotation applies before the parent's. The
    /// setter cancels the parent from the left: a world turn of 120 degrees about y under a parent
    /// turned 90 stores 30.
    /// </summary>
    public Quaternion Rotation
    {
        get => parent is null ? localRotation : Quaternion.Normalize(parent.Rotation * localRotation);
        set => LocalRotation = parent is null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>World scale, ignoring the skew that rotated non-uniform parents would add.</summary>
    public Vector3 LossyScale => parent is null ? localScale : parent.LossyScale * localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        // Built from the fixed world axis, not from the current rotation, so the earlier heading
        // is not kept.
        set => Rotation = Rotations.FromToRotation(Vector3.UnitY, value);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set => Rotation = Rotations.FromToRotation(Vector3.UnitX, value);
    }

    /// <summary>
    /// Row-vector matrix (scale, then rotation, then translation, then the parent's). Worked out again only after
    /// this transform or one above it changed, so things that stay put cost nothing to draw again.
    /// </summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (!worldMatrixKnown)
            {
                var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
                worldMatrix = parent is null ? local : local * parent.LocalToWorldMatrix;
                worldMatrixKnown = true;
            }

            return worldMatrix;
        }
    }

    /// <summary>
    /// A scale of 0 on an axis makes the matrix impossible to invert; the result is then the
    /// identity, whereas InverseTransformPoint gives 0 on that axis.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 TransformPoint(Vector3 point)
    {
        var p = Vector3.Transform(point * localScale, localRotation) + localPosition;
        return parent is null ? p : parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 point)
    {
        // Undoes TransformPoint in reverse: the outermost parent first, then this level's
        // translation, rotation and scale.
        var p = parent is null ? point : parent.InverseTransformPoint(point);
        p = Vector3.Transform(p - localPosition, Quaternion.Inverse(localRotation));
        return SafeDivide(p, localScale);
    }

    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    /// <summary>
    /// Subtracting the mapped origin cancels translation but keeps scale. At x = 10 with scale 2, a
    /// vector of 3 gives 16 - 10 = 6, while TransformDirection would keep its length of 3.
    /// </summary>
    public Vector3 TransformVector(Vector3 vector) => TransformPoint(vector) - TransformPoint(Vector3.Zero);

    /// <summary>
    /// Goes through two setters, so Version rises by 2 and the observer is first called with the
    /// old rotation still in place.
    /// </summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 translation, bool worldSpace = false)
        => Position += worldSpace ? translation : TransformDirection(translation);

    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var delta = Rotations.Euler(eulerDegrees);
        if (worldSpace)
        {
            // Delta on the left turns about world axes; on the right, as below, it turns about the
            // object's own axes.
            Rotation = delta * Rotation;
        }
        else
        {
            LocalRotation = localRotation * delta;
        }
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var direction = worldPoint - Position;
        // Squared length, so a target within about 0.000001 units gives no usable direction and
        // the rotation stays as it was.
        if (direction.LengthSquared() > 1e-12f)
        {
            Rotation = Rotations.LookRotation(direction, worldUp);
        }
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, parent))
        {
            return;
        }

        // IsChildOf counts a transform as its own child, so this also rejects parenting to itself.
        // It throws before any link has changed.
        if (newParent is not null && newParent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Cannot parent {Name} under its own descendant {newParent.Name}.");
        }

        // World values, active state and scene are read before relinking, because they can depend
        // on the parent about to be replaced.
        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;
        var lifecycle = Runtime.Current.Lifecycle;
        var wasActive = GameObject.ActiveInHierarchy;
        var oldScene = GameObject.Scene;

        if (parent is not null)
        {
            parent.children.Remove(this);
        }
        else
        {
            // The scene field is held by roots; an object that becomes a child leaves the root
            // list and gives it up.
            GameObject.scene?.RemoveRoot(GameObject);
            GameObject.scene = null;
        }

        parent = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(this);
        }
        else
        {
            oldScene?.AddRoot(GameObject);
        }

        if (worldPositionStays)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            var parentScale = newParent?.LossyScale ?? Vector3.One;
            // Written to the field directly, so the Changed call below must follow. World scale 2
            // under a parent scale of 4 gives 0.5.
            localScale = SafeDivide(worldScale, parentScale);
        }

        Changed();
        if (wasActive != GameObject.ActiveInHierarchy)
        {
            lifecycle.RefreshHierarchy(GameObject);
        }
    }

    public bool IsChildOf(Transform other)
    {
        // Ends at a root because SetParent refuses to create loops.
        for (var t = this; t is not null; t = t.parent)
        {
            if (ReferenceEquals(t, other))
            {
                return true;
            }
        }

        return false;
    }

    public int GetSiblingIndex() => parent is null ? GameObject.scene?.IndexOfRoot(GameObject) ?? 0 : parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (parent is null)
        {
            GameObject.scene?.MoveRoot(GameObject, index);
            return;
        }

        parent.children.Remove(this);
        // The count is taken after the removal, so clamping to it allows the last place: of three
        // children, int.MaxValue becomes 2, the end.
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
        Changed();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>A descendant by slash-separated path of names ("Arm/Hand").</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            for (var i = 0; i < current.children.Count; i++)
            {
                var child = current.children[i];
                // Takes the first living child with the name, in sibling order, and does not go
                // back to a later namesake if the rest of the path fails.
                if (child.GameObject.IsAlive && child.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>The object's layer changed; the observer hears it as it hears a move.</summary>
    internal void LayerChanged() => observer?.TransformChanged(this);

    /// <summary>
    /// Does not unlink the child from an earlier parent, so it must not have one. Its matrix is
    /// dropped because it was worked out without this parent.
    /// </summary>
    internal void AddChildDuringCopy(Transform child)
    {
        child.parent = this;
        children.Add(child);
        child.ForgetWorldMatrix();
    }

    /// <summary>
    /// Leaves the scene's root list alone; for a root only the matrices are dropped.
    /// </summary>
    internal void DetachFromParentForRemoval()
    {
        parent?.children.Remove(this);
        parent = null;
        ForgetWorldMatrix();
    }

    internal void CopyPoseFrom(Transform source)
    {
        localPosition = source.localPosition;
        localRotation = source.localRotation;
        localScale = source.localScale;
        ForgetWorldMatrix();
    }

    /// <summary>
    /// Children lose their matrices, but their own Version and observer are left untouched.
    /// </summary>
    private void Changed()
    {
        Version++;
        ForgetWorldMatrix();
        observer?.TransformChanged(this);
    }

    // A known matrix below an unknown one cannot exist (working one out works out its parent's first), so the walk
    // stops where the matrices are already unknown.
    private void ForgetWorldMatrix()
    {
        if (!worldMatrixKnown)
        {
            return;
        }

        worldMatrixKnown = false;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].ForgetWorldMatrix();
        }
    }

    /// <summary>
    /// An axis divided by exactly 0 gives 0 instead of infinity or NaN: (6, 5, 4) by (2, 0, 1) is
    /// (3, 0, 4).
    /// </summary>
    private static Vector3 SafeDivide(Vector3 value, Vector3 by) => new(
        by.X == 0f ? 0f : value.X / by.X,
        by.Y == 0f ? 0f : value.Y / by.Y,
        by.Z == 0f ? 0f : value.Z / by.Z);
}
