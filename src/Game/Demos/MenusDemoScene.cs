/*
 * Builds the whole menu demonstration in code, under one root object. AddMenu makes the bare menu
 * with its canvas and body; SubMenu adds the dimmer, card, title and back button shared by five of
 * the menus; the Build methods fill in the contents. Buttons call the controller, which gets the
 * shared transitions before any menu is built, while some builders hand it labels or transforms to
 * change later. Menus are opened and closed by name, so the names given to AddMenu and to the
 * controller must agree. Sorting orders run from 10 for home to 50 for the notice.
 */
using BrimvaleTools.Menus;
using BrimvaleTools.Menus.Transitions;
using Cragshot.Engine.Animation;
using Cragshot.Engine.Core;
using Cragshot.Engine.Graphics.Pictures;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Rendering;
using Cragshot.Engine.UserInterface;
using Cragshot.Game.Content.Screens;
using Cragshot.Game.Pictures;

namespace Cragshot.Game.Demos;

/// <summary>
/// The menu framework at work: a home menu opens six menus, each shown and hidden with its own kind of
/// transition; a top bar of two menus goes invisible and back; a tinted blocker with a caption shows
/// while any transition holds the input; and three buttons try the framework's bad cases.
/// Started with <c>--scene menus-demo</c>.
/// </summary>
public static class MenusDemoScene
{
    public const string Name = "menus-demo";

    /// <summary>
    /// The card size of the menus made by SubMenu; home, loading and the notice pass sizes of their
    /// own.
    /// </summary>
    private const float CardWidth = 900f;
    private const float CardHeight = 1160f;

    public static void Build()
    {
        MainCamera.WithGradient(new Color(0.1f, 0.13f, 0.28f), new Color(0.32f, 0.4f, 0.66f));

        // One set of transitions serves the menus and the controller, so both work with the same
        // instances.
        var transitions = new MenusDemoTransitions();
        var demo = new GameObject("Menus Demo").AddComponent<MenusDemoController>();
        demo.transitions = transitions;

        // The manager registers what is under it when it is created, so the menus come first.
        var root = new GameObject("Menus");
        BuildHome(root, demo, transitions);
        BuildShop(root, demo, transitions);
        BuildLevels(root, demo, transitions);
        BuildSettings(root, demo, transitions);
        BuildProfile(root, demo, transitions);
        BuildTrophies(root, demo, transitions);
        BuildLoading(root, demo, transitions);
        BuildNotice(root, demo);
        BuildTopBar(root, "Coins", Anchor.TopLeft, 40f, ScreenKit.Gold, "1 250");
        BuildTopBar(root, "Gems", Anchor.TopRight, -40f, ScreenKit.Green, "38");
        root.AddComponent<MenuManager>();
        // The menus are children of the root, so a single tie is enough to take them all down with
        // the scene.
        LeavesWithScene.Tie(root);
        // This canvas is outside the root and so is not one of the manager's menus. Its order of 5
        // puts it below them: the button shows beside the home card and is covered when a dimmed
        // menu opens. Escape does not depend on the button being visible.
        BackToGame.AddWithButton(ScreenKit.Canvas("Back Canvas", 5), 40f, -190f);
    }

