using System.Globalization;
using Cragshot.Engine;
using Cragshot.Engine.Hosting;
using Cragshot.Game.Autoplay;
using Cragshot.Game.Content;

namespace Cragshot.Benchmarks;

/// <summary>
/// Allocation figures that need a long run rather than a timed one: the steady frame of every authored level,
/// and the managed heap and allocation rate over a long headless autoplay run.
/// </summary>
public static class AllocationProbe
{
    private const int AuthoredLevels = 14;

    /// <summary>For each authored level: bytes allocated per frame once play has settled, the climber hanging where it can.</summary>
    public static int Levels(int frames)
    {
        var worst = 0.0;
        for (var level = 0; level < AuthoredLevels; level++)
        {
            using var scene = new LevelScene(level);
            var state = "hanging";
            try
            {
                scene.HangClimber();
            }
            catch (InvalidOperationException exception)
            {
                state = "idle: " + exception.Message;
            }

            scene.Host.Step(300);
            var before = GC.GetAllocatedBytesForCurrentThread();
            scene.Host.Step(frames);
            var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
            worst = Math.Max(worst, perFrame);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {level + 1,2} ({state}): {perFrame,8:0.0} B/frame over {frames} frames"));
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"worst: {worst:0.0} B/frame"));
        return worst == 0 ? 0 : 1;
    }

    /// <summary>Plays <paramref name="levels"/> levels with the autoplay player, printing the heap after a full collection as it goes.</summary>
    public static int Autoplay(int levels)
    {
        var folder = Directory.CreateTempSubdirectory("cragshot-soak-").FullName;
        try
        {
            using var host = new HeadlessHost(new RuntimeOptions { DataFolder = folder, Headless = true });
            var runtime = host.Runtime;
            GameContent.Install(runtime);
            var player = AutoplayPlayer.Attach(runtime, new AutoplayOptions { FirstLevel = 1, LastLevel = levels, QuitWhenDone = true });
            GameBoot.Start(runtime, GameContent.GameSceneIndex);

            long frames = 0;
            var finished = 0;
            var won = 0;
            var startBytes = 0L;
            var startFrames = 0L;
            player.LevelFinished += result =>
            {
                finished++;
                won += result.Won ? 1 : 0;
                if (finished == 10)
                {
                    // The first levels warm caches and pools; the rate is measured from here.
                    startBytes = GC.GetAllocatedBytesForCurrentThread();
                    startFrames = frames;
                }

                if (finished % 25 == 0 || finished == levels)
                {
                    var heap = GC.GetTotalMemory(forceFullCollection: true);
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"after {finished,3} levels ({won} won): heap {heap / 1024.0 / 1024.0,6:0.00} MB, frame {frames}"));
                }
            };

            while (!runtime.Application.QuitRequested && frames < 50_000_000)
            {
                host.Step();
                frames++;
            }

            var perFrame = (GC.GetAllocatedBytesForCurrentThread() - startBytes) / (double)Math.Max(1, frames - startFrames);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{finished} levels, {won} won, {frames} frames; {perFrame:0.0} B/frame after level 10"));
            return won == finished && finished == levels ? 0 : 1;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
