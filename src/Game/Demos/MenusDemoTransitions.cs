/*
 * Holds the transition settings that the demo's menus play, mostly as pairs in which the way out
 * runs back from the resting place of the way in. MenusDemoScene.Build creates one instance and
 * gives its members to the menus, so changing a setting affects each menu that uses it. The
 * instance also goes to the controller, which plays the broken fade over a menu that has no
 * transition.
 */
using System.Numerics;
using BrimvaleTools.Menus.Transitions;
using Cragshot.Engine.Mathematics;

namespace Cragshot.Game.Demos;

/// <summary>
/// The shared transition assets of the menus demonstration, one pair per kind. Every menu that uses a kind
/// plays the same asset, as an authored project would.
/// </summary>
public sealed class MenusDemoTransitions
{
    /// <summary>Rises past 1 and settles back: a springy arrival.</summary>
    public static readonly AnimationCurve Springy = new(
        new Keyframe(0f, 0f, 0f, 3.2f),
        new Keyframe(0.65f, 1.1f),
        new Keyframe(1f, 1f));

    /// <summary>
    /// Sets no alpha values and so relies on the defaults of Fade, unlike the way out, which names
    /// both ends.
    /// </summary>
    public Fade FadeIn { get; } = new() { Name = "Fade in", Duration = 0.35f };

    public Fade FadeOut { get; } = new() { Name = "Fade out", Duration = 0.3f, FromAlpha = 1f, ToAlpha = 0f };

    public Move SlideInFromRight { get; } = new() { Name = "Slide in", Duration = 0.45f, From = new Vector2(1f, 0f), To = Vector2.Zero, Curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f) };

    public Move SlideOutToRight { get; } = new() { Name = "Slide out", Duration = 0.4f, From = Vector2.Zero, To = new Vector2(1f, 0f), Curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f) };

    /// <summary>
    /// The curve peaks at 1.1, so the scale reaches 0.2 + 0.8 × 1.1 = 1.08 about 0.29 seconds in,
    /// then settles at 1.
    /// </summary>
    public Scale GrowIn { get; } = new() { Name = "Grow", Duration = 0.45f, From = new Vector3(0.2f, 0.2f, 1f), To = Vector3.One, Curve = Springy };

    public Scale ShrinkOut { get; } = new() { Name = "Shrink", Duration = 0.3f, From = Vector3.One, To = new Vector3(0f, 0f, 1f) };

    /// <summary>
    /// The fade ends at 0.3 seconds and the move at 0.5, so the menu is fully opaque for the last
    /// part of its rise.
    /// </summary>
    public MoveAndFade RiseIn { get; } = new()
    {
        Name = "Rise in",
        Properties = new MoveAndFade.MoveFadeProperties
        {
            FadeDuration = 0.3f,
            MoveDuration = 0.5f,
            MoveCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f),
            FromPosition = new Vector2(0f, -0.35f),
            ToPosition = Vector2.Zero,
        },
    };

    /// <summary>
    /// The delay of 0.1 and the fade of 0.3 add up to the move's 0.4, so both finish together and
    /// the menu does not stop while still visible.
    /// </summary>
    public MoveAndFade SinkOut { get; } = new()
    {
        Name = "Sink out",
        Properties = new MoveAndFade.MoveFadeProperties
        {
            FromAlpha = 1f,
            ToAlpha = 0f,
            FadeDelay = 0.1f,
            FadeDuration = 0.3f,
            MoveDuration = 0.4f,
            FromPosition = Vector2.Zero,
            ToPosition = new Vector2(0f, -0.35f),
        },
    };

    /// <summary>
    /// Starting from 0.6, the springy curve takes the scale to 0.6 + 0.4 × 1.1 = 1.04 before it
    /// settles. With the delay, scaling ends at 0.45 seconds.
    /// </summary>
    public Pop PopIn { get; } = new()
    {
        Name = "Pop in",
        Properties = new Pop.PopProperties { FadeDuration = 0.2f, ScaleDelay = 0.05f, ScaleDuration = 0.4f, ScaleCurve = Springy, FromScale = new Vector3(0.6f, 0.6f, 1f) },
    };

    /// <summary>
    /// Delay and fade together last 0.3 seconds, the same as the scaling.
    /// </summary>
    public Pop PopOut { get; } = new()
    {
        Name = "Pop out",
        Properties = new Pop.PopProperties { FromAlpha = 1f, ToAlpha = 0f, FadeDelay = 0.1f, FadeDuration = 0.2f, ScaleDuration = 0.3f, FromScale = Vector3.One, ToScale = new Vector3(0.7f, 0.7f, 1f) },
    };

    /// <summary>
    /// The animator does the movement; the duration says how long the transition lasts, so it must
    /// equal the clip's length.
    /// </summary>
    public AnimationParameter AnimatorIn { get; } = new() { Name = "Animator open", duration = MenusDemoAnimator.EnterSeconds, parameterName = MenusDemoAnimator.OpenTrigger };

    public AnimationParameter AnimatorOut { get; } = new() { Name = "Animator close", duration = MenusDemoAnimator.ExitSeconds, parameterName = MenusDemoAnimator.CloseTrigger };

    /// <summary>
    /// ShowLoading hides the menu when this wait is over, so this number sets how long it stays.
    /// </summary>
    public Wait Loading { get; } = new() { Name = "Loading", duration = 1.2f };

    /// <summary>Deliberately broken: settings that are not numbers, played to show they are survived.</summary>
    public Fade Broken { get; } = new() { Name = "Broken fade", Duration = float.NaN, FromAlpha = float.NaN, ToAlpha = float.PositiveInfinity };
}
