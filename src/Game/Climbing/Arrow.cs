using System.Collections;
using System.Numerics;
using BrimvaleTools.SimpleFeedbacks;
using Cragshot.Engine.Core;
using Cragshot.Engine.Coroutines;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Physics;
using Cragshot.Engine.Platform;
using Cragshot.Engine.Rendering;
using Cragshot.Engine.Timing;
using Cragshot.Game.Effects;

namespace Cragshot.Game.Climbing;

/// <summary>
/// One arrow: it waits on the gun, flies straight at the aim point, sticks in the wall (becoming a hold) or
/// is knocked away, and shows through tint, size and glow whether the climber can reach it.
/// The object's origin is the tip and its forward axis points along the flight, so an arrow moved to the
/// aim point sits with its tip in the wall surface.
/// </summary>
public sealed class Arrow : Component
{
    private const string ColorProperty = "_BaseColor";
    private const float WobbleHalfRange = 5f;
    private const int WallLayer = 6;
    private const int ClimberLayer = 7;
    private const int StuckLayer = 8;
    private const int DefaultLayer = 0;

    // A wall contact is the front face when its normal points back at the camera (toward -z) at least this much.
    private const float FrontFaceMinimum = 0.7f;

    // The aim point lies on the face the arrow met when it is this close to the first contact.
    private const float AimPointTolerance = 0.75f;

    // How far a knocked arrow is lifted off the wall toward the camera before it falls.
    private const float KnockClearance = 0.6f;

    /// <summary>Authored for completeness; the code never reads it.</summary>
    public Collider? col;

    public Rigidbody? body;

    /// <summary>Units per second.</summary>
    public float speed = 5f;

    /// <summary>Units flown after which the arrow is removed.</summary>
    public float maxDist = 300f;

    /// <summary>Amplitude of the settling wobble over the settling time (0..1).</summary>
    public AnimationCurve placeAnimationCurve = AnimationCurve.Linear(0f, 1f, 1f, 0f);

    public GameObject? glowFx;

    /// <summary>The visible part, scaled up while highlighted.</summary>
    public Transform? scaler;

    /// <summary>The renderer whose materials are tinted.</summary>
    public MeshRenderer? rnd;

    /// <summary>The arrow's parts as one mesh, drawn in their place while it rests in the wall in its own look.</summary>
    public MeshRenderer? restingLook;

    /// <summary>The renderers of the arrow's parts, drawn whenever <see cref="restingLook"/> is not.</summary>
    public MeshRenderer[] parts = [];

    public Color[] highlightColors = [];

    public Color[] tooFarColors = [];

    public float highlightSize = 1.3f;

    public Color[] defaultColors = [];

    public float defaultScale = 1f;

    /// <summary>Fastest tumble of a knocked arrow, radians per second.</summary>
    public float maxSpin = 7f;

    private bool _isBusy;
    private State _currentState;
    private float _dist;
    private Vector3 _targetPosition;

    [NonSerialized] private Coroutine? _placeRoutine;
    [NonSerialized] private Coroutine? _flight;
    [NonSerialized] private BlobShadows? _shadow;
    [NonSerialized] private FletchingTint? _fletching;
    [NonSerialized] private bool _highlighted;

    public enum State
    {
        Loaded = 0,
        Shooted = 1,
        Placed = 2,
        Missed = 3,
    }

    /// <summary>True while a hand or a foot holds this arrow.</summary>
    public bool IsBusy
    {
        get => _isBusy;
        set => _isBusy = value;
    }

    public State CurrentState => _currentState;

    /// <summary>The aim point captured by <see cref="Shoot"/>; where the arrow comes to rest when it sticks.</summary>
    public Vector3 TargetPosition => _targetPosition;

    /// <summary>Distance flown so far.</summary>
    public float Distance => _dist;

    /// <summary>
    /// Whether a contact normal (pointing from the surface toward the arrow) belongs to a face that looks at the
    /// player: only such a face of the wall takes an arrow. Shared with anything that predicts where a shot ends.
    /// </summary>
    public static bool IsFrontFace(Vector3 contactNormal) => contactNormal.Z <= -FrontFaceMinimum;

    /// <summary>
    /// The rule an arrow applies when it first touches something: it becomes a hold only on the wall's layer, on a
    /// face turned to the player, at the point it was aimed at. Anything that predicts where a shot ends casts
    /// along the arrow's flight and asks this about the first hit.
    /// </summary>
    public static bool HoldsAt(int layer, Vector3 normal, Vector3 point, Vector3 aimPoint)
        => layer == WallLayer && IsFrontFace(normal) && Vector3.Distance(point, aimPoint) <= AimPointTolerance;

