/*
 * Turns each request into a picture by handing a drawing delegate to Painted, which runs it later
 * on a canvas of the requested size. The delegate makes a Pen, and the Pen multiplies design-grid
 * lengths by size/128 before calling the canvas, so coordinates here are grid units with y growing
 * downwards. Shapes are laid down back to front, and several edges exist only because a larger
 * shape lies beneath a smaller one, so the order of calls is part of the drawing. The canvas's
 * blend mode is the one state the helpers share: code that switches it to Erase must put Over back
 * before it draws again.
 */
using System.Numerics;
using Cragshot.Engine.Graphics.Pictures;
using Cragshot.Engine.Mathematics;

namespace Cragshot.Game.Pictures;

/// <summary>
/// Ready-made pictures for the game's screens. Each call makes a new picture, painted the first time
/// its pixels are read (so screens that are never shown cost nothing at start-up). Icons are one
/// colour on transparent so the interface can tint them, and are laid out on a 128-unit grid that is
/// scaled to the requested size, so they keep their proportions at any size.
/// </summary>
public static class ScreenPictures
{
    private static readonly Color FaceOutline = Rgb(0xC46A12);
    private static readonly Color FaceShade = Rgb(0xF5A623);
    private static readonly Color FaceLight = Rgb(0xFFD84D);
    private static readonly Color FaceFeature = Rgb(0x5A3210);
    private static readonly Color MouthInside = Rgb(0x7A2E16);
    private static readonly Color Tongue = Rgb(0xFF6F7D);
    /// <summary>
    /// Partly transparent, so the yellow of the face shows through the cheeks.
    /// </summary>
    private static readonly Color Blush = Rgb(0xFF7F8F, 0.55f);
    private static readonly Color Tear = Rgb(0x5EC8FF);
    private static readonly Color StarEye = Rgb(0xF2413A);
    private static readonly Color HandOutline = Rgb(0x2A2D34);
    private static readonly Color HandFill = Color.White;
    private static readonly Color CuffColor = Rgb(0x4FA3FF);

    /// <summary>A chunky five-pointed star with rounded points and an outline.</summary>
    public static Picture Star(int size, Color fill, Color outline) => Painted("Star", size, size, canvas =>
    {
        var pen = new Pen(canvas, size);
        const float outer = 50f;
        const float inner = 25f;
        // A star with one point up reaches 50 above its centre but only about 40 (50 · cos 36°)
        // below it. Centre 70 therefore spans roughly 20 to 110, which looks centred on the grid
        // where 64 would sit too high.
        const float cy = 70f;
        // Both stars have the same centre and radii; only the rounding differs, 11 against 3
        // units. That difference is the visible outline, so the wider star has to come first.
        pen.FillStar(64f, cy, outer, inner, outline, 11f);
        pen.FillStar(64f, cy, outer, inner, fill, 3f);
        // A soft highlight on the upper left arm so the star reads as a shiny object.
        pen.Glow(52f, 56f, 20f, new Color(1f, 1f, 1f, 0.45f));
    });

