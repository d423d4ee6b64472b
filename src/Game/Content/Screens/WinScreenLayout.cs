using System.Numerics;
using BrimvaleTools.SimpleFeedbacks;
using Cragshot.Engine.Core;
using Cragshot.Engine.Graphics.Pictures;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Tweening;
using Cragshot.Engine.UserInterface;
using Cragshot.Engine.UserInterface.Widgets;
using Cragshot.Game.Content.Effects;
using Cragshot.Game.Screens;
using Cragshot.Game.Pictures;

namespace Cragshot.Game.Content.Screens;

/// <summary>
/// The win screen: the completion text at the top of a card, a smiley, three stars that pop in one after
/// the other (the middle one larger and raised), a claim button on the card and a next button under it.
/// </summary>
public static class WinScreenLayout
{
    public const float StarSize = 200f;
    public const float MiddleStarSize = 250f;

    private static readonly Color StarOutline = new(0.78f, 0.47f, 0.05f);
    private static readonly Color EmptyStar = new(0.26f, 0.31f, 0.52f);
    private static readonly Color EmptyStarOutline = new(0.18f, 0.22f, 0.4f);

    public static WinCanvas Build()
    {
        var canvas = ScreenKit.Canvas("Win Canvas", 40);
        var win = canvas.GameObject.AddComponent<WinCanvas>();
        var panel = Ui.Panel(canvas, "Panel");
        ScreenKit.Dimmer(panel);
        var card = ScreenKit.Card(panel, 920f, 1260f, 80f);

        var text = ScreenKit.Text(card, "Level 1\n COMPLETED", 104f, ScreenKit.Ink, Alignment.MiddleCenter, "Win Text");
        text.LineSpacing = 0.95f;
        RectTransform.Of(text.Transform.Parent!.GameObject).Place(Anchor.TopCenter, 0f, -70f, 880f, 280f);

        var smiley = Ui.Image(card, Smileys()[0], Color.White, "Smiley");
        smiley.RaycastTarget = false;
        smiley.Place(Anchor.MiddleCenter, 0f, 120f, 330f, 330f);

        var stars = Ui.Element(card, "Stars");
        stars.Place(Anchor.MiddleCenter, 0f, -210f, 820f, 300f);
        var star1 = Star(stars, "Star 1", -250f, 0f, StarSize, 1f);
        var star2 = Star(stars, "Star 2", 0f, 40f, MiddleStarSize, 1.12f);
        var star3 = Star(stars, "Star 3", 250f, 0f, StarSize, 1.26f);

        var claim = ScreenKit.CaptionButton(card, "CLAIM", ScreenKit.Green, 600f, 180f, win.OnClaimButtonPushed, ScreenKit.Icon("check", () => ScreenPictures.Check(160, Color.White)), "Claim Button");
        claim.Place(Anchor.BottomCenter, 0f, 80f, 600f, 180f);

        var next = ScreenKit.CaptionButton(panel, "NEXT", ScreenKit.Blue, 440f, 150f, win.OnNextButtonPushed, ScreenKit.Icon("chevron", () => ScreenPictures.Chevron(160, Color.White)), "Next Button");
        next.Place(Anchor.BottomCenter, 0f, 120f, 440f, 150f);

        win.panel = panel;
        win.showOnStart = false;
        win.winText = text;
        win.winSmileyImage = smiley;
        win.winSmileySprites = Smileys();
        win.star1 = star1;
        win.star2 = star2;
        win.star3 = star3;
        win.ClaimBtn = RectTransform.Of(claim);
        win.NextBtn = next.GameObject;
        return win;
    }

    private static Picture[] Smileys() => ContentCache.Current.Get("win-smileys", () =>
        Enum.GetValues<SmileyMood>().Select(mood => ScreenPictures.Smiley(256, mood)).ToArray());

    // A star starts hidden and switched off; when it is switched on its gold face pops in with a sound, each star's a step higher.
    private static Toggle Star(Component parent, string name, float x, float y, float size, float pitch)
    {
        var root = Ui.Element(parent, name);
        root.Place(Anchor.MiddleCenter, x, y, size, size);
        var empty = Ui.Image(root, ScreenKit.Icon("star-empty", () => ScreenPictures.Star(256, EmptyStar, EmptyStarOutline)), Color.White, "Empty");
        empty.RaycastTarget = false;
        empty.Fill();
        var full = Ui.Image(root, ScreenKit.Icon("star-full", () => ScreenPictures.Star(256, ScreenKit.Gold, StarOutline)), Color.White, "Full");
        full.RaycastTarget = false;
        full.Fill();

        var toggle = root.GameObject.AddComponent<Toggle>();
        toggle.Interactable = false;
        toggle.Transition = SelectionTransition.None;
        toggle.Graphic = full;
        toggle.SetIsOnWithoutNotify(false);
        var face = full.Transform;
        toggle.OnValueChanged.AddListener(on =>
        {
            if (!on)
            {
                return;
            }

            face.LocalScale = new Vector3(0.2f);
            face.TweenScale(1f, 0.35f).SetEase(Ease.OutBack).SetLink(face.GameObject);
            Feedbacks.Play(FeedbackNames.OnStar, Vector3.Zero, Vector3.Zero, null, pitch);
        });
        root.GameObject.SetActive(false);
        return toggle;
    }
}
