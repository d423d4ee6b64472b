using Cragshot.Engine.Core;
using Cragshot.Engine.Hosting;
using Cragshot.Game.Autoplay;
using Cragshot.Game.Climbing;
using Cragshot.Game.Content;
using Xunit.Abstractions;

namespace Cragshot.Game.Tests.Autoplay;

public sealed class AutoplayProbe(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1, 1)]
    public void Probe(int first, int last)
    {
        using var host = new HeadlessHost(new Cragshot.Engine.RuntimeOptions { Seed = 7 });
        var runtime = host.Runtime;
        GameContent.Install(runtime);
        var player = AutoplayPlayer.Attach(runtime, new AutoplayOptions { FirstLevel = first, LastLevel = last });
        player.LevelFinished += r => output.WriteLine(r.ToString());
        GameBoot.Start(runtime, GameContent.GameSceneIndex);
        var frames = 0;
        var lastRef = (Arrow?)null;
        while (!player.Finished && frames < 60 * 300)
        {
            host.Step();
            frames++;
            var refArrow = Climber.Instance?.RefArrow;
            if (refArrow is not null && !ReferenceEquals(refArrow, lastRef))
            {
                lastRef = refArrow;
                output.WriteLine($"f{frames} ref {refArrow.Transform.Position}");
            }
        }

        output.WriteLine($"frames {frames}");
        foreach (var line in runtime.Logger.Recent)
        {
            output.WriteLine(line.Type + " " + line.Message);
        }
    }
}