    private static void BuildHome(GameObject root, MenusDemoController demo, MenusDemoTransitions transitions)
    {
        var menu = AddMenu(root, MenusDemoController.HomeMenu, 10, transitions.FadeIn, transitions.FadeOut, out var body);
        // Home and the two top bars set this flag; the other menus leave it alone and wait to be
        // opened. It must be set before Build adds the manager.
        menu.showAtInit = true;
        var card = ScreenKit.Card(body, 940f, 1240f, -40f);
        Title(card, "MENUS", "Seven menus under one manager");

        (string Menu, string Kind, Color Color)[] openers =
        [
            ("Shop", "Move", ScreenKit.Blue),
            ("Levels", "Move + Fade", ScreenKit.Green),
            ("Settings", "Pop", ScreenKit.Orange),
            ("Profile", "Scale", ScreenKit.Red),
            ("Trophies", "Animator", ScreenKit.Gold),
            (MenusDemoController.LoadingMenu, "Wait", ScreenKit.Blue),
        ];
        for (var i = 0; i < openers.Length; i++)
        {
            // These locals are new on each pass, so every handler keeps its own menu name. The
            // name must match the one given to SubMenu or AddMenu, letter for letter, or the
            // button asks for a menu that does not exist.
            var (name, kind, color) = openers[i];
            // The loading menu has no button of its own to close it, so it goes through a separate
            // controller method instead of the plain Open.
            Action open = name == MenusDemoController.LoadingMenu ? demo.ShowLoading : () => demo.Open(name);
            var button = ScreenKit.CaptionButton(card, $"{name} · {kind}", color, 410f, 130f, open, null, name + " Button");
            // Two columns, filled row by row. The integer division comes before the
            // multiplication, so openers 2 and 3 both get -300 - 150 = -450.
            button.Place(Anchor.TopCenter, i % 2 == 0 ? -215f : 215f, -300f - (i / 2 * 150f), 410f, 130f);
        }

        ScreenKit.CaptionButton(card, "Home again · Fade", ScreenKit.Shade(ScreenKit.Blue, 0.8f), 840f, 120f, demo.ReplayHome, null, "Replay Button")
            .Place(Anchor.TopCenter, 0f, -760f, 840f, 120f);
        var invisible = ScreenKit.CaptionButton(card, "Make the top bar invisible", ScreenKit.Shade(ScreenKit.Green, 0.8f), 840f, 120f, demo.ToggleInvisibleHud, null, "Invisible Button");
        invisible.Place(Anchor.TopCenter, 0f, -900f, 840f, 120f);
        // The controller keeps this label to change the caption later. It is picked by name
        // because a button can hold more than one label, and First throws if none is called
        // "Label", so a renamed label fails at build time.
        demo.invisibleCaption = invisible.GetComponentsInChildren<Label>().First(static label => label.Name == "Label");

        ScreenKit.Text(card, "Bad use", 40f, ScreenKit.InkSoft, Alignment.MiddleCenter, "Bad Use Caption", shadow: false)
            .Holder().Place(Anchor.TopCenter, 0f, -1020f, 840f, 60f);
        (string Caption, Action Click)[] bad =
        [
            ("Unknown menu", demo.ShowUnknownMenu),
            ("No transition", demo.ShowWithoutTransition),
            ("NaN settings", demo.ShowWithBrokenSettings),
        ];
        for (var i = 0; i < bad.Length; i++)
        {
            // The index less one gives -1, 0 and 1, which centres the three buttons; 285 is their
            // width of 270 plus a gap of 15.
            ScreenKit.CaptionButton(card, bad[i].Caption, ScreenKit.Shade(ScreenKit.Red, 0.8f), 270f, 100f, bad[i].Click, null, bad[i].Caption)
                .Place(Anchor.TopCenter, (i - 1) * 285f, -1130f, 270f, 100f);
        }
    }

    private static void BuildShop(GameObject root, MenusDemoController demo, MenusDemoTransitions transitions)
    {
        // The card comes back with title and back button in place, so only the goods are added
        // here. They are anchored to the middle, away from both.
        var card = SubMenu(root, demo, "Shop", "Move: slides in from the right, out the same way", transitions.SlideInFromRight, transitions.SlideOutToRight);
        (string Price, Color Color)[] items = [("120", ScreenKit.Blue), ("450", ScreenKit.Green), ("900", ScreenKit.Orange)];
        for (var i = 0; i < items.Length; i++)
        {
            var tile = Ui.Image(card, ScreenKit.CardPicture, ScreenKit.Shade(items[i].Color, 0.9f), "Item " + i);
            tile.Type = ImageType.Sliced;
            tile.Place(Anchor.MiddleCenter, (i - 1) * 270f, 40f, 240f, 320f);
            // The trophies use the same icon key with the same drawing. Keep the two alike, or use
            // another key, if one of them has to change.
            var star = Ui.Image(tile, ScreenKit.Icon("demo-star", static () => ScreenPictures.Star(160, ScreenKit.Gold, Color.White)), Color.White, "Star");
            // The star is decoration, so it is kept from catching pointer input meant for what
            // lies beneath it.
            star.RaycastTarget = false;
            star.Place(Anchor.TopCenter, 0f, -30f, 150f, 150f);
            ScreenKit.Text(tile, items[i].Price, 60f, ScreenKit.Ink, Alignment.MiddleCenter, "Price")
                .Holder().Place(Anchor.BottomCenter, 0f, 30f, 220f, 90f);
        }
    }

