/*
 * Assembles the win screen in code and returns the WinCanvas that runs it. Build creates the
 * canvas and its controller first, because the buttons take the controller's methods as callbacks,
 * then adds the visible parts and finally hands them over through the controller's fields. Stars,
 * confetti pieces, coins and purse are made up front and left switched off, so playing the screen
 * means switching on objects that already exist. Pictures come from the content cache by key, and
 * the coin and smileys are requested more than once under the same key.
 */
using System.Numerics;
using BrimvaleTools.SimpleFeedbacks;
using Cragshot.Engine.Core;
using Cragshot.Engine.Graphics.Pictures;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Tweening;
using Cragshot.Engine.UserInterface;
using Cragshot.Engine.UserInterface.Widgets;
using Cragshot.Game.Content.Effects;
using Cragshot.Game.Pictures;
using Cragshot.Game.Screens;
using Cragshot.Game.Texts;

namespace Cragshot.Game.Content.Screens;

/// <summary>
/// The win screen: a card in the lower half of the screen (so the climber dancing at the finish stays in
/// view above it) with a smiley badge on its top edge, the completion text, three stars that pop in one after
/// the other (the middle one larger and raised) and a claim button, a next button under it, confetti in front,
/// and the coins that fly up to the purse at the top when the claim is pressed.
/// </summary>
public static class WinScreenLayout
{
    /// <summary>
    /// The stars stand 240 units apart, so an outer star covers 150 to 330 from the centre and the
    /// middle one reaches 112.5, a gap of 37.5. Enlarging either size eats into that gap.
    /// </summary>
    public const float StarSize = 180f;
    public const float MiddleStarSize = 225f;

    private const float CardWidth = 900f;
    private const float CardHeight = 880f;
    /// <summary>
    /// Leaves room under the card for the next button, which is 140 high and placed at 70.
    /// </summary>
    private const float CardBottom = 250f;

    private static readonly Color StarOutline = new(0.78f, 0.47f, 0.05f);
    private static readonly Color EmptyStar = new(0.26f, 0.31f, 0.52f);
    private static readonly Color EmptyStarOutline = new(0.18f, 0.22f, 0.4f);

