/*
 * Draws the game's icons and smileys and checks them by sampled pixels and pixel counts, not
 * against stored images. Two tests go through the IconMakers table, while the others call
 * ScreenPictures directly and probe fixed points. Those coordinates hold for the size drawn in
 * that test and must change along with the shapes. Pixels holds four bytes a pixel in the order
 * red, green, blue, alpha, so the loops step by 4 and start at 3 to read alpha.
 */
using Cragshot.Engine.Graphics.Pictures;
using Cragshot.Engine.Mathematics;
using Cragshot.Game.Pictures;

namespace Cragshot.Game.Tests.Pictures;

public class ScreenPictureTests
{
    private static readonly Color Ink = new(0.9f, 0.9f, 1f);

    /// <summary>
    /// Hands out names rather than functions, so a test case is listed by its icon. As a property
    /// it is evaluated on use, when IconMakers, declared further down, has been filled.
    /// </summary>
    public static TheoryData<string> Icons => new(IconMakers.Keys);

    /// <summary>
    /// A new entry is tested for size, coverage and clear corners, and its outline is compared with
    /// the other icons unless its key starts with "Smiley".
    /// </summary>
    private static readonly Dictionary<string, Func<int, Picture>> IconMakers = new()
    {
        ["Circle"] = size => PictureFactory.Circle(size, Ink),
        ["Ring"] = size => PictureFactory.Ring(size, size * 0.1f, Ink),
        ["Star"] = size => ScreenPictures.Star(size, Color.Yellow, Color.Black),
        ["Glow"] = size => PictureFactory.Glow(size, Ink),
        ["Crosshair"] = size => ScreenPictures.Crosshair(size, Ink),
        ["Hand"] = ScreenPictures.Hand,
        ["Gear"] = size => ScreenPictures.Gear(size, Ink),
        ["RetryArrow"] = size => ScreenPictures.RetryArrow(size, Ink),
        ["SpeakerOn"] = size => ScreenPictures.SpeakerOn(size, Ink),
        ["SpeakerOff"] = size => ScreenPictures.SpeakerOff(size, Ink),
        ["Vibration"] = size => ScreenPictures.Vibration(size, Ink),
        ["VibrationOff"] = size => ScreenPictures.VibrationOff(size, Ink),
        ["Check"] = size => ScreenPictures.Check(size, Ink),
        ["Cross"] = size => ScreenPictures.Cross(size, Ink),
        ["Chevron"] = size => ScreenPictures.Chevron(size, Ink),
        ["Padlock"] = size => ScreenPictures.Padlock(size, Ink),
        ["SmileyHappy"] = size => ScreenPictures.Smiley(size, SmileyMood.Happy),
        ["SmileyStarStruck"] = size => ScreenPictures.Smiley(size, SmileyMood.StarStruck),
    };

    /// <summary>
    /// Averages alpha over the picture, so soft edges count in part: a pixel with alpha 51 adds
    /// 0.2.
    /// </summary>
    private static float CoveredFraction(Picture picture)
    {
        float sum = 0f;
        for (int i = 3; i < picture.Pixels.Length; i += 4)
        {
            sum += picture.Pixels[i] / 255f;
        }

        return sum / (picture.Width * picture.Height);
    }

    private static bool Near(Color actual, Color expected, float tolerance = 0.06f) =>
        MathF.Abs(actual.R - expected.R) <= tolerance && MathF.Abs(actual.G - expected.G) <= tolerance
        && MathF.Abs(actual.B - expected.B) <= tolerance && MathF.Abs(actual.A - expected.A) <= tolerance;

    [Theory]
    [MemberData(nameof(Icons))]
    public void Icons_fill_a_fair_part_of_their_square_and_keep_the_corners_clear(string icon)
    {
        foreach (int size in new[] { 128, 40 })
        {
            var picture = IconMakers[icon](size);

            Assert.Equal((size, size), (picture.Width, picture.Height));
            Assert.False(string.IsNullOrEmpty(picture.Name));
            // A disc touching all four sides covers about 0.785 of its square, just under the
            // upper bound, while a filled square fails. At size 40 the lower bound equals 64 full
            // pixels out of 1600.
            Assert.InRange(CoveredFraction(picture), 0.04f, 0.8f);
            Assert.Equal(0, picture.GetPixel(0, 0).A);
            Assert.Equal(0, picture.GetPixel(size - 1, size - 1).A);
        }
    }

    [Fact]
    public void Icons_are_recognisably_different_from_each_other()
    {
        // Smileys share one round silhouette; their faces are compared by colour below.
        var pictures = IconMakers.Where(p => !p.Key.StartsWith("Smiley", StringComparison.Ordinal)).ToDictionary(p => p.Key, p => p.Value(64));
        foreach (var (a, first) in pictures)
        {
            foreach (var (b, second) in pictures)
            {
                // Ordinal order lets each pair through once and skips an icon against itself, so
                // 16 icons give 120 comparisons.
                if (string.CompareOrdinal(a, b) >= 0)
                {
                    continue;
                }

                int differing = 0;
                for (int i = 3; i < first.Pixels.Length; i += 4)
                {
                    // Alpha has to differ by more than a quarter of its range, so slight
                    // differences along soft edges don't count.
                    if (Math.Abs(first.Pixels[i] - second.Pixels[i]) > 64)
                    {
                        differing++;
                    }
                }

                // 4096 / 25 is 163 in whole numbers, so at least 164 pixels, about 4 % of the
                // picture, must differ.
                Assert.True(differing > 64 * 64 / 25, $"{a} and {b} differ in only {differing} pixels");
            }
        }
    }

