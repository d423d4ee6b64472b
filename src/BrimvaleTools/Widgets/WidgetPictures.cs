using Cragshot.Engine.Graphics.Pictures;
using Cragshot.Engine.Mathematics;

namespace BrimvaleTools.Widgets;

/// <summary>White shapes the widgets tint; drawn once per process, since pictures never change after drawing.</summary>
internal static class WidgetPictures
{
    private static readonly Lazy<Picture> PillPicture = new(() =>
    {
        const int height = 96;
        var picture = new Picture("widget-pill", height * 2, height);
        new PictureCanvas(picture).FillRoundedRect(0f, 0f, height * 2, height, height / 2f, Color.White);
        picture.Border = PictureBorder.Uniform(height / 2);
        return picture;
    });

    private static readonly Lazy<Picture> KnobPicture = new(() =>
    {
        const int size = 96;
        var picture = new Picture("widget-knob", size, size);
        var canvas = new PictureCanvas(picture);
        canvas.FillCircle(size / 2f, (size / 2f) - 2f, (size / 2f) - 3f, new Color(0f, 0f, 0f, 0.22f));
        canvas.FillCircle(size / 2f, size / 2f, (size / 2f) - 5f, Color.White);
        return picture;
    });

    private static readonly Lazy<Picture> PanelPicture = new(() =>
    {
        const int size = 48;
        var picture = new Picture("widget-panel", size, size);
        new PictureCanvas(picture).FillRoundedRect(0f, 0f, size, size, 14f, Color.White);
        picture.Border = PictureBorder.Uniform(14);
        return picture;
    });

    /// <summary>A softly rounded rectangle, nine-sliced, for cards and boxes.</summary>
    public static Picture Panel => PanelPicture.Value;

    /// <summary>A fully rounded bar, nine-sliced so it stretches to any width.</summary>
    public static Picture Pill => PillPicture.Value;

    /// <summary>A round knob with a soft shadow under it.</summary>
    public static Picture Knob => KnobPicture.Value;
}
