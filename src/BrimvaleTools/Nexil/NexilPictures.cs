/*
 * Draws the inspector's icons in code, each on a 64 by 64 canvas. An icon is drawn when its
 * property is first read, because the property asks a Lazy for its value and that runs Draw with
 * the icon's own shapes. Later reads return the same Picture, so a change made to it shows
 * wherever that icon is used.
 */
using Cragshot.Engine.Graphics.Pictures;
using Cragshot.Engine.Mathematics;

namespace BrimvaleTools.Nexil;

/// <summary>The inspector's icons: watch and stop watching, and the log line markers.</summary>
internal static class NexilPictures
{
    private static readonly Lazy<Picture> FocusIcon = new(() => Draw("nexil-focus", canvas =>
    {
        canvas.StrokeCircle(32f, 32f, 20f, 6f, Color.White);
        canvas.FillCircle(32f, 32f, 8f, Color.White);
    }));

    private static readonly Lazy<Picture> CloseIcon = new(() => Draw("nexil-close", canvas =>
    {
        canvas.Line(16f, 16f, 48f, 48f, 8f, Color.White);
        canvas.Line(48f, 16f, 16f, 48f, 8f, Color.White);
    }));

    private static readonly Lazy<Picture> ErrorIcon = new(() => Draw("nexil-error", canvas => canvas.FillCircle(32f, 32f, 26f, new Color(0.95f, 0.3f, 0.32f))));

    private static readonly Lazy<Picture> WarningIcon = new(() => Draw("nexil-warning", canvas =>
        canvas.FillPolygon([new(32f, 6f), new(60f, 56f), new(4f, 56f)], new Color(1f, 0.78f, 0.2f), 4f)));

    private static readonly Lazy<Picture> LogIcon = new(() => Draw("nexil-log", canvas => canvas.FillRoundedRect(10f, 10f, 44f, 44f, 10f, new Color(0.55f, 0.62f, 0.8f))));

    public static Picture Focus => FocusIcon.Value;

    public static Picture Close => CloseIcon.Value;

    public static Picture Error => ErrorIcon.Value;

    public static Picture Warning => WarningIcon.Value;

    public static Picture Log => LogIcon.Value;

    /// <summary>
    /// Shapes must fit the 0 to 64 range on both axes: the error disc, centred at 32 with radius
    /// 26, spans 6 to 58.
    /// </summary>
    private static Picture Draw(string name, Action<PictureCanvas> draw)
    {
        var picture = new Picture(name, 64, 64);
        draw(new PictureCanvas(picture));
        return picture;
    }
}
