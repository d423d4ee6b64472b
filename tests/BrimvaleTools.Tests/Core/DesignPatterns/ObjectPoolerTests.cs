/*
 * Checks the pooler that hands out copies of a template and takes them back instead of destroying
 * them. The constructor registers two scenes, loads the first and builds a template carrying a
 * Spark component. Tests then take objects with Instantiate, return them with Destroy, and read
 * the available and in-use counts kept per template. Time and frames move only when a test steps
 * the host, so delayed returns can be checked exactly.
 */
using BrimvaleTools.Core.DesignPatterns;
using Cragshot.Engine.Core;
using Cragshot.Engine.Hosting;

namespace BrimvaleTools.Tests.Core.DesignPatterns;

public sealed class ObjectPoolerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly GameObject template;

    public ObjectPoolerTests()
    {
        host.Runtime.Scenes.Register(0, "Empty", _ => { });
        host.Runtime.Scenes.Register(1, "Other", _ => { });
        host.Runtime.LoadSceneNow(0);
        template = GameObject.CreateTemplate("Spark");
        template.AddComponent<Spark>();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void PoolerIsMadeOnDemandAndSurvivesSceneLoads()
    {
        var pooler = ObjectPooler.Instance;
        Assert.Equal(ObjectPooler.ObjectName, pooler.Name);
        // The requested load gets a frame to finish before the checks; a pooler tied to the first
        // scene would be gone by then.
        host.Runtime.Scenes.LoadScene(1);
        host.Step();
        Assert.Same(pooler, ObjectPooler.Instance);
        Assert.True(pooler.IsAlive);
    }

    [Fact]
    public void PoolSizeIsSetOnceAndInstancesCycleThroughThePool()
    {
        ObjectPooler.SetPoolSize(template, 5);
        // The second size is ignored: the pool stays at 5, neither 10 nor 15.
        ObjectPooler.SetPoolSize(template, 10);
        Assert.Equal(5, ObjectPooler.CountAvailable(template));

        var spark = ObjectPooler.Instantiate(template.GetComponent<Spark>()!);
        Assert.True(spark.GameObject.ActiveSelf);
        // One of the five is handed out, leaving 4 available and 1 in use.
        Assert.Equal((4, 1), (ObjectPooler.CountAvailable(template), ObjectPooler.CountInUse(template)));

        ObjectPooler.Destroy(spark);
        // The step gives a real destruction time to show, so the object being alive but inactive
        // afterwards proves it went back to the pool.
        host.Step();
        Assert.True(spark.IsAlive);
        Assert.False(spark.GameObject.ActiveSelf);
        Assert.Equal((5, 0), (ObjectPooler.CountAvailable(template), ObjectPooler.CountInUse(template)));
    }

    [Fact]
    public void EmptyPoolGrowsAndReleaseReturnsEverything()
    {
        var spark = template.GetComponent<Spark>()!;
        // No size was set, so the pool must grow for every request. ToList matters: a lazy query
        // would take more objects each time it was read.
        var taken = Enumerable.Range(0, 3).Select(_ => ObjectPooler.Instantiate(spark)).ToList();
        Assert.Equal(3, taken.Distinct().Count());
        ObjectPooler.ReleaseAllPoolsObjects();
        Assert.Equal((3, 0), (ObjectPooler.CountAvailable(template), ObjectPooler.CountInUse(template)));
    }

    [Fact]
    public void DelayedReturnWaitsGameTimeAndAnEarlierReturnCancelsIt()
    {
        var spark = template.GetComponent<Spark>()!;
        var first = ObjectPooler.Instantiate(spark);
        ObjectPooler.Destroy(first, 0.5f);
        // After 0.4 s the 0.5 s delay is still running; the next 0.2 s brings the total to 0.6 s
        // and the object returns.
        host.StepSeconds(0.4f);
        Assert.Equal(1, ObjectPooler.CountInUse(template));
        host.StepSeconds(0.2f);
        Assert.Equal(0, ObjectPooler.CountInUse(template));

        var second = ObjectPooler.Instantiate(spark);
        ObjectPooler.Destroy(second, 0.5f);
        // The immediate return must cancel the pending one. Otherwise the old timer could fire
        // within the 1 s step below and deactivate an object that has since been handed out again.
        ObjectPooler.Destroy(second);
        var again = ObjectPooler.Instantiate(spark);
        host.StepSeconds(1f);
        Assert.True(again.GameObject.ActiveSelf);
    }

    [Fact]
    public void ObjectsOfNoPoolAreReportedAndDestroyed()
    {
        var stray = new GameObject("Stray");
        ObjectPooler.Destroy(stray);
        // Null is reported in the log and does not throw.
        ObjectPooler.Destroy((GameObject?)null);
        host.Step();
        Assert.False(stray.IsAlive);
        var messages = host.Runtime.Logger.Recent.Select(e => e.Message).ToList();
        Assert.Contains("The object you want to destroy is null", messages);
        // Only the start of the message is compared, which is the name of the stray object.
        Assert.Contains(messages, m => m.StartsWith("Stray", StringComparison.Ordinal));
    }

    public sealed class Spark : Component
    {
    }
}
