/*
 * Play wraps the opacity change in one TransitionChannel and runs it through ChannelSequence,
 * which applies progress 0 first and 1 last, then calls the callback. SetToFrom and SetToTo jump
 * to either end without animating; Menu calls SetToFrom once a hide has finished.
 */
using Cragshot.Engine.Mathematics;

namespace BrimvaleTools.Menus.Transitions;

/// <summary>Fades the body's canvas group from one opacity to another.</summary>
public class Fade : Transition
{
    private float _duration = 0.25f;
    private float _fromAlpha;
    private float _toAlpha = 1f;
    private AnimationCurve? _curve;

    public float Duration { get => _duration; set => _duration = value; }

    public float FromAlpha { get => _fromAlpha; set => _fromAlpha = value; }

    public float ToAlpha { get => _toAlpha; set => _toAlpha = value; }

    public AnimationCurve? Curve { get => _curve; set => _curve = value; }

    public override void Play(Menu menu, Action? callback = null)
    {
        ArgumentNullException.ThrowIfNull(menu);
        BodyPose.Check(menu, Name, needsGroup: true, needsRect: false);
        var body = menu.Body;
        var from = Finite(_fromAlpha, 0f, "from alpha", menu);
        var to = Finite(_toAlpha, 1f, "to alpha", menu);
        // With alphas 1 to 0, a t of 0.25 gives opacity 0.75.
        var channel = new TransitionChannel(0f, Seconds(_duration, "duration", menu), _curve, t => BodyPose.SetAlpha(body, GameMath.Lerp(from, to, t)));
        Run(menu, ChannelSequence.Run(channel, callback));
    }

    public override void SetToFrom(Menu menu)
    {
        StopRunning(menu);
        // The stop comes first so that a running fade cannot overwrite this value on its next
        // frame. SetAlpha skips a non-finite setting.
        BodyPose.SetAlpha(menu.Body, _fromAlpha);
    }

    public override void SetToTo(Menu menu)
    {
        StopRunning(menu);
        BodyPose.SetAlpha(menu.Body, _toAlpha);
    }
}
