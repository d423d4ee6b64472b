using System.Collections;
using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Coroutines;
using Cragshot.Game.Climbing;

namespace Cragshot.Game.Tutorial;

/// <summary>
/// The first level's two-step hint: a text and a first target show where to shoot; the first arrow that sticks
/// within the climber's range removes them and, a second later, a second target appears above the range. The
/// game flow shows the whole display only on the very first level.
/// </summary>
public sealed class Ftue : Component
{
    private const float SecondTargetDelay = 1f;

    private static readonly WaitForSeconds WaitSecondTarget = new(SecondTargetDelay);

    /// <summary>The whole tutorial display.</summary>
    public GameObject? display;

    /// <summary>The hint text.</summary>
    public GameObject? textPanel;

    /// <summary>Marks the first shot.</summary>
    public GameObject? firstTarget;

    /// <summary>Marks the second shot, above the range once the first hold is taken.</summary>
    public GameObject? secondTarget;

    /// <summary>
    /// How far above the range's centre the second target sits: inside the drawn range, so a player who
    /// shoots exactly at it makes a hold the climber takes.
    /// </summary>
    public float secondTargetRise = 2f;

    /// <summary>0 before the first good shot, 1 after it.</summary>
    public int tutoStep;

    [NonSerialized] private Action<Arrow.State, bool>? _listener;
    [NonSerialized] private ArrowsManager? _arrows;

    /// <summary>Shows or hides the whole display.</summary>
    public void Show(bool value) => display?.SetActive(value);

    /// <summary>Told about every arrow that sticks; only one that sticks within range moves the hint on.</summary>
    public void OnArrowPlaced(Arrow.State state, bool inRange)
    {
        if (state != Arrow.State.Placed || !inRange)
        {
            return;
        }

        if (tutoStep == 0)
        {
            tutoStep = 1;
            firstTarget?.SetActive(false);
            textPanel?.SetActive(false);
            StartCoroutine(ShowSecondTarget());
            return;
        }

        // A good shot before the second target appeared cancels it; later ones just keep it hidden.
        StopAllCoroutines();
        secondTarget?.SetActive(false);
    }

    protected override void Start()
    {
        tutoStep = 0;
        textPanel?.SetActive(true);
        firstTarget?.SetActive(true);
        secondTarget?.SetActive(false);
        _arrows = ArrowsManager.Instance;
        if (_arrows is not null)
        {
            _arrows.OnArrowWalled.AddListener(_listener ??= OnArrowPlaced);
        }
    }

    protected override void OnDestroy()
    {
        if (_arrows is { IsAlive: true } arrows && _listener is not null)
        {
            arrows.OnArrowWalled.RemoveListener(_listener);
        }
    }

    private IEnumerator ShowSecondTarget()
    {
        yield return WaitSecondTarget;
        if (secondTarget is null || Climber.Instance is not { } climber)
        {
            yield break;
        }

        // A reach slower than the wait has not moved the range yet; the target goes above where it will be.
        while (climber.IsReaching)
        {
            yield return null;
        }

        secondTarget.Transform.Position = climber.rangeDisc.Transform.Position + (Vector3.UnitY * secondTargetRise);
        secondTarget.SetActive(true);
    }
}
