/*
 * Checks what the transitions do to a menu's body at exact moments: opacity, position and scale
 * after a given number of frames. Each test shows a menu with a transition, steps the scene, and
 * compares the body with a value worked out from the elapsed time, k/16 s after k frames. Later
 * tests cover one asset shared by two menus, transitions of no length, a paused game, and settings
 * that are not numbers.
 */
using System.Numerics;
using BrimvaleTools.Menus;
using BrimvaleTools.Menus.Transitions;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Timing;

namespace BrimvaleTools.Tests.Menus;

public sealed class MenuTransitionTests
{
    /// <summary>
    /// Passes its end value on the way: 1.2 at half time, then back to 1 at the end.
    /// </summary>
    private static readonly AnimationCurve Overshoot = new(new Keyframe(0f, 0f), new Keyframe(0.5f, 1.2f), new Keyframe(1f, 1f));

    // Frames of 1/16 s: after frame k the sequence has seen k/16 s.
    [Theory]
    [InlineData(0, 0f, -1920f, 0f)]
    [InlineData(4, 0.25f, -1440f, 0.25f)]
    [InlineData(8, 0.5f, -960f, 0.5f)]
    [InlineData(12, 0.75f, -480f, 0.75f)]
    [InlineData(16, 1f, 0f, 1f)]
    [InlineData(30, 1f, 0f, 1f)]
    public void SingleChannelKindsFollowTheirLineOverRealTime(int frames, float alpha, float y, float scale)
    {
        using var scene = new MenuScene(null, "Fade", "Move", "Scale");
        scene["Fade"].Show(transition: MenuScene.Fade(1f));
        // A position of 1 means one whole body size, here 1920 high. After 4 frames a quarter of
        // the way is done, so y is -1920 * 0.75 = -1440.
        scene["Move"].Show(transition: new Move { Name = "Move", Duration = 1f, From = new Vector2(0f, -1f), To = Vector2.Zero });
        scene["Scale"].Show(transition: new Scale { Name = "Scale", Duration = 1f, From = Vector3.Zero, To = Vector3.One });

        // The row with 30 frames runs well past the 16 that are needed and checks that the end
        // values hold.
        scene.Step(frames);

        Assert.Equal(alpha, MenuScene.Alpha(scene["Fade"]), 4);
        Assert.Equal(new Vector2(0f, y), MenuScene.Position(scene["Move"]));
        Assert.Equal(new Vector3(scale), MenuScene.LocalScale(scene["Scale"]));
    }

    [Fact]
    public void AMoveStartsAndResetsOneBodyHeightBelow()
    {
        using var scene = new MenuScene(null, "Home");
        var menu = scene["Home"];
        var move = new Move { Name = "Rise", From = new Vector2(0f, -1f), To = Vector2.Zero };

        menu.Show(transition: move);
        // The starting pose is applied inside Show, so the body is never seen at its resting place
        // before the first frame.
        Assert.Equal(new Vector2(0f, -1920f), MenuScene.Position(menu));
        scene.Step(4);
        Assert.Equal(Vector2.Zero, MenuScene.Position(menu));
        // The move has already ended here, so this checks that the starting pose can be restored
        // without a running transition.
        move.SetToFrom(menu);
        Assert.Equal(new Vector2(0f, -1920f), MenuScene.Position(menu));
    }

    [Theory]
    [InlineData(0, 0f, 0f)]
    [InlineData(1, 0.25f, 0f)]
    [InlineData(2, 0.5f, 0.1f)]
    [InlineData(4, 1f, 0.6f)]
    [InlineData(5, 1f, 0.85f)]
    [InlineData(6, 1f, 1f)]
    public void PopDelaysItsScaleWhileItFadesAtOnce(int frames, float alpha, float scale)
    {
        // Scale starts 0.1 s late and both channels last 0.25 s, so the pop takes 0.35 s.
        using var scene = new MenuScene(null, "Home");
        var menu = scene["Home"];
        var pop = new Pop { Name = "Pop", Properties = new Pop.PopProperties { ScaleDelay = 0.1f } };
        Assert.Equal(0.35f, pop.Properties.TotalDuration, 5);
        var ended = false;

        menu.Show(() => ended = true, transition: pop);
        scene.Step(frames);

        // At frame 2, 0.125 s have passed: opacity is 0.125 / 0.25 = 0.5, while scale has had only
        // 0.025 s of its 0.25 and stands at 0.1.
        Assert.Equal(alpha, MenuScene.Alpha(menu), 4);
        Assert.Equal(scale, MenuScene.LocalScale(menu).X, 4);
        // Frame 5 is at 0.3125 s, short of the total of 0.35, and frame 6 is at 0.375, so the
        // callback comes on the sixth frame.
        Assert.Equal(frames >= 6, ended);
    }

