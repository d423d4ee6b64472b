using System.Numerics;
using BenchmarkDotNet.Attributes;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Input;
using Cragshot.Engine.UserInterface.Events;
using Cragshot.Game.Content;

namespace Cragshot.Benchmarks;

/// <summary>
/// Headless frames of the first level played with a gamepad: aiming with the stick held over, and the settings
/// screen with the focus ring on a switch. Both should allocate nothing per frame.
/// </summary>
[MemoryDiagnoser]
public class GamepadFrameBenchmarks
{
    private HeadlessHost aiming = null!;
    private HeadlessHost focused = null!;
    private float sweep;

    [GlobalSetup]
    public void Setup()
    {
        aiming = Start();
        GamepadState.Of(aiming.Runtime).Set(true, new Vector2(0.7f, 0.3f), 0f, GamepadButtons.None);
        aiming.Step(30);

        focused = Start();
        focused.PressGamepad(GamepadButtons.Start);
        focused.PressGamepad(GamepadButtons.DpadLeft);
        focused.Step(30);
        if (!EventSystem.For(focused.Runtime).IsFocusVisible)
        {
            throw new InvalidOperationException("The settings screen shows no focus ring; the benchmark scene is not what it claims.");
        }
    }

    private static HeadlessHost Start()
    {
        var host = new HeadlessHost();
        GameContent.Install(host.Runtime);
        GameBoot.Start(host.Runtime, GameContent.GameSceneIndex);
        GamepadState.Of(host.Runtime).Set(true, Vector2.Zero, 0f, GamepadButtons.None);
        host.Step(30);
        return host;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        aiming.Dispose();
        focused.Dispose();
    }

    [Benchmark]
    public void AimingWithTheStick()
    {
        aiming.Runtime.MakeCurrent();

        // Side to side, so the target never rests against the screen's edge.
        sweep += 0.05f;
        GamepadState.Of(aiming.Runtime).Set(true, new Vector2(MathF.Sin(sweep), 0.2f), 0f, GamepadButtons.None);
        aiming.Step();
    }

    [Benchmark]
    public void SettingsWithTheFocusRing()
    {
        focused.Runtime.MakeCurrent();
        focused.Step();
    }
}
