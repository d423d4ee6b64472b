/*
 * Checks where the knob of a NiceToggle rests, how it glides there, and how presses and taps reach
 * the listeners. Two values matter throughout: position is the end the knob is heading for, and p
 * is where the glide currently stands. Most tests wire a toggle by hand through Switch, call
 * Initialize, then step a headless host with a fixed frame time. The last test uses
 * NiceToggleBuilder and a tap on the screen instead.
 */
using System.Numerics;
using BrimvaleTools.Widgets;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.UserInterface;

namespace BrimvaleTools.Tests.Widgets;

public sealed class NiceToggleTests : IDisposable
{
    private static readonly Color OnBack = new(0f, 1f, 0f);
    private static readonly Color OffBack = new(0.5f, 0.5f, 0.5f);
    /// <summary>
    /// Field initialisers run in textual order, so the host exists before the canvas is made. The
    /// 0.05 s frame makes one step cover half of the remaining gap.
    /// </summary>
    private readonly HeadlessHost host = new(frameTime: 0.05f);
    private readonly Canvas canvas = Ui.Canvas("Canvas");

    public void Dispose() => host.Dispose();

    /// <summary>A hand-wired switch: background of <paramref name="backWidth"/>, knob of <paramref name="knobWidth"/>.</summary>
    private NiceToggle Switch(float backWidth = 200f, float knobWidth = 60f, float offset = 20f)
    {
        var back = Ui.Element(canvas, "Back").Place(Anchor.MiddleCenter, 0f, 0f, backWidth, 80f);
        var backImage = back.GameObject.AddComponent<Image>();
        var knob = Ui.Element(back, "Knob").Place(Anchor.MiddleCenter, 0f, 0f, knobWidth, 60f);
        var label = Ui.Label(back, string.Empty);
        // Adding the component wires nothing here, so the references are set by hand and each test
        // then gives the starting value or p itself.
        var toggle = back.GameObject.AddComponent<NiceToggle>();
        toggle.backRT = back;
        toggle.backImage = backImage;
        toggle.centerRT = knob;
        toggle.text = label;
        toggle.offset = offset;
        toggle.trueSet = new NiceToggle.StateSettings { text = "ON", textColor = Color.White, backColor = OnBack };
        toggle.falseSet = new NiceToggle.StateSettings { text = "OFF", textColor = Color.Black, backColor = OffBack };
        return toggle;
    }

    [Theory]
    [InlineData(200f, 60f, 20f, 90f, -90f)]
    [InlineData(200f, 60f, 0f, 70f, -70f)]
    [InlineData(120f, 120f, 20f, 20f, -20f)]
    [InlineData(300f, 80f, -10f, 100f, -100f)]
    public void KnobEndsLieAtTheHalfWidthDifferencePlusTheOffset(float back, float knob, float offset, float on, float off)
    {
        // The end is (back - knob) / 2 + offset, and off is its negative: (200 - 60) / 2 + 20 =
        // 90, and (300 - 80) / 2 - 10 = 100. With equal widths only the offset of 20 is left.
        var toggle = Switch(back, knob, offset);
        toggle.Initialize(true);
        Assert.Equal(on, toggle.position, 3);
        Assert.Equal(on, toggle.centerRT!.AnchoredPosition.X, 3);
        toggle.Initialize(false);
        Assert.Equal(off, toggle.position, 3);
        Assert.Equal(off, toggle.centerRT.AnchoredPosition.X, 3);
    }