    [Theory]
    [InlineData(0, 0f, 0f)]
    [InlineData(2, 0f, 0.5f)]
    [InlineData(4, 0f, 1f)]
    [InlineData(6, 0.5f, 1f)]
    [InlineData(8, 1f, 1f)]
    public void MoveAndFadeRunsEachChannelOnItsOwnClock(int frames, float alpha, float moved)
    {
        using var scene = new MenuScene(null, "Home");
        var menu = scene["Home"];
        var slide = new MoveAndFade
        {
            Name = "Slide",
            Properties = new MoveAndFade.MoveFadeProperties
            {
                FadeDelay = 0.25f,
                FadeDuration = 0.25f,
                MoveDuration = 0.25f,
                FromPosition = new Vector2(1f, 0f),
                ToPosition = Vector2.Zero,
            },
        };

        menu.Show(transition: slide);
        scene.Step(frames);

        // The fade waits until the move is over: at frame 6, 0.375 s in, it is (0.375 - 0.25) /
        // 0.25 = 0.5 done.
        Assert.Equal(alpha, MenuScene.Alpha(menu), 4);
        // The body is 1080 wide and starts one width to the right, so at frame 2, with half the
        // move done, x is 540.
        Assert.Equal(1080f * (1f - moved), MenuScene.Position(menu).X, 2);
    }

    [Fact]
    public void AnOvershootingCurvePushesScaleButNeverOpacityPastTheEnd()
    {
        using var scene = new MenuScene(null, "Scale", "Pop");
        scene["Scale"].Show(transition: new Scale { Name = "Scale", Duration = 1f, To = Vector3.One, Curve = Overshoot });
        scene["Pop"].Show(transition: new Pop { Name = "Pop", Properties = new Pop.PopProperties { FadeDuration = 1f, ScaleDuration = 1f, FadeCurve = Overshoot, ScaleCurve = Overshoot } });

        // Eight frames are half of the one second, exactly where the curve peaks at 1.2. Scale may
        // follow it there, but opacity is held at 1.
        scene.Step(8);

        Assert.Equal(1.2f, MenuScene.LocalScale(scene["Scale"]).X, 3);
        Assert.Equal(1.2f, MenuScene.LocalScale(scene["Pop"]).Y, 3);
        Assert.Equal(1f, MenuScene.Alpha(scene["Pop"]));
    }

    [Fact]
    public void OneSharedAssetDrivesTwoMenusAtOnceEachOnItsOwnTimeline()
    {
        using var scene = new MenuScene(null, "First", "Second");
        var fade = MenuScene.Fade(1f);

        scene["First"].Show(transition: fade);
        scene.Step(8);
        scene["Second"].Show(transition: fade);
        scene.Step(4);
        // The first menu has had 12 of its 16 frames and the second 4, so the run's progress can't
        // be stored in the shared asset.
        Assert.Equal(0.75f, MenuScene.Alpha(scene["First"]), 4);
        Assert.Equal(0.25f, MenuScene.Alpha(scene["Second"]), 4);

        // Hiding the first with the same asset replaces only the first menu's run.
        scene["First"].Hide(transition: fade);
        scene.Step(4);
        // A hide plays the asset in the same direction as a show, from opacity 0 to 1. The first
        // menu's new run is 4 frames old and reads 4/16 = 0.25, not 0.75, while the second has
        // reached 8/16.
        Assert.Equal(0.25f, MenuScene.Alpha(scene["First"]), 4);
        Assert.Equal(0.5f, MenuScene.Alpha(scene["Second"]), 4);
        scene.Step(12);
        Assert.Equal(Menu.States.Hidden, scene["First"].State);
        Assert.Equal(Menu.States.Shown, scene["Second"].State);
        Assert.False(scene.Manager.IsBlocked);
        // Playing must not write to the asset, since other menus use the same settings.
        Assert.Equal(1f, fade.Duration);
    }

