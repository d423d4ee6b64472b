/*
 * Turns one element's rectangle, picture and colour into rectangles and four-corner shapes for a
 * DrawListBuilder. Emit reads the current property values on each call and chooses by Type between
 * one stretched rectangle, a grid of nine, and a partial fill, so no geometry is kept between
 * calls. Shapes are worked out in the element's own space, where y grows upwards, and go to the
 * builder with the world matrix. Picture coordinates run from 0 to 1 with v growing downwards, so
 * each path has to flip the vertical direction.
 */
using System.Numerics;
using Cragshot.Engine.Graphics.Pictures;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.UserInterface.Drawing;

namespace Cragshot.Engine.UserInterface;

/// <summary>
/// A picture (or, without one, a plain colour) over the element's rectangle: stretched, nine-sliced by
/// the picture's border, or partly filled. One picture pixel is one canvas unit at the default
/// <see cref="Picture.PixelsPerUnit"/> of 100.
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>Canvas units per picture pixel at 100 pixels per unit.</summary>
    public const float ReferencePixelsPerUnit = 100f;

    private float fillAmount = 1f;
    private float pixelsPerUnitMultiplier = 1f;

    public Picture? Picture { get; set => UiChanges.Set(ref field, value); }

    public ImageType Type { get; set => UiChanges.Set(ref field, value); } = ImageType.Simple;

    public FillMethod FillMethod { get; set => UiChanges.Set(ref field, value); } = FillMethod.Radial360;

    public FillOrigin FillOrigin { get; set => UiChanges.Set(ref field, value); } = FillOrigin.Bottom;

    /// <summary>0 shows nothing, 1 the whole picture.</summary>
    public float FillAmount
    {
        get => fillAmount;
        // NaN passes through Math.Clamp unchanged, so non-finite input is caught first and becomes
        // 0, even positive infinity; 1.5 becomes 1.
        set => UiChanges.Set(ref fillAmount, float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f);
    }

    /// <summary>Whether a radial fill sweeps clockwise (as seen on the screen).</summary>
    public bool FillClockwise { get; set => UiChanges.Set(ref field, value); } = true;

    /// <summary>Fits the picture inside the rectangle with its own proportions (simple and filled images).</summary>
    public bool PreserveAspect { get; set => UiChanges.Set(ref field, value); }

    /// <summary>Whether a sliced image draws its middle part.</summary>
    public bool FillCenter { get; set => UiChanges.Set(ref field, value); } = true;

    /// <summary>Divides the picture's pixels per unit: above 1 makes sliced borders thinner.</summary>
    public float PixelsPerUnitMultiplier
    {
        get => pixelsPerUnitMultiplier;
        // Zero, negative and non-finite values become 1, because EmitSliced divides by this
        // number.
        set => UiChanges.Set(ref pixelsPerUnitMultiplier, float.IsFinite(value) && value > 0f ? value : 1f);
    }

    /// <summary>The picture's size in canvas units (zero without a picture).</summary>
    public Vector2 NativeSize => Picture is { } picture
        ? new Vector2(picture.Width, picture.Height) * (ReferencePixelsPerUnit / picture.PixelsPerUnit)
        : Vector2.Zero;

    /// <summary>Sizes the element to its picture.</summary>
    public void SetNativeSize()
    {
        // NativeSize is zero without a picture, so going on would set a zero size delta.
        if (Picture is null)
        {
            return;
        }

        var rect = RectTransform;
        // Joins the anchors at AnchorMin, so that the element no longer stretches between them and
        // the size delta alone gives its size.
        rect.AnchorMax = rect.AnchorMin;
        rect.SizeDelta = NativeSize;
    }

    /// <summary>
    /// A plain colour has no natural size to offer, as NativeSize is zero then.
    /// </summary>
    internal override bool ProvidesLayoutSize => Picture is not null;

    internal override void GetLayoutSize(int axis, float widthHint, out float min, out float preferred)
    {
        min = 0f;
        // Axis 0 reads the width and axis 1 the height. The width hint is ignored, so the
        // preferred height stays the native one even when PreserveAspect is on.
        preferred = NativeSize[axis];
    }

    internal override void Emit(DrawListBuilder builder, RectTransform rect, float alpha)
    {
        var color = DrawColor(alpha);
        // A transparent image adds nothing to the draw list, yet UiRaycaster can still hit it,
        // since that looks at RaycastTarget and not at the colour.
        if (color.A <= 0f)
        {
            return;
        }

        var world = rect.WorldMatrix;
        var local = rect.LocalRect;
        var picture = Picture;
        switch (Type)
        {
            // Without a picture or a border there is nothing to slice, so the guard sends such an
            // image to the default case, where it is drawn as a simple one.
            case ImageType.Sliced when picture is not null && !picture.Border.IsNone:
                EmitSliced(builder, world, local, picture, color);
                break;
            case ImageType.Filled:
                // The rectangle is fitted before it is filled, so the amount is a share of the
                // fitted picture and not of the whole element.
                EmitFilled(builder, world, Fit(local, rect.Pivot), color);
                break;
            default:
                builder.AddRect(world, Fit(local, rect.Pivot), Vector2.Zero, Vector2.One, color, picture);
                break;
        }
    }

    /// <summary>
    /// Shrinks one side to the picture's proportions and shares the spare room out by the pivot. A
    /// square picture in a 200 by 100 rectangle becomes 100 wide, and a pivot x of 0.5 moves it 50
    /// to the right. Empty rectangles return early, which also avoids a division by zero height.
    /// </summary>
    private Rect Fit(Rect local, Vector2 pivot)
    {
        if (!PreserveAspect || Picture is not { } picture || local.Width <= 0f || local.Height <= 0f)
        {
            return local;
        }

        var aspect = picture.Width / (float)picture.Height;
        if (local.Width / local.Height > aspect)
        {
            var width = local.Height * aspect;
            return new Rect(local.X + ((local.Width - width) * pivot.X), local.Y, width, local.Height);
        }

        var height = local.Width / aspect;
        return new Rect(local.X, local.Y + ((local.Height - height) * pivot.Y), local.Width, height);
    }

    private void EmitSliced(DrawListBuilder builder, in Matrix3x2 world, Rect local, Picture picture, Color color)
    {
        var border = picture.Border;
        // At 200 pixels per unit and a multiplier of 1 this is 0.5, so a 20-pixel border is 10
        // units thick; a multiplier of 2 makes it 5.
        var unitsPerPixel = ReferencePixelsPerUnit / picture.PixelsPerUnit / pixelsPerUnitMultiplier;
        var left = border.Left * unitsPerPixel;
        var right = border.Right * unitsPerPixel;
        var bottom = border.Bottom * unitsPerPixel;
        var top = border.Top * unitsPerPixel;

        // A rectangle narrower than its borders squeezes them in proportion.
        if (left + right > local.Width && left + right > 0f)
        {
            // Borders of 30 and 30 in a width of 40 give k = 2/3, so each becomes 20 and the
            // middle column has no width.
            var k = Math.Max(local.Width, 0f) / (left + right);
            left *= k;
            right *= k;
        }

        if (bottom + top > local.Height && bottom + top > 0f)
        {
            var k = Math.Max(local.Height, 0f) / (bottom + top);
            bottom *= k;
            top *= k;
        }

        Span<float> xs = [local.XMin, local.XMin + left, local.XMax - right, local.XMax];
        Span<float> ys = [local.YMin, local.YMin + bottom, local.YMax - top, local.YMax];
        // These come from the unscaled border, so a squeezed strip still shows its whole part of
        // the picture, only smaller.
        Span<float> us = [0f, border.Left / (float)picture.Width, 1f - (border.Right / (float)picture.Width), 1f];

        // Picture rows count from the top, element y from the bottom.
        Span<float> vs = [1f, 1f - (border.Bottom / (float)picture.Height), border.Top / (float)picture.Height, 0f];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                if (row == 1 && column == 1 && !FillCenter)
                {
                    continue;
                }

                // Row 0 is the bottom one. The entries of vs fall as rows rise, so vs[row + 1] is
                // the smaller v and belongs in the first coordinate pair.
                builder.AddRect(
                    world,
                    Rect.MinMaxRect(xs[column], ys[row], xs[column + 1], ys[row + 1]),
                    new Vector2(us[column], vs[row + 1]),
                    new Vector2(us[column + 1], vs[row]),
                    color,
                    picture);
            }
        }
    }

    private void EmitFilled(DrawListBuilder builder, in Matrix3x2 world, Rect local, Color color)
    {
        var amount = fillAmount;
        if (amount <= 0f)
        {
            return;
        }

        var picture = Picture;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                if (FillOrigin == FillOrigin.Right)
                {
                    // Rectangle and picture coordinates are cut by the same share, so the picture
                    // is uncovered and not squeezed: 0.25 of a width of 200 draws the last 50
                    // units with u from 0.75 to 1.
                    builder.AddRect(world, Rect.MinMaxRect(local.XMax - (local.Width * amount), local.YMin, local.XMax, local.YMax), new Vector2(1f - amount, 0f), Vector2.One, color, picture);
                }
                else
                {
                    builder.AddRect(world, Rect.MinMaxRect(local.XMin, local.YMin, local.XMin + (local.Width * amount), local.YMax), Vector2.Zero, new Vector2(amount, 1f), color, picture);
                }

                break;
            case FillMethod.Vertical:
                if (FillOrigin == FillOrigin.Top)
                {
                    // The top part of the picture has the low v values, hence 0 to amount here and
                    // 1 - amount to 1 for a fill from the bottom.
                    builder.AddRect(world, Rect.MinMaxRect(local.XMin, local.YMax - (local.Height * amount), local.XMax, local.YMax), Vector2.Zero, new Vector2(1f, amount), color, picture);
                }
                else
                {
                    builder.AddRect(world, Rect.MinMaxRect(local.XMin, local.YMin, local.XMax, local.YMin + (local.Height * amount)), new Vector2(0f, 1f - amount), Vector2.One, color, picture);
                }

                break;
            default:
                EmitRadial(builder, world, local, color, picture, amount);
                break;
        }
    }

    /// <summary>
    /// The sweep is worked out on a square from -1 to 1 and stretched over the rectangle. Its origin is
    /// an edge midpoint, so each quarter turn of the sweep covers exactly one quarter of the square
    /// (midpoint, corner, next midpoint) and fits in one four-corner shape around the centre.
    /// </summary>
    private void EmitRadial(DrawListBuilder builder, in Matrix3x2 world, Rect local, Color color, Picture? picture, float amount)
    {
        var start = FillOrigin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Top => 90f,
            FillOrigin.Left => 180f,
            _ => -90f,
        };
        // Angles grow anticlockwise because y points up, so a clockwise sweep subtracts them.
        var direction = FillClockwise ? -1f : 1f;
        var sweep = amount * 360f;
        var centre = Vector2.Zero;
        for (var quarter = 0; quarter < 4; quarter++)
        {
            var from = quarter * 90f;
            // An amount of 0.3 sweeps 108 degrees: the first quarter covers 0 to 90, the second 90
            // to 108, and the third finds its end before its start and stops the loop.
            var to = MathF.Min(from + 90f, sweep);
            if (to <= from)
            {
                break;
            }

            var first = OnSquare(start + (direction * from));
            var last = OnSquare(start + (direction * to));
            // Past 45 degrees the outline must pass through the square's corner, or the shape
            // would cut it off. Up to there the corner repeats the last point and the shape is a
            // triangle.
            var corner = to > from + 45f ? OnSquare(start + (direction * (from + 45f))) : last;
            builder.AddShape(
                world,
                ToLocal(local, centre),
                ToLocal(local, first),
                ToLocal(local, corner),
                ToLocal(local, last),
                ToUv(centre),
                ToUv(first),
                ToUv(corner),
                ToUv(last),
                color,
                picture);
        }
    }

    /// <summary>
    /// Scales the direction until its larger coordinate is 1 or -1, so 45 degrees gives (1, 1)
    /// instead of (0.707, 0.707). The larger coordinate of a unit vector is at least about 0.707,
    /// so the divisor is not zero.
    /// </summary>
    private static Vector2 OnSquare(float degrees)
    {
        var radians = degrees * (MathF.PI / 180f);
        var direction = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        var reach = MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));
        return direction / reach;
    }

    private static Vector2 ToLocal(Rect local, Vector2 square)
        => new(local.X + ((square.X + 1f) * 0.5f * local.Width), local.Y + ((square.Y + 1f) * 0.5f * local.Height));

    /// <summary>
    /// Flips y: the square's top edge, y = 1, maps to v = 0, the picture's first row.
    /// </summary>
    private static Vector2 ToUv(Vector2 square) => new((square.X + 1f) * 0.5f, (1f - square.Y) * 0.5f);
}
