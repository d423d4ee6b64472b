using Cragshot.Engine.Graphics.Pictures;
using Cragshot.Engine.Mathematics;
using Cragshot.Game.Pictures;

namespace Cragshot.Game.Content.Tutorial;

/// <summary>The tutorial's pictures, drawn once per run.</summary>
public static class TutorialPictures
{
    /// <summary>Where the tip of the pointing finger lies in <see cref="Hand"/>, as a fraction of its size (y up).</summary>
    public static readonly System.Numerics.Vector2 FingerTip = new(0.39f, 0.96f);

    private static readonly Color Skin = new(0.96f, 0.78f, 0.62f);

    /// <summary>The white gloved pointing hand.</summary>
    public static Picture Hand => ContentCache.Current.Picture("tutorial-hand", static () => ScreenPictures.Hand(256));

    /// <summary>The same hand bare, for the finger hand's second look.</summary>
    public static Picture BareHand => ContentCache.Current.Picture("tutorial-hand-bare", static () => Recolour(ScreenPictures.Hand(256), Skin));

    /// <summary>A bright ring that marks where to shoot.</summary>
    public static Picture TargetRing => ContentCache.Current.Picture("tutorial-ring", static () => PictureFactory.Ring(160, 16f, Color.White));

    /// <summary>The soft press ring under the finger hand.</summary>
    public static Picture PressRing => ContentCache.Current.Picture("tutorial-press-ring", static () => PictureFactory.Ring(128, 10f, Color.White));

    /// <summary>The picture with its near-white fill turned to <paramref name="tint"/>, outlines kept.</summary>
    private static Picture Recolour(Picture picture, Color tint)
    {
        for (var y = 0; y < picture.Height; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                var pixel = picture.GetPixel(x, y);
                if (pixel.A > 0f && pixel.R > 0.85f && pixel.G > 0.85f && pixel.B > 0.85f)
                {
                    picture.SetPixel(x, y, new Color(tint.R * pixel.R, tint.G * pixel.G, tint.B * pixel.B, pixel.A));
                }
            }
        }

        picture.Name = "Bare Hand";
        picture.MarkChanged();
        return picture;
    }
}
