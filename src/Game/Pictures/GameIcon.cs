using System.Numerics;
using Cragshot.Engine.Graphics.Pictures;
using Cragshot.Engine.Mathematics;

namespace Cragshot.Game.Pictures;

/// <summary>
/// The game's icon for the desktop systems: the crossbow aiming up a stone wall at a green target, on a
/// rounded tile of sky. Drawn on a 128-unit grid, so every size the systems want comes from the same shapes;
/// the shapes are thick enough to still read at 16 pixels.
/// </summary>
public static class GameIcon
{
    private static readonly Color Sky = Rgb(0x6FB6EE);
    private static readonly Color SkyLight = Rgb(0xB4DDFA, 0.8f);
    private static readonly Color Wall = Rgb(0x7E92AC);
    private static readonly Color Joint = Rgb(0x5D6E86);
    private static readonly Color Ledge = Rgb(0x8A5A32);
    private static readonly Color Stock = Rgb(0x9A6434);
    private static readonly Color Bow = Rgb(0x2A2E35);
    private static readonly Color BowString = Rgb(0xF4F4F4);
    private static readonly Color ArrowShaft = Rgb(0xE9D2A6);
    private static readonly Color ArrowTip = Rgb(0xF0B43A);
    private static readonly Color Target = Rgb(0x36D458);
    private static readonly Color TargetEdge = Rgb(0x14502A);

    /// <summary>The icon, <paramref name="size"/> pixels square, transparent outside the tile.</summary>
    public static Picture Paint(int size) => new("GameIcon", size, size, picture =>
    {
        var canvas = new PictureCanvas(picture);
        var unit = size / 128f;

        // The tile: sky above, the wall below a ledge.
        canvas.FillRoundedRect(4 * unit, 4 * unit, 120 * unit, 120 * unit, 26 * unit, Sky);
        canvas.FillEllipse(48 * unit, 22 * unit, 40 * unit, 14 * unit, SkyLight);
        canvas.FillRoundedRect(4 * unit, 48 * unit, 120 * unit, 76 * unit, 26 * unit, Wall);
        canvas.FillRoundedRect(4 * unit, 48 * unit, 120 * unit, 20 * unit, 0f, Wall);
        canvas.FillRoundedRect(4 * unit, 44 * unit, 120 * unit, 8 * unit, 0f, Ledge);
        canvas.Line(4 * unit, 84 * unit, 124 * unit, 84 * unit, 3 * unit, Joint);
        canvas.Line(44 * unit, 52 * unit, 44 * unit, 84 * unit, 3 * unit, Joint);
        canvas.Line(84 * unit, 52 * unit, 84 * unit, 84 * unit, 3 * unit, Joint);
        canvas.Line(24 * unit, 84 * unit, 24 * unit, 120 * unit, 3 * unit, Joint);
        canvas.Line(64 * unit, 84 * unit, 64 * unit, 124 * unit, 3 * unit, Joint);

        // The target, outlined so it reads on sky and stone alike.
        canvas.StrokeCircle(44 * unit, 40 * unit, 19 * unit, 12 * unit, TargetEdge);
        canvas.StrokeCircle(44 * unit, 40 * unit, 19 * unit, 7 * unit, Target);
        canvas.FillCircle(44 * unit, 40 * unit, 6 * unit, TargetEdge);
        canvas.FillCircle(44 * unit, 40 * unit, 4 * unit, Target);

        // The crossbow from the lower right, pointing at the target.
        var aim = Vector2.Normalize(new Vector2(44f, 40f) - new Vector2(104f, 116f));
        var across = new Vector2(-aim.Y, aim.X);
        var front = new Vector2(76f, 80f);
        var nut = front - (aim * 20f);
        var butt = front - (aim * 52f);
        var limbLeft = front + (across * 34f) - (aim * 14f);
        var limbRight = front - (across * 34f) - (aim * 14f);
        Draw(canvas, unit, butt, front + (aim * 4f), 12f, Stock);
        Draw(canvas, unit, limbLeft, nut, 2.5f, BowString);
        Draw(canvas, unit, limbRight, nut, 2.5f, BowString);
        Draw(canvas, unit, front, limbLeft, 8f, Bow);
        Draw(canvas, unit, front, limbRight, 8f, Bow);
        var tip = front + (aim * 22f);
        Draw(canvas, unit, nut, tip, 4f, ArrowShaft);
        Span<Vector2> head = [(tip + (aim * 10f)) * unit, (tip + (across * 6f)) * unit, (tip - (across * 6f)) * unit];
        canvas.FillPolygon(head, ArrowTip);
    });

    private static void Draw(PictureCanvas canvas, float unit, Vector2 from, Vector2 to, float thickness, Color color) =>
        canvas.Line(from.X * unit, from.Y * unit, to.X * unit, to.Y * unit, thickness * unit, color);

    private static Color Rgb(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);
}