    private static void BuildLevels(GameObject root, MenusDemoController demo, MenusDemoTransitions transitions)
    {
        var card = SubMenu(root, demo, "Levels", "Move + Fade: rises while it fades in", transitions.RiseIn, transitions.SinkOut);
        var padlock = ScreenKit.Icon("demo-padlock", static () => ScreenPictures.Padlock(96, Color.White));
        for (var i = 0; i < 9; i++)
        {
            // Indices 6 to 8 fill the bottom row, so levels 7, 8 and 9 show a padlock in place of
            // their number.
            var locked = i >= 6;
            var tile = Ui.Image(card, ScreenKit.RoundedButton, locked ? ScreenKit.NightEdge : ScreenKit.Green, "Level " + (i + 1));
            tile.Type = ImageType.Sliced;
            // A grid of three by three with a pitch of 210, which leaves 30 between tiles. Index 5
            // has column 2 and row 1, so it lands at x 210, y 170 - 210 = -40.
            tile.Place(Anchor.MiddleCenter, ((i % 3) - 1) * 210f, 170f - (i / 3 * 210f), 180f, 180f);
            if (locked)
            {
                Ui.Image(tile, padlock, Color.White, "Padlock").Place(Anchor.MiddleCenter, 0f, 0f, 90f, 90f).RaycastTarget = false;
            }
            else
            {
                ScreenKit.Text(tile, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 80f, ScreenKit.Ink, Alignment.MiddleCenter, "Number")
                    .Holder().Stretch();
            }
        }
    }

    private static void BuildSettings(GameObject root, MenusDemoController demo, MenusDemoTransitions transitions)
    {
        var card = SubMenu(root, demo, "Settings", "Pop: scales up past its size and settles", transitions.PopIn, transitions.PopOut);
        string[] switches = ["Sound", "Music", "Haptics"];
        for (var i = 0; i < switches.Length; i++)
        {
            // Music, index 1, starts off and the other two on. No change handler is passed, so
            // flipping a switch here does not reach the controller.
            var toggle = Ui.Toggle(card, switches[i], isOn: i != 1, fontSize: 56f, name: switches[i]);
            toggle.Place(Anchor.MiddleCenter, 60f, 220f - (i * 160f), 600f, 110f);
        }
    }

    private static void BuildProfile(GameObject root, MenusDemoController demo, MenusDemoTransitions transitions)
    {
        var card = SubMenu(root, demo, "Profile", "Scale: grows from the middle, shrinks away", transitions.GrowIn, transitions.ShrinkOut);
        var face = Ui.Image(card, ScreenKit.Icon("demo-smiley", static () => ScreenPictures.Smiley(256, SmileyMood.Grinning)), Color.White, "Avatar");
        face.RaycastTarget = false;
        face.Place(Anchor.MiddleCenter, 0f, 110f, 300f, 300f);
        // The name and the figures are fixed text; no player data is read for them.
        ScreenKit.Text(card, "Climber 27", 72f, ScreenKit.Ink, Alignment.MiddleCenter, "Player Name")
            .Holder().Place(Anchor.MiddleCenter, 0f, -110f, 800f, 110f);
        ScreenKit.Text(card, "Best level 14 · 212 holds", 44f, ScreenKit.InkSoft, Alignment.MiddleCenter, "Player Stats", shadow: false)
            .Holder().Place(Anchor.MiddleCenter, 0f, -200f, 800f, 80f);
    }

