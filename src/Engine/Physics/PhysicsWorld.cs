using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Diagnostics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Cragshot.Engine.Physics;

/// <summary>
/// The physics of one runtime: a Jitter2 world stepped on the calling thread with the fixed step.
/// Physics components register here; the world keeps one binding per component. <see cref="Simulate"/> runs
/// once per fixed step, right after the physics-step handlers:
/// 1. transform changes made by game code reach the bodies and queued forces are applied
///    (<see cref="TransformSync"/>); joints waiting for their bodies are built (<see cref="JointBuilder"/>);
/// 2. the world is stepped once;
/// 3. body poses are written back to the transforms, parents before children;
/// 4. joints over their break force break, triggers are tested against everything they overlap;
/// 5. contact and trigger begin/end handlers run (<see cref="ContactEvents"/>).
/// Nothing here reads a clock and the step is fixed, so the same script gives the same motion.
/// </summary>
public sealed class PhysicsWorld
{
    public const int AllLayers = -1;
    private const float DefaultStep = 0.02f;

    private readonly World world;
    private readonly StepLists lists = new();
    private readonly List<ColliderBinding> triggers = new();
    private readonly List<ColliderBinding> scratchColliders = new();
    private readonly List<IDynamicTreeProxy> proxies = new();
    private readonly CollisionFilter filter = new();
    private readonly ContactEvents contactEvents;
    private readonly SceneQueries queries;
    private readonly JointBuilder joints;
    private readonly TransformSync sync;
    private int nextColliderId;
    private float step = DefaultStep;
    private bool strayColliders;
    private bool disposed;

    public PhysicsWorld(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // The regular solver's contact order changes from one process to the next, so a replay would not match
        // its recording; the deterministic one repeats bit for bit and costs no more for scenes of this size.
        world = new World
        {
            SubstepCount = 4,
            SolverIterations = (6, 4),
            SolveMode = SolveMode.Deterministic,
        };
        world.BroadPhaseFilter = filter;
        contactEvents = new ContactEvents(filter, world);
        queries = new SceneQueries(world);
        joints = new JointBuilder(this, world, contactEvents);
        sync = new TransformSync(this, lists.Bodies, lists.Colliders);
    }

    public Vector3 Gravity
    {
        get => world.Gravity;
        set => world.Gravity = value;
    }

    /// <summary>
    /// Solver substeps per step (default 4). Several substeps keep chains of light and heavy bodies (a ragdoll
    /// hanging by its hands) together far better than more iterations do.
    /// </summary>
    public int SubstepCount
    {
        get => world.SubstepCount;
        set => world.SubstepCount = Math.Clamp(value, 1, 16);
    }

    /// <summary>Solver and relaxation iterations per substep (default 6 and 4).</summary>
    public (int Solver, int Relaxation) SolverIterations
    {
        get => world.SolverIterations;
        set => world.SolverIterations = (Math.Max(1, value.Solver), Math.Max(0, value.Relaxation));
    }

    /// <summary>Whether bodies at rest fall asleep (on by default).</summary>
    public bool AllowSleeping
    {
        get => world.AllowDeactivation;
        set => world.AllowDeactivation = value;
    }

    /// <summary>The step the last <see cref="Simulate"/> used (0.02 s until the first).</summary>
    public float FixedDeltaTime => step;

    public int BodyCount => lists.BodyCount;

    public int ColliderCount => lists.ColliderCount;

    /// <summary>Kinematic bodies that nothing has moved lately, which the per-step loops leave alone.</summary>
    public int RestingBodyCount => lists.RestingBodies.Count;

    // ---------------------------------------------------------------- layer matrix and ignored pairs

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if (filter.SetLayerCollision(layerA, layerB, ignore))
        {
            contactEvents.RevalidateContacts();
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => filter.LayersIgnored(layerA, layerB);

    /// <summary>Bit mask of the layers that <paramref name="layer"/> collides with.</summary>
    public int GetLayerCollisionMask(int layer) => filter.LayerMask(layer);

    /// <summary>Stops (or restarts) contacts and trigger reports between two particular colliders.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (filter.SetIgnored(a, b, ignore))
        {
            contactEvents.RevalidateContacts();
        }
    }

