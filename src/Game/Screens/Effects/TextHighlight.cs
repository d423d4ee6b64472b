/*
 * Each frame samples the curve at the elapsed time this component keeps, applies the result as the
 * label's alpha, then advances that time through HighlightClock.
 */
using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Timing;
using Cragshot.Engine.UserInterface;

namespace Cragshot.Game.Screens.Effects;

/// <summary>Pulses its label's opacity along <see cref="alphaCurve"/>, once per <see cref="period"/> of real time.</summary>
public sealed class TextHighlight : Component
{
    public AnimationCurve alphaCurve = AnimationCurve.Constant(0f, 1f, 1f);
    public float period = 1f;

    private Label? _text;
    /// <summary>
    /// Taken once in Awake and reapplied every frame, so a colour set elsewhere later is
    /// overwritten.
    /// </summary>
    private Color _srcColor = Color.White;
    private float _timeCpt;

    protected override void Awake()
    {
        _text = GetComponent<Label>();
        if (_text is not null)
        {
            _srcColor = _text.Color;
        }
    }

    protected override void Update()
    {
        if (_text is not { IsAlive: true } label)
        {
            return;
        }

        label.Color = _srcColor.WithAlpha(alphaCurve.Evaluate(HighlightClock.Progress(_timeCpt, period)));
        // With a period of 1, 0.98 plus 0.03 restarts at 0, dropping the extra 0.01.
        _timeCpt = HighlightClock.Advance(_timeCpt, Time.UnscaledDeltaTime, period);
    }
}
