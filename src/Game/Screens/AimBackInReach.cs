using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Input;
using Cragshot.Engine.Rendering;
using Cragshot.Game.Climbing;
using Cragshot.Game.Flow;

namespace Cragshot.Game.Screens;

/// <summary>
/// After a shot that gave no hold (out of reach, against a ledge, off the wall) the target is left where that
/// shot went, so every plain tap after it would miss the same way. When the next arrow is loaded after such a
/// shot, the climber has stopped reaching and no finger is down, a target whose shot would still not make a
/// hold is moved to the nearest spot of the reach that would, and from which the climber does not swing into a
/// trap: first the same direction pulled in, then the opening aim's points. A target the player then moves (by finger, keys or pad) stays where they put it.
/// </summary>
public sealed class AimBackInReach : Component
{
    public AimingCanvas? aiming;

    public OpeningAim? openingAim;

    /// <summary>How far out, as a share of the reach, a pulled-in aim goes.</summary>
    public float pulledIn = 0.8f;

    [NonSerialized] private bool _checked;
    [NonSerialized] private Arrow? _holdAtLastArrow;
    [NonSerialized] private bool _shotBefore;
    [NonSerialized] private readonly Vector2[] _pulled = new Vector2[1];

    // After the camera and the gun have moved for this frame, like the opening aim, so the point is judged as it is drawn.
    protected override void LateUpdate()
    {
        if (GameManager.Instance is not { CurrentSequence: GameManager.Sequence.Game } || aiming is null || !aiming.IsTargetShown)
        {
            return;
        }

        if (ArrowsManager.Instance is not { } arrows || arrows.LoadedArrow is not { } loaded)
        {
            // Between a shot and the next arrow: that arrow gets checked once it is there.
            _checked = false;
            return;
        }

        if (_checked || Climber.Instance is not { IsReaching: false } climber || Camera.Main is not { } camera || Inputs.TouchCount > 0)
        {
            return;
        }

        // Every new arrow follows a shot; the first one of the level follows none.
        _checked = true;
        var gaveNoHold = _shotBefore && ReferenceEquals(climber.RefArrow, _holdAtLastArrow);
        _shotBefore = true;
        _holdAtLastArrow = climber.RefArrow;
        if (!gaveNoHold || ShotPredictor.Predict(arrows, climber) == ShotOutcome.Hold)
        {
            return;
        }

        var from = loaded.Transform.Position;
        var centre = climber.rangeDisc.Transform.Position;
        var aim = arrows.aimingSphere?.Position ?? centre;
        var direction = new Vector2(aim.X - centre.X, aim.Y - centre.Y);
        var share = MathF.Min(direction.Length() / climber.rangeRadius, pulledIn);
        _pulled[0] = share > 0.05f ? Vector2.Normalize(direction) * share : new Vector2(0f, pulledIn);
        if (openingAim is null)
        {
            return;
        }

        if (!OpeningAim.TryCandidates(aiming, camera, from, climber, _pulled, openingAim.Zones))
        {
            OpeningAim.TryCandidates(aiming, camera, from, climber, openingAim.candidates, openingAim.Zones);
        }
    }
}
