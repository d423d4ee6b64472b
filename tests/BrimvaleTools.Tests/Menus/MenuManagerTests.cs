/*
 * Drives menus through show and hide requests in a small test scene and checks their states,
 * events, callbacks and the input blocker they share through the manager. A request acts at once
 * up to the start of its transition; the rest happens as the tests step frames of 1/16 s, so a
 * fade of 0.5 s needs 8 steps. Besides the plain path, the tests cover requests that repeat or
 * replace one another, transitions stopped from outside, throwing listeners, counted blocks,
 * invisible mode and registration by name.
 */
using BrimvaleTools.Menus;
using BrimvaleTools.Menus.Transitions;
using Cragshot.Engine.Core;
using Cragshot.Engine.UserInterface;

namespace BrimvaleTools.Tests.Menus;

public sealed class MenuManagerTests
{
    [Fact]
    public void ShowAndHideRunTheirStepsInOrderAndHoldTheBlockerExactlyWhileTheyRun()
    {
        using var scene = new MenuScene(null, "Home");
        var menu = scene["Home"];
        var events = new List<string>();
        // The listeners record whether the object is active at that moment, which pins the event's
        // place relative to activation and not just the order of the events.
        menu.OnShowStartEvent.AddListener(() => events.Add($"show start, active {menu.GameObject.ActiveSelf}"));
        menu.OnShowEndEvent.AddListener(() => events.Add("show end"));
        menu.OnHideStartEvent.AddListener(() => events.Add("hide start"));
        menu.OnHideEndEvent.AddListener(() => events.Add($"hide end, active {menu.GameObject.ActiveSelf}"));
        var fade = MenuScene.Fade(0.5f);
        Assert.Equal(Menu.States.Hidden, menu.State);
        Assert.False(menu.GameObject.ActiveSelf);

        menu.Show(() => events.Add("shown callback"), transition: fade);
        Assert.Equal(Menu.States.Show, menu.State);
        Assert.True(menu.GameObject.ActiveSelf);
        // The state is tested before each step, so the count equals the steps the fade needed: 0.5
        // s at 1/16 s a frame gives 8.
        var blockedFrames = 0;
        while (menu.State == Menu.States.Show)
        {
            Assert.True(scene.Manager.Blocker!.ActiveSelf);
            blockedFrames++;
            scene.Step();
        }

        Assert.Equal(8, blockedFrames);
        Assert.False(scene.Manager.IsBlocked);
        Assert.False(scene.Manager.Blocker!.ActiveSelf);
        // The start event comes before the object is activated, hence "active False", and the
        // caller's callback runs before the end event.
        Assert.Equal(["show start, active False", "shown callback", "show end"], events);

        events.Clear();
        menu.Hide(() => events.Add("hidden callback"), transition: fade);
        Assert.Equal(Menu.States.Hide, menu.State);
        Assert.True(menu.GameObject.ActiveSelf);
        Assert.True(scene.Manager.IsBlocked);
        scene.Step(8);
        Assert.Equal(Menu.States.Hidden, menu.State);
        Assert.False(scene.Manager.IsBlocked);
        // Hiding ends the other way round from showing: the object is already inactive when the
        // end event fires, and the callback follows the event.
        Assert.Equal(["hide start", "hide end, active False", "hidden callback"], events);

        // The hide ended by putting the body back in the fade's starting pose, ready for the next show.
        Assert.Equal(0f, MenuScene.Alpha(menu));
    }

    [Fact]
    public void RepeatedRequestsAreAnsweredWithoutPlayingAnything()
    {
        using var scene = new MenuScene(null, "Home");
        var menu = scene["Home"];
        var fade = MenuScene.Fade();
        var calls = new List<string>();

        menu.Hide(() => calls.Add("hide on hidden"), fade);
        menu.Show(() => calls.Add("first show"), transition: fade);
        menu.Show(() => calls.Add("show while showing"), transition: fade);
        // Hiding a hidden menu calls back inside the call. The first show has not ended yet, and
        // the second show has added nothing.
        Assert.Equal(["hide on hidden"], calls);
        scene.Step(20);
        menu.Show(() => calls.Add("show on shown"), transition: fade);
        Assert.Equal(Menu.States.Shown, menu.State);
        Assert.False(scene.Manager.IsBlocked);
        // "show while showing" is still missing after the fade has ended, so a show made during a
        // show drops its callback instead of queuing it. A show on a shown menu does call back, at
        // once.
        Assert.Equal(["hide on hidden", "first show", "show on shown"], calls);
    }

