using System.Numerics;
using System.Runtime.CompilerServices;
using Cragshot.Engine.Core;
using Cragshot.Engine.Diagnostics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Cragshot.Engine.Physics;

/// <summary>
/// The physics of one runtime: a Jitter2 world stepped on the calling thread with the fixed step.
/// <see cref="Simulate"/> runs once per fixed step, right after the physics-step handlers:
/// 1. transform changes made by game code are pushed into the bodies (a dynamic body is teleported; a
///    kinematic body gets the velocity that carries it there in this step, so it pushes what is in its way);
///    forces added since the last step are applied; joints waiting for their bodies are built;
/// 2. the world is stepped once;
/// 3. body poses are written back to the transforms, parents before children;
/// 4. joints over their break force break, triggers are tested against everything they overlap;
/// 5. contact and trigger begin/end handlers run.
/// Nothing here reads a clock and the step is fixed, so the same script gives the same motion.
/// </summary>
public sealed class PhysicsWorld
{
    public const int AllLayers = -1;
    private const float DefaultStep = 0.02f;

    private readonly World world;
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Collider> colliders = new();
    private readonly List<Collider> triggers = new();
    private readonly List<Joint> joints = new();
    private readonly uint[] layerMasks = new uint[32];
    private readonly ContactEvents contactEvents;
    private readonly SceneQueries queries;
    private readonly List<Collider> scratchColliders = new();
    private int nextColliderId;
    private float step = DefaultStep;
    private bool bodiesUnsorted;
    private bool strayColliders;
    private bool disposed;

    public PhysicsWorld(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        world = new World
        {
            SubstepCount = 4,
            SolverIterations = (6, 4),
        };
        world.BroadPhaseFilter = new LayerCollisionFilter(this);
        Array.Fill(layerMasks, uint.MaxValue);
        contactEvents = new ContactEvents(this, world);
        queries = new SceneQueries(world);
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

    public int BodyCount => bodies.Count;

    public int ColliderCount => colliders.Count;

    internal World JitterWorld => world;

    // ---------------------------------------------------------------- layer matrix and ignored pairs

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (ignore)
        {
            layerMasks[layerA] &= ~(1u << layerB);
            layerMasks[layerB] &= ~(1u << layerA);
            contactEvents.RevalidateContacts();
        }
        else
        {
            layerMasks[layerA] |= 1u << layerB;
            layerMasks[layerB] |= 1u << layerA;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return (layerMasks[layerA] & (1u << layerB)) == 0;
    }

    /// <summary>Bit mask of the layers that <paramref name="layer"/> collides with.</summary>
    public int GetLayerCollisionMask(int layer)
    {
        CheckLayer(layer);
        return unchecked((int)layerMasks[layer]);
    }

    /// <summary>Stops (or restarts) contacts and trigger reports between two particular colliders.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (ReferenceEquals(a, b))
        {
            return;
        }

        if (ignore)
        {
            if (!GetIgnoreCollision(a, b))
            {
                (a.ignored ??= new List<Collider>(2)).Add(b);
                (b.ignored ??= new List<Collider>(2)).Add(a);
            }

            contactEvents.RevalidateContacts();
        }
        else
        {
            a.ignored?.Remove(b);
            b.ignored?.Remove(a);
        }
    }

    public bool GetIgnoreCollision(Collider a, Collider b)
        => a.ignored is not null && b.ignored is not null && a.ignored.Contains(b);

    internal bool LayersCollide(int layerA, int layerB) => (layerMasks[layerA] & (1u << layerB)) != 0;

    /// <summary>The broad-phase rule: triggers push nothing; then the layer matrix, ignored pairs and joints.</summary>
    internal bool ShouldCollide(Collider a, Collider b)
    {
        if (a.IsTrigger || b.IsTrigger)
        {
            return false;
        }

        return MayInteract(a, b);
    }

