/*
 * Compares the scenes offered on the command line with the scene table. One test asks
 * SceneNames.Describe directly; the other runs the built program with --help, cuts the scene
 * section out of its output and checks it against SceneTable.All, listed and unlisted entries
 * alike.
 */
using System.Diagnostics;
using Cragshot.Desktop.Launch;
using Cragshot.Game.Content;

namespace Cragshot.Desktop.Tests;

/// <summary>The scenes the command line offers come from the scene table: help lists the listed ones with what they are for.</summary>
public sealed class DemoSceneListTests
{
    [Fact]
    public void TheFrameworkDemonstrationsAreAmongTheScenesHelpLists()
    {
        var scenes = SceneNames.Describe();

        Assert.Contains("menus-demo (88)", scenes, StringComparison.Ordinal);
        Assert.Contains("camera-demo (89)", scenes, StringComparison.Ordinal);
    }

    [Fact]
    public void HelpListsEveryListedSceneWithItsPurposeAndLeavesTheOthersOut()
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Cragshot.dll"));
        start.ArgumentList.Add("--help");
        using var process = Process.Start(start)!;
        // The output is read to its end before the wait, since a child blocked on a full pipe
        // would never exit.
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();

        // A missing heading gives the index -1, which makes the range throw, so the test fails
        // then too.
        var scenesPart = output[output.IndexOf("Scenes (--scene):", StringComparison.Ordinal)..output.IndexOf("Exit codes:", StringComparison.Ordinal)];
        var lines = scenesPart.Split('\n').Skip(1).Where(line => line.Trim().Length > 0).ToList();
        var listed = SceneTable.All.Where(entry => entry.Listed).ToList();
        // Equal counts rule out extra lines, which the search for each listed entry below would
        // not notice.
        Assert.Equal(listed.Count, lines.Count);
        Assert.All(listed, entry => Assert.Contains(lines, line => line.Contains($"{entry.Name} ({entry.BuildIndex})", StringComparison.Ordinal) && line.TrimEnd().EndsWith(entry.Purpose, StringComparison.Ordinal)));
        Assert.All(SceneTable.All.Where(entry => !entry.Listed), entry => Assert.DoesNotContain($"{entry.Name} (", scenesPart, StringComparison.Ordinal));
        // Without at least one unlisted scene, the check above would pass with nothing to check.
        Assert.Contains(SceneTable.All, entry => !entry.Listed);
    }
}
