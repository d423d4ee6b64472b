/*
 * Taps through the menus demo and follows each menu through the states of MenuManager: Show while
 * opening, Shown, Hide while closing, Hidden. The blocker that holds back input should be up only
 * during the moving states, so tests look right after a tap, then step time and look again. All
 * Tap overloads end in a press at the centre of a rectangle on screen, which means that a blocked
 * or covered button would fail the test.
 */
using BrimvaleTools.Menus;
using Cragshot.Engine.Core;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.UserInterface;
using Cragshot.Game.Content;
using Cragshot.Game.Demos;
using Cragshot.Game.Tests.Support;

namespace Cragshot.Game.Tests.Demos;

public sealed class MenusDemoSceneTests : IDisposable
{
    private readonly GameRun run = new(firstScene: SceneTable.IndexOf(MenusDemoScene.Name), options: new Engine.RuntimeOptions { ScreenWidth = 540, ScreenHeight = 960 });

    public MenusDemoSceneTests() => run.Step();

    public void Dispose() => run.Dispose();

    private MenuManager Manager => MenuManager.Instance!;

    [Fact]
    public void EveryButtonCaptionFitsItsButtonOnOneLineOrTwo()
    {
        // A wider typeface makes the check stricter than the normal text would; the two frames let
        // the layout take it in before measuring.
        WideTypeface.Use(run.Runtime);
        run.Step(2);
        var captions = EngineObject.FindObjectsByType<Label>().Where(label => label.GameObject.Name == "Label" && label.Transform.Parent?.GameObject.Name == "Caption").ToList();
        // Guards against a lookup that finds too little: with no captions the loop below would
        // pass without checking anything.
        Assert.True(captions.Count >= 12, $"{captions.Count} captions");
        foreach (var caption in captions)
        {
            WideTypeface.AssertFits(caption, caption.Text);
        }
    }

    [Fact]
    public void EveryMenuOpensWithItsOwnKindAndComesBackWithTheBlockerUpOnlyMeanwhile()
    {
        Assert.Equal(["Home", "Coins", "Gems"], Manager.ShownOrAlmostMenus.Select(m => m.ID));
        foreach (var name in new[] { "Shop", "Levels", "Settings", "Profile", "Trophies" })
        {
            Tap(name + " Button");
            // Read before any stepping, so the menu is caught still opening, with the blocker up.
            Assert.Equal(Menu.States.Show, Manager.Menus[name].State);
            Assert.True(Manager.Blocker!.ActiveSelf);
            run.StepSeconds(1f);
            Assert.Equal(Menu.States.Shown, Manager.Menus[name].State);
            Assert.False(Manager.IsBlocked);

            // More than one menu has a Back Button, so it is searched for inside the menu just
            // opened.
            Tap(Manager.Menus[name], "Back Button");
            Assert.Equal(Menu.States.Hide, Manager.Menus[name].State);
            run.StepSeconds(1f);
            Assert.Equal(Menu.States.Hidden, Manager.Menus[name].State);
            Assert.False(Manager.IsBlocked);
        }

        Assert.DoesNotContain(run.Log, e => e.Type is LogType.Error or LogType.Exception or LogType.Warning);
    }

    [Fact]
    public void TheTopBarGoesInvisibleAndBackWhileStayingShown()
    {
        Tap("Invisible Button");
        foreach (var name in new[] { "Coins", "Gems" })
        {
            var menu = Manager.Menus[name];
            // Invisible is not hidden: the state stays Shown and the object active, and only the
            // alpha of the override group drops to 0.
            Assert.Equal(Menu.States.Shown, menu.State);
            Assert.True(menu.GameObject.ActiveInHierarchy);
            Assert.Equal(0f, menu.overrideCanvasGroup!.Alpha);
        }

        // The home menu must keep its full alpha, which shows that the button reaches the top bar
        // only.
        Assert.Equal(1f, Manager.Menus["Home"].Body!.CanvasGroup!.Alpha);
        Tap("Invisible Button");
        Assert.Equal(1f, Manager.Menus["Coins"].overrideCanvasGroup!.Alpha);
    }

    [Fact]
    public void TheBadCasesSayWhatHappenedAndLeaveTheInputFree()
    {
        var notice = Manager.Menus[MenusDemoController.NoticeMenu];

        Tap("Unknown menu");
        Assert.Contains(run.Log, e => e.Type == LogType.Error && e.Message == "Unable to find menu Leaderboard!");
        Assert.Equal(Menu.States.Shown, notice.State);
        Tap(notice, "OK Button");
        // Checked with no stepping in between: the notice closes at once, without a Hide phase to
        // wait for.
        Assert.Equal(Menu.States.Hidden, notice.State);

        Tap("NaN settings");
        Assert.Equal(Menu.States.Shown, notice.State);
        Assert.False(Manager.IsBlocked);
        // The count is exact, so a warning repeated on each frame would fail as well as a missing
        // one.
        Assert.Equal(3, run.Log.Count(e => e.Type == LogType.Warning && e.Message.StartsWith("Transition Broken fade:", StringComparison.Ordinal)));
        Tap(notice, "OK Button");

        // The loading menu holds the input for its whole wait, then lets go by itself.
        Tap("Loading Button");
        run.StepSeconds(1f);
        // One second in, the wait is still on; by the end of the second it is over, with no tap
        // from the test.
        Assert.True(Manager.IsBlocked);
        run.StepSeconds(1f);
        Assert.False(Manager.IsBlocked);
        Assert.Equal(Menu.States.Hidden, Manager.Menus[MenusDemoController.LoadingMenu].State);
    }

    private void Tap(string objectName) => Tap(GameObject.Find(objectName)!.GetComponent<RectTransform>()!);

    /// <summary>
    /// Searches only below the given menu, for object names that other menus use as well.
    /// </summary>
    private void Tap(Menu menu, string objectName)
        => Tap(menu.GetComponentsInChildren<RectTransform>().First(r => r.Name == objectName));

    private void Tap(RectTransform target) => run.Host.Tap(target.ScreenRect.Center);
}
