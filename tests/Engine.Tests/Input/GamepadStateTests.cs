/*
 * Follows one gamepad through connecting, holding and unplugging. Set reports the device's state
 * and the host's next step turns it into that frame's presses and releases, so each check comes
 * after a step.
 */
using System.Numerics;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Input;

namespace Cragshot.Engine.Tests.Input;

public sealed class GamepadStateTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void PressesAndReleasesLastOneFrameAndUnpluggingReleasesEverything()
    {
        var pad = GamepadState.Of(host.Runtime);
        Assert.False(pad.IsConnected);

        // The report holds bad values on purpose: a NaN axis must become 0, and a trigger of 3
        // must be limited to 1.
        pad.Set(true, new Vector2(0.5f, float.NaN), 3f, GamepadButtons.A | GamepadButtons.DpadUp);
        host.Step();
        Assert.True(pad.GetDown(GamepadButtons.A) && pad.Get(GamepadButtons.DpadUp));
        Assert.Equal(new Vector2(0.5f, 0f), pad.LeftStick);
        Assert.Equal(1f, pad.RightTrigger);

        // A host that does not report again leaves the button held, but the press was last frame's.
        host.Step();
        Assert.True(pad.Get(GamepadButtons.A));
        Assert.False(pad.GetDown(GamepadButtons.A));

        // The report still claims a held button and a pushed stick, but being disconnected
        // overrides both, and everything held before counts as released.
        pad.Set(false, Vector2.One, 1f, GamepadButtons.A);
        host.Step();
        Assert.False(pad.IsConnected);
        Assert.True(pad.GetUp(GamepadButtons.A) && pad.GetUp(GamepadButtons.DpadUp));
        Assert.Equal(GamepadButtons.None, pad.Held);
        Assert.Equal(Vector2.Zero, pad.LeftStick);
    }
}
