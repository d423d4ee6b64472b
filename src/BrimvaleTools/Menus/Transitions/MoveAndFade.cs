/*
 * Play builds one channel for opacity and one for position and hands both to a single
 * ChannelSequence, so they share a clock and one callback. The sequence lasts until the later
 * channel ends. SetToFrom and SetToTo stop it and write both properties directly.
 */
using System.Numerics;
using Cragshot.Engine.Mathematics;

namespace BrimvaleTools.Menus.Transitions;

/// <summary>Slides and fades the body at once, each with its own delay, duration and curve.</summary>
public class MoveAndFade : Transition
{
    private MoveFadeProperties _moveFadeProperties = new();

    /// <summary>
    /// Assigning null restores default settings, so the other methods can read the object without a
    /// null check.
    /// </summary>
    public MoveFadeProperties Properties { get => _moveFadeProperties; set => _moveFadeProperties = value ?? new(); }

    public override void Play(Menu menu, Action? callback = null)
    {
        ArgumentNullException.ThrowIfNull(menu);
        BodyPose.Check(menu, Name, needsGroup: true, needsRect: true);
        var p = _moveFadeProperties;
        var body = menu.Body;
        // Both positions are scaled by the size measured here, which stays fixed for the whole
        // play.
        var size = BodyPose.Size(body);
        var fromAlpha = Finite(p.FromAlpha, 0f, "from alpha", menu);
        var toAlpha = Finite(p.ToAlpha, 1f, "to alpha", menu);
        var start = Finite(p.FromPosition, Vector2.Zero, "from position", menu) * size;
        var end = Finite(p.ToPosition, Vector2.Zero, "to position", menu) * size;
        var fade = new TransitionChannel(
            Seconds(p.FadeDelay, "fade delay", menu),
            Seconds(p.FadeDuration, "fade duration", menu),
            p.FadeCurve,
            t => BodyPose.SetAlpha(body, GameMath.Lerp(fromAlpha, toAlpha, t)));
        // ChannelSequence applies progress 0 to both channels before its first frame, so a delayed
        // move starts from its from position, not from wherever the body was left.
        var move = new TransitionChannel(
            Seconds(p.MoveDelay, "move delay", menu),
            Seconds(p.MoveDuration, "move duration", menu),
            p.MoveCurve,
            t => BodyPose.SetPosition(body, start + ((end - start) * t)));
        Run(menu, ChannelSequence.Run(fade, move, callback));
    }

    public override void SetToFrom(Menu menu)
    {
        // Stopping first keeps a running sequence from overwriting the pose written below.
        StopRunning(menu);
        BodyPose.SetPosition(menu.Body, _moveFadeProperties.FromPosition * BodyPose.Size(menu.Body));
        BodyPose.SetAlpha(menu.Body, _moveFadeProperties.FromAlpha);
    }

    public override void SetToTo(Menu menu)
    {
        StopRunning(menu);
        BodyPose.SetPosition(menu.Body, _moveFadeProperties.ToPosition * BodyPose.Size(menu.Body));
        BodyPose.SetAlpha(menu.Body, _moveFadeProperties.ToAlpha);
    }

    /// <summary>The two channels' settings; positions are fractions of the body's size.</summary>
    public class MoveFadeProperties
    {
        /// <summary>
        /// Together the defaults describe a fade-in on the spot: opacity 0 to 1 in 0.25 seconds,
        /// with both positions at zero.
        /// </summary>
        public float FromAlpha { get; set; }

        public float ToAlpha { get; set; } = 1f;

        public float FadeDelay { get; set; }

        public float FadeDuration { get; set; } = 0.25f;

        public AnimationCurve? FadeCurve { get; set; }

        public float MoveDelay { get; set; }

        public float MoveDuration { get; set; } = 0.25f;

        public AnimationCurve? MoveCurve { get; set; }

        public Vector2 FromPosition { get; set; }

        public Vector2 ToPosition { get; set; }

        /// <summary>
        /// The later end wins, not the sum: a fade delayed by 0.1 and lasting 0.25 ends at 0.35, so
        /// with an undelayed move of 0.25 the total is 0.35.
        /// </summary>
        public float TotalDuration => Math.Max(FadeDelay + FadeDuration, MoveDelay + MoveDuration);
    }
}
