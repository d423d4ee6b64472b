/*
 * Plays two animations side by side on a menu's body, one for alpha and one for scale. Play checks
 * the menu, copies the settings into locals, builds one TransitionChannel for each property and
 * hands their joint sequence to Run, which makes it the menu's running transition. SetToFrom and
 * SetToTo skip the animation and write one end pose directly.
 */
using System.Numerics;
using Cragshot.Engine.Mathematics;

namespace BrimvaleTools.Menus.Transitions;

/// <summary>Scales and fades the body at once, each with its own delay, duration and curve.</summary>
public class Pop : Transition
{
    private PopProperties _popProperties = new();

    /// <summary>
    /// Assigning null installs a fresh set of defaults, so the other methods can read the settings
    /// without a null check.
    /// </summary>
    public PopProperties Properties { get => _popProperties; set => _popProperties = value ?? new(); }

    public override void Play(Menu menu, Action? callback = null)
    {
        ArgumentNullException.ThrowIfNull(menu);
        BodyPose.Check(menu, Name, needsGroup: true, needsRect: false);
        var p = _popProperties;
        var body = menu.Body;
        // The channels capture these checked locals, so editing the asset's alphas or scales
        // during a play does not alter that play.
        var fromAlpha = Finite(p.FromAlpha, 0f, "from alpha", menu);
        var toAlpha = Finite(p.ToAlpha, 1f, "to alpha", menu);
        var start = Finite(p.FromScale, Vector3.Zero, "from scale", menu);
        var end = Finite(p.ToScale, Vector3.One, "to scale", menu);
        var fade = new TransitionChannel(
            Seconds(p.FadeDelay, "fade delay", menu),
            Seconds(p.FadeDuration, "fade duration", menu),
            p.FadeCurve,
            t => BodyPose.SetAlpha(body, GameMath.Lerp(fromAlpha, toAlpha, t)));
        // The fraction is not clamped here: going from scale 0 to 1, a curve value of 1.2 gives
        // 1.2.
        var scale = new TransitionChannel(
            Seconds(p.ScaleDelay, "scale delay", menu),
            Seconds(p.ScaleDuration, "scale duration", menu),
            p.ScaleCurve,
            t => BodyPose.SetScale(body, start + ((end - start) * t)));
        Run(menu, ChannelSequence.Run(fade, scale, callback));
    }

    public override void SetToFrom(Menu menu)
    {
        // Stops first, since a sequence still running could overwrite the pose on a later step.
        StopRunning(menu);
        BodyPose.SetScale(menu.Body, _popProperties.FromScale);
        BodyPose.SetAlpha(menu.Body, _popProperties.FromAlpha);
    }

    public override void SetToTo(Menu menu)
    {
        StopRunning(menu);
        BodyPose.SetScale(menu.Body, _popProperties.ToScale);
        BodyPose.SetAlpha(menu.Body, _popProperties.ToAlpha);
    }

    /// <summary>The two channels' settings.</summary>
    public class PopProperties
    {
        public float FromAlpha { get; set; }

        public float ToAlpha { get; set; } = 1f;

        public float FadeDelay { get; set; }

        public float FadeDuration { get; set; } = 0.25f;

        public AnimationCurve? FadeCurve { get; set; }

        public float ScaleDelay { get; set; }

        public float ScaleDuration { get; set; } = 0.25f;

        public AnimationCurve? ScaleCurve { get; set; }

        public Vector3 FromScale { get; set; }

        public Vector3 ToScale { get; set; } = Vector3.One;

        /// <summary>
        /// The channels overlap, so the later end counts: a fade delay of 0.1 with both durations
        /// at 0.25 gives max(0.35, 0.25) = 0.35.
        /// </summary>
        public float TotalDuration => Math.Max(FadeDelay + FadeDuration, ScaleDelay + ScaleDuration);
    }
}