    public bool GetIgnoreCollision(Collider a, Collider b) => filter.IsIgnored(a, b);

    // ---------------------------------------------------------------- queries

    /// <summary>
    /// The nearest collider along a ray on a layer in <paramref name="layerMask"/>. Colliders the ray starts
    /// inside are not reported; triggers only when <paramref name="hitTriggers"/> is set.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = false)
        => queries.Raycast(origin, direction, out hit, maxDistance, layerMask, hitTriggers);

    /// <summary>Every collider along a ray, nearest first, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = false)
        => queries.RaycastAll(origin, direction, results, maxDistance, layerMask, hitTriggers);

    /// <summary>Colliders on layers in <paramref name="layerMask"/> that overlap a sphere, added to <paramref name="results"/>; returns how many were added.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, bool hitTriggers = false)
        => queries.OverlapSphere(center, radius, results, layerMask, hitTriggers);

    /// <summary>
    /// Colliders on layers in <paramref name="layerMask"/> that overlap <paramref name="collider"/> as it stands in
    /// the world, added to <paramref name="results"/>; returns how many were added. Colliders on the same body are
    /// left out. Unlike contacts, this also sees pairs of kinematic or static bodies, which never touch.
    /// </summary>
    public int OverlapCollider(Collider collider, List<Collider> results, int layerMask = AllLayers, bool hitTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(collider);
        return collider.binding?.Shape is { } shape ? queries.OverlapCollider(shape, results, layerMask, hitTriggers) : 0;
    }

    // ---------------------------------------------------------------- bodies

    internal void AddRigidbody(Rigidbody rb)
    {
        if (disposed || rb.binding is not null)
        {
            return;
        }

        var transform = rb.Transform;
        var body = world.CreateRigidBody();
        body.Position = transform.Position;
        body.Orientation = transform.Rotation;
        body.Tag = rb;
        var binding = new BodyBinding(this, rb, body);
        rb.binding = binding;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = rb.UseGravity;
        body.AllowedMotion = Rigidbody.ToMotionAxes(rb.Constraints);
        body.EnableCcd = rb.CollisionDetection == CollisionDetectionMode.Continuous;
        ApplyDamping(binding);
        contactEvents.Subscribe(body);
        lists.Bodies.Add(binding);
        transform.Observer ??= binding;

        // Colliders below this body that were static or belonged to a body further up now move with it.
        var walked = lists.Colliders;
        for (var i = 0; i < walked.Count; i++)
        {
            var collider = walked[i];
            if (ReferenceEquals(collider.Host, binding) || !collider.Owner.Transform.IsChildOf(transform) || !ReferenceEquals(FindHost(collider.Owner, builtOnly: true), rb))
            {
                continue;
            }

            Detach(collider, updateMass: true);
            Attach(collider, binding, updateMass: false);
        }

        UpdateMassProperties(binding);
        var (velocity, angularVelocity) = rb.TakePendingVelocity();
        if (!rb.IsKinematic)
        {
            body.Velocity = velocity;
            body.AngularVelocity = angularVelocity;
        }

        binding.Chain = TransformSync.ChainHash(transform, null, out binding.Depth);
        sync.BodyJoined(binding);
    }

    internal void RemoveRigidbody(BodyBinding binding)
    {
        joints.ReleaseBody(binding);
        scratchColliders.Clear();
        scratchColliders.AddRange(binding.Attached);
        for (var i = 0; i < scratchColliders.Count; i++)
        {
            var collider = scratchColliders[i];
            Detach(collider, updateMass: false);
            lists.Unrest(collider);
        }

        if (!binding.Resting)
        {
            sync.BodyLeft(binding);
        }

        lists.Remove(binding);
        var transform = binding.Owner.Transform;
        if (ReferenceEquals(transform.Observer, binding))
        {
            transform.Observer = null;
        }

        if (!disposed)
        {
            world.Remove(binding.Body);
        }

        binding.ClearInputs();
        binding.JointedWith?.Clear();
        binding.Owner.binding = null;

        // The colliders fall back to a body further up or become static, unless they are leaving too.
        for (var i = 0; i < scratchColliders.Count; i++)
        {
            var collider = scratchColliders[i];
            var component = collider.Owner;
            if (component.binding is null)
            {
                continue;
            }

            if (component.IsAlive && component.GameObject.ActiveInHierarchy)
            {
                Attach(collider, FindHost(component, builtOnly: true)?.binding, updateMass: true);
            }
            else
            {
                strayColliders = true;
            }
        }

        scratchColliders.Clear();
    }