    [Fact]
    public void Same_call_draws_the_same_picture()
    {
        Assert.Equal(ScreenPictures.Gear(96, Ink).Pixels, ScreenPictures.Gear(96, Ink).Pixels);
        Assert.Equal(ScreenPictures.Smiley(96, SmileyMood.Winking).Pixels, ScreenPictures.Smiley(96, SmileyMood.Winking).Pixels);
    }

    [Fact]
    public void Crosshair_has_a_centre_dot_a_ring_and_ticks_with_gaps_between()
    {
        var picture = ScreenPictures.Crosshair(128, Ink);

        Assert.Equal(1f, picture.GetPixel(64, 64).A);
        Assert.Equal(0, picture.GetPixel(64, 64 - 18).A);
        Assert.Equal(1f, picture.GetPixel(64, 64 - 40).A);
        Assert.Equal(1f, picture.GetPixel(64 + 40, 64).A);
        Assert.Equal(1f, picture.GetPixel(64, 10).A);
        Assert.Equal(1f, picture.GetPixel(118, 64).A);
        // This point lies 20 × √2, about 28 pixels, from the centre on the diagonal, between the
        // gap probed at 18 and the solid mark at 40.
        Assert.Equal(0, picture.GetPixel(64 + 20, 64 - 20).A);
    }

    [Fact]
    public void Smiley_faces_are_yellow_with_a_darker_rim_and_clear_corners()
    {
        foreach (var mood in Enum.GetValues<SmileyMood>())
        {
            var picture = ScreenPictures.Smiley(128, mood);
            var forehead = picture.GetPixel(64, 22);
            var rim = picture.GetPixel(64, 4);

            Assert.True(forehead.R > 0.9f && forehead.G > 0.7f && forehead.B < 0.5f, $"{mood} forehead {forehead}");
            Assert.True(rim.A > 0.99f && rim.G < forehead.G - 0.2f, $"{mood} rim {rim}");
            Assert.Equal(0, picture.GetPixel(2, 2).A);
        }
    }

    [Fact]
    public void Every_mood_draws_a_different_face()
    {
        var faces = Enum.GetValues<SmileyMood>().Select(m => (Mood: m, Picture: ScreenPictures.Smiley(96, m))).ToList();
        for (int i = 0; i < faces.Count; i++)
        {
            for (int j = i + 1; j < faces.Count; j++)
            {
                int differing = 0;
                var a = faces[i].Picture.Pixels;
                var b = faces[j].Picture.Pixels;
                for (int p = 0; p < a.Length; p += 4)
                {
                    // Adds up the three colour differences and leaves alpha out, as the faces
                    // share one outline. A difference of 30 in each channel makes 90 and doesn't
                    // count; 31 makes 93 and does.
                    if (Math.Abs(a[p] - b[p]) + Math.Abs(a[p + 1] - b[p + 1]) + Math.Abs(a[p + 2] - b[p + 2]) > 90)
                    {
                        differing++;
                    }
                }

                Assert.True(differing > 150, $"{faces[i].Mood} and {faces[j].Mood} differ in only {differing} pixels");
            }
        }
    }

    [Theory]
    [InlineData(SmileyMood.Happy, false)]
    [InlineData(SmileyMood.StarStruck, true)]
    public void Star_struck_eyes_are_red_stars(SmileyMood mood, bool redEyes)
    {
        // The point lies left of the centre, inside an eye. The Happy case is the counter-check:
        // without it the test would pass even if every mood had red eyes.
        var eye = ScreenPictures.Smiley(128, mood).GetPixel(44, 54);
        bool red = eye.R > 0.8f && eye.G < 0.4f && eye.B < 0.4f;
        Assert.Equal(redEyes, red);
    }

    [Fact]
    public void Hand_is_a_white_glove_with_a_dark_outline()
    {
        var picture = ScreenPictures.Hand(128);

        var fingertip = picture.GetPixel(50, 24);
        Assert.True(Near(fingertip, Color.White), $"fingertip {fingertip}");
        var above = picture.GetPixel(50, 5);
        Assert.True(above.A > 0.99f && above.Grayscale < 0.3f, $"outline {above}");
        // With the probe at row 5 this pins the top edge of the outline: row 0 is still empty, and
        // by row 5 the outline is solid.
        Assert.Equal(0, picture.GetPixel(50, 0).A);
        Assert.Equal(0, picture.GetPixel(100, 30).A);
    }

    [Fact]
    public void Muted_icons_keep_the_speaker_and_add_a_mark()
    {
        var on = ScreenPictures.SpeakerOn(128, Ink);
        var off = ScreenPictures.SpeakerOff(128, Ink);

        Assert.Equal(1f, on.GetPixel(30, 64).A);
        Assert.Equal(1f, off.GetPixel(30, 64).A);
        Assert.Equal(1f, off.GetPixel(94, 64).A);
        // The plain speaker must be empty here, so that what fills the same point in the muted
        // icon is the added mark.
        Assert.Equal(0, on.GetPixel(94, 64).A);
    }

    [Fact]
    public void Padlock_keyhole_and_gear_hole_are_transparent()
    {
        var padlock = ScreenPictures.Padlock(128, Ink);
        Assert.Equal(0, padlock.GetPixel(64, 80).A);
        // Solid points are probed beside the holes, because an empty picture would pass the hole
        // checks alone.
        Assert.Equal(1f, padlock.GetPixel(40, 90).A);

        var gear = ScreenPictures.Gear(128, Ink);
        Assert.Equal(0, gear.GetPixel(64, 64).A);
        Assert.Equal(1f, gear.GetPixel(64, 64 - 30).A);
    }
}
