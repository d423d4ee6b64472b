using System.Numerics;
using Cragshot.Engine.Graphics.Pictures.Shapes;
using Cragshot.Engine.Mathematics;

namespace Cragshot.Engine.Graphics.Pictures;

/// <summary>
/// Draws anti-aliased shapes into a <see cref="Picture"/>. Coordinates are pixels with y pointing
/// down (row 0 at the top) and may be fractional; pixel (x, y) is sampled at its centre
/// (x + 0.5, y + 0.5). Each edge gets a soft ramp about one pixel wide from its coverage, and
/// shapes are composited "over" what is already there (or cut holes with <see cref="CanvasBlend.Erase"/>).
/// Anything outside the picture is clipped. Angles are degrees, counter-clockwise as seen on screen,
/// with 0 pointing right and 90 pointing up.
/// </summary>
public sealed class PictureCanvas
{
    private const int MaxStackVertices = 256;

    public PictureCanvas(Picture picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        Picture = picture;
    }

    public Picture Picture { get; }

    public CanvasBlend Blend { get; set; } = CanvasBlend.Over;

    public void FillCircle(float cx, float cy, float radius, Color color) =>
        Draw(new CircleShape(cx, cy, radius), color);

    /// <summary>A ring of <paramref name="thickness"/> centred on the circle of <paramref name="radius"/>.</summary>
    public void StrokeCircle(float cx, float cy, float radius, float thickness, Color color) =>
        Draw(new RingShape(cx, cy, radius + thickness * 0.5f, radius - thickness * 0.5f), color);

    /// <summary>The area between two concentric circles.</summary>
    public void FillRing(float cx, float cy, float outerRadius, float innerRadius, Color color) =>
        Draw(new RingShape(cx, cy, outerRadius, innerRadius), color);

    public void FillEllipse(float cx, float cy, float radiusX, float radiusY, Color color)
    {
        if (radiusX > 0f && radiusY > 0f)
        {
            Draw(new EllipseShape(cx, cy, radiusX, radiusY), color);
        }
    }

    /// <summary>Fills the rectangle with top-left corner (x, y); the corner radius is capped at half the shorter side.</summary>
    public void FillRoundedRect(float x, float y, float width, float height, float radius, Color color) =>
        Draw(new RoundedRectShape(x, y, width, height, radius), color);

    /// <summary>An outline of <paramref name="thickness"/> centred on the rounded rectangle's edge.</summary>
    public void StrokeRoundedRect(float x, float y, float width, float height, float radius, float thickness, Color color) =>
        Draw(new OutlineShape<RoundedRectShape>(new RoundedRectShape(x, y, width, height, radius), thickness), color);

    /// <summary>A star whose first point is straight up when <paramref name="rotationDegrees"/> is 0.</summary>
    public void FillStar(float cx, float cy, float outerRadius, float innerRadius, int points, float rotationDegrees, Color color) =>
        FillStar(cx, cy, outerRadius, innerRadius, points, rotationDegrees, color, 0f);

