/*
 * Play converts both fractions to anchored positions using the body's size, then slides between
 * them in one channel run by ChannelSequence. SetToFrom and SetToTo stop the slide and place the
 * body at once, measuring the size anew.
 */
using System.Numerics;
using Cragshot.Engine.Mathematics;

namespace BrimvaleTools.Menus.Transitions;

/// <summary>
/// Slides the body's rectangle between two anchored positions given as fractions of the body's size,
/// so (0, -1) is one body height below its rest place whatever the screen.
/// </summary>
public class Move : Transition
{
    private float _duration = 0.25f;
    private AnimationCurve? _curve;
    private Vector2 _from;
    private Vector2 _to;

    public float Duration { get => _duration; set => _duration = value; }

    public AnimationCurve? Curve { get => _curve; set => _curve = value; }

    public Vector2 From { get => _from; set => _from = value; }

    public Vector2 To { get => _to; set => _to = value; }

    public override void Play(Menu menu, Action? callback = null)
    {
        ArgumentNullException.ThrowIfNull(menu);
        BodyPose.Check(menu, Name, needsGroup: false, needsRect: true);
        var body = menu.Body;
        // Read once per play, so a resize during the slide does not shift its end points. Without
        // a body or rectangle it is zero.
        var size = BodyPose.Size(body);
        var start = Finite(_from, Vector2.Zero, "from", menu) * size;
        var end = Finite(_to, Vector2.Zero, "to", menu) * size;
        // For a body of 800 by 600, from (0, -1) to (0, 0) starts at (0, -600), and a t of 0.5
        // gives (0, -300).
        var channel = new TransitionChannel(0f, Seconds(_duration, "duration", menu), _curve, t => BodyPose.SetPosition(body, start + ((end - start) * t)));
        Run(menu, ChannelSequence.Run(channel, callback));
    }

    public override void SetToFrom(Menu menu)
    {
        StopRunning(menu);
        BodyPose.SetPosition(menu.Body, _from * BodyPose.Size(menu.Body));
    }

    public override void SetToTo(Menu menu)
    {
        StopRunning(menu);
        BodyPose.SetPosition(menu.Body, _to * BodyPose.Size(menu.Body));
    }
}