    public static WinCanvas Build()
    {
        var canvas = ScreenKit.Canvas("Win Canvas", 40);
        var win = canvas.GameObject.AddComponent<WinCanvas>();
        var panel = Ui.Panel(canvas, "Panel");

        // A light veil, and a card in the lower half: the climber dancing at the top stays in view.
        ScreenKit.Dimmer(panel).Color = ScreenKit.Dim.WithAlpha(0.3f);
        var safe = ScreenKit.SafePanel(panel);
        var card = ScreenKit.Card(safe, CardWidth, CardHeight);
        // The card's parent is what gets placed, since it frames the card: 910 by 890 around 900
        // by 880.
        RectTransform.Of(card.Transform.Parent!.GameObject).Place(Anchor.BottomCenter, 0f, CardBottom, CardWidth + 10f, CardHeight + 10f);

        var smiley = Ui.Image(card, Smileys()[0], Color.White, "Smiley");
        smiley.RaycastTarget = false;
        smiley.Place(Anchor.TopCenter, 0f, 120f, 230f, 230f);

        var text = ScreenKit.Text(card, GameTexts.Text(TextIds.LevelCompleted, 1), 92f, ScreenKit.Ink, Alignment.MiddleCenter, "Win Text");
        text.LineSpacing = 0.95f;
        RectTransform.Of(text.Transform.Parent!.GameObject).Place(Anchor.TopCenter, 0f, -120f, 880f, 240f);
        // Comes after Place, when the text's parent already has the 880 by 240 box to fit into.
        ScreenKit.ShrinkToFit(text, 40f);

        var stars = Ui.Element(card, "Stars");
        stars.Place(Anchor.MiddleCenter, 0f, -50f, 820f, 260f);
        // As frequency ratios, 1.12 and 1.26 are close to two and four semitones above 1, so the
        // three sounds climb in whole tones.
        var star1 = Star(stars, "Star 1", -240f, 0f, StarSize, 1f);
        var star2 = Star(stars, "Star 2", 0f, 30f, MiddleStarSize, 1.12f);
        var star3 = Star(stars, "Star 3", 240f, 0f, StarSize, 1.26f);

        // The size is given twice, to the button and to Place; change both together.
        var claim = ScreenKit.Words(ScreenKit.CaptionButton(card, GameTexts.Text(TextIds.Claim), ScreenKit.Green, 560f, 170f, win.OnClaimButtonPushed, ScreenKit.Icon("check", () => ScreenPictures.Check(160, Color.White)), "Claim Button"), TextIds.Claim);
        claim.Place(Anchor.BottomCenter, 0f, 60f, 560f, 170f);

        // Parented to the safe panel rather than the card, so it sits outside the card's frame.
        var next = ScreenKit.Words(ScreenKit.CaptionButton(safe, GameTexts.Text(TextIds.Next), ScreenKit.Blue, 420f, 140f, win.OnNextButtonPushed, ScreenKit.Icon("chevron", () => ScreenPictures.Chevron(160, Color.White)), "Next Button"), TextIds.Next);
        next.Place(Anchor.BottomCenter, 0f, 70f, 420f, 140f);

        // These fields are filled after AddComponent has returned, so code that WinCanvas runs
        // while being added can't rely on them.
        win.panel = panel;
        win.showOnStart = false;
        win.winText = text;
        win.winSmileyImage = smiley;
        // The array follows the order of the SmileyMood values; reordering that enum reorders the
        // pictures here.
        win.winSmileySprites = Smileys();
        win.star1 = star1;
        win.star2 = star2;
        win.star3 = star3;
        win.ClaimBtn = RectTransform.Of(claim);
        win.NextBtn = next.GameObject;
        // Confetti is laid over the whole panel, while the coins and purse stay within the safe
        // area.
        win.confetti = Confetti(panel);
        win.coins = Coins(safe);
        return win;
    }

    private static ConfettiShower Confetti(RectTransform panel)
    {
        Color[] colors = [ScreenKit.Gold, ScreenKit.Green, ScreenKit.Blue, ScreenKit.Red, new(0.75f, 0.5f, 1f), ScreenKit.Orange];
        var layer = Ui.Element(panel, "Confetti");
        layer.Stretch();
        var pieces = new Image[48];
        for (var i = 0; i < pieces.Length; i++)
        {
            // Six colours over 48 pieces give eight of each. Each third piece is wide (44 by 24)
            // and the rest are tall (26 by 52); as six is a multiple of three, the wide ones come
            // out only gold or red.
            var piece = Ui.Image(layer, ScreenKit.RoundedButton, colors[i % colors.Length], "Piece");
            piece.RaycastTarget = false;
            piece.Place(Anchor.MiddleCenter, 0f, 0f, i % 3 == 0 ? 44f : 26f, i % 3 == 0 ? 24f : 52f);
            piece.GameObject.SetActive(false);
            pieces[i] = piece;
        }

        var shower = layer.GameObject.AddComponent<ConfettiShower>();
        shower.pieces = pieces;
        // Measured from the layer's centre, where the pieces are anchored, so the burst starts 260
        // units below the middle.
        shower.origin = new Vector2(0f, -260f);
        return shower;
    }

