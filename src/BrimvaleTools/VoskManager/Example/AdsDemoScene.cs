/*
 * Assembles the ads demo screen in code, from one entry point, Build. It makes sure a pacer
 * exists, then creates the canvas with its controller and readout, and last the controls inside
 * the safe area. Small helpers create rows, buttons, labels and rewarded behaviours, while Build
 * and the offer helper wire their events together. Controls reach the pacer through
 * Advertisement.Instance at click time, and outcomes flow back into the one AdsDemoReadout, which
 * redraws itself. The scene objects hold the state at run time; this class keeps only constants
 * and colours.
 */
using System.Numerics;
using Brimvale.Internal;
using Brimvale.Internal.Advertisement;
using BrimvaleTools.Menus.Utils;
using BrimvaleTools.TouchInput;
using BrimvaleTools.VoskManager.Advertisements;
using BrimvaleTools.VoskManager.Advertisements.RewardedButtons;
using Cragshot.Engine.Core;
using Cragshot.Engine.Graphics.Pictures;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Rendering;
using Cragshot.Engine.UserInterface;
using Cragshot.Engine.UserInterface.Widgets;

namespace BrimvaleTools.VoskManager.Example;

/// <summary>
/// A scene for trying the advertisement pacer (<c>--scene ads-demo --ads debug</c>): banner, interstitial,
/// rewarded video and auto-ads controls, a live readout of the pacer, and a framed safe-area panel that
/// the banner visibly shortens. Everything sits inside the safe area, so it stays readable with a notch.
/// </summary>
public static class AdsDemoScene
{
    public const string Name = "ads-demo";
    /// <summary>
    /// Also names the interstitial request and the auto-ads call in AdsDemoController.Back.
    /// AdsDemoReadout.ToggleAutoAds repeats the text as a literal, so change both together.
    /// </summary>
    public const string RewardedPlacement = "AdsDemo";
    /// <summary>
    /// Kept apart from RewardedPlacement so that proposals and videos of the offer are reported
    /// under their own placement.
    /// </summary>
    public const string OfferPlacement = "AdsDemoOffer";
    public const string OfferName = "Yes no offer";

    /// <summary>Seconds the offer's ring takes to drain, and before its "No thanks" shows.</summary>
    public const float OfferSeconds = 5f;
    /// <summary>
    /// Seconds of real time, replacing the 1 second default of ButtonYesNoRewarded. Keep it below
    /// OfferSeconds so that "No thanks" shows while the ring is still draining.
    /// </summary>
    public const float NoButtonDelay = 1.5f;

    private const float ButtonWidth = 860f;
    private const float ButtonHeight = 110f;
    private const float ButtonGap = 22f;
    private const float BackWidth = 170f;

    private static readonly Color Backdrop = new(0.07f, 0.08f, 0.12f);
    private static readonly Color SafeTint = new(0.14f, 0.17f, 0.26f);
    private static readonly Color Ink = new(0.95f, 0.96f, 0.99f);
    private static readonly Color MutedInk = new(0.68f, 0.72f, 0.82f);
    private static readonly Color Accent = new(0.33f, 0.58f, 1f);
    private static readonly Color Reward = new(0.98f, 0.68f, 0.22f);
    private static readonly Color Neutral = new(0.26f, 0.3f, 0.42f);

