using System.Numerics;
using Cragshot.Engine.Input;

namespace Cragshot.Engine.Tests.Input;

public sealed class GamepadStateTests
{
    private static GamepadState Connected()
    {
        var pad = new GamepadState();
        pad.Connect("Test pad");
        return pad;
    }

    [Theory]
    [InlineData(0.1f, 0f, 0f, 0f)]
    [InlineData(0.15f, 0.1f, 0f, 0f)] // a diagonal drift is cut as hard as a straight one
    [InlineData(0.6f, 0f, 0.5f, 0f)] // halfway between the dead zone's edge and full tilt
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f, -1f)]
    [InlineData(1f, 1f, 0.70710677f, 0.70710677f)] // a square gate's corner is full tilt, not 1.41
    [InlineData(float.NaN, 0.5f, 0f, 0f)]
    public void StickReadsThroughARadialRescaledDeadZone(float x, float y, float expectedX, float expectedY)
    {
        var pad = Connected();
        pad.SetSticks(new Vector2(x, y), Vector2.Zero);
        Assert.Equal(expectedX, pad.LeftStick.X, 4);
        Assert.Equal(expectedY, pad.LeftStick.Y, 4);
    }

    [Fact]
    public void ButtonsHaveEdgesForOneFrameAndTriggersPressWithHysteresis()
    {
        var pad = Connected();
        pad.SetButton(GamepadButton.A, true);
        Assert.True(pad.GetButtonDown(GamepadButton.A) && pad.GetButton(GamepadButton.A) && pad.AnyButtonDown);
        pad.BeginFrame();
        Assert.False(pad.GetButtonDown(GamepadButton.A));
        Assert.True(pad.GetButton(GamepadButton.A));
        pad.SetButton(GamepadButton.A, false);
        Assert.True(pad.GetButtonUp(GamepadButton.A));

        // Travel 0.4 does not press; once pressed, 0.4 still holds and only under 0.3 lets go.
        var held = new List<bool>();
        foreach (var travel in new[] { 0.4f, 0.6f, 0.4f, 0.2f, 0.4f })
        {
            pad.BeginFrame();
            pad.SetTriggers(0f, travel);
            held.Add(pad.GetButton(GamepadButton.RightTrigger));
        }

        Assert.Equal([false, true, true, false, false], held);

        // The trigger buttons follow the travel only; a host cannot set them as plain buttons.
        pad.SetButton(GamepadButton.LeftTrigger, true);
        Assert.False(pad.GetButton(GamepadButton.LeftTrigger));
    }

    [Fact]
    public void UnpluggingDropsHeldInputWithoutAReleaseAndNothingReadsUntilAPadConnects()
    {
        var pad = Connected();
        pad.SetButton(GamepadButton.A, true);
        pad.SetSticks(Vector2.UnitX, Vector2.Zero);
        pad.BeginFrame();

        pad.Disconnect();
        Assert.False(pad.IsConnected);
        Assert.False(pad.GetButton(GamepadButton.A));
        Assert.False(pad.GetButtonUp(GamepadButton.A));
        Assert.Equal(Vector2.Zero, pad.LeftStick);

        pad.SetButton(GamepadButton.A, true);
        pad.SetSticks(Vector2.UnitX, Vector2.Zero);
        Assert.False(pad.GetButton(GamepadButton.A));
        Assert.Equal(Vector2.Zero, pad.LeftStick);

        pad.Connect("Other pad");
        Assert.Equal("Other pad", pad.Name);
        pad.SetButton(GamepadButton.A, true);
        Assert.True(pad.GetButtonDown(GamepadButton.A));
    }
}
