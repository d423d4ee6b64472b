using System.Numerics;
using Cragshot.Engine;
using Cragshot.Engine.Diagnostics;
using Cragshot.Game.Climbing;
using Cragshot.Game.Flow;

namespace Cragshot.Desktop.Diagnostics;

/// <summary>
/// Brings a running level to the state a measurement asks for: the climber hanging mid-wall with a
/// given number of arrows stuck, shot through the real input. Frames run undrawn, one 1/60 s each.
/// </summary>
internal static class ArrowStaging
{
    private const double FrameTime = 1.0 / 60.0;
    private const int MaxShots = 400;

    /// <summary>Shoots until <paramref name="wanted"/> arrows are stuck; returns how many are.</summary>
    public static int ShootUntilStuck(Runtime runtime, int wanted)
    {
        var width = runtime.Screen.Width;
        var height = runtime.Screen.Height;

        // A low band swept side to side, so the holds stay within reach and the climber keeps climbing.
        var centre = new Vector2(width * 0.5f, height * 0.365f);
        Step(runtime, 5);
        for (var shot = 0; shot < MaxShots && StuckArrows() < wanted; shot++)
        {
            if (GameManager.Instance?.CurrentSequence == GameManager.Sequence.Finish)
            {
                break;
            }

            var dx = (((shot * 37) % 9) - 4) * width * 0.055f;
            var dy = (((shot * 11) % 3) - 1) * height * 0.013f;
            Press(runtime, centre, true);
            Step(runtime, 1);
            Press(runtime, centre + new Vector2(dx, dy), true);
            Step(runtime, 2);
            Press(runtime, centre + new Vector2(dx, dy), false);
            Step(runtime, 70);
        }

        Step(runtime, 120);
        var stuck = StuckArrows();
        if (stuck < wanted)
        {
            Log.Warning($"Only {stuck} of {wanted} arrows stuck before the level ended; measuring the scene as it is.");
        }

        return stuck;
    }

    private static int StuckArrows() => ArrowsManager.Instance?.PlacedArrows.Count ?? 0;

    private static void Press(Runtime runtime, Vector2 position, bool down)
    {
        if (down)
        {
            runtime.Pointers.Set(0, true, position);
        }
        else
        {
            runtime.Pointers.Release(0);
        }

        runtime.Input.MousePosition = position;
        runtime.Input.SetMouseButton(0, down);
    }

    private static void Step(Runtime runtime, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            runtime.Tick(FrameTime);
            runtime.EndFrame();
        }
    }
}
