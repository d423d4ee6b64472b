/*
 * Checks the rewarded video button and the yes/no offer: proposal events, clicks, waiting picture,
 * spinner, progress ring and the delayed No button. Build wires a button to the pacer of a shared
 * PacerHost, and the tests change the scripted availability, step frames and look at the widgets.
 * Listeners write to one journal, so its order shows when the before and after events are raised.
 */
using System.Numerics;
using BrimvaleTools.VoskManager.Advertisements.RewardedButtons;
using Cragshot.Engine.Core;
using Cragshot.Engine.Graphics.Pictures;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.UserInterface;
using Cragshot.Engine.UserInterface.Widgets;
using static BrimvaleTools.VoskManager.Advertisements.RewardedButtons.RewardedButtonSwitchSprite;

namespace BrimvaleTools.Tests.VoskManager;

public sealed class RewardedButtonTests : IDisposable
{
    /// <summary>
    /// The two pictures are separate objects, so comparing references tells which state the button
    /// shows.
    /// </summary>
    private static readonly Picture Video = PictureFactory.Circle(8, Color.White);
    private static readonly Picture Waiting = PictureFactory.Ring(8, 2f, Color.White);

    private readonly PacerHost run = new(configure: pacer => pacer.showBannerAtStart = false);
    private readonly List<string> journal = new();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// One proposal comes from the activation in Build and the second from enabling the button
    /// again, which makes two.
    /// </summary>
    [Fact]
    public void EveryEnablingProposesTheVideoOnce()
    {
        var button = Build(out _);
        button.Enabled = false;
        button.Enabled = true;
        Assert.Equal(2, run.DesignEvents.Count(e => e == "AdsEstimation:Rewarded:Placement:Chest:Propose"));
    }

    /// <summary>
    /// The first event is raised during the click itself, while the outcome waits until the video
    /// finishes and carries its result, whether or not the reward was earned.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ClickPlaysTheVideoAndRaisesTheOutcomeOnce(bool rewarded)
    {
        var button = Build(out _);
        button.OnClick();
        Assert.Equal(["before"], journal);
        run.Ads.Finish(rewarded);
        Assert.Equal(["before", $"after {rewarded}"], journal);
        Assert.Contains("AdsEstimation:Rewarded:Placement:Chest:Show", run.DesignEvents);
    }

    /// <summary>
    /// The before event is raised even when no video can play, but no outcome follows, so a
    /// listener must not count on getting both.
    /// </summary>
    [Fact]
    public void WithoutAVideoTheButtonWaitsGreyedAndAClickOnlyRaisesBefore()
    {
        run.Ads.RewardedAvailable = false;
        run.Host.Step();
        var button = Build(out var image);
        Assert.Same(Waiting, image.Picture);
        Assert.False(button.button!.Interactable);

        button.OnClick();
        Assert.Equal(["before"], journal);
        Assert.DoesNotContain("ShowRewardedVideo", run.Ads.Shows);

        // Disabled buttons stop following the pacer.
        button.Enabled = false;
        run.Ads.RewardedAvailable = true;
        run.Host.Step();
        Assert.Same(Waiting, image.Picture);
        // Enabling reads the current availability at once, without waiting for a frame. That is
        // how the button catches up on changes it missed while disabled.
        button.Enabled = true;
        Assert.Same(Video, image.Picture);
        Assert.True(button.button!.Interactable);
    }

    /// <summary>
    /// Sixty frames cover one second, a full turn of eight 45-degree steps, so the set collects
    /// each angle the spinner stops at.
    /// </summary>
    [Theory]
    [InlineData(RotationDirections.Right, 1f)]
    [InlineData(RotationDirections.Left, -1f)]
    public void SpinnerTurnsInEightStepsPerSecondAndStopsWhenAVideoArrives(RotationDirections direction, float sign)
    {
        run.Ads.RewardedAvailable = false;
        run.Host.Step();
        var button = Build(out var image, spin: true, direction);
        var angles = new HashSet<int>();
        for (var frame = 0; frame < 60; frame++)
        {
            run.Host.Step();
            angles.Add((int)MathF.Round(ZDegrees(image.Transform.LocalRotation)));
        }

        // Right gives 0, 45 up to 315 and left gives -45 down to -360. Normalize brings both into
        // the range from 0 to 359, where -45 becomes 315 and -360 becomes 0.
        var expected = Enumerable.Range(0, 8).Select(i => (int)(sign > 0 ? i * 45 : -(i + 1) * 45)).Select(Normalize).ToHashSet();
        Assert.Equal(expected, angles.Select(Normalize).ToHashSet());

        run.Ads.RewardedAvailable = true;
        run.Host.Step();
        Assert.False(button.IsSpinning);
        // Stopping must also undo the turn, otherwise the video picture would stay tilted at the
        // last angle.
        Assert.Equal(Quaternion.Identity, image.Transform.LocalRotation);
        run.Host.Step(10);
        Assert.Equal(Quaternion.Identity, image.Transform.LocalRotation);
    }

