namespace Cragshot.Engine.Graphics.Pictures;

/// <summary>Puts one picture into another, composited "over" it, at its own size or made smaller.</summary>
public static class PictureCopy
{
    /// <summary>
    /// Draws <paramref name="source"/> with its top-left corner at (<paramref name="left"/>, <paramref name="top"/>)
    /// of <paramref name="target"/>, shrunk by <paramref name="shrink"/> (1 keeps its size; 2 makes it half as wide
    /// and high), each target pixel the average of the source pixels it covers. Whatever falls outside is clipped.
    /// </summary>
    public static void Draw(Picture source, Picture target, int left, int top, int shrink = 1)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(target);
        ArgumentOutOfRangeException.ThrowIfLessThan(shrink, 1);
        var from = source.Pixels;
        var to = target.Pixels;
        var width = source.Width / shrink;
        var height = source.Height / shrink;
        var samples = shrink * shrink;
        for (var y = 0; y < height; y++)
        {
            var ty = top + y;
            if ((uint)ty >= (uint)target.Height)
            {
                continue;
            }

            for (var x = 0; x < width; x++)
            {
                var tx = left + x;
                if ((uint)tx >= (uint)target.Width)
                {
                    continue;
                }

                // Colours are averaged weighted by their alpha, so transparent pixels do not darken edges.
                float r = 0f, g = 0f, b = 0f, a = 0f;
                for (var sy = 0; sy < shrink; sy++)
                {
                    var row = ((y * shrink) + sy) * source.Width;
                    for (var sx = 0; sx < shrink; sx++)
                    {
                        var i = (row + (x * shrink) + sx) * 4;
                        var alpha = from[i + 3];
                        r += from[i] * alpha;
                        g += from[i + 1] * alpha;
                        b += from[i + 2] * alpha;
                        a += alpha;
                    }
                }

                if (a <= 0f)
                {
                    continue;
                }

                var sourceAlpha = a / samples / 255f;
                var j = ((ty * target.Width) + tx) * 4;
                var below = to[j + 3] / 255f;
                var keep = below * (1f - sourceAlpha);
                var outAlpha = sourceAlpha + keep;
                to[j] = Mix(r / a, to[j], sourceAlpha, keep, outAlpha);
                to[j + 1] = Mix(g / a, to[j + 1], sourceAlpha, keep, outAlpha);
                to[j + 2] = Mix(b / a, to[j + 2], sourceAlpha, keep, outAlpha);
                to[j + 3] = (byte)Math.Clamp((outAlpha * 255f) + 0.5f, 0f, 255f);
            }
        }

        target.MarkChanged();
    }

    private static byte Mix(float over, byte under, float overAlpha, float keep, float outAlpha) =>
        (byte)Math.Clamp((((over * overAlpha) + (under * keep)) / outAlpha) + 0.5f, 0f, 255f);
}