    private static CoinFlight Coins(RectTransform panel)
    {
        // Created before the coin layer, which places it earlier among the panel's children than
        // the coins that fly to it.
        var purse = Ui.Image(panel, CoinPicture, Color.White, "Purse");
        purse.RaycastTarget = false;
        purse.Place(Anchor.TopCenter, 0f, -40f, 130f, 130f);
        purse.GameObject.SetActive(false);

        var layer = Ui.Element(panel, "Coins");
        layer.Stretch();
        var coins = new RectTransform[12];
        for (var i = 0; i < coins.Length; i++)
        {
            var coin = Ui.Image(layer, CoinPicture, Color.White, "Coin");
            coin.RaycastTarget = false;
            coin.Place(Anchor.MiddleCenter, 0f, 0f, 84f, 84f);
            coin.GameObject.SetActive(false);
            coins[i] = coin.RectTransform;
        }

        // Sits on the layer, which stays switched on, and not on a coin or the purse, which start
        // switched off.
        var flight = layer.GameObject.AddComponent<CoinFlight>();
        flight.coins = coins;
        flight.purse = purse.RectTransform;
        return flight;
    }

    /// <summary>
    /// Painted from back to front: the gold disc of radius 52 over the outline disc of 60 leaves a
    /// rim 8 pixels wide, and the star of radius 24 fits inside the ring at 38. MarkChanged follows
    /// the last stroke.
    /// </summary>
    private static Picture CoinPicture => ContentCache.Current.Picture("win-coin", static () =>
    {
        var picture = new Picture("Coin", 128, 128);
        var pen = new PictureCanvas(picture);
        pen.FillCircle(64f, 64f, 60f, StarOutline);
        pen.FillCircle(64f, 64f, 52f, ScreenKit.Gold);
        pen.StrokeCircle(64f, 64f, 38f, 6f, StarOutline.WithAlpha(0.7f));
        pen.FillStar(64f, 64f, 24f, 11f, 5, 90f, new Color(1f, 0.93f, 0.6f));
        picture.MarkChanged();
        return picture;
    });

    private static Picture[] Smileys() => ContentCache.Current.Get("win-smileys", () =>
    {
        var moods = Enum.GetValues<SmileyMood>();
        var smileys = new Picture[moods.Length];
        for (var i = 0; i < moods.Length; i++)
        {
            smileys[i] = ScreenPictures.Smiley(256, moods[i]);
        }

        return smileys;
    });

    // A star starts hidden and switched off; when it is switched on its gold face pops in with a sound, each star's a step higher.
    private static Toggle Star(Component parent, string name, float x, float y, float size, float pitch)
    {
        var root = Ui.Element(parent, name);
        root.Place(Anchor.MiddleCenter, x, y, size, size);
        var empty = Ui.Image(root, ScreenKit.Icon("star-empty", () => ScreenPictures.Star(256, EmptyStar, EmptyStarOutline)), Color.White, "Empty");
        empty.RaycastTarget = false;
        empty.Fill();
        // Added after the empty face and filling the same square, so it covers that face when the
        // toggle is on.
        var full = Ui.Image(root, ScreenKit.Icon("star-full", () => ScreenPictures.Star(256, ScreenKit.Gold, StarOutline)), Color.White, "Full");
        full.RaycastTarget = false;
        full.Fill();

        var toggle = root.GameObject.AddComponent<Toggle>();
        // The toggle only holds the star's state: players can't press it, and code sets it.
        toggle.Interactable = false;
        toggle.Transition = SelectionTransition.None;
        toggle.Graphic = full;
        // Set before the listener is added and without notifying, so building the screen plays no
        // star sound.
        toggle.SetIsOnWithoutNotify(false);
        var face = full.Transform;
        toggle.OnValueChanged.AddListener(on =>
        {
            if (!on)
            {
                return;
            }

            // The pop starts at a fifth of full size, and OutBack overshoots 1 briefly before
            // settling. SetLink ties the tween to the face's object, so it doesn't outlive it.
            face.LocalScale = new Vector3(0.2f);
            face.TweenScale(1f, 0.35f).SetEase(Ease.OutBack).SetLink(face.GameObject);
            Feedbacks.Play(FeedbackNames.OnStar, Vector3.Zero, Vector3.Zero, null, pitch);
        });
        root.GameObject.SetActive(false);
        return toggle;
    }
}