    [Fact]
    public void WithoutAnyTransitionMenusShowAndHideAtOnceAndSayWhy()
    {
        using var scene = new MenuScene(null, "Plain");
        var menu = scene["Plain"];
        var calls = 0;

        // Neither the menu nor the manager has a transition and none is passed, so the state
        // changes and the callback runs before Show returns, with no frame stepped.
        menu.Show(() => calls++);
        Assert.Equal(Menu.States.Shown, menu.State);
        menu.Hide(() => calls++);
        Assert.Equal(Menu.States.Hidden, menu.State);
        Assert.False(menu.GameObject.ActiveSelf);
        Assert.Equal(2, calls);
        Assert.False(scene.Manager.IsBlocked);
        Assert.Contains("Menu Plain has no show transition; shown at once.", scene.Log);
        Assert.Contains("Menu Plain has no hide transition; hidden at once.", scene.Log);
    }

    [Fact]
    public void ManagerDefaultsServeMenusWithoutTransitionsOfTheirOwn()
    {
        var own = new Wait { Name = "Own", duration = 0.25f };
        using var scene = new MenuScene(root => MenuScene.AddMenu(root, "Custom").transitionIn = own, "Plain");
        // This is set after the scene and its menus exist, yet still serves Plain, so the default
        // is looked up when the menu is shown.
        scene.Manager.transitionIn = MenuScene.Fade(1f);

        scene["Plain"].Show();
        scene["Custom"].Show();
        // Four frames make 0.25 s, enough for Custom's own wait but only a quarter of the
        // manager's fade. Twelve more complete the 16 frames that Plain needs.
        scene.Step(4);
        Assert.Equal(Menu.States.Show, scene["Plain"].State);
        Assert.Equal(Menu.States.Shown, scene["Custom"].State);
        scene.Step(12);
        Assert.Equal(Menu.States.Shown, scene["Plain"].State);
    }

    [Fact]
    public void AShowDuringAHideReplacesItAndTheBlockerComesDownWhenNothingRuns()
    {
        using var scene = new MenuScene(null, "Home");
        var menu = scene["Home"];
        var fade = MenuScene.Fade(1f);
        var hideEnds = 0;
        // The end event and the hide's callback feed the same counter, so a final 0 proves that
        // neither ran for the replaced hide.
        menu.OnHideEndEvent.AddListener(() => hideEnds++);
        menu.ShowImmediately();

        menu.Hide(() => hideEnds++, fade);
        scene.Step(8);
        Assert.Equal(0.5f, MenuScene.Alpha(menu), 3);
        menu.Show(transition: fade);
        Assert.Equal(Menu.States.Show, menu.State);
        // The new show starts from the fade's first pose, so the opacity jumps from 0.5 to 0
        // instead of carrying on from where the hide stood.
        Assert.Equal(0f, MenuScene.Alpha(menu));
        scene.Step(8);
        // Sixteen frames have passed since the hide began, the moment it would have ended by
        // itself. The blocker must stay up because the show is only halfway through its own 16
        // frames.
        Assert.True(scene.Manager.IsBlocked);
        scene.Step(8);

        Assert.Equal(Menu.States.Shown, menu.State);
        Assert.True(menu.GameObject.ActiveSelf);
        Assert.Equal(0, hideEnds);
        Assert.False(scene.Manager.IsBlocked);

        // A replacement that does not block gives back the block of the one it replaces at once.
        menu.Hide(transition: fade);
        menu.Show(transition: fade, autoBlock: false);
        Assert.False(scene.Manager.IsBlocked);
        Assert.False(scene.Manager.Blocker!.ActiveSelf);
    }

