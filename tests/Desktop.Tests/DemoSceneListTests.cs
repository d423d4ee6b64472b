/*
 * Checks that SceneNames.Describe includes the menu and camera demos, each as a name followed by
 * its scene index.
 */
using Cragshot.Desktop.Launch;

namespace Cragshot.Desktop.Tests;

public sealed class DemoSceneListTests
{
    [Fact]
    public void TheFrameworkDemonstrationsAreAmongTheScenesHelpLists()
    {
        var scenes = SceneNames.Describe();

        Assert.Contains("menus-demo (88)", scenes, StringComparison.Ordinal);
        Assert.Contains("camera-demo (89)", scenes, StringComparison.Ordinal);
    }
}
