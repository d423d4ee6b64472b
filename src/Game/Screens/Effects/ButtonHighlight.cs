using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Timing;
using Cragshot.Engine.UserInterface;

namespace Cragshot.Game.Screens.Effects;

/// <summary>
/// Pulses its object's size along <see cref="scaleCurve"/>, once per <see cref="period"/> of real time, so a
/// button keeps inviting a press while the game is paused.
/// </summary>
public sealed class ButtonHighlight : Component
{
    public AnimationCurve scaleCurve = AnimationCurve.Constant(0f, 1f, 1f);
    public float period = 1f;

    private RectTransform? _rect;
    private float _timeCpt;
    private Vector3 _srcScale = Vector3.One;

    protected override void Awake()
    {
        _rect = RectTransform.Of(GameObject);
        _srcScale = _rect.Transform.LocalScale;
    }

    protected override void Update()
    {
        var transform = _rect is { IsAlive: true } rect ? rect.Transform : Transform;
        transform.LocalScale = _srcScale * scaleCurve.Evaluate(HighlightClock.Progress(_timeCpt, period));
        _timeCpt = HighlightClock.Advance(_timeCpt, Time.UnscaledDeltaTime, period);
    }
}