    [Fact]
    public void StoppingATransitionFromOutsideGivesBackItsBlock()
    {
        using var scene = new MenuScene(null, "Home");
        var menu = scene["Home"];
        var fade = MenuScene.Fade(1f);

        menu.Show(transition: fade);
        scene.Step(3);
        // Stopping the run this way releases its block inside the call, before another frame is
        // stepped, and leaves the body in the end pose.
        fade.SetToTo(menu);
        Assert.False(scene.Manager.IsBlocked);
        Assert.Equal(1f, MenuScene.Alpha(menu));
        scene.Step(20);
        Assert.Equal(1f, MenuScene.Alpha(menu));

        menu.Hide(transition: fade);
        Assert.True(scene.Manager.IsBlocked);
        // The menu is destroyed in the middle of its hide, so the hide can't finish normally. One
        // frame later its block must be released and the menu gone from the manager's list, or the
        // blocker would stay up with nothing left to lower it.
        EngineObject.Destroy(menu.GameObject);
        scene.Step();
        Assert.False(scene.Manager.IsBlocked);
        Assert.DoesNotContain(menu, scene.Manager.MenusAsList);
    }

    // A transition stopped from outside never runs its end steps; the menu is left in the state its object
    // shows (still on screen: shown), so a later show or hide is served.
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void AStoppedTransitionLeavesTheMenuShownSoLaterRequestsAreServed(bool showing, bool toTheEnd)
    {
        using var scene = new MenuScene(null, "Home");
        var menu = scene["Home"];
        var fade = MenuScene.Fade(1f);
        // Both branches leave a transition three frames into its 16. The object is active in
        // either case, because a hide deactivates it only when it ends, and that is why even an
        // interrupted hide must come out as Shown.
        if (!showing)
        {
            menu.ShowImmediately();
            menu.Hide(transition: fade);
        }
        else
        {
            menu.Show(transition: fade);
        }

        scene.Step(3);
        if (toTheEnd)
        {
            fade.SetToTo(menu);
        }
        else
        {
            fade.SetToFrom(menu);
        }

        Assert.Equal(Menu.States.Shown, menu.State);
        Assert.True(menu.GameObject.ActiveSelf);
        Assert.False(scene.Manager.IsBlocked);

        var shown = 0;
        menu.Show(() => shown++, transition: fade);
        // The callback has run without a step, which happens for a menu that counts as shown. Had
        // the state stayed at Show, the request would have been dropped and the count would be 0.
        Assert.Equal(1, shown);
        var hidden = 0;
        menu.Hide(() => hidden++, transition: fade);
        scene.Step(20);
        Assert.Equal(1, hidden);
        Assert.Equal(Menu.States.Hidden, menu.State);
        // A full hide and a full show after the interruption check that nothing of the stopped run
        // is left to disturb later ones.
        menu.Show(transition: fade);
        scene.Step(20);
        Assert.Equal(Menu.States.Shown, menu.State);
        Assert.False(scene.Manager.IsBlocked);
    }

    // A throwing listener or hook is logged; the menu still reaches its state and the blocker comes down.
    [Theory]
    [InlineData("show start", true)]
    [InlineData("show start", false)]
    [InlineData("show end", true)]
    [InlineData("hide start", true)]
    [InlineData("hide start", false)]
    [InlineData("hide end", true)]
    public void AThrowingListenerLeavesNoMenuOrBlockerStuck(string moment, bool withTransition)
    {
        using var scene = new MenuScene(null, "Home");
        var menu = scene["Home"];
        // The last arm also takes "hide end", so a misspelt moment in the data would quietly test
        // the hide end event.
        var listeners = moment switch
        {
            "show start" => menu.OnShowStartEvent,
            "show end" => menu.OnShowEndEvent,
            "hide start" => menu.OnHideStartEvent,
            _ => menu.OnHideEndEvent,
        };
        // Counts the listener added after the throwing one, to show that the exception does not
        // keep the remaining listeners from being called.
        var later = 0;
        listeners.AddListener(() => throw new InvalidOperationException("listener broke"));
        listeners.AddListener(() => later++);
        // With null the menu has no transition to use and changes state at once, so the same
        // listeners are exercised on the path without frames.
        var fade = withTransition ? MenuScene.Fade(0.5f) : null;

        menu.Show(transition: fade);
        // Twelve frames are more than the 8 that the fade takes.
        scene.Step(12);
        Assert.Equal(Menu.States.Shown, menu.State);
        Assert.True(menu.GameObject.ActiveSelf);
        Assert.False(scene.Manager.IsBlocked);

        menu.Hide(transition: fade);
        scene.Step(12);
        Assert.Equal(Menu.States.Hidden, menu.State);
        Assert.False(menu.GameObject.ActiveSelf);
        Assert.False(scene.Manager.IsBlocked);

        // One show and one hide have run, so the chosen event has fired once. This has to be
        // checked before the last Show, which would raise the show events a second time.
        Assert.Equal(1, later);
        Assert.Contains("InvalidOperationException: listener broke", scene.Log);
        menu.Show(transition: fade);
        scene.Step(12);
        Assert.Equal(Menu.States.Shown, menu.State);
    }

