/*
 * Writes out the numbers behind one shot: camera, aiming target, range disc and game sequence at
 * rest, after a press, after a drag and during the two seconds or so that follow the release. The
 * steps between input calls matter, because the game reads the input when a frame runs. Nothing is
 * asserted; log lines and problems are printed at the end to explain an odd trace. A second class
 * dumps a generated picture for viewing.
 */
using System.Numerics;
using Cragshot.Engine.Rendering;
using Cragshot.Game.Climbing;
using Cragshot.Game.Screens;
using Cragshot.Game.Tests.Support;
using Xunit.Abstractions;

namespace Cragshot.Game.Tests.Autoplay;

public sealed class GeometryProbe(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        using var run = new GameRun();
        run.Step(5);
        var cam = Camera.Main!;
        output.WriteLine($"cam {cam.Transform.Position} fov {cam.FieldOfView} aspect {cam.Aspect}");
        output.WriteLine($"target {AimingCanvas.Instance!.GetTargetScreenPosition()} canvas {AimingCanvas.Instance.CanvasSize}");
        output.WriteLine($"aim {ArrowsManager.Instance!.aimingSphere!.Position}");
        output.WriteLine($"disc {Climber.Instance!.rangeDisc.Transform.Position} r {Climber.Instance.rangeRadius}");
        output.WriteLine($"seq {run.Game.CurrentSequence}");
        var centre = new Vector2(540, 900);
        run.Host.Press(centre);
        run.Step();
        output.WriteLine($"seq after press {run.Game.CurrentSequence}");
        for (var i = 0; i < 20; i++)
        {
            // The first move repeats the press point and the last one, at i = 19, ends 190 pixels
            // away in Y, so the drag is spread over twenty frames instead of jumping.
            run.Host.Move(centre + new Vector2(0, 10 * i));
            run.Step();
        }

        output.WriteLine($"target {AimingCanvas.Instance!.GetTargetScreenPosition()} aim {ArrowsManager.Instance!.aimingSphere!.Position}");
        run.Host.Release();
        run.Step();
        for (var i = 0; i < 120; i++)
        {
            run.Step();
            // Samples every tenth frame, twelve lines in all, from t0 to t110.
            if (i % 10 == 0)
            {
                var placed = ArrowsManager.Instance!.PlacedArrows;
                // The reference arrow may be missing before a hold is taken, hence the
                // null-conditional access, which prints nothing in its place.
                output.WriteLine($"t{i} placed {placed.Count} loaded {ArrowsManager.Instance.LoadedArrow is not null} reaching {Climber.Instance!.IsReaching} ref {Climber.Instance.RefArrow?.Transform.Position} cam {cam.Transform.Position}");
            }
        }

        foreach (var line in run.LogLines)
        {
            output.WriteLine(line);
        }

        foreach (var p in run.Problems)
        {
            output.WriteLine("PROBLEM " + p.Message + p.StackTrace);
        }
    }
}

/// <summary>
/// Draws the hand picture and saves it as a PNG at a fixed path for looking at by eye; the host
/// stays alive until the file is written, and no result is checked.
/// </summary>
public sealed class HandPictureProbe
{
    [Fact]
    public void Dump()
    {
        using var host = new Cragshot.Engine.Hosting.HeadlessHost();
        var hand = Cragshot.Engine.Graphics.Pictures.PictureFactory.Hand(256);
        Cragshot.Engine.Graphics.Pictures.PngWriter.Write(hand, "/tmp/hand.png");
    }
}