    internal bool MayInteract(Collider a, Collider b)
    {
        if ((layerMasks[a.layer] & (1u << b.layer)) == 0)
        {
            return false;
        }

        if (a.ignored is not null && b.ignored is not null && a.ignored.Contains(b))
        {
            return false;
        }

        var hostA = a.host;
        var hostB = b.host;
        return hostA is null || hostB is null || hostA.noCollide is null || !hostA.noCollide.Contains(hostB);
    }

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or > 31)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0 to 31.");
        }
    }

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

    // ---------------------------------------------------------------- registration: bodies

    internal void AddRigidbody(Rigidbody rb)
    {
        if (disposed || rb.body is not null)
        {
            return;
        }

        var transform = rb.Transform;
        var body = world.CreateRigidBody();
        body.Position = transform.Position;
        body.Orientation = transform.Rotation;
        body.Tag = rb;
        rb.body = body;
        rb.world = this;
        rb.centerOfMass = Vector3.Zero;
        rb.attached ??= new List<Collider>(2);
        rb.hasTarget = false;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = rb.UseGravity;
        body.AllowedMotion = Rigidbody.ToMotionAxes(rb.Constraints);
        body.EnableCcd = rb.CollisionDetection == CollisionDetectionMode.Continuous;
        ApplyDamping(rb);
        contactEvents.Subscribe(body);
        bodies.Add(rb);
        bodiesUnsorted = true;

        // Colliders below this body that were static or belonged to a body further up now move with it.
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (ReferenceEquals(collider.host, rb) || !collider.Transform.IsChildOf(transform) || !ReferenceEquals(FindHost(collider, builtOnly: true), rb))
            {
                continue;
            }

            Detach(collider, updateMass: true);
            Attach(collider, rb, updateMass: false);
        }

        UpdateMassProperties(rb);
        if (!rb.IsKinematic)
        {
            body.Velocity = rb.pendingVelocity;
            body.AngularVelocity = rb.pendingAngularVelocity;
        }

        rb.pendingVelocity = Vector3.Zero;
        rb.pendingAngularVelocity = Vector3.Zero;
        rb.chain = ChainHash(transform, null, out rb.depth);
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        var body = rb.body;
        if (body is null)
        {
            return;
        }

        for (var i = 0; i < joints.Count; i++)
        {
            var joint = joints[i];
            if (joint.built && (ReferenceEquals(joint.builtBody, rb) || ReferenceEquals(joint.builtConnected, rb)))
            {
                Unbuild(joint);
            }
        }

        scratchColliders.Clear();
        if (rb.attached is not null)
        {
            scratchColliders.AddRange(rb.attached);
        }

        for (var i = 0; i < scratchColliders.Count; i++)
        {
            Detach(scratchColliders[i], updateMass: false);
        }

        bodies.Remove(rb);
        if (!disposed)
        {
            world.Remove(body);
        }

        rb.body = null;
        rb.world = null;
        rb.noCollide?.Clear();
        rb.accumulatedForce = Vector3.Zero;
        rb.accumulatedTorque = Vector3.Zero;
        rb.accumulatedAngularAcceleration = Vector3.Zero;
        rb.hasMovePosition = false;
        rb.hasMoveRotation = false;
        rb.hasTarget = false;

        // The colliders fall back to a body further up or become static, unless they are leaving too.
        for (var i = 0; i < scratchColliders.Count; i++)
        {
            var collider = scratchColliders[i];
            if (collider.registered && collider.IsAlive && collider.GameObject.ActiveInHierarchy)
            {
                Attach(collider, FindHost(collider, builtOnly: true), updateMass: true);
            }
            else if (collider.registered)
            {
                strayColliders = true;
            }
        }

        scratchColliders.Clear();
    }

    /// <summary>Teleports a body to its transform at once (used by <see cref="Rigidbody.Position"/>).</summary>
    internal void Teleport(Rigidbody rb)
    {
        var body = rb.body;
        if (body is null)
        {
            return;
        }

        var transform = rb.Transform;
        var rotation = transform.Rotation;
        body.Orientation = rotation;
        body.Position = transform.Position + Vector3.Transform(rb.centerOfMass, rotation);
        rb.hasTarget = false;
        rb.chain = ChainHash(transform, null, out rb.depth);
    }

    internal void ApplyDamping(Rigidbody rb)
    {
        if (rb.body is null)
        {
            return;
        }

        var linear = 1f - (1f / (1f + (rb.Drag * step)));
        var angular = 1f - (1f / (1f + (rb.AngularDrag * step)));
        rb.body.Damping = (Math.Clamp(linear, 0f, 1f), Math.Clamp(angular, 0f, 1f));
        rb.dampingStep = step;
    }

    /// <summary>
    /// Recomputes mass, inertia and centre of mass from the solid colliders. Jitter treats a body's origin as
    /// its centre of mass, so the shapes are shifted to sit around it and the body origin moves with it.
    /// </summary>
    internal void UpdateMassProperties(Rigidbody rb)
    {
        var body = rb.body;
        if (body is null)
        {
            return;
        }

        var attached = rb.attached!;
        var total = 0f;
        var weighted = Vector3.Zero;
        for (var i = 0; i < attached.Count; i++)
        {
            var collider = attached[i];
            if (collider.IsTrigger || collider.shape is null)
            {
                continue;
            }

            collider.shape.Translation = collider.hostTranslation;
            collider.shape.CalculateMassInertia(out _, out var center, out var mass);
            total += mass;
            weighted += (Vector3)center * mass;
        }

        var oldCenter = rb.centerOfMass;
        var newCenter = rb.HasCustomCenterOfMass ? rb.CustomCenterOfMass : total > 0f ? weighted / total : Vector3.Zero;
        var inertia = new JSymmetricMatrix(0f, 0f, 0f, 0f, 0f, 0f);
        for (var i = 0; i < attached.Count; i++)
        {
            var collider = attached[i];
            if (collider.shape is null)
            {
                continue;
            }

            collider.shape.Translation = collider.hostTranslation - newCenter;
            if (!collider.IsTrigger)
            {
                collider.shape.CalculateMassInertia(out var shapeInertia, out _, out _);
                inertia = JSymmetricMatrix.Add(inertia, shapeInertia);
            }
        }

        var bodyMass = rb.Mass;
        if (total > 0f)
        {
            inertia = JSymmetricMatrix.Multiply(inertia, bodyMass / total);
        }
        else
        {
            // No solid shape: treat it as a half-metre ball of the given mass.
            var ball = 0.1f * bodyMass;
            inertia = JSymmetricMatrix.CreateScale(ball, ball, ball);
        }

        rb.centerOfMass = newCenter;
        try
        {
            body.SetMassInertia(inertia, bodyMass, false);
        }
        catch (ArgumentException)
        {
            var ball = 0.1f * bodyMass;
            var fallback = JSymmetricMatrix.CreateScale(ball, ball, ball);
            body.SetMassInertia(fallback, bodyMass, false);
        }

        if (newCenter != oldCenter)
        {
            var orientation = (Quaternion)body.Orientation;
            var pivot = (Vector3)body.Position - Vector3.Transform(oldCenter, orientation);
            body.Position = pivot + Vector3.Transform(newCenter, orientation);
        }

        for (var i = 0; i < attached.Count; i++)
        {
            var shape = attached[i].shape;
            if (shape is not null)
            {
                shape.UpdateWorldBoundingBox(0f);
                world.DynamicTree.Update(shape);
            }
        }
    }

    // ---------------------------------------------------------------- registration: colliders

    internal void AddCollider(Collider collider)
    {
        if (disposed || collider.registered)
        {
            return;
        }

        if (collider.id == 0)
        {
            collider.id = ++nextColliderId;
        }

        collider.registered = true;
        collider.world = this;
        colliders.Add(collider);
        if (collider.IsTrigger)
        {
            triggers.Add(collider);
        }

        Attach(collider, FindHost(collider, builtOnly: true), updateMass: true);
    }

    internal void RemoveCollider(Collider collider)
    {
        if (!collider.registered)
        {
            return;
        }

        collider.registered = false;
        Detach(collider, updateMass: true);
        colliders.Remove(collider);
        triggers.Remove(collider);
        collider.world = null;
    }

    /// <summary>Shape, size, centre or trigger flag changed: build the collider again.</summary>
    internal void RebuildCollider(Collider collider)
    {
        if (!collider.registered || disposed)
        {
            return;
        }

        Detach(collider, updateMass: true);
        triggers.Remove(collider);
        if (collider.IsTrigger)
        {
            triggers.Add(collider);
        }

        Attach(collider, FindHost(collider, builtOnly: true), updateMass: true);
    }

    /// <summary>A destroyed collider leaves the ignore lists of its partners.</summary>
    internal static void ForgetCollider(Collider collider)
    {
        var ignored = collider.ignored;
        if (ignored is null)
        {
            return;
        }

        for (var i = 0; i < ignored.Count; i++)
        {
            ignored[i].ignored?.Remove(collider);
        }

        ignored.Clear();
    }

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
                if (components[i] is Rigidbody rb && rb.IsAlive && (!builtOnly || rb.body is not null))
                {
                    return rb;
                }
            }
        }

        return null;
    }

    private void Attach(Collider collider, Rigidbody? host, bool updateMass)
    {
        var transform = collider.Transform;
        var scale = Abs(transform.LossyScale);
        collider.builtScale = scale;
        collider.layer = collider.GameObject.Layer;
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

        var frame = host?.Transform ?? transform;
        Place(collider, frame, shapeRotation);
        if (host?.body is { } body)
        {
            var shape = new ColliderShape(collider, inner, collider.hostTranslation - host.centerOfMass, JMatrix.CreateFromQuaternion(collider.hostRotation));
            collider.shape = shape;
            collider.host = host;
            collider.hostObject = host.GameObject;
            collider.shapeRotation = shapeRotation;
            host.attached!.Add(collider);
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            collider.chain = ReferenceEquals(frame, transform) ? 0 : ChainHash(transform, frame, out _);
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
            var shape = new ColliderShape(collider, inner, collider.hostTranslation, JMatrix.CreateFromQuaternion(collider.hostRotation));
            staticBody.AddShape(shape, MassInertiaUpdateMode.Preserve);
            staticBody.MotionType = MotionType.Static;
            contactEvents.Subscribe(staticBody);
            collider.shape = shape;
            collider.staticBody = staticBody;
            collider.shapeRotation = shapeRotation;
            collider.chain = ChainHash(transform, null, out _);
        }
    }

    private static void Place(Collider collider, Transform frame, Quaternion shapeRotation)
    {
        var transform = collider.Transform;
        var inverse = Quaternion.Conjugate(frame.Rotation);
        collider.hostTranslation = Vector3.Transform(transform.TransformPoint(collider.LocalCenter) - frame.Position, inverse);
        collider.hostRotation = Quaternion.Normalize(inverse * transform.Rotation * shapeRotation);
    }

    private void Detach(Collider collider, bool updateMass)
    {
        contactEvents.DropPairs(collider);
        var shape = collider.shape;
        var host = collider.host;
        if (host is not null)
        {
            host.attached?.Remove(collider);
            if (shape is not null && host.body is not null && !disposed)
            {
                host.body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
                if (updateMass)
                {
                    UpdateMassProperties(host);
                }
            }
        }
        else if (collider.staticBody is not null && !disposed)
        {
            world.Remove(collider.staticBody);
        }

        collider.shape = null;
        collider.host = null;
        collider.hostObject = null;
        collider.staticBody = null;
    }

    // ---------------------------------------------------------------- registration: joints

    internal void AddJoint(Joint joint)
    {
        if (disposed || joint.registered)
        {
            return;
        }

        joint.registered = true;
        joint.world = this;
        joints.Add(joint);
    }

    internal void RemoveJoint(Joint joint)
    {
        if (!joint.registered)
        {
            return;
        }

        Unbuild(joint);
        joint.registered = false;
        joint.world = null;
        joints.Remove(joint);
    }

    /// <summary>A setting that shapes the constraint changed: build it again at the next step.</summary>
    internal void InvalidateJoint(Joint joint) => Unbuild(joint);

    private void TryBuild(Joint joint)
    {
        var own = joint.GameObject.GetComponent<Rigidbody>();
        if (own?.body is null)
        {
            return;
        }

        var connected = joint.ConnectedBody;
        JitterBody body1;
        if (connected is null)
        {
            body1 = world.NullBody;
        }
        else if (connected.body is null || ReferenceEquals(connected, own) || !connected.IsAlive)
        {
            return;
        }
        else
        {
            body1 = connected.body;
        }

        var worldAnchor = joint.Transform.TransformPoint(joint.Anchor);
        Vector3 worldConnectedAnchor;
        if (joint.AutoConfigureConnectedAnchor)
        {
            worldConnectedAnchor = worldAnchor;
            joint.ConfigureConnectedAnchor(connected is null ? worldAnchor : connected.Transform.InverseTransformPoint(worldAnchor));
        }
        else
        {
            worldConnectedAnchor = connected is null ? joint.ConnectedAnchor : connected.Transform.TransformPoint(joint.ConnectedAnchor);
        }

        var parts = joint.parts ??= new List<Constraint>(4);
        parts.Clear();
        try
        {
            joint.Build(world, body1, own.body, worldAnchor, worldConnectedAnchor, parts);
        }
        catch (ArgumentException exception)
        {
            Log.Exception(exception, joint);
            RemoveParts(parts);
            joint.OnUnbuilt();
            return;
        }

        joint.built = true;
        joint.builtBody = own;
        joint.builtConnected = connected;
        if (connected is not null && !joint.EnableCollision)
        {
            (own.noCollide ??= new List<Rigidbody>(2)).Add(connected);
            (connected.noCollide ??= new List<Rigidbody>(2)).Add(own);
            contactEvents.RevalidateContacts();
        }
    }

    private void Unbuild(Joint joint)
    {
        if (!joint.built)
        {
            return;
        }

        if (joint.parts is not null)
        {
            RemoveParts(joint.parts);
        }

        var own = joint.builtBody;
        var connected = joint.builtConnected;
        if (own is not null && connected is not null && !joint.EnableCollision)
        {
            own.noCollide?.Remove(connected);
            connected.noCollide?.Remove(own);
        }

        joint.built = false;
        joint.builtBody = null;
        joint.builtConnected = null;
        joint.CurrentForce = Vector3.Zero;
        joint.OnUnbuilt();
    }

    private void RemoveParts(List<Constraint> parts)
    {
        for (var i = 0; i < parts.Count; i++)
        {
            if (parts[i].IsValid && !disposed)
            {
                world.Remove(parts[i]);
            }
        }

        parts.Clear();
    }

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

        SyncColliders();
        SyncBodies();
        PrepareJoints();
        world.Step(step, false);
        WriteBack();
        CheckJoints();
        contactEvents.UpdateOverlaps(triggers);
        contactEvents.Dispatch();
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
        for (var i = 0; i < bodies.Count; i++)
        {
            bodies[i].body = null;
            bodies[i].world = null;
        }

        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            collider.registered = false;
            collider.world = null;
            collider.shape = null;
            collider.host = null;
            collider.staticBody = null;
        }

        for (var i = 0; i < joints.Count; i++)
        {
            joints[i].registered = false;
            joints[i].built = false;
            joints[i].world = null;
            joints[i].OnUnbuilt();
        }

        bodies.Clear();
        colliders.Clear();
        triggers.Clear();
        joints.Clear();
        world.Dispose();
    }

    private void AttachStrayColliders()
    {
        strayColliders = false;
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (collider.shape is null && collider.IsAlive && collider.GameObject.ActiveInHierarchy)
            {
                Attach(collider, FindHost(collider, builtOnly: true), updateMass: true);
            }
        }
    }

    /// <summary>Layer changes, moved static colliders, and child colliders moved relative to their body.</summary>
    private void SyncColliders()
    {
        var layersChanged = false;
        scratchColliders.Clear();
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (collider.shape is null)
            {
                continue;
            }

            var transform = collider.Transform;
            var layer = collider.GameObject.Layer;
            if (layer != collider.layer)
            {
                collider.layer = layer;
                layersChanged = true;
            }

            var host = collider.host;
            if (host is null)
            {
                var chain = ChainHash(transform, null, out _);
                if (chain != collider.chain)
                {
                    collider.chain = chain;
                    if (Abs(transform.LossyScale) != collider.builtScale)
                    {
                        scratchColliders.Add(collider);
                    }
                    else
                    {
                        collider.staticBody!.Position = transform.Position;
                        collider.staticBody.Orientation = transform.Rotation;
                    }
                }
            }
            else if (!ReferenceEquals(transform, host.Transform))
            {
                var chain = ChainHash(transform, host.Transform, out _);
                if (chain != collider.chain)
                {
                    collider.chain = chain;
                    if (Abs(transform.LossyScale) != collider.builtScale)
                    {
                        scratchColliders.Add(collider);
                    }
                    else
                    {
                        Place(collider, host.Transform, collider.shapeRotation);
                        collider.shape.Transformation = JMatrix.CreateFromQuaternion(collider.hostRotation);
                        UpdateMassProperties(host);
                    }
                }
            }
        }

        RebuildScratch();
        if (layersChanged)
        {
            contactEvents.RevalidateContacts();
        }
    }

    /// <summary>Transform edits become teleports (dynamic) or one-step moves (kinematic); forces are applied.</summary>
    private void SyncBodies()
    {
        var inverseStep = 1f / step;
        scratchColliders.Clear();
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.body!;
            if (rb.dampingStep != step)
            {
                ApplyDamping(rb);
            }

            var transform = rb.Transform;
            var chain = ChainHash(transform, null, out _);
            var moved = chain != rb.chain;
            if (moved)
            {
                rb.chain = chain;
                CollectRescaled(rb);
            }

            if (moved || rb.hasMovePosition || rb.hasMoveRotation)
            {
                var position = rb.hasMovePosition ? rb.movePosition : transform.Position;
                var rotation = rb.hasMoveRotation ? rb.moveRotation : transform.Rotation;
                if (rb.IsKinematic)
                {
                    rb.hasTarget = true;
                    rb.targetFromMove = rb.hasMovePosition || rb.hasMoveRotation;
                    rb.targetPosition = position;
                    rb.targetRotation = rotation;
                    var target = position + Vector3.Transform(rb.centerOfMass, rotation);
                    body.Velocity = (target - (Vector3)body.Position) * inverseStep;
                    body.AngularVelocity = AngularVelocityBetween(body.Orientation, rotation, inverseStep);
                }
                else
                {
                    body.Orientation = rotation;
                    body.Position = position + Vector3.Transform(rb.centerOfMass, rotation);
                    if (rb.hasMovePosition || rb.hasMoveRotation)
                    {
                        transform.Position = position;
                        transform.Rotation = rotation;
                        rb.chain = ChainHash(transform, null, out _);
                    }
                }

                rb.hasMovePosition = false;
                rb.hasMoveRotation = false;
            }
            else if (rb.IsKinematic && (body.Velocity.LengthSquared() > 0f || body.AngularVelocity.LengthSquared() > 0f))
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }

            if (!rb.IsKinematic)
            {
                ApplyForces(rb, body);
            }
        }

        RebuildScratch();
    }

    private void CollectRescaled(Rigidbody rb)
    {
        var attached = rb.attached!;
        for (var i = 0; i < attached.Count; i++)
        {
            var collider = attached[i];
            if (Abs(collider.Transform.LossyScale) != collider.builtScale)
            {
                scratchColliders.Add(collider);
            }
        }
    }

    private void RebuildScratch()
    {
        for (var i = 0; i < scratchColliders.Count; i++)
        {
            RebuildCollider(scratchColliders[i]);
        }

        scratchColliders.Clear();
    }

    private void ApplyForces(Rigidbody rb, JitterBody body)
    {
        if (rb.accumulatedForce != Vector3.Zero)
        {
            JVector impulse = rb.accumulatedForce * step;
            body.ApplyImpulse(impulse, true);
            rb.accumulatedForce = Vector3.Zero;
        }

        if (rb.accumulatedTorque != Vector3.Zero || rb.accumulatedAngularAcceleration != Vector3.Zero)
        {
            var change = rb.ApplyInverseInertia(rb.accumulatedTorque * step) + (rb.accumulatedAngularAcceleration * step);
            body.AngularVelocity = body.AngularVelocity + (JVector)change;
            rb.accumulatedTorque = Vector3.Zero;
            rb.accumulatedAngularAcceleration = Vector3.Zero;
        }
    }

    private void PrepareJoints()
    {
        for (var i = 0; i < joints.Count; i++)
        {
            var joint = joints[i];
            if (!joint.built && !joint.broken)
            {
                TryBuild(joint);
            }

            if (joint.built)
            {
                joint.BeforeStep(step);
            }
        }
    }

    /// <summary>Poses back to transforms, parents first, so a child body is not dragged by its parent's write.</summary>
    private void WriteBack()
    {
        if (bodiesUnsorted)
        {
            SortBodiesByDepth();
        }

        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.body!;
            var transform = rb.Transform;
            if (rb.IsKinematic)
            {
                if (!rb.hasTarget)
                {
                    continue;
                }

                rb.hasTarget = false;
                var target = rb.targetPosition + Vector3.Transform(rb.centerOfMass, rb.targetRotation);
                if ((Vector3)body.Position != target)
                {
                    body.Position = target;
                }

                if ((Quaternion)body.Orientation != rb.targetRotation)
                {
                    body.Orientation = rb.targetRotation;
                }

                if (rb.targetFromMove)
                {
                    transform.Position = rb.targetPosition;
                    transform.Rotation = rb.targetRotation;
                }

                continue;
            }

            if (!body.IsActive && ChainHash(transform, null, out _) == rb.chain)
            {
                continue;
            }

            var rotation = (Quaternion)body.Orientation;
            transform.Position = (Vector3)body.Position - Vector3.Transform(rb.centerOfMass, rotation);
            transform.Rotation = rotation;
        }

        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            rb.chain = ChainHash(rb.Transform, null, out var depth);
            if (depth != rb.depth)
            {
                rb.depth = depth;
                bodiesUnsorted = true;
            }
        }
    }

    private void SortBodiesByDepth()
    {
        bodiesUnsorted = false;
        for (var i = 1; i < bodies.Count; i++)
        {
            var item = bodies[i];
            var j = i - 1;
            while (j >= 0 && bodies[j].depth > item.depth)
            {
                bodies[j + 1] = bodies[j];
                j--;
            }

            bodies[j + 1] = item;
        }
    }

    private void CheckJoints()
    {
        var substep = step / world.SubstepCount;
        for (var i = 0; i < joints.Count; i++)
        {
            var joint = joints[i];
            if (!joint.built)
            {
                continue;
            }

            var force = joint.LastImpulse / substep;
            joint.CurrentForce = force;
            if (force.Length() > joint.BreakForce)
            {
                joint.broken = true;
                Unbuild(joint);
                EngineObject.Destroy(joint);
            }
        }
    }

    // ---------------------------------------------------------------- helpers

    /// <summary>
    /// A fingerprint of a transform's pose inputs up to (not including) <paramref name="stop"/>: every change of
    /// a local pose or a parent bumps a version, so an unchanged fingerprint means game code moved nothing.
    /// </summary>
    private static long ChainHash(Transform transform, Transform? stop, out int depth)
    {
        long hash = 17;
        depth = 0;
        for (var t = transform; t is not null && !ReferenceEquals(t, stop); t = t.Parent)
        {
            hash = unchecked((hash * 1_000_003) ^ (((long)RuntimeHelpers.GetHashCode(t) << 32) | (uint)t.Version));
            depth++;
        }

        return hash;
    }

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float inverseStep)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (delta.W < 0f)
        {
            delta = Quaternion.Negate(delta);
        }

        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        var sine = axis.Length();
        if (sine < 1e-7f)
        {
            return Vector3.Zero;
        }

        var angle = 2f * MathF.Atan2(sine, delta.W);
        return axis * (angle * inverseStep / sine);
    }

    private static Vector3 Abs(Vector3 value) => Vector3.Abs(value);
}
