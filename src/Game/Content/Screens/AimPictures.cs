using Cragshot.Engine.Graphics.Pictures;
using Cragshot.Engine.Mathematics;
using Cragshot.Game.Pictures;

namespace Cragshot.Game.Content.Screens;

/// <summary>
/// The aiming target's looks, white on transparent so the screen tints them, drawn on a 128-unit grid: a
/// full crosshair (a hold in reach), a ring round a warning sign (a hold, but the swing meets a trap), a
/// broken ring around a dot (sticks out of reach), and a ring struck through (will not stick). Each keeps
/// the crosshair's ticks so the aim point stays exact.
/// </summary>
public static class AimPictures
{
    public const int Size = 192;

    public static Picture Hold => ContentCache.Current.Picture("aim-hold", static () => ScreenPictures.Crosshair(Size, Color.White));

    public static Picture OutOfReach => ContentCache.Current.Picture("aim-out-of-reach", static () => Draw("Aim Out Of Reach", static (canvas, u) =>
    {
        // Eight dashes instead of a closed ring: the shot lands, but the ring of reach is not closed around it.
        for (var i = 0; i < 8; i++)
        {
            var from = (i * 45f) + 8f;
            canvas.Arc(64f * u, 64f * u, 40f * u, 9f * u, from, from + 26f, Color.White);
        }

        canvas.FillCircle(64f * u, 64f * u, 8f * u, Color.White);
        Ticks(canvas, u);
    }));

    public static Picture SwingWarning => ContentCache.Current.Picture("aim-swing-warning", static () => Draw("Aim Swing Warning", static (canvas, u) =>
    {
        canvas.StrokeCircle(64f * u, 64f * u, 40f * u, 9f * u, Color.White);

        // An exclamation mark in the ring: a stroke and a dot.
        canvas.Line(64f * u, 44f * u, 64f * u, 68f * u, 10f * u, Color.White);
        canvas.FillCircle(64f * u, 81f * u, 6f * u, Color.White);
        Ticks(canvas, u);
    }));

    public static Picture NoStick => ContentCache.Current.Picture("aim-no-stick", static () => Draw("Aim No Stick", static (canvas, u) =>
    {
        canvas.StrokeCircle(64f * u, 64f * u, 40f * u, 9f * u, Color.White);
        canvas.Line(36f * u, 36f * u, 92f * u, 92f * u, 11f * u, Color.White);
        Ticks(canvas, u);
    }));

    private static void Ticks(PictureCanvas canvas, float u)
    {
        canvas.Line(64f * u, 6f * u, 64f * u, 22f * u, 9f * u, Color.White);
        canvas.Line(64f * u, 106f * u, 64f * u, 122f * u, 9f * u, Color.White);
        canvas.Line(6f * u, 64f * u, 22f * u, 64f * u, 9f * u, Color.White);
        canvas.Line(106f * u, 64f * u, 122f * u, 64f * u, 9f * u, Color.White);
    }

    private static Picture Draw(string name, Action<PictureCanvas, float> draw)
    {
        var picture = new Picture(name, Size, Size);
        draw(new PictureCanvas(picture), Size / 128f);
        picture.MarkChanged();
        return picture;
    }
}