    /// <summary>Leaves the gun and flies toward <paramref name="targetPosition"/> along the arrow's forward axis.</summary>
    public void Shoot(Vector3 targetPosition)
    {
        _targetPosition = targetPosition;
        Transform.SetParent(null, worldPositionStays: true);
        if (body is not null)
        {
            body.IsKinematic = false;
            body.CollisionDetection = CollisionDetectionMode.Continuous;
            body.Velocity = Transform.Forward * speed;
        }

        _currentState = State.Shooted;
        _flight = StartCoroutine(Fly());
    }

    /// <summary>
    /// Knocks the arrow off: it tumbles away under gravity, toward the player rather than into the wall, and is
    /// no longer a hold. Its spin is capped before the first step so the eye can follow it.
    /// </summary>
    public void ThrowOut()
    {
        StopRoutines();

        // A falling arrow's shadow follows it again.
        if (_shadow is not null)
        {
            _shadow.Enabled = true;
        }

        if (body is not null)
        {
            body.Constraints = RigidbodyConstraints.None;
            body.UseGravity = true;
            body.MaxAngularVelocity = maxSpin;
            body.AddForce(new Vector3(Rng.Range(-1f, 1f), 5f, -MathF.Abs(Rng.Range(-1f, 1f))), ForceMode.Impulse);
            body.AddTorque(new Vector3(Rng.Range(-360f, 360f), Rng.Range(-360f, 360f), Rng.Range(-360f, 360f)));
        }

        _currentState = State.Missed;
        ShowRestingLook();
    }

    /// <summary>
    /// Something on the default layer struck this stuck arrow: it leaves the wall toward the camera and falls.
    /// A falling object's contact calls this; kinematic hazards never touch a stuck arrow in the physics world,
    /// so their own overlap test does.
    /// </summary>
    public void KnockOff()
    {
        if (_currentState != State.Placed)
        {
            return;
        }

        if (body is not null)
        {
            body.IsKinematic = false;
        }

        Transform.Position -= Vector3.UnitZ * KnockClearance;
        ThrowOut();
    }

    /// <summary>
    /// Puts a fresh arrow in the wall at <paramref name="point"/> as a hold that has already settled, the way a
    /// shot that stuck there leaves it once its wobble is over (tip in the face, pointing straight in), without
    /// flying or being announced. For setting up a wall of arrows to measure or test.
    /// </summary>
    public void StickSettled(Vector3 point)
    {
        StopRoutines();
        _targetPosition = point;
        Transform.SetParent(null, worldPositionStays: true);
        Transform.Position = point;
        Transform.Rotation = Quaternion.Identity;
        if (body is not null)
        {
            body.IsKinematic = true;
            body.CollisionDetection = CollisionDetectionMode.Discrete;
        }

        _currentState = State.Placed;
        GameObject.Layer = StuckLayer;
        _placeRoutine = StartCoroutine(Rest());
    }

    /// <summary>Tints and sizes the arrow: reachable, out of reach, or back to its own look.</summary>
    public void SetHighlight(bool value, bool inRange)
    {
        _highlighted = value;
        var colors = !value ? defaultColors : inRange ? highlightColors : tooFarColors;
        if (rnd is not null)
        {
            var materials = rnd.Materials;
            for (var i = 0; i < materials.Count && i < colors.Length; i++)
            {
                materials[i].SetColor(ColorProperty, colors[i]);
            }

            rnd.Materials = materials;
        }

        if (scaler is not null)
        {
            var size = value ? highlightSize : defaultScale;
            scaler.LocalScale = new Vector3(size, size, size);
        }

        _fletching?.Apply();
        ShowRestingLook();
    }

    /// <summary>Shows or hides the glow of the freshly stuck reachable hold.</summary>
    public void SetFeedback(bool onOff)
    {
        glowFx?.SetActive(onOff);

        // Every reach turns every hold's glow off; an arrow already at that size is left untouched, so the
        // physics keeps treating it as a resting hold.
        var scale = onOff ? new Vector3(1.5f, 1.5f, 1f) : Vector3.One;
        if (Transform.LocalScale != scale)
        {
            Transform.LocalScale = scale;
        }
    }