    [Fact]
    public void PressingAnOffSwitchTurnsItOnAndGlidesToTheOnLook()
    {
        var toggle = Switch();
        toggle.Initialize(false);
        // Initialize leaves p alone, so it is set to the off end here; otherwise the glide would
        // not start from -90.
        toggle.p = toggle.position;
        Assert.Equal(OffBack, toggle.backImage!.Color);
        var told = new List<bool>();
        toggle.pressed.AddListener(told.Add);

        toggle.Press();

        Assert.True(toggle.value);
        // The listener hears the new value, once per press.
        Assert.Equal([true], told);
        Assert.Equal("ON", toggle.text!.Text);
        Assert.Equal(Alignment.MiddleLeft, toggle.text.Alignment);
        // The target jumps to the on end at the press itself; only p and the look take time.
        Assert.Equal(90f, toggle.position, 3);

        // One frame moves a tenth of the way per 0.01 s: half of the gap in a 0.05 s frame.
        host.Step();
        // Half of the gap from -90 to 90 is 90, so p stands at 0 after one frame.
        Assert.Equal(0f, toggle.p, 3);
        Assert.Equal(0f, toggle.centerRT!.AnchoredPosition.X, 3);
        var midway = toggle.backImage.Color;
        // The margins of 0.01 show that the colour is really between the two looks and not already
        // at either end.
        Assert.InRange(midway.G, OffBack.G + 0.01f, OnBack.G - 0.01f);

        // The glide lands exactly on the look, so a resting switch stops changing anything.
        host.Step(60);
        // Compared without a tolerance, because the glide must end on the target itself and not
        // just near it.
        Assert.Equal(90f, toggle.centerRT.AnchoredPosition.X);
        Assert.Equal(OnBack, toggle.backImage.Color);
        Assert.Equal(Color.White, toggle.text.Color);

        toggle.Press();
        Assert.False(toggle.value);
        Assert.Equal([true, false], told);
        Assert.Equal("OFF", toggle.text.Text);
        Assert.Equal(Alignment.MiddleRight, toggle.text.Alignment);
    }

    [Fact]
    public void TeleportShowsTheLookAtOnceButTheGlideResumesFromWhereItWas()
    {
        var toggle = Switch();
        toggle.p = -90f;
        toggle.Initialize(true);
        Assert.Equal(OnBack, toggle.backImage!.Color);
        Assert.Equal(90f, toggle.centerRT!.AnchoredPosition.X, 3);
        // The knob is drawn at 90 while p still holds -90.
        Assert.Equal(-90f, toggle.p);

        host.Step();
        // The next frame draws from p again: -90 plus half of 180 is 0, so the knob leaves the on
        // end and glides back to it.
        Assert.Equal(0f, toggle.centerRT.AnchoredPosition.X, 3);
    }

    [Fact]
    public void KnobFollowsTheBackgroundWhenItIsResized()
    {
        var toggle = Switch();
        toggle.Initialize(true);
        // Starts the glide at rest on the old end, 90, so that movement can only come from the
        // resize.
        toggle.p = toggle.position;
        toggle.backRT!.SizeDelta = new Vector2(300f, 80f);
        host.Step(60);
        // The wider background gives (300 - 60) / 2 + 20 = 140, without another Initialize.
        Assert.Equal(140f, toggle.centerRT!.AnchoredPosition.X, 1);
    }

    [Fact]
    public void BuiltSwitchAnswersATapAndKeepsItsKnobOnTheTrackWhateverThePivot()
    {
        var told = new List<bool>();
        var toggle = NiceToggleBuilder.Create(canvas, value: false, pressed: told.Add);
        var back = RectTransform.Of(toggle).Place(Anchor.MiddleRight, -40f, 0f, 220f, 84f);
        host.Step();
        var rect = back.ScreenRect;
        // An off switch has its knob in the left half of the track.
        Assert.True(KnobCentre(toggle).X < rect.X + (rect.Width / 2f));

        // Taps the middle of the track rather than the knob, so the whole background has to
        // answer.
        host.Tap(new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f)));
        host.Step(60);

        Assert.Equal([true], told);
        Assert.Equal("ON", toggle.text!.Text);
        var knob = KnobCentre(toggle);
        // The knob's centre must be in the right half and not past the track's right edge.
        Assert.InRange(knob.X, rect.X + (rect.Width / 2f), rect.X + rect.Width);
    }

    private static Vector2 KnobCentre(NiceToggle toggle)
    {
        // Screen coordinates let the knob be compared with the track whatever anchors or pivots
        // the two use.
        var knob = toggle.centerRT!.ScreenRect;
        return new Vector2(knob.X + (knob.Width / 2f), knob.Y + (knob.Height / 2f));
    }
}
