/*
 * Checks the integration checker panel: which configuration rows it lists, how it opens and
 * closes, and how it shares the screen with another panel. The constructor registers a game
 * configuration and the scenes before the first frame, and the tests then reach the panel through
 * IntegrationChecker.Instance. Visible rows are read from the static Info.Infos list, and their
 * order on screen from the children of the list object.
 */
using Brimvale.Internal;
using Brimvale.Internal.Configuration;
using BrimvaleTools.VoskManager;
using BrimvaleTools.VoskManager.IntegrationCheckers;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Input;

namespace BrimvaleTools.Tests.VoskManager;

public sealed class IntegrationCheckerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// One value is given for each outcome the rows can show: plain text for the names and ids, a
    /// secret that may appear only as Yes, and an attribution key left unset, which must read No.
    /// </summary>
    private readonly GameInfos game = new()
    {
        StudioName = "Studio",
        GameName = "Climb",
        GameState = GameState.Live,
        IosConfiguration = new PlatformConfiguration { AnalyticsGameKey = "game-key", AnalyticsSecretKey = "hunter2", AttributionAppId = "app-7" },
    };

    public IntegrationCheckerTests()
    {
        host.Runtime.Scenes.Register(0, "Empty", _ => { });
        // The demo scene has to be registered, because the panel's demo button loads it by name.
        host.Runtime.Scenes.Register(84, IntegrationCheckerTemplate.AdsDemoScene, _ => { });
        host.Runtime.Resources.Register(BrimvaleInternal.ConfigurationResource, game);
        host.Runtime.LoadSceneNow(0);
        host.Step();
    }

    public void Dispose() => host.Dispose();

    private static Panel Panel => IntegrationChecker.Instance!.checkerPanel!;

    /// <summary>
    /// The SDK is never set up here, so all three services report that they are not initialized.
    /// The rows come in sections of 3, 2, 3 and 3, which is the total of 11 that the reuse test
    /// counts.
    /// </summary>
    [Fact]
    public void ListsTheConfigurationAndServicesWithoutShowingAnyKey()
    {
        IntegrationChecker.Instance!.Toggle();
        host.Step();

        Assert.Equal(
            ["-- VOSK --", "-- SOCIAL (LOCAL STAND-IN) --", "-- ANALYTICS (LOCAL STAND-IN) --", "-- ATTRIBUTION (LOCAL STAND-IN) --"],
            Panel.defaultTitle!.Titles.Select(t => t.titleText!.Text));
        Assert.Equal(
            [
                "Studio Name: Studio", "Game Name: Climb", "State: Live",
                "Initialized: No", "App ID: not set",
                "Initialized: No", "Game Key: game-key", "Secret Key: Yes",
                "Initialized: No", "App Key: No", "App ID: app-7",
            ],
            Rows());
        Assert.DoesNotContain(Rows(), row => row.Contains("hunter2", StringComparison.Ordinal));
    }

    /// <summary>
    /// Activating an active panel must not add its rows again. Hiding empties the static list but
    /// only deactivates the row objects, so the next showing can take them up again.
    /// </summary>
    [Fact]
    public void ShowingTwiceAddsOnceAndShowingAgainReusesTheClonesInOrder()
    {
        Panel.SetActive(true);
        Panel.SetActive(true);
        host.Step();
        var first = Info.Infos.ToList();
        Assert.Equal(11, first.Count);
        var order = SiblingOrder();

        Panel.SetActive(false);
        Assert.Empty(Info.Infos);
        Assert.All(first, row => Assert.False(row.GameObject.ActiveSelf));

        Panel.SetActive(true);
        host.Step();
        // Sets compare which objects are used, whatever their order; the order on screen is
        // checked separately on the next line.
        Assert.Equal(first.ToHashSet(), Info.Infos.ToHashSet());
        Assert.Equal(order, SiblingOrder());
        Assert.Equal("Studio Name:", Info.Infos[0].titleText!.Text);
    }

    /// <summary>
    /// States 1 and 3 have display names. The values 0 and 7 have none, so the number itself is
    /// shown instead of an error or an empty row.
    /// </summary>
    [Theory]
    [InlineData(1, "SL")]
    [InlineData(3, "Killed")]
    [InlineData(0, "0")]
    [InlineData(7, "7")]
    public void GameStateIsNamedWhenKnownAndNumberedOtherwise(int state, string shown)
        => Assert.Equal(shown, Panel.StateName((GameState)state));

    /// <summary>
    /// The key press is handled during the next frame, so each press needs a step before the state
    /// is checked.
    /// </summary>
    [Fact]
    public void F2OpensAndClosesThePanel()
    {
        var panel = Panel;
        host.PressKey(Key.F2);
        host.Step();
        Assert.True(panel.IsActivated);
        Assert.True(panel.GameObject.ActiveInHierarchy);

        host.PressKey(Key.F2);
        host.Step();
        Assert.False(panel.IsActivated);
        Assert.False(panel.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The panel must close itself as well as load the scene, otherwise it would stay open over the
    /// demo.
    /// </summary>
    [Fact]
    public void TheAdsDemoButtonClosesThePanelAndOpensTheDemo()
    {
        IntegrationChecker.Instance!.Toggle();
        host.Step();
        Panel.GetComponentsInChildren<Cragshot.Engine.UserInterface.Widgets.Button>().Single(b => b.GameObject.Name == "Ads demo").Click();
        host.Step(2);
        Assert.Equal(IntegrationCheckerTemplate.AdsDemoScene, host.Runtime.Scenes.ActiveScene!.Name);
        Assert.False(IntegrationChecker.Instance.IsOpen);
        Assert.False(Panel.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Both panels are open, and the tap lands on the centre of the checker's close button. If the
    /// inspector took the touch, the checker would stay open; if the touch reached both, the
    /// inspector might not stay shown.
    /// </summary>
    [Fact]
    public void OpenedOverTheInspectorTheCheckerIsOnTopAndAnswersTouches()
    {
        var inspector = BrimvaleTools.Nexil.NexilPanelBuilder.Create();
        host.Step();
        inspector.Show();
        host.Step();

        IntegrationChecker.Instance!.Toggle();
        host.Step();
        var close = Panel.GetComponentsInChildren<Cragshot.Engine.UserInterface.RectTransform>().Single(r => r.GameObject.Name == "Close (F2)");
        var rect = close.ScreenRect;
        host.Tap(new System.Numerics.Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f)));
        host.Step(2);
        Assert.False(IntegrationChecker.Instance.IsOpen);
        Assert.True(inspector.shown);
    }

    private static List<string> Rows() => Info.Infos.Select(i => $"{i.titleText!.Text} {i.valueText!.Text}").ToList();

    // Rows and titles as they sit in the list, so the layout shows them in this order.
    private static List<string> SiblingOrder()
    {
        var list = Panel.defaultInfo!.Transform.Parent!;
        var order = new List<string>();
        for (var i = 0; i < list.ChildCount; i++)
        {
            var child = list.GetChild(i).GameObject;
            // Inactive children are skipped because hidden rows stay in the list object. A child
            // that remains must hold an Info or a Title, or the lookup below fails.
            if (!child.ActiveSelf)
            {
                continue;
            }

            order.Add(child.GetComponent<Info>() is { } info ? info.titleText!.Text : child.GetComponent<Title>()!.titleText!.Text);
        }

        return order;
    }
}
