/*
 * Checks that each demo's name and index agree in two places: the text from SceneNames.Describe
 * and the lookup by GameStartup.TryResolveScene, which is tried after GameContent.Install has set
 * up the runtime.
 */
using Cragshot.Desktop.Launch;
using Cragshot.Engine;
using Cragshot.Game.Content;

namespace Cragshot.Desktop.Tests;

public sealed class DemoSceneOptionTests
{
    [Theory]
    [InlineData("widgets-demo", 85)]
    [InlineData("saves-demo", 86)]
    public void TheWidgetAndSaveDemonstrationsAreListedAndStartByName(string name, int index)
    {
        Assert.Contains($"{name} ({index})", SceneNames.Describe(), StringComparison.Ordinal);

        using var runtime = new Runtime();
        GameContent.Install(runtime);
        Assert.True(GameStartup.TryResolveScene(runtime, name, out var resolved));
        Assert.Equal(index, resolved);
    }
}