    private static void BuildTrophies(GameObject root, MenusDemoController demo, MenusDemoTransitions transitions)
    {
        // Takes the overload that also returns the body, because the animator has to be put there
        // and not on the card.
        var card = SubMenu(root, demo, "Trophies", "Animator: a trigger plays the menu's own animation", transitions.AnimatorIn, transitions.AnimatorOut, out var body);
        var star = ScreenKit.Icon("demo-star", static () => ScreenPictures.Star(160, ScreenKit.Gold, Color.White));
        for (var i = 0; i < 3; i++)
        {
            // The middle trophy is larger and sits 50 units higher than its neighbours, like the
            // top step of a podium.
            var size = i == 1 ? 280f : 200f;
            var image = Ui.Image(card, star, Color.White, "Trophy " + i);
            image.RaycastTarget = false;
            image.Place(Anchor.MiddleCenter, (i - 1) * 250f, i == 1 ? 90f : 40f, size, size);
        }

        // The animator sits on the body, the same object that the menu is told to animate. It is
        // added while the menus are being built, before the manager exists.
        var animator = body.GameObject.AddComponent<Animator>();
        animator.Controller = MenusDemoAnimator.CreateController();
    }

    private static void BuildLoading(GameObject root, MenusDemoController demo, MenusDemoTransitions transitions)
    {
        // Order 40 puts this above home, the card menus and the top bars, so its dimmer covers
        // them all; only the notice is higher.
        AddMenu(root, MenusDemoController.LoadingMenu, 40, transitions.Loading, transitions.FadeOut, out var body);
        ScreenKit.Dimmer(body);
        var card = ScreenKit.Card(body, 640f, 420f);
        var ring = Ui.Image(card, ScreenKit.Icon("demo-ring", static () => PictureFactory.Ring(160, 18f, Color.White)), ScreenKit.Gold, "Spinner");
        ring.RaycastTarget = false;
        ring.Place(Anchor.MiddleCenter, 0f, 60f, 150f, 150f);
        // The notch is a child of the ring and turns with it. A plain ring looks the same at any
        // angle, so without the notch its turning could not be seen.
        var notch = Ui.Image(ring, ScreenKit.Icon("demo-dot", static () => PictureFactory.Circle(48, Color.White)), ScreenKit.Orange, "Notch");
        notch.RaycastTarget = false;
        notch.Place(Anchor.TopCenter, 0f, 8f, 44f, 44f);
        // Only the ring's transform is handed over, so turning it leaves the card and the caption
        // still.
        demo.spinner = ring.Transform;
        ScreenKit.Text(card, "Wait: loading…", 56f, ScreenKit.Ink, Alignment.MiddleCenter, "Caption")
            .Holder().Place(Anchor.MiddleCenter, 0f, -110f, 600f, 90f);
    }

    private static void BuildNotice(GameObject root, MenusDemoController demo)
    {
        // No transitions of its own and none on the manager: it shows and hides at once.
        AddMenu(root, MenusDemoController.NoticeMenu, 50, null, null, out var body);
        ScreenKit.Dimmer(body);
        var card = ScreenKit.Card(body, 900f, 560f);
        var text = ScreenKit.Text(card, string.Empty, 44f, ScreenKit.Ink, Alignment.MiddleCenter, "Notice Text", shadow: false);
        text.Holder().Place(Anchor.MiddleCenter, 0f, 70f, 840f, 300f);
        text.WordWrap = true;
        // The text is empty until the controller fills it, which lets one notice serve different
        // messages. The highest order of all, 50, lets it show over whatever menu is open.
        demo.noticeText = text;
        ScreenKit.CaptionButton(card, "OK", ScreenKit.Green, 300f, 120f, () => demo.Close(MenusDemoController.NoticeMenu), null, "OK Button")
            .Place(Anchor.BottomCenter, 0f, 50f, 300f, 120f);
    }