    [Fact]
    public void BlocksAreCountedAndNeverGoBelowZero()
    {
        using var scene = new MenuScene();
        var manager = scene.Manager;
        var blocker = manager.Blocker!;
        Assert.False(blocker.ActiveSelf);
        // The blocker's image is fully transparent, so an active blocker doesn't change what the
        // player sees.
        Assert.Equal(0f, blocker.GetComponent<Image>()!.Color.A);

        // Two blocks and one unblock leave a count of 1, so the blocker stays up.
        manager.Block();
        manager.Block();
        manager.Unblock();
        Assert.True(blocker.ActiveSelf);
        Assert.True(manager.isBlocked);
        // A forced unblock clears whatever is left of the count.
        manager.Unblock(force: true);
        Assert.False(blocker.ActiveSelf);
        // This unblock finds the count at 0 and must leave it there. If it went to -1, the next
        // Block would only bring it back to 0 and IsBlocked would be false.
        manager.Unblock();
        manager.Block();
        Assert.True(manager.IsBlocked);
        manager.Unblock();
        Assert.False(manager.IsBlocked);
    }

    [Fact]
    public void WhileBlockedATapOnAShownMenusButtonDoesNothing()
    {
        using var scene = new MenuScene(null, "Home");
        var menu = scene["Home"];
        menu.ShowImmediately();
        var taps = 0;
        var button = Ui.Button(menu.Body!, "Play", () => taps++).Place(Anchor.MiddleCenter, 0f, 0f, 400f, 200f);
        scene.Step();
        var middle = button.RectTransform.ScreenRect.Center;

        scene.Manager.Block();
        scene.Host.Tap(middle);
        Assert.Equal(0, taps);
        // Above every other interface, the drop-down lists included.
        Assert.Equal(999999, scene.Manager.Blocker!.GetComponent<Canvas>()!.SortingOrder);

        scene.Manager.Unblock();
        // The same tap at the same point now reaches the button, which proves that the blocker,
        // and not a wrong position, stopped the first one.
        scene.Host.Tap(middle);
        Assert.Equal(1, taps);
    }

    [Fact]
    public void HideAllMenusCallsBackOnceAfterTheLastHasHidden()
    {
        using var scene = new MenuScene(null, "A", "B", "C");
        var calls = 0;
        // With no menu on screen there is nothing to wait for, so the callback runs inside the
        // call.
        scene.Manager.HideAllMenus(() => calls++);
        Assert.Equal(1, calls);

        for (var i = 0; i < 3; i++)
        {
            var menu = scene.Manager.MenusAsList[i];
            menu.ShowImmediately();
            // The fades last 0.25, 0.5 and 0.75 s, that is 4, 8 and 12 frames, so the menus finish
            // one after another and C is last.
            menu.transitionOut = MenuScene.Fade(0.25f * (i + 1));
        }

        calls = 0;
        scene.Manager.HideAllMenus(() => calls++);
        // Menus that have only begun to hide are already counted here, so the number is 3 before
        // any frame has run.
        Assert.Equal(3, scene.Manager.HiddenOrAlmostMenus.Count);
        // After 11 frames A and B are hidden but C needs one more. A callback made for each menu,
        // or for the first to finish, would show up here.
        scene.Step(11);
        Assert.Equal(0, calls);
        Assert.Equal(Menu.States.Hide, scene["C"].State);
        scene.Step();
        Assert.Equal(1, calls);
        // Further frames check that the callback isn't repeated.
        scene.Step(10);
        Assert.Equal(1, calls);
        Assert.Empty(scene.Manager.DisplayedMenus);
    }

