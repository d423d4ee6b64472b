using System.Numerics;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Rendering;
using Cragshot.Game.Content;
using Cragshot.Game.Levels;

namespace Cragshot.Game.Tests.Levels;

/// <summary>The designer's overview camera: each level in turn, the whole wall and what is on it in view.</summary>
public sealed class LevelOverviewTests : IDisposable
{
    private const string Low = """{ "id": "low", "wall": { "width": 8, "top": 10, "finish": 8.5 }, "hazards": [ { "kind": "trap", "position": [3.4, 1], "size": [1.6, 0.8] } ] }""";
    private const string Tall = """{ "id": "Tall Wall", "wall": { "width": 6, "top": 30, "finish": 28 }, "hazards": [ { "kind": "trap", "position": [-2.5, 27], "size": [1.6, 0.8] } ] }""";

    private readonly string folder = Directory.CreateTempSubdirectory("cragshot-overview-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void EachLevelIsFramedFromTheMatToTheTopLedgeWithItsHazardsAndAPictureOfTheWallsProportions()
    {
        File.WriteAllText(Path.Combine(folder, "sequence.json"), """{ "levels": ["low.json", "tall.json"] }""");
        File.WriteAllText(Path.Combine(folder, "low.json"), Low);
        File.WriteAllText(Path.Combine(folder, "tall.json"), Tall);
        using var host = new HeadlessHost();
        GameContent.Install(host.Runtime);
        LevelSource.Of(host.Runtime).UseFolder(folder);
        Assert.Equal(2, LevelOverview.LevelCount(host.Runtime));

        var shown = new List<LevelOverviewPicture>();
        foreach (var (level, width, top, hazard) in new[] { (0, 8f, 10f, new Vector2(3.4f, 1f)), (1, 6f, 30f, new Vector2(-2.5f, 27f)) })
        {
            var picture = LevelOverview.Show(host, level);
            Assert.NotNull(picture);
            shown.Add(picture);

            var cameras = Camera.AllCameras.Where(c => c.IsActiveAndEnabled).ToList();
            var camera = Assert.Single(cameras);
            Assert.Equal(LevelOverview.CameraName, camera.GameObject.Name);
            Assert.Equal(picture.Width / (float)picture.Height, camera.Aspect, 3);

            // Mat, ledge, both sides and the hazard are inside the picture, and the wall fills most of its width.
            foreach (var point in new[] { new Vector3(-width / 2, -0.3f, 0f), new Vector3(width / 2, top + 0.3f, 0f), new Vector3(hazard, 0f) })
            {
                var seen = camera.WorldToViewportPoint(point);
                Assert.InRange(seen.X, 0f, 1f);
                Assert.InRange(seen.Y, 0f, 1f);
            }

            var across = camera.WorldToViewportPoint(new Vector3(width / 2, 0f, 0f)).X - camera.WorldToViewportPoint(new Vector3(-width / 2, 0f, 0f)).X;
            Assert.InRange(across, 0.75f, 0.95f);
        }

        Assert.Equal(["low", "Tall Wall"], shown.Select(s => s.Id));

        // A metre is the same number of pixels on both walls while they fit the size cap: 20 m more wall, 20 m more picture.
        Assert.Equal(LevelOverview.PixelsPerMetre, (shown[1].Height - shown[0].Height) / 20f, 0.1f);
        Assert.True(shown[1].Height <= LevelOverview.MaximumPixels);
    }
}
