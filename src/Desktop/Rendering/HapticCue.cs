/*
 * Keeps only the time and strength of the latest haptic event and draws from them a white edge
 * glow that fades out. OnPlayed stores both, and Draw, run each frame, derives everything else
 * from the event's age.
 */
using Cragshot.Desktop.Hosting;
using Cragshot.Engine.Haptics;
using Raylib_cs;

namespace Cragshot.Desktop.Rendering;

/// <summary>A desktop has nothing to vibrate, so a played pattern shows as a short glow around the game's edges.</summary>
internal sealed class HapticCue
{
    private const double Duration = 0.22;

    /// <summary>
    /// Negative infinity makes the age infinite, so nothing shows before the first event.
    /// </summary>
    private double startedAt = double.NegativeInfinity;
    private float strength;

    public void OnPlayed(HapticEvent played)
    {
        startedAt = played.Time;
        strength = played.Kind switch
        {
            HapticKind.Selection or HapticKind.LightImpact or HapticKind.SoftImpact => 0.45f,
            HapticKind.HeavyImpact or HapticKind.RigidImpact or HapticKind.Failure => 1f,
            _ => 0.7f,
        };
    }

    /// <summary>
    /// The time passed in must come from the same clock as HapticEvent.Time.
    /// </summary>
    public void Draw(GameViewport viewport, double now)
    {
        var age = now - startedAt;
        if (age is < 0 or > Duration)
        {
            return;
        }

        // Fades linearly: at 0.11 s fade is 0.5, so strength 1 gives alpha 90.
        var fade = (float)(1.0 - (age / Duration));
        var alpha = (byte)(180 * fade * strength);
        var glow = new Color((byte)255, (byte)255, (byte)255, alpha);
        var clear = new Color((byte)255, (byte)255, (byte)255, (byte)0);
        var width = Math.Max(6, viewport.Width / 28);
        Raylib.DrawRectangleGradientH(viewport.X, viewport.Y, width, viewport.Height, glow, clear);
        Raylib.DrawRectangleGradientH(viewport.X + viewport.Width - width, viewport.Y, width, viewport.Height, clear, glow);
        Raylib.DrawRectangleGradientV(viewport.X, viewport.Y, viewport.Width, width, glow, clear);
        Raylib.DrawRectangleGradientV(viewport.X, viewport.Y + viewport.Height - width, viewport.Width, width, clear, glow);
    }
}