    public static void Build()
    {
        var camera = MainCamera.WithColor(Backdrop);
        new GameObject(nameof(TouchInputHandler)).AddComponent<TouchInputHandler>();
        // The pacer has to exist before any rewarded button is enabled: without an instance,
        // RewardedButton.OnEnable reports no video and returns without subscribing, so later
        // announcements would not reach that button.
        EnsurePacer();

        var canvasObject = new GameObject("Ads demo");
        RectTransform.Of(canvasObject);
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        var controller = canvasObject.AddComponent<AdsDemoController>();
        var readout = canvasObject.AddComponent<AdsDemoReadout>();

        var safeObject = new GameObject("Safe area", canvasObject.Transform);
        RectTransform.Of(safeObject).Stretch().Pivot = Vector2.Zero;
        var frame = safeObject.AddComponent<Image>();
        frame.Picture = PictureFactory.RoundedRect(96, 96, 28, Color.White, new Color(0.5f, 0.62f, 0.9f), 4f);
        frame.Type = ImageType.Sliced;
        frame.Color = SafeTint;
        // The frame is only decoration, so it must not take touches.
        frame.RaycastTarget = false;
        safeObject.AddComponent<SafeArea>();
        var safe = safeObject.Transform;

        var title = Text(safe, "Title", "Ads demo", 72f, Ink, bold: true);
        title.RectTransform.Place(Anchor.StretchTop, new Vector2(0f, -40f), new Vector2(-80f, 96f));
        // The back button is left out when no game scene is registered, since Back would then
        // return without doing anything.
        if (AdsDemoController.CanGoBack)
        {
            var back = new GameObject("Back row", safe);
            RectTransform.Of(back).Place(Anchor.TopLeft, new Vector2(40f, -48f), new Vector2(BackWidth, 80f));
            AddButton(back.Transform, "< Game", Neutral, Vector2.Zero, BackWidth, controller.Back, height: 80f, fontSize: 34f);
        }

        // Read once while building, so the subtitle names the implementation installed at that
        // moment and does not follow a later change.
        var implementation = BrimvaleInternal.Advertisement.Implementation;
        var subtitle = Text(safe, "Subtitle", implementation switch
        {
            DebugAdvertisementManager => "Simulated ads (--ads debug)",
            null => "No ads installed: start with --ads debug",
            _ => "Live ad implementation: " + implementation.GetType().Name,
        }, 34f, MutedInk, bold: false);
        subtitle.RectTransform.Place(Anchor.StretchTop, new Vector2(0f, -136f), new Vector2(-80f, 56f));

        // The title takes 96 units from -40 and the subtitle 56 from -136, ending at -192, so the
        // first row starts 28 units below them.
        var y = -220f;
        var bannerRow = Row(safe, "Banner row", ref y);
        // Two halves and one gap fill a row: (860 - 22) / 2 = 419. Centres at plus and minus (419
        // + 22) / 2 = 220.5 put the inner edges 11 units from the middle and the outer edges at
        // 430, half the row width.
        var half = (ButtonWidth - ButtonGap) / 2f;
        AddButton(bannerRow, "Show banner", Accent, new Vector2(-(half + ButtonGap) / 2f, 0f), half, () => Advertisement.Instance?.ShowBanner(false));
        AddButton(bannerRow, "Hide banner", Neutral, new Vector2((half + ButtonGap) / 2f, 0f), half, () => Advertisement.Instance?.HideBanner());
        AddButton(Row(safe, "Interstitial row", ref y), "Show interstitial", Accent, Vector2.Zero, ButtonWidth,
            () => readout.RequestInterstitial(RewardedPlacement));
        AddRewardedButton(Row(safe, "Rewarded row", ref y), readout);
        var autoAds = AddButton(Row(safe, "Auto ads row", ref y), "Auto ads: off", Neutral, Vector2.Zero, ButtonWidth, readout.ToggleAutoAds);
        // The readout rewrites this caption from the pacer's real state, so the "off" given above
        // is only the text until its first refresh.
        readout.autoAdsCaption = autoAds.GetComponentInChildren<Label>();
        AddButton(Row(safe, "Checker row", ref y), "Integration checker (F2)", Neutral, Vector2.Zero, ButtonWidth,
            () => IntegrationChecker.Instance?.Toggle());
        // Created without a handler because the offer it opens is built on the next line; the rows
        // are placed in call order, which puts the question above its answers.
        var offerButton = AddButton(Row(safe, "Offer row", ref y), "Offer: double the reward?", Neutral, Vector2.Zero, ButtonWidth, null);
        var offer = AddYesNoOffer(Row(safe, "Offer answers row", ref y), readout);
        // Each opening enables the offer's components again, which restarts the "No thanks" delay
        // and counts one more proposal for OfferPlacement.
        offerButton.OnClick.AddListener(() => offer.SetActive(true));

        // The readout hangs from the bottom of the safe area, so the banner visibly lifts it.
        var status = Text(safe, "Readout", string.Empty, 36f, Ink, bold: false);
        status.Alignment = Alignment.BottomLeft;
        status.LineSpacing = 1.15f;
        // Starts at 36 because the edge label below takes the 32 units from 4 up to 36.
        status.RectTransform.Place(Anchor.StretchBottom, new Vector2(0f, 36f), new Vector2(-160f, 390f));
        // Until this is set, AdsDemoReadout.LateUpdate returns early and draws nothing.
        readout.readout = status;

        var edge = Text(safe, "Safe area edge", "bottom of the safe area", 26f, MutedInk, bold: false);
        edge.RectTransform.Place(Anchor.StretchBottom, new Vector2(0f, 4f), new Vector2(-80f, 32f));
    }

