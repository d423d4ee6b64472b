using System.Diagnostics;
using System.Numerics;
using Cragshot.Desktop.Launch;
using Cragshot.Engine;
using Cragshot.Engine.Core;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Rendering;
using Cragshot.Game.Content.Cameras;
using Cragshot.Game.Content.Climbing;
using Cragshot.Game.Content.Scenes;

namespace Cragshot.Desktop.Tests;

/// <summary>What the renderer puts on the screen, read from the pictures the executable draws of a level.</summary>
public sealed class SceneDrawingTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("cragshot-drawing-test").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void TheSkyShowsOnlyWhereNothingIsDrawnAndRunsFromItsTopColourDown()
    {
        if (DrawLevel() is not { } picture)
        {
            return;
        }

        var top = Bytes(CameraRigBuilder.SkyTop);
        var bottom = Bytes(CameraRigBuilder.SkyBottom);

        // Above the top ledge in the corner: the sky's own top colour, not the bars' dark or the bottom colour.
        AssertNear(top, picture[2, 2], 3, "the top corner");

        // Down the side beside the wall, the gradient gets lighter (the picture's interface band is at the very bottom).
        var lower = picture[2, picture.Height * 3 / 5];
        Assert.True(lower.G > top.G + 10 && lower.G <= bottom.G + 2, $"the sky at three fifths down is {lower}");

        // The middle of the wall is wall, not sky painted over it.
        var middle = picture[picture.Width / 2, picture.Height / 2];
        var skyThere = Lerp(top, bottom, 0.5f);
        Assert.True(Distance(middle, skyThere) > 40, $"the middle of the wall is {middle}, the sky there {skyThere}");
    }

    [Fact]
    public void WallPanelsShowTheSunsLightAsTheLightingWorksItOut()
    {
        if (DrawLevel() is not { } picture)
        {
            return;
        }

        // The panels face the camera (normal -z): ambient light from the side (half way between ground and
        // sky) and the sun's diffuse light, the same over the whole face; the highlight is faint seen from
        // as far away as the preview's camera.
        using var host = new HeadlessHost(new RuntimeOptions());
        var sun = new GameObject("Sun").AddComponent<DirectionalLight>();
        sun.Transform.Rotation = Rotations.Euler(GameScene.SunAngles);
        var normal = -Vector3.UnitZ;
        var diffuse = MathF.Max(Vector3.Dot(normal, -sun.Direction), 0f);
        var light = Rgb(sun.Color) * sun.Intensity;
        var ambient = Rgb(sun.AmbientColor) * float.Lerp(0.7f, 1.15f, 0.5f + (0.5f * normal.Y));
        var expected = WallBuilder.PanelTones.Select(tone => Rgb(tone) * (ambient + (light * diffuse)) * 255f).ToList();

        // A grid over the middle of the wall: most points are on a panel, the rest on seams and decoration.
        int sampled = 0, onPanels = 0;
        for (var y = picture.Height / 4; y < picture.Height * 3 / 4; y += 7)
        {
            for (var x = picture.Width / 4; x < picture.Width * 3 / 4; x += 7)
            {
                var (r, g, b) = picture[x, y];
                sampled++;
                if (expected.Any(colour => MathF.Abs(colour.X - r) <= 4f && MathF.Abs(colour.Y - g) <= 4f && MathF.Abs(colour.Z - b) <= 4f))
                {
                    onPanels++;
                }
            }
        }

        var centre = picture[picture.Width / 2, picture.Height / 2];
        Assert.True(onPanels > sampled * 3 / 4, $"{onPanels} of {sampled} points have a lit panel's colour ({string.Join(", ", expected)}); the centre is {centre}");
    }

    private static Vector3 Rgb(Color color) => new(color.R, color.G, color.B);

    // The level's whole wall, drawn by the game's renderer; null where no virtual screen can be started.
    private PngPixels? DrawLevel()
    {
        var levels = Directory.CreateDirectory(Path.Combine(root, "levels")).FullName;
        File.WriteAllText(Path.Combine(levels, "sequence.json"), """{ "levels": ["a.json"] }""");
        File.WriteAllText(Path.Combine(levels, "a.json"), """{ "id": "plain", "wall": { "width": 8, "top": 12, "finish": 10 } }""");
        var previews = Path.Combine(root, "previews");
        var start = new ProcessStartInfo("dotnet") { WorkingDirectory = root, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in (string[])["exec", Path.Combine(AppContext.BaseDirectory, "Cragshot.dll"), "--preview-levels", previews, "--levels-dir", levels, "--data-dir", Path.Combine(root, "data")])
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(120_000), "the preview did not finish");
        Assert.True(process.ExitCode == ExitCodes.Success, output + error.Result);
        var path = Path.Combine(previews, "01-plain.png");
        if (!File.Exists(path))
        {
            Assert.Contains("Install Xvfb", output + error.Result, StringComparison.Ordinal);
            return null;
        }

        return PngPixels.Read(path);
    }

    private static (int R, int G, int B) Bytes(Color color) => ((int)MathF.Round(color.R * 255f), (int)MathF.Round(color.G * 255f), (int)MathF.Round(color.B * 255f));

    private static (int R, int G, int B) Lerp((int R, int G, int B) a, (int R, int G, int B) b, float t) =>
        ((int)(a.R + ((b.R - a.R) * t)), (int)(a.G + ((b.G - a.G) * t)), (int)(a.B + ((b.B - a.B) * t)));

    private static int Distance((int R, int G, int B) a, (int R, int G, int B) b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    private static void AssertNear((int R, int G, int B) expected, (int R, int G, int B) actual, int slack, string where) =>
        Assert.True(Math.Abs(expected.R - actual.R) <= slack && Math.Abs(expected.G - actual.G) <= slack && Math.Abs(expected.B - actual.B) <= slack, $"{where}: expected {expected}, drew {actual}");
}
