/*
 * Turns button presses into calls on the menu manager, looking up each menu by name and showing or
 * hiding it. MenusDemoScene fills the public fields while it builds the menus; Start then dresses
 * the input blocker and Update turns the loading spinner. A missing manager, menu or label makes
 * the call do nothing, apart from the unknown-menu button, which answers a failed lookup with a
 * notice.
 */
using BrimvaleTools.Menus;
using BrimvaleTools.Menus.Transitions;
using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Timing;
using Cragshot.Engine.UserInterface;
using Cragshot.Game.Content.Screens;

namespace Cragshot.Game.Demos;

/// <summary>What the buttons of the menus demonstration do; every call goes through the menu manager.</summary>
public sealed class MenusDemoController : Component
{
    public const string HomeMenu = "Home";
    public const string LoadingMenu = "Loading";
    public const string NoticeMenu = "Notice";
    /// <summary>
    /// MenusDemoScene builds no menu with this name, so looking it up takes the path for an unknown
    /// menu.
    /// </summary>
    public const string MissingMenu = "Leaderboard";

    public MenusDemoTransitions? transitions;

    public Label? invisibleCaption;

    public Label? noticeText;

    public Transform? spinner;

    private static MenuManager? Manager => MenuManager.Instance;

    public void Open(string name) => Manager?.GetMenu(name)?.Show();

    public void Close(string name) => Manager?.GetMenu(name)?.Hide();

    /// <summary>Fades the home menu out and back in.</summary>
    public void ReplayHome()
    {
        if (Manager?.GetMenu(HomeMenu) is { } home)
        {
            // Show is handed over as the callback of Hide, so the fade in follows the fade out
            // instead of running against it.
            home.Hide(() => home.Show());
        }
    }

    /// <summary>The loading menu waits with the input blocked, then goes away by itself.</summary>
    public void ShowLoading()
    {
        if (Manager?.GetMenu(LoadingMenu) is { } loading)
        {
            // The way in is a wait of 1.2 seconds, and its callback hides the menu, which has no
            // button to close it.
            loading.Show(() => loading.Hide());
        }
    }

    public void ToggleInvisibleHud()
    {
        if (Manager is not { } manager)
        {
            return;
        }

        manager.InvisibleMode = !manager.InvisibleMode;
        if (invisibleCaption is not null)
        {
            // The mode has already been flipped here, so the caption names what the next press
            // will do.
            invisibleCaption.Text = manager.InvisibleMode ? "Show the top bar" : "Make the top bar invisible";
        }
    }

    public void ShowUnknownMenu()
    {
        if (Manager?.GetMenu(MissingMenu) is { } found)
        {
            found.Show();
            return;
        }

        Notice($"There is no menu named \"{MissingMenu}\".\nThe log says so and nothing else changes.");
    }

    public void ShowWithoutTransition() => Notice("This menu has no transition and the manager no default,\nso it was shown at once.");

    public void ShowWithBrokenSettings()
        => Notice("This fade's settings are not numbers.\nThe log warns and the menu shows at once,\nwith the input free.", transitions?.Broken);

    // The manager makes its blocker when the scene starts; from the first frame on it can be dressed.
    protected override void Start()
    {
        if (Manager is { } manager)
        {
            ShowBlocker(manager);
        }
    }

    protected override void Update()
    {
        // The pattern rejects a missing or destroyed spinner, and the second test skips the work
        // while the loading menu is inactive.
        if (spinner is { IsAlive: true } turning && turning.GameObject.ActiveInHierarchy)
        {
            // One full turn a second at any frame rate: a frame of 0.02 seconds turns it by 7.2
            // degrees. Unscaled time keeps it turning when game time is slowed or stopped.
            turning.Rotate(new System.Numerics.Vector3(0f, 0f, -360f * Time.UnscaledDeltaTime));
        }
    }

    private void Notice(string text, Transition? transition = null)
    {
        if (noticeText is not null)
        {
            noticeText.Text = text;
        }

        // The text is set before this call, so the menu never appears with the previous message.
        Manager?.GetMenu(NoticeMenu)?.Show(transition: transition);
    }

    /// <summary>The manager's blocker is clear by design; here it is tinted and captioned so it can be seen.</summary>
    private static void ShowBlocker(MenuManager manager)
    {
        if (manager.Blocker is not { } blocker)
        {
            return;
        }

        // Relies on the blocker carrying an Image and, below, a RectTransform. An alpha of 0.22
        // leaves the menus readable behind the tint.
        blocker.GetComponent<Image>()!.Color = new Color(0.02f, 0.03f, 0.1f, 0.22f);
        blocker.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        var badge = Ui.Image(blocker.GetComponent<RectTransform>()!, ScreenKit.RoundedButton, ScreenKit.Red, "Blocked Badge");
        badge.Type = ImageType.Sliced;
        // The badge takes no raycasts, so a press on it still lands on the blocker behind.
        badge.RaycastTarget = false;
        badge.Place(Anchor.BottomCenter, 0f, 40f, 520f, 100f);
        ScreenKit.Text(badge, "Input blocked", 48f, ScreenKit.Ink, Alignment.MiddleCenter, "Caption")
            .Holder().Stretch();
    }
}
