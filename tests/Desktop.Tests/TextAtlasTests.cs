using System.Numerics;
using Cragshot.Desktop.Rendering;
using Cragshot.Game.Texts;
using Raylib_cs;

namespace Cragshot.Desktop.Tests;

/// <summary>
/// Text atlases keep the glyphs' coverage alone and are read as white with it as alpha: text drawn from them
/// is the tint over the background with smooth edges, and the parts of a glyph's square without ink leave the
/// background as it was, at every atlas size.
/// </summary>
[Collection(NativeLogCollection.Name)]
public sealed class TextAtlasTests
{
    private static readonly Color Background = new(0, 0, 200, 255);

    [WindowFact]
    public void TextIsTheTintOverTheBackgroundAndLeavesTheRestOfItsSquareAlone()
    {
        using var window = PrivateWindow.Open();
        var pending = FontFace.StartLoading(InterfaceFaces.ForStart(Languages.English, bold: false), [.. Enumerable.Range(32, 95)]);
        Assert.True(pending is not null, "no interface font on this system");
        var face = pending.Finish();
        Assert.NotNull(face);
        var target = Raylib.LoadRenderTexture(900, 300);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Background);
        var y = 0f;
        foreach (var em in new[] { 14f, 30f, 60f, 120f })
        {
            face.Draw("Hold to aim", new Vector2(4, y), em, Color.White);
            y += em * 1.2f;
        }

        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        var (ink, offBlend) = Count(image);
        Raylib.UnloadImage(image);
        Raylib.UnloadRenderTexture(target);
        face.Dispose();

        Assert.True(ink > 2000, $"only {ink} pixels of full ink");
        Assert.True(offBlend == 0, $"{offBlend} pixels are not a blend of the background and the white text");
    }

    /// <summary>Pixels of full ink, and pixels that are no mix of the background and white (a dark square, a coloured fringe).</summary>
    private static (int Ink, int OffBlend) Count(Image image)
    {
        var ink = 0;
        var off = 0;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var c = Raylib.GetImageColor(image, x, y);
                if (c.R >= 250 && c.G >= 250 && c.B >= 250)
                {
                    ink++;
                }

                // White over (0, 0, 200) at coverage a is (255a, 255a, 200 + 55a).
                var a = c.R / 255f;
                if (Math.Abs(c.R - c.G) > 2 || Math.Abs(c.B - (200 + (55 * a))) > 3)
                {
                    off++;
                }
            }
        }

        return (ink, off);
    }
}