    [Fact]
    public void ATransitionOfNoLengthEndsInsidePlay()
    {
        using var scene = new MenuScene(null, "Home");
        var menu = scene["Home"];
        var ended = false;

        menu.Show(() => ended = true, transition: new Fade { Name = "Instant", Duration = 0f, FromAlpha = 0.2f, ToAlpha = 0.8f });

        // No frame is stepped: the end pose, the callback, the state and the release of the
        // blocker must all be done when Show returns.
        Assert.True(ended);
        Assert.Equal(Menu.States.Shown, menu.State);
        Assert.Equal(0.8f, MenuScene.Alpha(menu), 5);
        Assert.False(scene.Manager.IsBlocked);
    }

    // While the game is paused the animating kinds run on real time. The waiting kinds wait in game time,
    // except while they hold the input blocker: then they count real seconds, or a pause menu shown with
    // one could never be pressed.
    [Theory]
    [InlineData("Fade", true, true)]
    [InlineData("Fade", false, true)]
    [InlineData("Wait", true, true)]
    [InlineData("Parameter", true, true)]
    [InlineData("Wait", false, false)]
    [InlineData("Parameter", false, false)]
    public void WhileTheGameIsPausedNoTransitionHoldsTheBlockerPastItsLength(string kind, bool autoBlock, bool endsDuringThePause)
    {
        using var scene = new MenuScene(null, "Menu");
        Transition transition = kind switch
        {
            "Fade" => MenuScene.Fade(0.5f),
            "Wait" => new Wait { Name = "Wait", duration = 0.5f },
            _ => new AnimationParameter { Name = "Animated", duration = 0.5f, parameterName = "Open" },
        };
        var menu = scene["Menu"];
        Time.TimeScale = 0f;
        menu.Show(transition: transition, autoBlock: autoBlock);
        Assert.Equal(autoBlock, scene.Manager.IsBlocked);

        // Nine frames are one more than the 0.5 s need, so a transition that counts real time has
        // ended by now, while one that counts game time hasn't moved at all.
        scene.Step(9);
        Assert.Equal(endsDuringThePause ? Menu.States.Shown : Menu.States.Show, menu.State);
        // This holds in every row: either the transition has ended and released its block, or it
        // never took one.
        Assert.False(scene.Manager.IsBlocked);

        // With game time running again, nine more frames let the waits that stood still finish as
        // well.
        Time.TimeScale = 1f;
        scene.Step(9);
        Assert.Equal(Menu.States.Shown, menu.State);
        Assert.False(scene.Manager.IsBlocked);
    }

    [Fact]
    public void SettingsThatAreNotNumbersPlayAsSafeValuesWithAWarning()
    {
        using var scene = new MenuScene(root => MenuScene.AddMenu(root, "Bodiless", withBody: false), "Home");
        var menu = scene["Home"];
        var broken = new Fade { Name = "Broken", Duration = float.NaN, ToAlpha = float.PositiveInfinity };

        menu.Show(transition: broken);
        // A duration of NaN is played as 0, so the menu is shown without a step.
        Assert.Equal(Menu.States.Shown, menu.State);
        Assert.Equal(1f, MenuScene.Alpha(menu));
        Assert.Contains("Transition Broken: duration NaN is not a length of time; using 0 on menu Home.", scene.Log);
        // Only the two ends of the line are compared, so the test doesn't depend on how infinity
        // is printed.
        Assert.Contains(scene.Log, line => line.StartsWith("Transition Broken: to alpha ", StringComparison.Ordinal) && line.EndsWith("is not a number; using 1 on menu Home.", StringComparison.Ordinal));

        menu.Hide(transition: new Move { Name = "Odd", Duration = 0.25f, From = new Vector2(float.NaN, 0f) });
        scene.Step(4);
        Assert.Equal(Menu.States.Hidden, menu.State);
        // A finished hide puts the body back in the starting pose. That this is zero shows that
        // NaN in From was replaced and never reached the body.
        Assert.Equal(Vector2.Zero, MenuScene.Position(menu));

        // A menu without a body still takes the transition's time and comes back with the blocker down.
        scene["Bodiless"].Show(transition: MenuScene.Fade(0.25f));
        scene.Step(4);
        Assert.Equal(Menu.States.Shown, scene["Bodiless"].State);
        Assert.False(scene.Manager.IsBlocked);
        Assert.Contains("Transition Fade on menu Bodiless: the menu has no body to animate.", scene.Log);
    }
}