    protected override void Awake()
    {
        _shadow = GetComponent<BlobShadows>();
        _fletching = GetComponent<FletchingTint>();
        if (body is not null)
        {
            body.IsKinematic = true;
        }

        SetFeedback(false);
        if (scaler is not null)
        {
            defaultScale = scaler.LocalScale.X;
        }

        if (rnd is not null)
        {
            var materials = rnd.Materials;
            defaultColors = new Color[materials.Count];
            for (var i = 0; i < materials.Count; i++)
            {
                defaultColors[i] = materials[i].GetColor(ColorProperty);
            }
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var layer = collision.GameObject.Layer;
        switch (_currentState)
        {
            case State.Shooted when layer == WallLayer:
                if (HoldsHere(collision))
                {
                    Stick();
                }
                else
                {
                    // The top of the wall, its ledge or the mat from above: not a face an arrow can hold in.
                    ThrowOut();
                }

                break;
            case State.Shooted when layer is DefaultLayer or ClimberLayer:
                ThrowOut();
                break;
            case State.Placed when layer == DefaultLayer:
                KnockOff();
                break;
        }
    }

    /// <summary>
    /// The arrow holds only where its first contact is a face turned to the player and the aim point lies on
    /// that face; an aim point past the wall's edge would otherwise make a hold floating behind the wall.
    /// </summary>
    private bool HoldsHere(Collision collision)
    {
        if (collision.ContactCount == 0)
        {
            return false;
        }

        var contact = collision.GetContact(0);
        return HoldsAt(collision.GameObject.Layer, contact.Normal, contact.Point, _targetPosition);
    }

    private IEnumerator Fly()
    {
        while (_currentState == State.Shooted)
        {
            yield return null;
            if (_currentState != State.Shooted)
            {
                break;
            }

            var step = speed * Time.DeltaTime;
            Transform.Position += Transform.Forward * step;
            _dist += step;
            if (_dist >= maxDist)
            {
                Destroy(GameObject);
                break;
            }
        }

        _flight = null;
    }

    private void StopRoutines()
    {
        if (_placeRoutine is not null)
        {
            StopCoroutine(_placeRoutine);
            _placeRoutine = null;
        }

        if (_flight is not null)
        {
            StopCoroutine(_flight);
            _flight = null;
        }
    }

    private void Stick()
    {
        StopRoutines();
        if (body is not null)
        {
            body.IsKinematic = true;

            // A stuck arrow waits still; the sweep that keeps a fast arrow from passing through thin things is not needed.
            body.CollisionDetection = CollisionDetectionMode.Discrete;
        }

        _currentState = State.Placed;
        _placeRoutine = StartCoroutine(Settle());
        GameObject.Layer = StuckLayer;
    }

    private IEnumerator Settle()
    {
        var duration = Rng.Range(0.3f, 0.8f);
        var elapsed = 0f;
        Transform.Position = _targetPosition;
        Collaborator.Require(ArrowsManager.Instance, this)?.OnArrowPlaced(this);
        var climber = Collaborator.Require(Climber.Instance, this);
        if (climber is not null && climber.IsInRange(Transform.Position))
        {
            SetHighlight(true, true);
            SetFeedback(true);
        }
        else
        {
            SetHighlight(true, false);
        }

        if (climber?.RefArrow is { } reference)
        {
            reference.SetFeedback(false);
        }

        Feedbacks.Play("OnArrowPlaced", Transform.Position, Vector3.Zero, null);
        while (elapsed <= duration)
        {
            var k = placeAnimationCurve.Evaluate(elapsed / duration);
            Transform.Rotation = Rotations.Euler(k * Rng.Range(-WobbleHalfRange, WobbleHalfRange), k * Rng.Range(-WobbleHalfRange, WobbleHalfRange), 0f);
            elapsed += Time.DeltaTime;
            yield return null;
        }

        yield return Rest();
    }

    // Settled, the arrow stays where it is until something knocks it off: so does its shadow, which is laid once
    // more on the wall and then needs no work every frame.
    private IEnumerator Rest()
    {
        yield return null;
        _placeRoutine = null;
        if (_shadow is not null)
        {
            _shadow.Enabled = false;
        }

        ShowRestingLook();
    }

    /// <summary>
    /// A stuck arrow at rest in its own look is drawn as one mesh; highlighted, settling, flying or falling, it is
    /// drawn part by part (tinted, and seen from every side).
    /// </summary>
    private void ShowRestingLook()
    {
        if (restingLook is null)
        {
            return;
        }

        var resting = _currentState == State.Placed && _placeRoutine is null && !_highlighted;
        if (restingLook.Enabled == resting)
        {
            return;
        }

        restingLook.Enabled = resting;
        for (var i = 0; i < parts.Length; i++)
        {
            parts[i].Enabled = !resting;
        }
    }
}