    /// <summary>Teleports a body to its transform at once (used by <see cref="Rigidbody.Position"/>).</summary>
    internal void Teleport(BodyBinding binding)
    {
        var transform = binding.Owner.Transform;
        var rotation = transform.Rotation;
        var body = binding.Body;
        body.Orientation = rotation;
        body.Position = transform.Position + Vector3.Transform(binding.CenterOfMass, rotation);
        binding.HasTarget = false;
        binding.Chain = TransformSync.ChainHash(transform, null, out var depth);
        sync.SetDepth(binding, depth);
    }

    internal void MotionTypeChanged(BodyBinding binding)
    {
        Wake(binding);
        var body = binding.Body;
        body.MotionType = binding.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        binding.HasTarget = false;
        UpdateMassProperties(binding);
    }

    /// <summary>A resting body goes back on the per-step lists, with its colliders.</summary>
    internal void Wake(BodyBinding binding)
    {
        if (lists.Wake(binding))
        {
            sync.BodyJoined(binding);
        }
    }

    /// <summary>An idle kinematic body leaves the per-step lists when the world can watch it completely.</summary>
    internal void RestIfUnwatched(BodyBinding binding)
    {
        if (lists.TryRest(binding))
        {
            sync.BodyLeft(binding);
        }
    }

    internal void CollisionDetectionChanged(BodyBinding binding)
        => binding.Body.EnableCcd = binding.Owner.CollisionDetection == CollisionDetectionMode.Continuous;

    internal void ApplyDamping(BodyBinding binding)
    {
        var rb = binding.Owner;
        var linear = 1f - (1f / (1f + (rb.Drag * step)));
        var angular = 1f - (1f / (1f + (rb.AngularDrag * step)));
        binding.Body.Damping = (Math.Clamp(linear, 0f, 1f), Math.Clamp(angular, 0f, 1f));
        binding.DampingStep = step;
    }

    /// <summary>Mass, inertia and centre of mass follow the body's solid colliders (see <see cref="MassProperties"/>).</summary>
    internal void UpdateMassProperties(BodyBinding binding) => MassProperties.Recompute(binding, world.DynamicTree);

    // ---------------------------------------------------------------- colliders

    internal void AddCollider(Collider collider)
    {
        if (disposed || collider.binding is not null)
        {
            return;
        }

        var binding = new ColliderBinding(this, collider, ++nextColliderId);
        collider.binding = binding;
        lists.Colliders.Add(binding);
        if (collider.IsTrigger)
        {
            triggers.Add(binding);
        }

        Attach(binding, FindHost(collider, builtOnly: true)?.binding, updateMass: true);
    }

    internal void RemoveCollider(ColliderBinding binding)
    {
        binding.Owner.binding = null;
        Detach(binding, updateMass: true);
        lists.Remove(binding);
        triggers.Remove(binding);
    }

    /// <summary>The trigger flag changed, or the shape cannot be resized in place: build the collider again.</summary>
    internal void RebuildCollider(ColliderBinding binding)
    {
        if (disposed)
        {
            return;
        }

        Detach(binding, updateMass: true);
        triggers.Remove(binding);
        if (binding.IsTrigger)
        {
            triggers.Add(binding);
        }

        Attach(binding, FindHost(binding.Owner, builtOnly: true)?.binding, updateMass: true);
    }

