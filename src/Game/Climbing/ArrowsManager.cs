using System.Collections;
using System.Numerics;
using BrimvaleTools.SimpleFeedbacks;
using Cragshot.Engine.Core;
using Cragshot.Engine.Coroutines;
using Cragshot.Engine.Physics;
using Cragshot.Engine.Rendering;
using Cragshot.Game.Content.Effects;
using Cragshot.Game.Screens;

namespace Cragshot.Game.Climbing;

/// <summary>
/// The gun: aims every frame through the on-screen target, keeps one arrow loaded, shoots it on request,
/// reloads after the cooldown, and keeps the arrows that stuck (in order) for the climber's hands and feet.
/// </summary>
public sealed class ArrowsManager : Component
{
    // The aiming ray is cast toward a point this deep under the target, but only this far.
    private const float FarPointDepth = 10000f;
    private const float AimRayLength = 50f;

    private static readonly SceneInstance<ArrowsManager> instance = new();

    /// <summary>Marker put at the aim point every frame; shots fly toward it.</summary>
    public Transform? aimingSphere;

    /// <summary>Layers the aiming ray can hit.</summary>
    public int aimingLayerMask = 1 << 6;

    /// <summary>Depth of the aim point when the ray hits nothing.</summary>
    public float aimingMaxDistance = 100f;

    public Arrow? arrowPrefab;

    /// <summary>Turned every frame to look at the aim point.</summary>
    public Transform? gun;

    /// <summary>Parent of the loaded arrow.</summary>
    public Transform? arrowAnchor;

    /// <summary>Where the reload feedback plays.</summary>
    public Transform? arrowSpawnFxPosition;

    /// <summary>Seconds between a shot and the next loaded arrow.</summary>
    public float coolDown = 1f;

    /// <summary>Told about every arrow that sticks: its state and whether it lay within the climber's range.</summary>
    public readonly Listeners<Arrow.State, bool> OnArrowWalled = new();

    [NonSerialized] private readonly List<Arrow> _placedArrows = new();
    [NonSerialized] private Arrow? _loadedArrow;
    [NonSerialized] private Camera? _mainCamera;

    public static ArrowsManager? Instance => instance.Current;

    /// <summary>Every arrow that stuck, in the order it stuck; knocked-off arrows stay listed.</summary>
    public IReadOnlyList<Arrow> PlacedArrows => _placedArrows;

    /// <summary>The arrow on the gun; null while the cooldown runs.</summary>
    public Arrow? LoadedArrow => _loadedArrow;

    /// <summary>Creates a new arrow on the gun.</summary>
    public void LoadArrow()
    {
        if (arrowPrefab is null || arrowAnchor is null)
        {
            return;
        }

        var arrow = Instantiate(arrowPrefab, arrowAnchor);
        arrow.Transform.LocalPosition = Vector3.Zero;
        arrow.Transform.LocalRotation = Quaternion.Identity;
        _loadedArrow = arrow;
        var fxPosition = arrowSpawnFxPosition is null ? arrowAnchor.Position : arrowSpawnFxPosition.Position;
        Feedbacks.Play("OnArrowSpawn", fxPosition, Vector3.Zero, null);
    }

    /// <summary>Clears the highlights of the stuck arrows and, when an arrow is loaded, shoots it at the aim point.</summary>
    public void Shoot()
    {
        for (var i = 0; i < _placedArrows.Count; i++)
        {
            _placedArrows[i].SetHighlight(false, false);
        }

        if (_loadedArrow is null)
        {
            return;
        }

        StartCoroutine(ShotSequence());
    }

    /// <summary>Records an arrow that has just stuck and tells the climber and the listeners.</summary>
    public void OnArrowPlaced(Arrow arrow)
    {
        _placedArrows.Add(arrow);
        if (Collaborator.Require(Climber.Instance, this) is not { } climber)
        {
            return;
        }

        climber.OnArrowPlaced(arrow);
        if (OnArrowWalled.Count > 0)
        {
            OnArrowWalled.Invoke(arrow.CurrentState, climber.IsInRange(arrow.Transform.Position));
        }
    }

    /// <summary>
    /// Lists an arrow put in the wall without a shot (<see cref="Arrow.StickSettled"/>) as a stuck one. The climber
    /// and the listeners are not told: nobody reaches for it, as for any hold shot out of reach.
    /// </summary>
    public void AddSettledArrow(Arrow arrow)
    {
        ArgumentNullException.ThrowIfNull(arrow);
        _placedArrows.Add(arrow);
    }

    protected override void Awake()
    {
        instance.Set(this);
        _mainCamera = Camera.Main;
    }

    protected override void Start() => LoadArrow();

    protected override void Update() => Aim();

    protected override void OnDestroy() => instance.Clear(this);

    private void Aim()
    {
        // A manager created before the scene's camera picks the camera up once it exists.
        _mainCamera ??= Camera.Main;
        if (_mainCamera is null || aimingSphere is null)
        {
            return;
        }

        if (Collaborator.Require(AimingCanvas.Instance, this) is not { } aiming)
        {
            return;
        }

        var screen = aiming.GetTargetScreenPosition();
        var origin = _mainCamera.Transform.Position;
        var far = _mainCamera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, FarPointDepth));
        if (Physics.Raycast(origin, far - origin, out var hit, AimRayLength, aimingLayerMask))
        {
            aimingSphere.Position = hit.Point;
        }
        else
        {
            aimingSphere.Position = _mainCamera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, aimingMaxDistance));
        }

        gun?.LookAt(aimingSphere);
    }

    private IEnumerator ShotSequence()
    {
        var arrow = _loadedArrow!;
        Feedbacks.Play(FeedbackNames.OnArrowShot, arrow.Transform.Position, Vector3.Zero, null);
        arrow.Shoot(aimingSphere is null ? arrow.Transform.Position + arrow.Transform.Forward : aimingSphere.Position);
        _loadedArrow = null;
        yield return new WaitForSeconds(coolDown);
        LoadArrow();
    }
}