    private static void BuildTopBar(GameObject root, string name, Anchor anchor, float x, Color color, string amount)
    {
        var menu = AddMenu(root, name, 30, null, null, out var body);
        menu.showAtInit = true;
        // Marks the bar as one of the menus that can be made invisible. Only the menus built here
        // carry this component, so the cards and the home menu are not affected.
        menu.GameObject.AddComponent<MenuVisibility>().InInvisibleList = true;
        // This group is on the menu object, while AddMenu puts another on the body. Hiding the bar
        // through this one leaves the body's own group untouched.
        menu.overrideCanvasGroup = menu.GameObject.AddComponent<CanvasGroup>();
        var pill = Ui.Image(body, ScreenKit.RoundedButton, ScreenKit.Night, name + " Pill");
        pill.Type = ImageType.Sliced;
        // The caller gives x the sign that points inwards: 40 from the left edge for the coins and
        // -40 from the right edge for the gems, so the pills mirror each other.
        pill.Place(anchor, x, -40f, 330f, 110f);
        var icon = Ui.Image(pill, ScreenKit.Icon("demo-dot", static () => PictureFactory.Circle(48, Color.White)), color, "Icon");
        icon.RaycastTarget = false;
        icon.Place(Anchor.MiddleLeft, 24f, 0f, 64f, 64f);
        // The inset of 90 keeps the amount clear of the icon, which ends at 24 + 64 = 88.
        ScreenKit.Text(pill, amount, 52f, ScreenKit.Ink, Alignment.MiddleCenter, "Amount")
            .Holder().Stretch(90f, 0f, 10f, 0f);
    }

    /// <summary>A menu over the home menu: dimmed screen, a card with a title, the kind it shows, and a back button.</summary>
    private static RectTransform SubMenu(GameObject root, MenusDemoController demo, string name, string kind, Transition show, Transition hide)
        => SubMenu(root, demo, name, kind, show, hide, out _);

    /// <summary>
    /// Makes a complete card menu and returns the card for its contents, with the body as an extra
    /// for callers that need it. Order 20 places it over home but under the top bars, which stay
    /// visible above the dimmer.
    /// </summary>
    private static RectTransform SubMenu(GameObject root, MenusDemoController demo, string name, string kind, Transition show, Transition hide, out RectTransform body)
    {
        AddMenu(root, name, 20, show, hide, out body);
        ScreenKit.Dimmer(body);
        var card = ScreenKit.Card(body, CardWidth, CardHeight, -40f);
        // Only the displayed title is put in capitals; the menu and its back button keep the name
        // as given, since that is what the controller looks for.
        Title(card, name.ToUpperInvariant(), kind);
        ScreenKit.CaptionButton(card, "Back", ScreenKit.Orange, 420f, 130f, () => demo.Close(name), null, "Back Button")
            .Place(Anchor.BottomCenter, 0f, 60f, 420f, 130f);
        return card;
    }

    private static void Title(RectTransform card, string title, string subtitle)
    {
        ScreenKit.Text(card, title, 96f, ScreenKit.Ink, Alignment.MiddleCenter, "Title")
            .Holder().Place(Anchor.TopCenter, 0f, -90f, 860f, 140f);
        var line = ScreenKit.Text(card, subtitle, 40f, ScreenKit.InkSoft, Alignment.MiddleCenter, "Subtitle", shadow: false);
        line.WordWrap = true;
        // Starts at -205, inside the 140 units of the title that begins at -90. The title's text
        // is centred in its box, so the overlap falls on the empty lower part.
        line.Holder().Place(Anchor.TopCenter, 0f, -205f, 820f, 100f);
    }

    /// <summary>A menu object with its own canvas and a full-screen body that its transitions animate.</summary>
    private static Menu AddMenu(GameObject root, string name, int sortingOrder, Transition? show, Transition? hide, out RectTransform body)
    {
        var gameObject = new GameObject(name, root.Transform);
        // Called for its effect, as the result is dropped: the new object needs a RectTransform
        // before the canvas and the stretched body depend on it.
        RectTransform.Of(gameObject);
        gameObject.AddComponent<Canvas>().SortingOrder = sortingOrder;
        gameObject.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        var menu = gameObject.AddComponent<Menu>();
        // Null is allowed for both and leaves the menu without transitions of its own, as the
        // notice and the top bars do.
        menu.transitionIn = show;
        menu.transitionOut = hide;
        var bodyObject = new GameObject("Body", gameObject.Transform);
        // The body fills the menu, so a transition that moves, scales or fades it carries the
        // dimmer and card along, while the canvas object stays put.
        body = RectTransform.Of(bodyObject).Stretch();
        // One group on the body lets a fade act on the whole content at once instead of on each
        // image and label.
        bodyObject.AddComponent<CanvasGroup>();
        menu.body = bodyObject.AddComponent<Body>();
        return menu;
    }
}