    /// <summary>
    /// A star grown outward by <paramref name="cornerRadius"/> pixels all round, which rounds its
    /// points and inner corners; the tips then reach <paramref name="outerRadius"/> + cornerRadius.
    /// </summary>
    public void FillStar(float cx, float cy, float outerRadius, float innerRadius, int points, float rotationDegrees, Color color, float cornerRadius)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(points, 2);
        int count = points * 2;
        Span<Vector2> vertices = count <= MaxStackVertices ? stackalloc Vector2[count] : new Vector2[count];
        StarVertices(vertices, cx, cy, outerRadius, innerRadius, rotationDegrees);
        Draw(new PolygonShape(vertices, MathF.Max(cornerRadius, 0f), outlineOnly: false), color);
    }

    /// <summary>An outline of <paramref name="thickness"/> centred on the star's edge.</summary>
    public void StrokeStar(float cx, float cy, float outerRadius, float innerRadius, int points, float rotationDegrees, float thickness, Color color)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(points, 2);
        int count = points * 2;
        Span<Vector2> vertices = count <= MaxStackVertices ? stackalloc Vector2[count] : new Vector2[count];
        StarVertices(vertices, cx, cy, outerRadius, innerRadius, rotationDegrees);
        Draw(new PolygonShape(vertices, thickness * 0.5f, outlineOnly: true), color);
    }

    /// <summary>A capsule: a segment of width <paramref name="thickness"/> with round ends.</summary>
    public void Line(float x0, float y0, float x1, float y1, float thickness, Color color) =>
        Draw(new CapsuleShape(x0, y0, x1, y1, thickness * 0.5f), color);

    /// <summary>Fills a closed polygon (even-odd rule); fewer than three points draw nothing.</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) => FillPolygon(points, color, 0f);

    /// <summary>Fills a closed polygon grown outward by <paramref name="cornerRadius"/> pixels, which rounds its corners.</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color, float cornerRadius)
    {
        if (points.Length >= 3)
        {
            Draw(new PolygonShape(points, MathF.Max(cornerRadius, 0f), outlineOnly: false), color);
        }
    }

    /// <summary>An outline of <paramref name="thickness"/> along the closed polygon's edges, with rounded joins.</summary>
    public void StrokePolygon(ReadOnlySpan<Vector2> points, float thickness, Color color)
    {
        if (points.Length >= 2)
        {
            Draw(new PolygonShape(points, thickness * 0.5f, outlineOnly: true), color);
        }
    }

    /// <summary>
    /// A stroked arc with round caps, from <paramref name="fromDegrees"/> counter-clockwise to
    /// <paramref name="toDegrees"/> (the order of the two does not matter; a sweep of 360 or more is a full ring).
    /// </summary>
    public void Arc(float cx, float cy, float radius, float thickness, float fromDegrees, float toDegrees, Color color) =>
        Draw(new ArcShape(cx, cy, radius, thickness, fromDegrees * (MathF.PI / 180f), toDegrees * (MathF.PI / 180f)), color);

    /// <summary>A radial glow: full <paramref name="color"/> at the centre fading smoothly to nothing at <paramref name="radius"/>.</summary>
    public void SoftGlow(float cx, float cy, float radius, Color color)
    {
        if (!(radius > 0f) || !TryClip(ShapeBounds.Around(cx, cy, radius, radius), out int x0, out int y0, out int x1, out int y1))
        {
            return;
        }

        var ink = new Ink(color, Blend);
        byte[] pixels = Picture.Pixels;
        float inverseSquared = 1f / (radius * radius);
        for (int y = y0; y <= y1; y++)
        {
            float dy = y + 0.5f - cy;
            int row = y * Picture.Width;
            for (int x = x0; x <= x1; x++)
            {
                float dx = x + 0.5f - cx;
                float t = (dx * dx + dy * dy) * inverseSquared;
                if (t < 1f)
                {
                    float falloff = (1f - t) * (1f - t);
                    ink.Apply(pixels, (row + x) * 4, falloff);
                }
            }
        }

        Picture.MarkChanged();
    }

    /// <summary>Composites a top-to-bottom gradient over the whole picture.</summary>
    public void VerticalGradient(Color top, Color bottom)
    {
        byte[] pixels = Picture.Pixels;
        int width = Picture.Width;
        int height = Picture.Height;
        for (int y = 0; y < height; y++)
        {
            float t = (y + 0.5f) / height;
            var color = new Color(
                top.R + (bottom.R - top.R) * t,
                top.G + (bottom.G - top.G) * t,
                top.B + (bottom.B - top.B) * t,
                top.A + (bottom.A - top.A) * t);
            var ink = new Ink(color, Blend);
            for (int x = 0; x < width; x++)
            {
                ink.Apply(pixels, (y * width + x) * 4, 1f);
            }
        }

        Picture.MarkChanged();
    }

    internal static void StarVertices(Span<Vector2> vertices, float cx, float cy, float outerRadius, float innerRadius, float rotationDegrees)
    {
        float step = MathF.PI / (vertices.Length / 2);
        float start = (90f + rotationDegrees) * (MathF.PI / 180f);
        for (int i = 0; i < vertices.Length; i++)
        {
            float radius = (i & 1) == 0 ? outerRadius : innerRadius;
            float angle = start + i * step;
            vertices[i] = new Vector2(cx + radius * MathF.Cos(angle), cy - radius * MathF.Sin(angle));
        }
    }

    private void Draw<TShape>(scoped in TShape shape, Color color)
        where TShape : IPictureShape, allows ref struct
    {
        if (!TryClip(shape.Bounds, out int x0, out int y0, out int x1, out int y1))
        {
            return;
        }

        var ink = new Ink(color, Blend);
        byte[] pixels = Picture.Pixels;
        int width = Picture.Width;
        for (int y = y0; y <= y1; y++)
        {
            float py = y + 0.5f;
            for (int x = x0; x <= x1; x++)
            {
                float coverage = 0.5f - shape.Distance(x + 0.5f, py);
                if (coverage > 0f)
                {
                    ink.Apply(pixels, (y * width + x) * 4, MathF.Min(coverage, 1f));
                }
            }
        }

        Picture.MarkChanged();
    }

    // Pixels within one pixel of the bounds can still be partly covered; everything is clamped to
    // the picture before converting so huge or non-finite coordinates clip instead of overflowing.
    private bool TryClip(ShapeBounds bounds, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = y0 = 0;
        x1 = y1 = -1;
        float minX = bounds.MinX - 1f, minY = bounds.MinY - 1f, maxX = bounds.MaxX + 1f, maxY = bounds.MaxY + 1f;
        if (!(minX <= maxX) || !(minY <= maxY) || float.IsNaN(minX) || float.IsNaN(minY))
        {
            return false;
        }

        int width = Picture.Width;
        int height = Picture.Height;
        x0 = (int)MathF.Floor(Math.Clamp(minX, 0f, width));
        y0 = (int)MathF.Floor(Math.Clamp(minY, 0f, height));
        x1 = (int)MathF.Ceiling(Math.Clamp(maxX, -1f, width - 1));
        y1 = (int)MathF.Ceiling(Math.Clamp(maxY, -1f, height - 1));
        return x0 <= x1 && y0 <= y1;
    }

    private readonly struct Ink
    {
        private readonly float _r;
        private readonly float _g;
        private readonly float _b;
        private readonly float _a;
        private readonly bool _erase;

        public Ink(Color color, CanvasBlend blend)
        {
            _r = Math.Clamp(color.R, 0f, 1f);
            _g = Math.Clamp(color.G, 0f, 1f);
            _b = Math.Clamp(color.B, 0f, 1f);
            _a = Math.Clamp(color.A, 0f, 1f);
            _erase = blend == CanvasBlend.Erase;
        }

        public void Apply(byte[] pixels, int i, float coverage)
        {
            float sourceAlpha = _a * coverage;
            if (sourceAlpha <= 0f)
            {
                return;
            }

            const float toUnit = 1f / 255f;
            float destinationAlpha = pixels[i + 3] * toUnit;
            if (_erase)
            {
                float remaining = destinationAlpha * (1f - sourceAlpha);
                pixels[i + 3] = ToByte(remaining);
                return;
            }

            float keep = destinationAlpha * (1f - sourceAlpha);
            float outAlpha = sourceAlpha + keep;
            float inverse = 1f / outAlpha;
            pixels[i] = ToByte((_r * sourceAlpha + pixels[i] * toUnit * keep) * inverse);
            pixels[i + 1] = ToByte((_g * sourceAlpha + pixels[i + 1] * toUnit * keep) * inverse);
            pixels[i + 2] = ToByte((_b * sourceAlpha + pixels[i + 2] * toUnit * keep) * inverse);
            pixels[i + 3] = ToByte(outAlpha);
        }

        private static byte ToByte(float unit) => (byte)(Math.Clamp(unit, 0f, 1f) * 255f + 0.5f);
    }
}
