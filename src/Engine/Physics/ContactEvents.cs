/*
 * Turns contact callbacks and trigger tests into one ordered queue of enter and exit events.
 * Bodies passed to Subscribe feed OnBeginCollide and OnEndCollide, which keep the contacts table,
 * while UpdateOverlaps keeps the overlaps table by its own tests. DropPairs and RevalidateContacts
 * end pairs early. A pair stays in its table from its enter event until its exit event, and that
 * is what keeps either from being queued twice. Dispatch then empties the queue by calling the
 * components on both sides, and it must run after the step so that FillImpulse can read solved
 * impulses.
 */
using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Diagnostics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Cragshot.Engine.Physics;

/// <summary>
/// Which colliders touch or overlap, and the begin/end notifications that follow. Contacts come from the
/// Jitter arbiters' begin and end callbacks during the step; a collider that leaves ends its pairs itself,
/// since removing shapes or bodies raises no end callback. Nothing is delivered before <see cref="Dispatch"/>.
/// </summary>
internal sealed class ContactEvents
{
    private readonly CollisionFilter filter;
    private readonly World world;
    private readonly Dictionary<PairKey, ColliderPair> contacts = new();
    private readonly Dictionary<PairKey, ColliderPair> overlaps = new();
    private readonly List<PhysicsEvent> events = new();
    /// <summary>
    /// Shared by the methods that end pairs: each collects its keys first, then removes them, and
    /// leaves the list empty. None of them may call another while its keys are still in here.
    /// </summary>
    private readonly List<PairKey> scratchKeys = new();
    private readonly List<IDynamicTreeProxy> proxies = new();
    /// <summary>
    /// Held in fields so that Subscribe hands the same delegate instance to each body instead of
    /// allocating new ones.
    /// </summary>
    private readonly Action<Arbiter> onBeginCollide;
    private readonly Action<Arbiter> onEndCollide;
    private int overlapPass;

    public ContactEvents(CollisionFilter filter, World world)
    {
        this.filter = filter;
        this.world = world;
        onBeginCollide = OnBeginCollide;
        onEndCollide = OnEndCollide;
    }

    /// <summary>Once set, leaving colliders queue no more notifications.</summary>
    public bool Disposed { get; set; }

    /// <summary>
    /// Forgets pairs and undelivered events without queuing exits, unlike DropPairs.
    /// </summary>
    public void Clear()
    {
        contacts.Clear();
        overlaps.Clear();
        events.Clear();
    }

    public void Subscribe(JitterBody body)
    {
        body.BeginCollide += onBeginCollide;
        body.EndCollide += onEndCollide;
    }

    private void OnBeginCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var key1 = data.Key.Key1;
        var key2 = data.Key.Key2;
        var shape1 = FindShape(arbiter, key1);
        var shape2 = FindShape(arbiter, key2);
        // A shape that is not a ColliderShape, or is no longer on either body, has no collider to
        // notify.
        if (shape1 is null || shape2 is null)
        {
            return;
        }

        var key = PairKey.Of(shape1.Binding.Id, shape2.Binding.Id);
        // With both bodies subscribed, the callback can arrive once for each of them; the second
        // call finds the key and stops here.
        if (contacts.ContainsKey(key))
        {
            return;
        }

        var pair = new ColliderPair(shape1.Binding, shape2.Binding) { ShapeKey1 = key1, ShapeKey2 = key2 };
        // The shape keys are ordered by id, not by body, so the first shape may sit on the second
        // body. The flag tells Capture which body's points and velocity belong to side A.
        Capture(pair, arbiter, ref data, ReferenceEquals(shape1.RigidBody, arbiter.Body1));
        contacts.Add(key, pair);
        events.Add(new PhysicsEvent(PhysicsEventKind.CollisionEnter, pair));
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var shape1 = FindShape(arbiter, data.Key.Key1);
        var shape2 = FindShape(arbiter, data.Key.Key2);
        if (shape1 is null || shape2 is null)
        {
            return;
        }

