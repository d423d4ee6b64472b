/*
 * Plays one level per theory row with the autoplay player and writes a trace to the test output:
 * changes of the reference arrow, the climber's body parts when the game reaches its finish, the
 * level result and the recent log. It asserts nothing, so a lost level still passes and only an
 * exception fails a row. Content is installed first, then the player attached, then the game
 * started.
 */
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
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    [InlineData(5, 5)]
    [InlineData(6, 6)]
    [InlineData(7, 7)]
    [InlineData(8, 8)]
    [InlineData(9, 9)]
    [InlineData(10, 10)]
    [InlineData(11, 11)]
    [InlineData(12, 12)]
    [InlineData(13, 13)]
    [InlineData(14, 14)]
    public void Probe(int first, int last)
    {
        AutoplayPlayer.DebugLog = true;
        // A fixed seed for all rows, so runs of a level can be compared.
        using var host = new HeadlessHost(new Cragshot.Engine.RuntimeOptions { Seed = 7 });
        var runtime = host.Runtime;
        GameContent.Install(runtime);
        var player = AutoplayPlayer.Attach(runtime, new AutoplayOptions { FirstLevel = first, LastLevel = last });
        player.LevelFinished += r => output.WriteLine(r.ToString());
        GameBoot.Start(runtime, GameContent.GameSceneIndex);
        var frames = 0;
        var lastRef = (Arrow?)null;
        var dumped = false;
        // Caps the run at 18,000 frames, five minutes at sixty frames a second, in case the player
        // does not finish.
        while (!player.Finished && frames < 60 * 300)
        {
            host.Step();
            frames++;
            // Tests only for the Finish sequence, not for how the level ended, so the dump also
            // covers a finish that is not a death. The flag limits it to the first such frame that
            // has a climber.
            if (Cragshot.Game.Flow.GameManager.Instance is { CurrentSequence: Cragshot.Game.Flow.GameManager.Sequence.Finish } gm && !dumped && Climber.Instance is { } dead)
            {
                dumped = true;
                foreach (var body in dead.GetComponentsInChildren<Cragshot.Engine.Physics.Rigidbody>())
                {
                    output.WriteLine($"  part {body.Name} {body.Transform.Position}");
                }
                output.WriteLine($"  hands {dead.hands[0].CurrentArrow?.Transform.Position} {dead.hands[1].CurrentArrow?.Transform.Position}");
            }

            var refArrow = Climber.Instance?.RefArrow;
            // Compares by reference, so a line is written when another arrow becomes the
            // reference, not when the same one moves. A null leaves the last arrow remembered, so
            // its return is not reported again.
            if (refArrow is not null && !ReferenceEquals(refArrow, lastRef))
            {
                lastRef = refArrow;
                output.WriteLine($"f{frames} ref {refArrow.Transform.Position}");
            }
        }

        output.WriteLine($"frames {frames}");
        foreach (var line in runtime.Logger.Recent)
        {
            // Leaves out the debug lines about releases so that the rest of the log stays
            // readable.
            if (!line.Message.StartsWith("DEBUG release", StringComparison.Ordinal))
            {
                output.WriteLine(line.Type + " " + line.Message);
            }
        }
    }
}
