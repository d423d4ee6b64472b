using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Hosting;

namespace Cragshot.Engine.Tests.Logging;

/// <summary>What a worker thread logs reaches the log of the runtime it was started under, written on the runtime's own thread.</summary>
public sealed class WorkerThreadLogTests
{
    public static TheoryData<string> Workers() => ["task", "thread"];

    [Theory]
    [MemberData(nameof(Workers))]
    public async Task AWorkersLineIsInTheRuntimesLogAfterTheFrame(string worker)
    {
        using var host = new HeadlessHost();
        host.Step();
        var heard = new List<(string Message, int Thread)>();
        host.Runtime.Logger.MessageLogged += entry => heard.Add((entry.Message, Environment.CurrentManagedThreadId));
        var message = $"synthesised on a {worker}";

        if (worker == "task")
        {
            // A thread of its own, as the game's workers use; a pooled one could be this test's own thread.
            await Task.Factory.StartNew(() => Log.Warning(message), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        }
        else
        {
            var thread = new Thread(() => Log.Warning(message));
            thread.Start();
            thread.Join();
        }

        Assert.DoesNotContain(heard, line => line.Message == message);
        host.Step();

        Assert.Equal([(message, Environment.CurrentManagedThreadId)], heard.Where(line => line.Message == message));
        Assert.Contains(host.Runtime.Logger.Recent, entry => entry.Message == message && entry.Type == LogType.Warning);
    }
}