    /// <summary>
    /// Size, centre or scale changed. The existing shape takes the new size where it can, so a pulsing collider
    /// keeps its contacts and allocates nothing; otherwise it is built again. A shape that changes size while the
    /// world runs (<paramref name="wakeNeighbours"/>) wakes the bodies it may now reach.
    /// </summary>
    internal void GeometryChanged(ColliderBinding binding, bool wakeNeighbours = false)
    {
        var shape = binding.Shape;
        if (disposed || shape is null)
        {
            return;
        }

        var transform = binding.Owner.Transform;
        var scale = Vector3.Abs(transform.LossyScale);
        bool resized;
        try
        {
            resized = binding.Owner.TryResize(shape.OriginalShape, scale, binding.ShapeRotation);
        }
        catch (ArgumentException exception)
        {
            Log.Exception(exception, binding.Owner);
            resized = false;
        }

        if (!resized)
        {
            RebuildCollider(binding);
            return;
        }

        binding.BuiltScale = scale;
        var host = binding.Host;
        Place(binding, host?.Owner.Transform ?? transform);
        shape.Transformation = JMatrix.CreateFromQuaternion(binding.HostRotation);
        if (host is not null)
        {
            binding.Chain = ReferenceEquals(host.Owner.Transform, transform) ? 0 : TransformSync.ChainHash(transform, host.Owner.Transform, out _);
            UpdateMassProperties(host);
            if (wakeNeighbours && !binding.IsTrigger)
            {
                host.Body.SetActivationState(true);
            }

            return;
        }

        // Setting a pose drops the body's contacts, so a collider that only changed size keeps its pose untouched.
        shape.Translation = binding.HostTranslation;
        var staticBody = binding.StaticBody!;
        if ((Vector3)staticBody.Position != transform.Position)
        {
            staticBody.Position = transform.Position;
        }

        if ((Quaternion)staticBody.Orientation != transform.Rotation)
        {
            staticBody.Orientation = transform.Rotation;
        }

        binding.Chain = TransformSync.ChainHash(transform, null, out _);
        shape.UpdateWorldBoundingBox(0f);
        world.DynamicTree.Update(shape);
        if (wakeNeighbours && !binding.IsTrigger)
        {
            WakeBodiesAround(shape);
        }
    }

    /// <summary>Sleeping bodies do not notice a static shape that grew into them; wake what its bounds now reach.</summary>
    private void WakeBodiesAround(ColliderShape shape)
    {
        proxies.Clear();
        var sink = new ProxyListSink(proxies);
        var box = shape.WorldBoundingBox;
        world.DynamicTree.Query(ref sink, in box);
        for (var i = 0; i < proxies.Count; i++)
        {
            if (proxies[i] is ColliderShape { RigidBody: { MotionType: MotionType.Dynamic, IsActive: false } body })
            {
                body.SetActivationState(true);
            }
        }

        proxies.Clear();
    }

    /// <summary>A destroyed collider leaves the ignored pairs it was part of.</summary>
    internal void ForgetCollider(Collider collider) => filter.Forget(collider);