    [Fact]
    public void ShowingWithCloseShownMenusHidesTheOthersFirst()
    {
        using var scene = new MenuScene(null, "A", "B");
        scene["A"].ShowImmediately();
        scene["B"].ShowImmediately(closeShownMenus: true);
        Assert.Equal(Menu.States.Hidden, scene["A"].State);
        Assert.Equal(Menu.States.Shown, scene["B"].State);

        scene["A"].Show(closeShownMenus: true, transition: MenuScene.Fade(0.5f));
        // The fade that was passed in plays on A alone. B, which has no transition of its own, is
        // already hidden when the call returns, while A is still showing.
        Assert.Equal(Menu.States.Hidden, scene["B"].State);
        Assert.Equal(Menu.States.Show, scene["A"].State);
    }

    [Fact]
    public void InvisibleModeReachesOnlyListedMenusWhichStayActiveButTransparent()
    {
        CanvasGroup? listedGroup = null;
        using var scene = new MenuScene(root =>
        {
            // The three menus differ in one respect: Listed has the visibility component with its
            // flag set, Unlisted has the component without setting the flag, and Bare has no such
            // component.
            var listed = MenuScene.AddMenu(root, "Listed", showAtInit: true);
            listed.GameObject.AddComponent<MenuVisibility>().InInvisibleList = true;
            listedGroup = listed.overrideCanvasGroup = listed.GameObject.AddComponent<CanvasGroup>();
            var unlisted = MenuScene.AddMenu(root, "Unlisted", showAtInit: true);
            unlisted.GameObject.AddComponent<MenuVisibility>();
            unlisted.overrideCanvasGroup = unlisted.GameObject.AddComponent<CanvasGroup>();
            MenuScene.AddMenu(root, "Bare", showAtInit: true);
        });
        var manager = scene.Manager;
        Assert.Equal([scene["Listed"]], manager.InInvisibleModeMenus);

        manager.InvisibleMode = true;
        Assert.True(scene["Listed"].InvisibleMode);
        Assert.Equal(0f, listedGroup!.Alpha);
        // Invisible mode works through the canvas group's opacity alone: the menu's state and its
        // active object stay as they were.
        Assert.Equal(Menu.States.Shown, scene["Listed"].State);
        Assert.True(scene["Listed"].GameObject.ActiveInHierarchy);
        Assert.False(scene["Unlisted"].InvisibleMode);
        Assert.Equal(1f, scene["Unlisted"].overrideCanvasGroup!.Alpha);

        // Setting the current value again touches nothing, even a menu changed by hand since.
        listedGroup.Alpha = 0.5f;
        manager.InvisibleMode = true;
        Assert.Equal(0.5f, listedGroup.Alpha);
        manager.InvisibleMode = false;
        // Switching the mode off writes full opacity. It doesn't bring back the 0.5 that was set
        // by hand.
        Assert.Equal(1f, listedGroup.Alpha);
    }

    [Fact]
    public void RegistrationCoversInactiveMenusKeepsTheFirstOfTwoNamesAndReportsUnknownNames()
    {
        Menu? first = null;
        using var scene = new MenuScene(root =>
        {
            var folder = new GameObject("Folder", root.Transform);
            first = MenuScene.AddMenu(folder, "Twin", showAtInit: true);
            // The folder is switched off while the scene is being built, so the first Twin sits
            // under an inactive parent when the manager collects its menus. It must still be
            // found, and found first.
            folder.SetActive(false);
            MenuScene.AddMenu(root, "Twin");
        });
        var manager = scene.Manager;

        // The second Twin is kept in the list although a lookup by name doesn't reach it.
        Assert.Equal(2, manager.MenusAsList.Count);
        Assert.Same(first, manager.GetMenu("Twin"));
        // The state follows the showAtInit request even though the inactive parent keeps the menu
        // off the screen.
        Assert.Equal(Menu.States.Shown, first!.State);
        Assert.Same(first, manager.GetMenu<Menu>());
        Assert.Contains("A second menu named Twin was registered; looking the name up finds the first one.", scene.Log);

        Assert.Null(manager.GetMenu("Settings"));
        Assert.Contains("Unable to find menu Settings!", scene.Log);
    }
}
