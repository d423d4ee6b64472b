/*
 * Animates the scale of a menu's body through a single TransitionChannel without delay, which Play
 * builds from checked copies of the settings and passes to Run. SetToFrom and SetToTo stop that
 * run and then write an end scale at once.
 */
using System.Numerics;
using Cragshot.Engine.Mathematics;

namespace BrimvaleTools.Menus.Transitions;

/// <summary>Scales the body's object between two local scales; a curve past 1 overshoots the end scale.</summary>
public class Scale : Transition
{
    private float _duration = 0.25f;
    private AnimationCurve? _curve;
    private Vector3 _from;
    private Vector3 _to;

    public float Duration { get => _duration; set => _duration = value; }

    public AnimationCurve? Curve { get => _curve; set => _curve = value; }

    public Vector3 From { get => _from; set => _from = value; }

    public Vector3 To { get => _to; set => _to = value; }

    public override void Play(Menu menu, Action? callback = null)
    {
        ArgumentNullException.ThrowIfNull(menu);
        BodyPose.Check(menu, Name, needsGroup: false, needsRect: false);
        var body = menu.Body;
        var start = Finite(_from, Vector3.Zero, "from", menu);
        var end = Finite(_to, Vector3.One, "to", menu);
        // Between scales 1 and 2, a curve value of 1.1 gives 2.1, yet the channel finishes with
        // fraction 1, exactly on the end scale. A duration of 0 goes straight there without
        // dividing by it.
        var channel = new TransitionChannel(0f, Seconds(_duration, "duration", menu), _curve, t => BodyPose.SetScale(body, start + ((end - start) * t)));
        Run(menu, ChannelSequence.Run(channel, callback));
    }

    public override void SetToFrom(Menu menu)
    {
        StopRunning(menu);
        BodyPose.SetScale(menu.Body, _from);
    }

    public override void SetToTo(Menu menu)
    {
        StopRunning(menu);
        BodyPose.SetScale(menu.Body, _to);
    }
}