    /// <summary>The pacer, with its loading background, made on the first visit and kept for the run.</summary>
    private static void EnsurePacer()
    {
        // Inactive objects are searched too, so a pacer that is switched off still counts and no
        // second one is made.
        if (EngineObject.FindFirstObjectByType<Advertisement>(includeInactive: true) is not null)
        {
            return;
        }

        var pacerObject = new GameObject(nameof(Advertisement));
        // Held inactive while it is put together, so the pacer does not start before its
        // background exists and its start-up banner is turned off. Activating it must stay the
        // last step.
        pacerObject.SetActive(false);
        LoadingAdsBackgroundTemplate.Build(pacerObject.Transform);
        var pacer = pacerObject.AddComponent<Advertisement>();

        // The buttons decide about the banner here; the start-up watchdog would bring a hidden one back.
        pacer.showBannerAtStart = false;
        pacerObject.SetActive(true);
    }

    /// <summary>
    /// Places a row at y, then moves y down by 110 + 22 = 132 for the next caller: -220, -352, -484
    /// and so on. The order of the calls is therefore the order on screen, and a row inserted
    /// between two others pushes down those after it.
    /// </summary>
    private static Transform Row(Transform parent, string name, ref float y)
    {
        var row = new GameObject(name, parent);
        RectTransform.Of(row).Place(Anchor.TopCenter, new Vector2(0f, y), new Vector2(ButtonWidth, ButtonHeight));
        y -= ButtonHeight + ButtonGap;
        return row.Transform;
    }

    /// <summary>
    /// A null onClick leaves the button without a listener, for callers whose handler belongs to
    /// something that can only be built once the button exists.
    /// </summary>
    private static Button AddButton(Transform row, string caption, Color color, Vector2 offset, float width, Action? onClick, float height = ButtonHeight, float fontSize = 40f)
    {
        var body = new GameObject(caption, row);
        RectTransform.Of(body).Place(Anchor.MiddleCenter, offset, new Vector2(width, height));
        var image = body.AddComponent<Image>();
        // Drawn in white so that the image colour alone decides the tint; slicing keeps the
        // rounded corners in shape at every button width.
        image.Picture = PictureFactory.RoundedRect(96, 96, 30, Color.White);
        image.Type = ImageType.Sliced;
        image.Color = color;
        var button = body.AddComponent<Button>();
        button.TargetGraphic = image;
        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }

        Text(body.Transform, "Caption", caption, fontSize, Ink, bold: true).RectTransform.Stretch();
        return button;
    }

    private static void AddRewardedButton(Transform row, AdsDemoReadout readout)
    {
        var button = AddButton(row, "Watch a video: reward", Reward, Vector2.Zero, ButtonWidth, null);
        var caption = button.GetComponentInChildren<Label>()!;
        // Insets the caption by 110 units, the button's height, to leave room for the icon and
        // ring.
        caption.RectTransform.Stretch(ButtonHeight, 0f, 0f, 0f);

        // The centre lies at 110 * 0.65 = 71.5, so the 56 unit icon spans 43.5 to 99.5.
        var rewarded = AddRewardedBehaviour(button, RewardedPlacement, ButtonHeight * 0.65f);
        rewarded.OnClickAfterRewarded.AddListener(readout.SetLastReward);
        button.OnClick.AddListener(rewarded.OnClick);
    }

    /// <summary>
    /// The rewarded behaviour with its icon and progress ring, both centred <paramref name="iconCentre"/> from
    /// the button's left edge: the waiting icon turns round its own centre, inside the ring.
    /// </summary>
    private static RewardedButtonSwitchSprite AddRewardedBehaviour(Button button, string placement, float iconCentre)
    {
        var icon = new GameObject("Icon", button.Transform).AddComponent<Image>();
        icon.RaycastTarget = false;
        // The centred pivot makes the position the icon's middle, which is also the point it turns
        // round; the ring uses the same centre and pivot so that the two stay concentric.
        icon.RectTransform.Place(Anchor.MiddleLeft, new Vector2(iconCentre, 0f), new Vector2(56f, 56f)).Pivot = new Vector2(0.5f, 0.5f);
        var ring = new GameObject("Progress", button.Transform).AddComponent<Image>();
        ring.Picture = PictureFactory.Ring(96, 10f, Color.White);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = FillOrigin.Top;
        ring.RaycastTarget = false;
        ring.RectTransform.Place(Anchor.MiddleLeft, new Vector2(iconCentre, 0f), new Vector2(88f, 88f)).Pivot = new Vector2(0.5f, 0.5f);

        var rewarded = button.GameObject.AddComponent<RewardedButtonSwitchSprite>();
        rewarded.rewardedPlacement = placement;
        rewarded.button = button;
        rewarded.image = icon;
        rewarded.imageProgression = ring;
        // Plain engine shapes: the game's own icons live in the game, which the framework does not know.
        rewarded.spriteVideoAvailable = PictureFactory.Circle(96, Color.White);
        rewarded.spriteVideoNotAvailable = PictureFactory.RoundedRect(96, 96, 18, Color.White);
        rewarded.rotateVideoNotAvailable = true;
        return rewarded;
    }

    /// <summary>
    /// A yes/no offer, hidden until asked for: "Yes" plays a rewarded video while its ring drains over
    /// <see cref="OfferSeconds"/>; "No thanks" fades in after <see cref="NoButtonDelay"/> seconds. Either answer
    /// closes the offer and shows in the readout.
    /// </summary>
    private static GameObject AddYesNoOffer(Transform row, AdsDemoReadout readout)
    {
        var offerObject = new GameObject(OfferName, row);
        RectTransform.Of(offerObject).Stretch();
        // Must come before the components are added: ButtonYesNoRewarded.OnEnable does its work
        // only if the "no" group is already set, and the rewarded behaviour should propose its
        // placement when the offer opens, not while it is built.
        offerObject.SetActive(false);
        var yesNo = offerObject.AddComponent<ButtonYesNoRewarded>();
        yesNo.noButtonDelay = NoButtonDelay;

        var half = (ButtonWidth - ButtonGap) / 2f;
        var yes = AddButton(offerObject.Transform, "Yes: video", Reward, new Vector2(-(half + ButtonGap) / 2f, 0f), half, null, fontSize: 36f);
        // The offer is inactive here, so the label is found only because inactive objects are
        // included.
        yes.GetComponentInChildren<Label>(includeInactive: true)!.RectTransform.Stretch(ButtonHeight, 0f, 12f, 0f);
        var rewarded = AddRewardedBehaviour(yes, OfferPlacement, ButtonHeight * 0.6f);
        rewarded.autoProgression = true;
        rewarded.autoProgressionDuration = OfferSeconds;
        rewarded.OnClickBeforeRewarded.AddListener(yesNo.OnClickYesBeforeRewarded);
        rewarded.OnClickAfterRewarded.AddListener(yesNo.OnClickYesAfterRewarded);
        // A click on "Yes" runs through rewarded.OnClick, which raises the before event and, if a
        // video is available, plays it. The outcome then passes through yesNo to the handler below
        // that closes the offer. With no video available there is no outcome, and the offer stays
        // open.
        yes.OnClick.AddListener(rewarded.OnClick);

        var noObject = new GameObject("No answer", offerObject.Transform);
        RectTransform.Of(noObject).Stretch();
        // The group wraps the whole "no" button, so one alpha fades its body and caption together
        // and touches are blocked until the reveal.
        yesNo.noButtonCanvasGroup = noObject.AddComponent<CanvasGroup>();
        var no = AddButton(noObject.Transform, "No thanks", Neutral, new Vector2((half + ButtonGap) / 2f, 0f), half, null, fontSize: 36f);
        no.OnClick.AddListener(yesNo.OnClickNo);

        yesNo.OnNo.AddListener(() =>
        {
            readout.DeclineOffer();
            offerObject.SetActive(false);
        });
        // Runs for an unearned reward too: false is recorded as "not earned" and the offer still
        // closes.
        yesNo.OnYesAfterRewarded.AddListener(rewardedNow =>
        {
            readout.SetLastReward(rewardedNow);
            offerObject.SetActive(false);
        });
        return offerObject;
    }

    private static Label Text(Transform parent, string name, string text, float size, Color color, bool bold)
    {
        var label = new GameObject(name, parent).AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        label.Alignment = Alignment.MiddleCenter;
        // Labels lie on top of buttons, so they must let touches through to the button beneath.
        label.RaycastTarget = false;
        return label;
    }
}