    /// <summary>
    /// A round face whose eyes and mouth depend on the mood. The mood becomes part of the picture's
    /// name, and it is checked inside the delegate, so an unknown value throws when the picture is
    /// painted and not when this method is called.
    /// </summary>
    public static Picture Smiley(int size, SmileyMood mood) => Painted("Smiley" + mood, size, size, canvas =>
    {
        var pen = new Pen(canvas, size);

        pen.Circle(64f, 64f, 62f, FaceOutline);
        pen.Circle(64f, 64f, 57f, FaceShade);
        // Shifted 3 left and 4 up, a distance of 5. As 52 + 5 = 57, the light disc just touches
        // the shade's rim at the upper left and leaves a crescent up to 10 units wide at the lower
        // right.
        pen.Circle(61f, 60f, 52f, FaceLight);
        pen.Glow(46f, 38f, 22f, new Color(1f, 1f, 0.9f, 0.7f));

        // The cheeks go on before the features because a wide mouth overlaps them: the laughing
        // one runs from x 30 to 98, right across both glow centres.
        if (mood != SmileyMood.StarStruck)
        {
            pen.Glow(30f, 80f, 14f, Blush);
            pen.Glow(98f, 80f, 14f, Blush);
        }

        switch (mood)
        {
            case SmileyMood.Happy:
                OpenEye(pen, 44f, 52f);
                OpenEye(pen, 84f, 52f);
                // Arc angles are in degrees, with 0 to the right and 90 up, so 205 to 335 is the
                // lower part of the circle: a smile.
                pen.Arc(64f, 66f, 26f, 7f, 205f, 335f, FaceFeature);
                break;
            case SmileyMood.Grinning:
                OpenEye(pen, 44f, 48f);
                OpenEye(pen, 84f, 48f);
                OpenMouth(pen, 64f, 72f, 30f, teeth: true, tongue: true);
                break;
            case SmileyMood.Winking:
                OpenEye(pen, 44f, 52f);
                ClosedEye(pen, 84f, 56f);
                // The tongue and its crease come before the smile. The smile's arc passes x 76 at
                // about y 87, inside the tongue, and must be drawn across it.
                pen.Ellipse(76f, 89f, 9f, 11f, Tongue);
                pen.Line(76f, 84f, 76f, 94f, 2.5f, Rgb(0xE0506A));
                pen.Arc(64f, 64f, 26f, 7f, 205f, 335f, FaceFeature);
                break;
            case SmileyMood.Laughing:
                ClosedEye(pen, 44f, 50f);
                ClosedEye(pen, 84f, 50f);
                Teardrop(pen, 24f, 58f);
                Teardrop(pen, 104f, 58f);
                OpenMouth(pen, 64f, 68f, 34f, teeth: false, tongue: true);
                break;
            case SmileyMood.StarStruck:
                // Dark stars first, then red ones of the same radii with less rounding (1 against
                // 3.5), which leaves a thin dark edge around each eye.
                pen.FillStar(43f, 50f, 17f, 8.5f, FaceFeature, 3.5f);
                pen.FillStar(85f, 50f, 17f, 8.5f, FaceFeature, 3.5f);
                pen.FillStar(43f, 50f, 17f, 8.5f, StarEye, 1f);
                pen.FillStar(85f, 50f, 17f, 8.5f, StarEye, 1f);
                pen.Circle(38f, 45f, 3f, Color.White);
                pen.Circle(80f, 45f, 3f, Color.White);
                OpenMouth(pen, 64f, 76f, 24f, teeth: true, tongue: true);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mood), mood, "Unknown smiley mood.");
        }

    });

    /// <summary>An aiming target: a ring, a centre dot and four ticks crossing the ring.</summary>
    public static Picture Crosshair(int size, Color color) => Painted("Crosshair", size, size, canvas =>
    {
        var pen = new Pen(canvas, size);
        pen.Stroke(64f, 64f, 40f, 9f, color);
        pen.Circle(64f, 64f, 8f, color);
        // Each tick is 28 long and crosses the ring's radius: this one runs from y 6 to 34 and
        // meets the ring at y 24. The ticks stop well short of the centre dot, whose edge is at y
        // 56.
        pen.Line(64f, 6f, 64f, 34f, 9f, color);
        pen.Line(64f, 94f, 64f, 122f, 9f, color);
        pen.Line(6f, 64f, 34f, 64f, 9f, color);
        pen.Line(94f, 64f, 122f, 64f, 9f, color);
    });

    /// <summary>A white gloved hand pointing up with its index finger, outlined so it reads on any background.</summary>
    public static Picture Hand(int size) => Painted("Hand", size, size, canvas =>
    {
        var pen = new Pen(canvas, size);
        // Outline width in grid units, passed to the part helpers as the amount to grow on every
        // side.
        const float o = 5f;

        // The whole silhouette is outlined first; then each part in front is outlined again over
        // the parts behind it, so fingers and thumb stay separate without hand-placed crease lines.
        HandPalm(pen, o, HandOutline);
        HandIndexFinger(pen, o, HandOutline);
        HandCurledFingers(pen, o, HandOutline, outlineEach: false);
        HandThumb(pen, o, HandOutline);
        HandCuff(pen, o, HandOutline);

        // The same parts at their true size, back to front. What stays uncovered of the grown
        // shapes is the 5-unit outer edge.
        HandPalm(pen, 0f, HandFill);
        HandIndexFinger(pen, 0f, HandFill);
        // Inner edges use 3.5 units instead of 5, so the lines between fingers are finer than the
        // silhouette. The fingers must follow the palm and precede the thumb, which lies in front
        // of them.
        HandCurledFingers(pen, o * 0.7f, HandFill, outlineEach: true);
        HandThumb(pen, o * 0.7f, HandOutline);
        HandThumb(pen, 0f, HandFill);
        HandCuff(pen, 0f, CuffColor);
    });

    /// <summary>A settings gear with eight teeth and a hole.</summary>
    public static Picture Gear(int size, Color color) => Painted("Gear", size, size, canvas =>
    {
        var pen = new Pen(canvas, size);
        const int teeth = 8;
        // Allocated once outside the loop, because stack memory is freed only when the delegate
        // returns. Refilling it is fine since Polygon scales into its own buffer.
        Span<Vector2> tooth = stackalloc Vector2[4];
        for (int i = 0; i < teeth; i++)
        {
            float angle = i * MathF.Tau / teeth;
            // The sine is negated because y grows downwards. For i = 2 the angle is 90 degrees,
            // along is (0, -1) and the tooth points up, its tip at y 10.
            var along = new Vector2(MathF.Cos(angle), -MathF.Sin(angle));
            var across = new Vector2(-along.Y, along.X);
            var centre = new Vector2(64f, 64f);
            // A tooth narrows from 24 wide at radius 36 to 16 wide at radius 54. Its base lies
            // inside the ring (17 to 44), so no gap shows, and it stays clear of the hole.
            tooth[0] = centre + along * 36f - across * 12f;
            tooth[1] = centre + along * 54f - across * 8f;
            tooth[2] = centre + along * 54f + across * 8f;
            tooth[3] = centre + along * 36f + across * 12f;
            pen.Polygon(tooth, color, 2.5f);
        }

        pen.Ring(64f, 64f, 44f, 17f, color);
    });

    /// <summary>A clockwise circular arrow for "try again".</summary>
    public static Picture RetryArrow(int size, Color color) => Painted("RetryArrow", size, size, canvas =>
    {
        var pen = new Pen(canvas, size);
        const float radius = 38f;
        const float thickness = 14f;
        const float end = 118f;
        // Runs from 118 to 403 degrees, which is 43 degrees past a full turn. That leaves a
        // 75-degree gap at the top, between 43 and 118, for the arrowhead.
        pen.Arc(64f, 66f, radius, thickness, end, end + 285f, color);

        // The head's base sits across the arc's end and its tip lies further along the circle, so it
        // follows the curve clockwise into the gap.
        var centre = new Vector2(64f, 66f);
        float a = end * MathF.PI / 180f;
        // Smaller angles lie clockwise, so the tip sits at 80 degrees, about the middle of the
        // gap.
        float tipAngle = (end - 38f) * MathF.PI / 180f;
        // Follows the arc's own angle convention, so the head's base lands exactly on the stroke's
        // end. Change the centre, radius or end angle for both together.
        var radial = new Vector2(MathF.Cos(a), -MathF.Sin(a));
        var baseCentre = centre + radial * radius;
        var tip = centre + new Vector2(MathF.Cos(tipAngle), -MathF.Sin(tipAngle)) * radius;
        // The base reaches 19 to either side of the circle, against 7 for half the stroke, so the
        // head stands out by 12 on each side.
        Span<Vector2> head = [tip, baseCentre + radial * 19f, baseCentre - radial * 19f];
        pen.Polygon(head, color, 2.5f);
    });

    /// <summary>
    /// A speaker with two sound waves: arcs around one centre near the cone's mouth, opening to the
    /// right.
    /// </summary>
    public static Picture SpeakerOn(int size, Color color) => Painted("SpeakerOn", size, size, canvas =>
    {
        var pen = new Pen(canvas, size);
        Speaker(pen, color);
        pen.Arc(60f, 64f, 22f, 9f, -42f, 42f, color);
        pen.Arc(60f, 64f, 42f, 9f, -46f, 46f, color);
    });

    /// <summary>
    /// The same speaker with a cross, centred on (94, 64), where the waves would be.
    /// </summary>
    public static Picture SpeakerOff(int size, Color color) => Painted("SpeakerOff", size, size, canvas =>
    {
        var pen = new Pen(canvas, size);
        Speaker(pen, color);
        pen.Line(78f, 48f, 110f, 80f, 10f, color);
        pen.Line(78f, 80f, 110f, 48f, 10f, color);
    });

    /// <summary>A phone outline shaking: zigzags on both sides.</summary>
    public static Picture Vibration(int size, Color color) => Painted("Vibration", size, size, canvas =>
    {
        Phone(new Pen(canvas, size), color);
    });

    /// <summary>
    /// The shaking phone struck through. Slash is last because it erases part of what is already
    /// drawn, and it takes the canvas as well because Pen does not offer the blend mode.
    /// </summary>
    public static Picture VibrationOff(int size, Color color) => Painted("VibrationOff", size, size, canvas =>
    {
        var pen = new Pen(canvas, size);
        Phone(pen, color);
        Slash(pen, canvas, color);
    });

    /// <summary>Four corners pointing out: the game fills the display.</summary>
    public static Picture FullScreen(int size, Color color) => Painted("FullScreen", size, size, canvas =>
    {
        var pen = new Pen(canvas, size);
        // The corner points are at 22 and the arms reach inwards to 50.
        Corners(pen, 22f, 22f, 28f, color);
    });

    /// <summary>Four corners pointing in: the game plays in a window.</summary>
    public static Picture Windowed(int size, Color color) => Painted("Windowed", size, size, canvas =>
    {
        var pen = new Pen(canvas, size);
        // The negative arm turns the corners round: they meet at 50 and reach outwards to 50 - 28
        // = 22, so both icons cover the same square.
        Corners(pen, 50f, 50f, -28f, color);
    });

    /// <summary>Three calm straight lines: shakes and flashes softened.</summary>
    public static Picture CalmMotion(int size, Color color) => Painted("CalmMotion", size, size, canvas =>
    {
        var pen = new Pen(canvas, size);
        for (var row = 0; row < 3; row++)
        {
            pen.Line(28f, 40f + (row * 24f), 100f, 40f + (row * 24f), 9f, color);
        }
    });

    /// <summary>Three jagged lines: shakes and flashes in full.</summary>
    public static Picture FullMotion(int size, Color color) => Painted("FullMotion", size, size, canvas =>
    {
        var pen = new Pen(canvas, size);
        for (var row = 0; row < 3; row++)
        {
            var y = 40f + (row * 24f);
            for (var step = 0; step < 4; step++)
            {
                var x = 24f + (step * 20f);
                // Even steps rise and odd steps fall, and each starts at the height where the one
                // before ended (y - 7 after step 0), so the four pieces join into one line from x
                // 24 to 104.
                pen.Line(x, y + (step % 2 == 0 ? 7f : -7f), x + 20f, y + (step % 2 == 0 ? -7f : 7f), 8f, color);
            }
        }
    });

    /// <summary>
    /// The second stroke starts at (52, 92), where the first ends; move both ends together or the
    /// tick comes apart. Chevron joins its strokes the same way at (86, 64).
    /// </summary>
    public static Picture Check(int size, Color color) => TwoStrokes("Check", size, color, new(26f, 66f, 52f, 92f), new(52f, 92f, 102f, 38f));

    public static Picture Cross(int size, Color color) => TwoStrokes("Cross", size, color, new(34f, 34f, 94f, 94f), new(34f, 94f, 94f, 34f));

    /// <summary>A chevron pointing right; flip or rotate the image for other directions.</summary>
    public static Picture Chevron(int size, Color color) => TwoStrokes("Chevron", size, color, new(48f, 24f, 86f, 64f), new(86f, 64f, 48f, 104f));

    public static Picture Padlock(int size, Color color) => Painted("Padlock", size, size, canvas =>
    {
        var pen = new Pen(canvas, size);
        // The shackle is the upper half of a circle. Its legs continue straight down at 64 - 22 =
        // 42 and 64 + 22 = 86, and end at y 62, inside the body that starts at y 58.
        pen.Arc(64f, 50f, 22f, 10f, 0f, 180f, color);
        pen.Line(42f, 50f, 42f, 62f, 10f, color);
        pen.Line(86f, 50f, 86f, 62f, 10f, color);
        pen.RoundedRect(28f, 58f, 72f, 56f, 10f, color);

        // The keyhole is cut out of the body, so the background shows through it. The pen draws on
        // this same canvas, so the mode applies to its next calls until it is put back.
        canvas.Blend = CanvasBlend.Erase;
        pen.Circle(64f, 80f, 8f, color);
        pen.Line(64f, 82f, 64f, 98f, 7f, color);
        canvas.Blend = CanvasBlend.Over;
    });

    private static void OpenEye(Pen pen, float x, float y)
    {
        pen.Ellipse(x, y, 7.5f, 11f, FaceFeature);
        pen.Circle(x + 2f, y - 4.5f, 3f, Color.White);
    }

    /// <summary>
    /// The arc's centre lies 6 below the eye's y and only its upper part is drawn, so the closed
    /// eye curves upwards, with its top at y - 5.
    /// </summary>
    private static void ClosedEye(Pen pen, float x, float y) => pen.Arc(x, y + 6f, 11f, 6.5f, 25f, 155f, FaceFeature);

    /// <summary>
    /// A triangle pointing up with a circle over its base; the circle hides the flat edge and
    /// rounds the drop.
    /// </summary>
    private static void Teardrop(Pen pen, float x, float y)
    {
        Span<Vector2> drop = [new(x, y - 10f), new(x - 6f, y + 1f), new(x + 6f, y + 1f)];
        pen.Polygon(drop, Tear, 0.5f);
        pen.Circle(x, y + 3f, 6.5f, Tear);
        pen.Circle(x - 2f, y + 2f, 2f, new Color(1f, 1f, 1f, 0.8f));
    }

    /// <summary>
    /// An open mouth hanging from a straight upper edge at top: the lower half of an ellipse,
    /// radius wide to each side and 0.9 of radius deep. The tongue and teeth are drawn over it.
    /// </summary>
    private static void OpenMouth(Pen pen, float cx, float top, float radius, bool teeth, bool tongue)
    {
        const int arcSteps = 24;
        Span<Vector2> mouth = stackalloc Vector2[arcSteps + 1];
        // Both ends are included, hence arcSteps + 1 points. They run from the right corner (i =
        // 0) through the bottom (i = 12) to the left corner (i = 24), and closing the polygon
        // gives the straight edge.
        for (int i = 0; i <= arcSteps; i++)
        {
            float a = MathF.PI * i / arcSteps;
            mouth[i] = new Vector2(cx + radius * MathF.Cos(a), top + radius * 0.9f * MathF.Sin(a));
        }

        // One polygon drawn twice: the rounding of 3.5 makes the dark one larger, which leaves a
        // lip around the inside.
        pen.Polygon(mouth, FaceFeature, 3.5f);
        pen.Polygon(mouth, MouthInside, 0f);

        if (tongue)
        {
            // The tongue covers 0.52 to 0.92 of radius below the top edge, so it lies at the
            // bottom of the mouth and clears the teeth, which end at 0.28.
            float tongueY = top + radius * 0.72f;
            pen.Ellipse(cx, tongueY, radius * 0.48f, radius * 0.2f, Tongue);
        }

        if (teeth)
        {
            // A band across the top of the mouth, its lower corners pulled in to follow the round sides.
            float depth = radius * 0.28f;
            // Half the ellipse's width at the teeth's lower edge, from x = r · √(1 - (y / 0.9r)²).
            // For radius 30 the depth is 8.4 and the half width about 28.5; the band's corners
            // then stop 2 units short of that.
            float halfWidthAtDepth = radius * MathF.Sqrt(1f - MathF.Pow(depth / (radius * 0.9f), 2f));
            Span<Vector2> band =
            [
                new(cx - radius + 1.5f, top + 0.5f),
                new(cx + radius - 1.5f, top + 0.5f),
                new(cx + halfWidthAtDepth - 2f, top + depth),
                new(cx - halfWidthAtDepth + 2f, top + depth),
            ];
            pen.Polygon(band, Color.White, 1f);
        }
    }

    /// <summary>
    /// Growing moves the corner out by grow, adds twice that to each side and widens the corner
    /// radius too, so the edge stays even around the bends.
    /// </summary>
    private static void HandPalm(Pen pen, float grow, Color color) =>
        pen.RoundedRect(38f - grow, 64f - grow, 68f + 2f * grow, 44f + 2f * grow, 18f + grow, color);

    private static void HandIndexFinger(Pen pen, float grow, Color color) =>
        pen.Line(50f, 18f, 50f, 74f, 22f + 2f * grow, color);

    /// <summary>
    /// Draws the three folded fingers from right to left, so each overlaps the one before. With
    /// outlineEach, every finger gets a HandOutline edge and a fill in color; without it, color
    /// paints just the widened shapes, as the silhouette needs.
    /// </summary>
    private static void HandCurledFingers(Pen pen, float outline, Color color, bool outlineEach)
    {
        ReadOnlySpan<float> x = [101f, 85f, 68f];
        ReadOnlySpan<float> top = [72f, 66f, 62f];
        ReadOnlySpan<float> width = [16f, 19f, 20f];
        for (int i = 0; i < x.Length; i++)
        {
            if (outlineEach)
            {
                // The edge and fill are drawn finger by finger, so an edge covers its neighbour's
                // fill. The middle finger's edge reaches x 98 and hides part of the first, which
                // begins at x 93.
                pen.Line(x[i], top[i], x[i], top[i] + 14f, width[i] + 2f * outline, HandOutline);
                pen.Line(x[i], top[i], x[i], top[i] + 14f, width[i], color);
            }
            else
            {
                pen.Line(x[i], top[i], x[i], top[i] + 14f, width[i] + 2f * outline, color);
            }
        }
    }

    private static void HandThumb(Pen pen, float grow, Color color) =>
        pen.Line(64f, 92f, 34f, 78f, 20f + 2f * grow, color);

    /// <summary>
    /// The cuff starts at y 102 and the palm ends at y 108, so they overlap and no gap opens at the
    /// wrist.
    /// </summary>
    private static void HandCuff(Pen pen, float grow, Color color) =>
        pen.RoundedRect(44f - grow, 102f - grow, 58f + 2f * grow, 18f + 2f * grow, 6f + grow, color);

    private static void Speaker(Pen pen, Color color)
    {
        // The corners go once around the edge: the box at the left, then the cone widening to x
        // 62. Keep them in that order or the outline crosses itself.
        Span<Vector2> body =
        [
            new(18f, 48f), new(38f, 48f), new(62f, 26f),
            new(62f, 102f), new(38f, 80f), new(18f, 80f),
        ];
        pen.Polygon(body, color, 4f);
    }

    private static void Phone(Pen pen, Color color)
    {
        pen.StrokeRoundedRect(44f, 20f, 40f, 88f, 10f, 9f, color);
        pen.Line(58f, 94f, 70f, 94f, 6f, color);
        Zigzag(pen, 26f, -1f, color);
        Zigzag(pen, 102f, 1f, color);
    }

    /// <summary>
    /// One shake mark of four joined strokes. outward is -1 left of the phone and 1 right of it,
    /// which mirrors the mark: x 26 gives near 31 and far 21, x 102 gives near 97 and far 107.
    /// </summary>
    private static void Zigzag(Pen pen, float x, float outward, Color color)
    {
        float near = x - outward * 5f;
        float far = x + outward * 5f;
        pen.Line(near, 40f, far, 52f, 7f, color);
        pen.Line(far, 52f, near, 64f, 7f, color);
        pen.Line(near, 64f, far, 76f, 7f, color);
        pen.Line(far, 76f, near, 88f, 7f, color);
    }

    // Four L-shaped corners of a square inset by (x, y) from the picture's edge, arms reaching `arm` inwards (negative: outwards).
    private static void Corners(Pen pen, float x, float y, float arm, Color color)
    {
        // The far and low corners mirror the first, so their arms are subtracted where the others
        // are added; a single sign of arm then turns all four the same way.
        var far = 128f - x;
        var low = 128f - y;
        pen.Line(x, y, x + arm, y, 10f, color);
        pen.Line(x, y, x, y + arm, 10f, color);
        pen.Line(far, y, far - arm, y, 10f, color);
        pen.Line(far, y, far, y + arm, 10f, color);
        pen.Line(x, low, x + arm, low, 10f, color);
        pen.Line(x, low, x, low - arm, 10f, color);
        pen.Line(far, low, far - arm, low, 10f, color);
        pen.Line(far, low, far, low - arm, 10f, color);
    }

    private static void Slash(Pen pen, PictureCanvas canvas, Color color)
    {
        // First clears a band 24 wide, then draws the 10-wide stroke in its middle, leaving 7
        // units free on each side so the stroke stands apart from an icon of the same colour. Over
        // must be back before the second line, or that would erase as well.
        canvas.Blend = CanvasBlend.Erase;
        pen.Line(20f, 20f, 108f, 108f, 24f, color);
        canvas.Blend = CanvasBlend.Over;
        pen.Line(20f, 20f, 108f, 108f, 10f, color);
    }

    /// <summary>
    /// Splits 0xRRGGBB into channels from 0 to 1: 0xFFD84D gives 1, 216/255 ≈ 0.85 and 77/255 ≈
    /// 0.30. Bits above the lowest 24 are ignored; opacity comes only from alpha.
    /// </summary>
    private static Color Rgb(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    /// <summary>Draws on the 128-unit design grid, scaled to the picture.</summary>
    private readonly struct Pen(PictureCanvas canvas, int size)
    {
        /// <summary>
        /// Pixels per grid unit, 0.5 for a 64-pixel picture. The float divisor matters:
        /// whole-number division would give 0 below 128 pixels.
        /// </summary>
        private readonly float _unit = size / 128f;

        public void Circle(float x, float y, float r, Color c) => canvas.FillCircle(x * _unit, y * _unit, r * _unit, c);

        public void Stroke(float x, float y, float r, float thickness, Color c) =>
            canvas.StrokeCircle(x * _unit, y * _unit, r * _unit, thickness * _unit, c);

        public void Ring(float x, float y, float outer, float inner, Color c) =>
            canvas.FillRing(x * _unit, y * _unit, outer * _unit, inner * _unit, c);

        public void Ellipse(float x, float y, float rx, float ry, Color c) =>
            canvas.FillEllipse(x * _unit, y * _unit, rx * _unit, ry * _unit, c);

        public void Glow(float x, float y, float r, Color c) => canvas.SoftGlow(x * _unit, y * _unit, r * _unit, c);

        public void Line(float x0, float y0, float x1, float y1, float thickness, Color c) =>
            canvas.Line(x0 * _unit, y0 * _unit, x1 * _unit, y1 * _unit, thickness * _unit, c);

        /// <summary>
        /// Positions and lengths are scaled, but the angles are degrees and pass through unchanged.
        /// </summary>
        public void Arc(float x, float y, float r, float thickness, float from, float to, Color c) =>
            canvas.Arc(x * _unit, y * _unit, r * _unit, thickness * _unit, from, to, c);

        public void RoundedRect(float x, float y, float w, float h, float r, Color c) =>
            canvas.FillRoundedRect(x * _unit, y * _unit, w * _unit, h * _unit, r * _unit, c);

        public void StrokeRoundedRect(float x, float y, float w, float h, float r, float thickness, Color c) =>
            canvas.StrokeRoundedRect(x * _unit, y * _unit, w * _unit, h * _unit, r * _unit, thickness * _unit, c);

        public void FillStar(float x, float y, float outer, float inner, Color c, float round) =>
            canvas.FillStar(x * _unit, y * _unit, outer * _unit, inner * _unit, 5, 0f, c, round * _unit);

        /// <summary>
        /// Scales a copy of the points and leaves the caller's span as it was, which lets Gear
        /// refill one buffer and OpenMouth draw its outline twice.
        /// </summary>
        public void Polygon(ReadOnlySpan<Vector2> points, Color c, float round)
        {
            // Up to 64 points stay on the stack and longer outlines use an array, so the stack use
            // is bounded. The mouth, with 25 points, fits on the stack.
            Span<Vector2> scaled = points.Length <= 64 ? stackalloc Vector2[points.Length] : new Vector2[points.Length];
            for (int i = 0; i < points.Length; i++)
            {
                scaled[i] = points[i] * _unit;
            }

            canvas.FillPolygon(scaled, c, round * _unit);
        }
    }

    /// <summary>An icon of two thick strokes, each given as (x0, y0, x1, y1) on the design grid.</summary>
    private static Picture TwoStrokes(string name, int size, Color color, Vector4 first, Vector4 second) => Painted(name, size, size, canvas =>
    {
        var pen = new Pen(canvas, size);
        // X and Y hold the start, Z and W the end.
        pen.Line(first.X, first.Y, first.Z, first.W, 17f, color);
        pen.Line(second.X, second.Y, second.Z, second.W, 17f, color);
    });

    /// <summary>
    /// Wraps the delegate so that it receives a fresh canvas over the picture being painted; a
    /// blend mode set in one painting therefore does not carry over to another. Arguments are
    /// captured now but used only at painting time.
    /// </summary>
    private static Picture Painted(string name, int width, int height, Action<PictureCanvas> paint)
        => new(name, width, height, picture => paint(new PictureCanvas(picture)));
}