        // A pair already ended by DropPairs or RevalidateContacts is not in the table, so a late
        // callback queues no second exit.
        if (contacts.Remove(PairKey.Of(shape1.Binding.Id, shape2.Binding.Id), out var pair))
        {
            events.Add(new PhysicsEvent(PhysicsEventKind.CollisionExit, pair));
        }
    }

    private static ColliderShape? FindShape(Arbiter arbiter, ulong shapeId)
        => FindShape(arbiter.Body1, shapeId) ?? FindShape(arbiter.Body2, shapeId);

    private static ColliderShape? FindShape(JitterBody body, ulong shapeId)
    {
        var shapes = body.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            if (shapes[i].ShapeId == shapeId)
            {
                return shapes[i] as ColliderShape;
            }
        }

        return null;
    }

    /// <summary>Copies the arbiter's points for both sides; the arbiter may be reused once the step goes on.</summary>
    private static void Capture(ColliderPair pair, Arbiter arbiter, ref ContactData data, bool aIsBody1)
    {
        // Sizes the arrays to the contact slots in use. With slots 0 and 2 set the count is 2, and
        // AddContact, advancing the index once per call, fills entry 0 from Contact0 and entry 1
        // from Contact2.
        var count = BitOperations.PopCount(data.UsageMask & ContactData.MaskContactAll);
        var forA = new ContactPoint[count];
        var forB = new ContactPoint[count];
        var body1 = arbiter.Body1;
        var body2 = arbiter.Body2;
        var index = 0;
        if ((data.UsageMask & ContactData.MaskContact0) != 0)
        {
            AddContact(in data.Contact0, body1, body2, aIsBody1, pair, forA, forB, ref index);
        }

        if ((data.UsageMask & ContactData.MaskContact1) != 0)
        {
            AddContact(in data.Contact1, body1, body2, aIsBody1, pair, forA, forB, ref index);
        }

        if ((data.UsageMask & ContactData.MaskContact2) != 0)
        {
            AddContact(in data.Contact2, body1, body2, aIsBody1, pair, forA, forB, ref index);
        }

        if ((data.UsageMask & ContactData.MaskContact3) != 0)
        {
            AddContact(in data.Contact3, body1, body2, aIsBody1, pair, forA, forB, ref index);
        }

        // Only linear velocity is used, so a spinning body's speed at the contact point does not
        // show in the relative velocity.
        var velocity1 = (Vector3)body1.Velocity;
        var velocity2 = (Vector3)body2.Velocity;
        var velocityA = aIsBody1 ? velocity1 : velocity2;
        var velocityB = aIsBody1 ? velocity2 : velocity1;
        pair.ForA = new Collision(pair.A, pair.B, pair.BodyB, velocityB - velocityA, forA);
        pair.ForB = new Collision(pair.B, pair.A, pair.BodyA, velocityA - velocityB, forB);
    }

    private static void AddContact(in ContactData.Contact contact, JitterBody body1, JitterBody body2, bool aIsBody1, ColliderPair pair, ContactPoint[] forA, ContactPoint[] forB, ref int index)
    {
        // The contact stores offsets from each body's position, so adding the position gives world
        // points, one on each body.
        var point1 = (Vector3)(body1.Position + contact.RelativePosition1);
        var point2 = (Vector3)(body2.Position + contact.RelativePosition2);
        var normal = (Vector3)contact.Normal;

        // The normal points from body 1 to body 2; each side gets it pointing toward itself.
        var pointOnA = aIsBody1 ? point1 : point2;
        var pointOnB = aIsBody1 ? point2 : point1;
        var towardA = aIsBody1 ? -normal : normal;
        // Each side receives the point on the other collider. The separation is negative when the
        // shapes penetrate: with A below B, A's point at y = 0.1, B's at y = 0 and the normal
        // toward A pointing down, it is -0.1. Side B flips both vectors and gets the same number.
        forA[index] = new ContactPoint(pointOnB, towardA, Vector3.Dot(pointOnA - pointOnB, towardA), pair.A, pair.B);
        forB[index] = new ContactPoint(pointOnA, -towardA, Vector3.Dot(pointOnB - pointOnA, -towardA), pair.B, pair.A);
        index++;
    }

    /// <summary>Ends every contact and overlap of a collider that is leaving (its exits are still reported).</summary>
    public void DropPairs(ColliderBinding collider)
    {
        DropPairs(contacts, collider, PhysicsEventKind.CollisionExit);
        DropPairs(overlaps, collider, PhysicsEventKind.TriggerExit);
    }

    private void DropPairs(Dictionary<PairKey, ColliderPair> pairs, ColliderBinding collider, PhysicsEventKind exit)
    {
        if (pairs.Count == 0)
        {
            return;
        }

        scratchKeys.Clear();
        foreach (var (key, pair) in pairs)
        {
            if (ReferenceEquals(pair.BindingA, collider) || ReferenceEquals(pair.BindingB, collider))
            {
                scratchKeys.Add(key);
            }
        }

        for (var i = 0; i < scratchKeys.Count; i++)
        {
            // Once Disposed is set the pair still leaves the table, but no exit is queued.
            if (pairs.Remove(scratchKeys[i], out var pair) && !Disposed)
            {
                events.Add(new PhysicsEvent(exit, pair));
            }
        }

        scratchKeys.Clear();
    }

    /// <summary>
    /// After a filter change (layers, matrix, ignored pairs, joints): Jitter keeps an existing arbiter even when
    /// the broad phase now rejects its pair, so such contacts are removed here and reported as ended.
    /// </summary>
    public void RevalidateContacts()
    {
        if (contacts.Count == 0)
        {
            return;
        }

        scratchKeys.Clear();
        foreach (var (key, pair) in contacts)
        {
            if (!filter.ShouldCollide(pair.BindingA, pair.BindingB))
            {
                scratchKeys.Add(key);
            }
        }

        for (var i = 0; i < scratchKeys.Count; i++)
        {
            // The pair leaves the table before its arbiter is removed, so an end callback raised
            // by that removal would find nothing and the exit below stays the only one.
            if (!contacts.Remove(scratchKeys[i], out var pair))
            {
                continue;
            }

            // The arbiter may already be gone; the exit is reported either way.
            if (world.GetArbiter(pair.ShapeKey1, pair.ShapeKey2, out var arbiter))
            {
                world.Remove(arbiter);
            }

            events.Add(new PhysicsEvent(PhysicsEventKind.CollisionExit, pair));
        }

        scratchKeys.Clear();
    }

    /// <summary>
    /// Triggers never reach the solver; instead each one is tested against what overlaps its bounds in the
    /// tree, so overlaps with sleeping bodies are seen too. At least one side needs a body.
    /// </summary>
    public void UpdateOverlaps(List<ColliderBinding> triggers)
    {
        // Pairs seen in this pass are stamped with its number, and whatever keeps an older stamp
        // has ended. A pair stamped 7 that pass 8 does not find still holds 7, so it gets its exit
        // below.
        var pass = ++overlapPass;
        for (var i = 0; i < triggers.Count; i++)
        {
            var trigger = triggers[i];
            var triggerShape = trigger.Shape;
            // A trigger without a shape stamps nothing, so its earlier overlaps end in this pass.
            if (triggerShape is null)
            {
                continue;
            }

            var triggerBody = triggerShape.RigidBody;
            var orientation = triggerBody.Orientation;
            var position = triggerBody.Position;
            // The box is computed from the body's present pose and only narrows the search; the
            // exact test comes later.
            triggerShape.CalculateBoundingBox(orientation, position, out var box);
            proxies.Clear();
            var sink = new ProxyListSink(proxies);
            world.DynamicTree.Query(ref sink, in box);
            RigidBodyShape self = triggerShape;
            for (var p = 0; p < proxies.Count; p++)
            {
                // Colliders on the trigger's own body are not reported, and neither are proxies
                // that belong to no collider.
                if (proxies[p] is not ColliderShape otherShape || ReferenceEquals(otherShape.RigidBody, triggerBody))
                {
                    continue;
                }

                var other = otherShape.Binding;
                // Two triggers would otherwise be tested twice, so the one with the lower id does
                // it: 3 tests 5, and 5 skips 3. This relies on both being in the list. A pair the
                // filter now refuses goes unstamped and ends like any other, which is why
                // RevalidateContacts need not look at overlaps.
                if ((trigger.Host is null && other.Host is null) || (other.IsTrigger && other.Id < trigger.Id) || !filter.MayInteract(trigger, other))
                {
                    continue;
                }

                RigidBodyShape otherSupport = otherShape;
                var otherBody = otherShape.RigidBody;
                var otherOrientation = otherBody.Orientation;
                var otherPosition = otherBody.Position;
                // Overlapping bounds do not mean touching shapes, as with two spheres near each
                // other's box corners, so the shapes themselves are tested here.
                if (!NarrowPhase.Overlap(in self, in otherSupport, in orientation, in otherOrientation, in position, in otherPosition))
                {
                    continue;
                }

                var key = PairKey.Of(trigger.Id, other.Id);
                if (overlaps.TryGetValue(key, out var pair))
                {
                    pair.Stamp = pass;
                }
                else
                {
                    pair = new ColliderPair(trigger, other) { Stamp = pass };
                    overlaps.Add(key, pair);
                    events.Add(new PhysicsEvent(PhysicsEventKind.TriggerEnter, pair));
                }
            }
        }

        proxies.Clear();
        // Reached even with no triggers in the list, so that pairs left from earlier passes still
        // end.
        if (overlaps.Count == 0)
        {
            return;
        }

        scratchKeys.Clear();
        foreach (var (key, pair) in overlaps)
        {
            if (pair.Stamp != pass)
            {
                scratchKeys.Add(key);
            }
        }

        for (var i = 0; i < scratchKeys.Count; i++)
        {
            if (overlaps.Remove(scratchKeys[i], out var pair))
            {
                events.Add(new PhysicsEvent(PhysicsEventKind.TriggerExit, pair));
            }
        }

        scratchKeys.Clear();
    }

    /// <summary>
    /// Delivers events in the order they were queued, so a contact that began and ended since the
    /// last call gives an enter and then an exit. The queue is cleared only after the loop, when
    /// events added by handlers have been delivered too.
    /// </summary>
    public void Dispatch()
    {
        // Handlers may end more contacts (by disabling colliders); those exits join the end of this list.
        for (var i = 0; i < events.Count; i++)
        {
            var pair = events[i].Pair;
            switch (events[i].Kind)
            {
                case PhysicsEventKind.CollisionEnter:
                    // Runs before either side is told, so both handlers see the impulse.
                    FillImpulse(pair);
                    DeliverCollision(pair.A, pair.BodyObjectA, pair.ForA!, enter: true);
                    DeliverCollision(pair.B, pair.BodyObjectB, pair.ForB!, enter: true);
                    break;
                case PhysicsEventKind.CollisionExit:
                    // Exits get a new Collision without points or velocity, but the body is the
                    // one recorded when the pair began, even if the collider has since left it.
                    DeliverCollision(pair.A, pair.BodyObjectA, new Collision(pair.A, pair.B, pair.BodyB, Vector3.Zero, null), enter: false);
                    DeliverCollision(pair.B, pair.BodyObjectB, new Collision(pair.B, pair.A, pair.BodyA, Vector3.Zero, null), enter: false);
                    break;
                case PhysicsEventKind.TriggerEnter:
                    DeliverTrigger(pair.A, pair.BodyObjectA, pair.B, enter: true);
                    DeliverTrigger(pair.B, pair.BodyObjectB, pair.A, enter: true);
                    break;
                case PhysicsEventKind.TriggerExit:
                    DeliverTrigger(pair.A, pair.BodyObjectA, pair.B, enter: false);
                    DeliverTrigger(pair.B, pair.BodyObjectB, pair.A, enter: false);
                    break;
            }
        }

        events.Clear();
    }

    private void FillImpulse(ColliderPair pair)
    {
        var forA = pair.ForA!;
        // If the arbiter has gone by now, the impulse stays zero.
        if (forA.ContactCount == 0 || !world.GetArbiter(pair.ShapeKey1, pair.ShapeKey2, out var arbiter))
        {
            return;
        }

        ref var data = ref arbiter.Handle.Data;
        var total = 0f;
        if ((data.UsageMask & ContactData.MaskContact0) != 0)
        {
            total += data.Contact0.Impulse;
        }

        if ((data.UsageMask & ContactData.MaskContact1) != 0)
        {
            total += data.Contact1.Impulse;
        }

        if ((data.UsageMask & ContactData.MaskContact2) != 0)
        {
            total += data.Contact2.Impulse;
        }

        if ((data.UsageMask & ContactData.MaskContact3) != 0)
        {
            total += data.Contact3.Impulse;
        }

        // The summed impulse is applied along the first contact's normal. Slots with 2 and 3 and a
        // normal of (0, 1, 0) give side A (0, 5, 0) and side B (0, -5, 0).
        var normalA = forA.GetContact(0).Normal;
        forA.Impulse = normalA * total;
        pair.ForB!.Impulse = -normalA * total;
    }

    // Cached once: the dispatch loop runs every physics step and must not allocate a delegate per event.
    private static readonly Action<Component, Collision> SendCollisionEnter = static (c, collision) => c.OnCollisionEnter(collision);
    private static readonly Action<Component, Collision> SendCollisionExit = static (c, collision) => c.OnCollisionExit(collision);
    private static readonly Action<Component, Collider> SendTriggerEnter = static (c, other) => c.OnTriggerEnter(other);
    private static readonly Action<Component, Collider> SendTriggerExit = static (c, other) => c.OnTriggerExit(other);

    private static void DeliverCollision(Collider receiver, GameObject? bodyObject, Collision collision, bool enter) =>
        Deliver(receiver, bodyObject, collision, enter ? SendCollisionEnter : SendCollisionExit);

    private static void DeliverTrigger(Collider receiver, GameObject? bodyObject, Collider other, bool enter) =>
        Deliver(receiver, bodyObject, other, enter ? SendTriggerEnter : SendTriggerExit);

    /// <summary>
    /// The collider's own object hears first, then the body's object when that is a different object, so
    /// neither hears the same contact twice.
    /// </summary>
    private static void Deliver<TArg>(Collider receiver, GameObject? bodyObject, TArg argument, Action<Component, TArg> send)
    {
        var colliderObject = receiver.owner;
        // A collider with no owner skips only this delivery; the body's object recorded in the
        // pair can still be told.
        if (colliderObject is not null)
        {
            Deliver(colliderObject, argument, send);
        }

        if (bodyObject is not null && !ReferenceEquals(bodyObject, colliderObject))
        {
            Deliver(bodyObject, argument, send);
        }
    }

    private static void Deliver<TArg>(GameObject target, TArg argument, Action<Component, TArg> send)
    {
        // Checked at delivery because an earlier handler may have destroyed the object while this
        // event was waiting.
        if (!target.IsAlive)
        {
            return;
        }

        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            // Tested for each component in turn, since a handler that just ran may have disabled
            // or destroyed the next one.
            if (!component.IsActiveAndEnabled || !component.IsAlive)
            {
                continue;
            }

            try
            {
                send(component, argument);
            }
            catch (Exception exception)
            {
                // A throwing handler is logged and the rest still run. If the exception escaped,
                // Dispatch would never reach its final clear, and the next call would deliver the
                // same events again.
                Log.Exception(exception, component);
            }
        }
    }
}
