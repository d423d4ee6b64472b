using System.Numerics;
using Cragshot.Engine.Core;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Cragshot.Engine.Physics;

/// <summary>
/// Base of the joints. A joint ties the <see cref="Rigidbody"/> on its object to <see cref="ConnectedBody"/>,
/// or to a fixed point in the world when that is null. It acts only while it is enabled and its object is
/// active; it is (re)built at the next physics step from the bodies' poses at that moment.
/// </summary>
public abstract class Joint : Component
{
    private Rigidbody? connectedBody;
    private Vector3 anchor;
    private Vector3 connectedAnchor;
    private bool autoConfigureConnectedAnchor = true;
    private bool enableCollision;
    private float breakForce = float.PositiveInfinity;
    private float angularDamping;

    [NonSerialized] internal JointBinding? binding;
    [NonSerialized] private bool broken;

    private protected Joint()
    {
    }

    /// <summary>The body at the other end; null ties this body to the world at <see cref="ConnectedAnchor"/>.</summary>
    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            if (!ReferenceEquals(connectedBody, value))
            {
                connectedBody = value;
                Changed();
            }
        }
    }

    /// <summary>The joint point in this object's local space.</summary>
    public Vector3 Anchor
    {
        get => anchor;
        set
        {
            anchor = value;
            Changed();
        }
    }

    /// <summary>
    /// The joint point on the connected body, in its local space; in world space when there is no connected
    /// body. Filled in from <see cref="Anchor"/> when the joint is built while
    /// <see cref="AutoConfigureConnectedAnchor"/> is set.
    /// </summary>
    public Vector3 ConnectedAnchor
    {
        get => connectedAnchor;
        set
        {
            connectedAnchor = value;
            if (!ConnectedAnchorChanged())
            {
                Changed();
            }
        }
    }

    public bool AutoConfigureConnectedAnchor
    {
        get => autoConfigureConnectedAnchor;
        set
        {
            autoConfigureConnectedAnchor = value;
            Changed();
        }
    }

    /// <summary>Whether the two jointed bodies still collide with each other (off by default).</summary>
    public bool EnableCollision
    {
        get => enableCollision;
        set
        {
            enableCollision = value;
            Changed();
        }
    }

    /// <summary>Force in newtons above which the joint breaks and its component is destroyed.</summary>
    public float BreakForce
    {
        get => breakForce;
        set => breakForce = float.IsNaN(value) ? float.PositiveInfinity : MathF.Max(0f, value);
    }

    /// <summary>
    /// How strongly the two bodies' turning against each other is damped, per second (0, the default, leaves
    /// it free): at rate k their relative spin falls by the share k·h/(1 + k·h) in a step of h seconds, like
    /// friction in the joint. It calms a chain of bodies without holding any of them against the world.
    /// </summary>
    public float AngularDamping
    {
        get => angularDamping;
        set => angularDamping = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>True once the joint broke under <see cref="BreakForce"/>.</summary>
    public bool IsBroken => broken;

    /// <summary>Force the joint applied in the last step, in newtons (zero while not built).</summary>
    public Vector3 CurrentForce { get; internal set; }

    /// <summary>True while the constraint is in the physics world.</summary>
    public bool IsBuilt => binding is { Built: true };

    internal void ConfigureConnectedAnchor(Vector3 value) => connectedAnchor = value;

    internal void MarkBroken() => broken = true;

    /// <summary>Creates the constraints between <paramref name="body1"/> (the connected side) and <paramref name="body2"/>.</summary>
    internal abstract void Build(World world, JitterBody body1, JitterBody body2, Vector3 worldAnchor, Vector3 worldConnectedAnchor, List<Constraint> into);

    /// <summary>The linear impulse the joint's main constraint applied in the last solved substep.</summary>
    internal abstract Vector3 LastImpulse { get; }

    /// <summary>Runs before every step while built (springs follow their limits here).</summary>
    internal virtual void BeforeStep(float deltaTime)
    {
    }

    internal virtual void OnUnbuilt()
    {
    }

    /// <summary>Lets a subclass move a live world anchor instead of rebuilding; true when handled.</summary>
    private protected virtual bool ConnectedAnchorChanged() => false;

    private protected void Changed() => binding?.World.InvalidateJoint(binding);

    protected internal override void OnEnable() => Runtime.Current.Physics.AddJoint(this);

    protected internal override void OnDisable() => binding?.World.RemoveJoint(binding);
}
