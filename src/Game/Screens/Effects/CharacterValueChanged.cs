using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Timing;
using Cragshot.Engine.UserInterface;

namespace Cragshot.Game.Screens.Effects;

/// <summary>
/// A floating label ("+1", "-50") that rises by <see cref="destinationOffset"/> along <see cref="curve"/>,
/// fades out as it goes and removes its own object after <see cref="duration"/> seconds of game time.
/// </summary>
public sealed class CharacterValueChanged : Component
{
    public Label? text;
    public RectTransform? rt;

    /// <summary>Canvas units the label travels when the curve reaches 1.</summary>
    public Vector2 destinationOffset = new(0f, 50f);

    public AnimationCurve curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public float duration = 1.5f;

    private Vector2 _srcPosition;
    private float _timeCpt;

    protected override void Start()
    {
        rt ??= RectTransform.Of(GameObject);
        text ??= GetComponent<Label>();
        _srcPosition = rt.AnchoredPosition;
    }

    protected override void Update()
    {
        var a = curve.Evaluate(duration > 0f ? _timeCpt / duration : 1f);
        if (rt is { IsAlive: true })
        {
            rt.AnchoredPosition = _srcPosition + (destinationOffset * GameMath.Clamp01(a));
        }

        if (text is { IsAlive: true })
        {
            text.Color = text.Color.WithAlpha(1f - a);
        }

        _timeCpt += Time.DeltaTime;
        if (_timeCpt > duration)
        {
            Destroy(GameObject);
        }
    }
}