    /// <summary>The body a collider moves with: the one on its object or the nearest parent.</summary>
    internal static Rigidbody? FindHost(Collider collider, bool builtOnly = false)
    {
        if (collider.owner is null)
        {
            return null;
        }

        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody rb && rb.IsAlive && (!builtOnly || rb.binding is not null))
                {
                    return rb;
                }
            }
        }

        return null;
    }

    /// <summary>Where the collider's shape sits in the frame of <paramref name="frame"/> (its body, or its own transform when static).</summary>
    internal static void Place(ColliderBinding binding, Transform frame)
    {
        var transform = binding.Owner.Transform;
        var inverse = Quaternion.Conjugate(frame.Rotation);
        binding.HostTranslation = Vector3.Transform(transform.TransformPoint(binding.Owner.LocalCenter) - frame.Position, inverse);
        binding.HostRotation = Quaternion.Normalize(inverse * transform.Rotation * binding.ShapeRotation);
    }

    private void Attach(ColliderBinding binding, BodyBinding? host, bool updateMass)
    {
        if (host is { Resting: true })
        {
            Wake(host);
        }

        var collider = binding.Owner;
        var transform = collider.Transform;
        var scale = Vector3.Abs(transform.LossyScale);
        binding.BuiltScale = scale;
        binding.Layer = collider.GameObject.Layer;
        RigidBodyShape inner;
        Quaternion shapeRotation;
        try
        {
            inner = collider.CreateShape(scale, out shapeRotation);
        }
        catch (ArgumentException exception)
        {
            Log.Exception(exception, collider);
            return;
        }

        binding.ShapeRotation = shapeRotation;
        var frame = host?.Owner.Transform ?? transform;
        Place(binding, frame);
        if (host is not null)
        {
            var shape = new ColliderShape(binding, inner, binding.HostTranslation - host.CenterOfMass, JMatrix.CreateFromQuaternion(binding.HostRotation));
            binding.Shape = shape;
            binding.Host = host;
            host.Attached.Add(binding);
            host.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            binding.Chain = ReferenceEquals(frame, transform) ? 0 : TransformSync.ChainHash(transform, frame, out _);
            if (updateMass)
            {
                UpdateMassProperties(host);
            }
        }
        else
        {
            var staticBody = world.CreateRigidBody();
            staticBody.Position = transform.Position;
            staticBody.Orientation = transform.Rotation;
            var shape = new ColliderShape(binding, inner, binding.HostTranslation, JMatrix.CreateFromQuaternion(binding.HostRotation));
            staticBody.AddShape(shape, MassInertiaUpdateMode.Preserve);
            staticBody.MotionType = MotionType.Static;
            contactEvents.Subscribe(staticBody);
            binding.Shape = shape;
            binding.StaticBody = staticBody;
            binding.Chain = TransformSync.ChainHash(transform, null, out _);
        }
    }

    private void Detach(ColliderBinding binding, bool updateMass)
    {
        if (binding.Host is { Resting: true } restingHost)
        {
            Wake(restingHost);
        }

        contactEvents.DropPairs(binding);
        var shape = binding.Shape;
        var host = binding.Host;
        if (host is not null)
        {
            host.Attached.Remove(binding);
            if (shape is not null && host.Owner.binding is not null && !disposed)
            {
                host.Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
                if (updateMass)
                {
                    UpdateMassProperties(host);
                }
            }
        }
        else if (binding.StaticBody is not null && !disposed)
        {
            world.Remove(binding.StaticBody);
        }

        binding.Shape = null;
        binding.Host = null;
        binding.StaticBody = null;
    }

    private void AttachStrayColliders()
    {
        strayColliders = false;
        var walked = lists.Colliders;
        for (var i = 0; i < walked.Count; i++)
        {
            var collider = walked[i];
            var component = collider.Owner;
            if (collider.Shape is null && component.IsAlive && component.GameObject.ActiveInHierarchy)
            {
                Attach(collider, FindHost(component, builtOnly: true)?.binding, updateMass: true);
            }
        }
    }

    // ---------------------------------------------------------------- joints

    internal void AddJoint(Joint joint) => joints.Add(joint);

    internal void RemoveJoint(JointBinding binding) => joints.Remove(binding);

    internal void InvalidateJoint(JointBinding binding) => joints.Invalidate(binding);

    // ---------------------------------------------------------------- the step

    internal void Simulate(float fixedDeltaTime)
    {
        if (disposed)
        {
            return;
        }

        step = float.IsFinite(fixedDeltaTime) && fixedDeltaTime > 0f ? fixedDeltaTime : DefaultStep;
        if (strayColliders)
        {
            AttachStrayColliders();
        }

        if (sync.PushColliders())
        {
            contactEvents.RevalidateContacts();
        }

        sync.PushBodies(step);
        joints.PrepareStep(step);
        world.Step(step, false);
        sync.WriteBack();
        joints.CheckBreaks(step);
        contactEvents.UpdateOverlaps(triggers);
        contactEvents.Dispatch();
    }

    private static void Forget(BodyBinding binding)
    {
        binding.Owner.binding = null;
        if (ReferenceEquals(binding.Owner.Transform.Observer, binding))
        {
            binding.Owner.Transform.Observer = null;
        }
    }

    private static void Forget(ColliderBinding collider)
    {
        collider.Owner.binding = null;
        collider.Shape = null;
        collider.Host = null;
        collider.StaticBody = null;
    }

    internal void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        contactEvents.Disposed = true;
        contactEvents.Clear();
        lists.ForEach(Forget, Forget);
        joints.Dispose();
        lists.Clear();
        triggers.Clear();
        world.Dispose();
    }
}