    /// <summary>
    /// A 2 s ring is about half full after 1 s and empty after 2.2 s. Enabling the button again
    /// does not bring a progression back.
    /// </summary>
    [Fact]
    public void ProgressRingDrainsOverItsDurationAndHidesWhenDisabled()
    {
        var button = Build(out _);
        var ring = button.imageProgression!;
        Assert.False(ring.GameObject.ActiveSelf);

        button.StartProgression(2f);
        Assert.True(ring.GameObject.ActiveSelf);
        Assert.Equal(1f, ring.FillAmount);
        run.Host.StepSeconds(1f);
        Assert.InRange(ring.FillAmount, 0.45f, 0.55f);
        run.Host.StepSeconds(1.2f);
        Assert.Equal(0f, ring.FillAmount);

        button.Enabled = false;
        button.Enabled = true;
        Assert.False(button.IsShowingProgression);
        Assert.False(ring.GameObject.ActiveSelf);
    }

    /// <summary>
    /// With the time scale at 0, only a delay counted in real time can end. The button is still
    /// locked at 0.9 s and unlocked at 1.1 s. Full opacity is checked later, after the time scale
    /// is back at 1 and another 0.3 s have passed.
    /// </summary>
    [Fact]
    public void NoButtonShowsAfterItsDelayInRealTimeEvenWhileTheGameIsPaused()
    {
        var panel = new GameObject("Offer");
        panel.SetActive(false);
        var offer = panel.AddComponent<ButtonYesNoRewarded>();
        var noObject = new GameObject("No", panel.Transform);
        offer.noButtonCanvasGroup = noObject.AddComponent<CanvasGroup>();
        offer.OnNo.AddListener(() => journal.Add("no"));
        run.Host.Runtime.Time.TimeScale = 0f;
        panel.SetActive(true);

        var group = offer.noButtonCanvasGroup;
        Assert.Equal((0f, false, false), (group.Alpha, group.Interactable, group.BlocksRaycasts));
        run.Host.StepSeconds(0.9f);
        Assert.False(group.Interactable);
        run.Host.StepSeconds(0.2f);
        Assert.True(group.Interactable);
        Assert.True(group.BlocksRaycasts);

        run.Host.Runtime.Time.TimeScale = 1f;
        run.Host.StepSeconds(0.3f);
        Assert.Equal(1f, group.Alpha);
        offer.OnClickNo();
        Assert.Equal(["no"], journal);
    }

    /// <summary>
    /// For a turn about the z axis, Z and W are the sine and cosine of half the angle, so the
    /// result is doubled. At 90 degrees both are about 0.707, which gives 45 and then 90.
    /// </summary>
    private static float ZDegrees(Quaternion rotation) => 2f * MathF.Atan2(rotation.Z, rotation.W) * 180f / MathF.PI;

    /// <summary>
    /// The remainder keeps the sign of a negative number in C#, so 360 is added before the second
    /// remainder: -45 stays -45, becomes 315 and remains 315.
    /// </summary>
    private static int Normalize(int degrees) => ((degrees % 360) + 360) % 360;

    /// <summary>
    /// The root stays inactive until the fields and listeners are set, because activation already
    /// sends a proposal with the placement name and chooses a picture.
    /// </summary>
    private RewardedButtonSwitchSprite Build(out Image image, bool spin = false, RotationDirections direction = RotationDirections.Right)
    {
        var root = new GameObject("Rewarded");
        root.SetActive(false);
        RectTransform.Of(root);
        var button = root.AddComponent<RewardedButtonSwitchSprite>();
        button.rewardedPlacement = "Chest";
        button.button = root.AddComponent<Button>();
        image = new GameObject("Icon", root.Transform).AddComponent<Image>();
        button.image = image;
        button.imageProgression = new GameObject("Ring", root.Transform).AddComponent<Image>();
        button.spriteVideoAvailable = Video;
        button.spriteVideoNotAvailable = Waiting;
        button.rotateVideoNotAvailable = spin;
        button.rotationDirection = direction;
        button.OnClickBeforeRewarded.AddListener(() => journal.Add("before"));
        button.OnClickAfterRewarded.AddListener(rewarded => journal.Add($"after {rewarded}"));
        root.SetActive(true);
        return button;
    }
}
