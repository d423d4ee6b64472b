/*
 * Checks when a coroutine resumes after each kind of wait, and that stopping one discards its
 * remaining steps. The iterators append to a log as they run, so its contents show how far a
 * sequence got, and time moves only when a test steps the headless host. xUnit builds a new
 * instance for every test case, so each case gets its own host and owner.
 */
using System.Collections;
using Cragshot.Engine.Core;
using Cragshot.Engine.Coroutines;
using Cragshot.Engine.Hosting;

namespace Cragshot.Engine.Tests.Coroutines;

public sealed class CoroutineTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Owner owner;

    /// <summary>
    /// The host field is initialised before this body runs. The GameObject is not handed a runtime,
    /// so the host has to exist first.
    /// </summary>
    public CoroutineTests()
    {
        owner = new GameObject("owner").AddComponent<Owner>();
    }

    public void Dispose() => host.Dispose();

    private sealed class Owner : Component
    {
    }

    /// <summary>
    /// StartCoroutine runs this as far as the yield at once, so "before" is logged without stepping
    /// the host.
    /// </summary>
    private static IEnumerator Steps(List<string> log, object? wait, string label = "after")
    {
        log.Add("before");
        yield return wait;
        log.Add(label);
    }

    public static TheoryData<string, float, float> WaitCases => new()
    {
        // name, seconds until done, time scale
        { "frame", 0f, 1f },
        { "game", 1f, 1f },
        { "real", 1f, 1f },
        { "real-paused", 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(WaitCases))]
    public void EachWaitResumesWhenItsTimeHasPassed(string kind, float seconds, float timeScale)
    {
        host.Runtime.Time.TimeScale = timeScale;
        var log = new List<string>();
        object? wait = kind switch
        {
            "frame" => null,
            "game" => new WaitForSeconds(seconds),
            _ => new WaitForSecondsRealtime(seconds),
        };
        owner.StartCoroutine(Steps(log, wait));
        Assert.Equal(["before"], log);

        // Stops 0.05 s short of the wait, and the next call goes 0.05 s past it: 0.95 s, then 1.05
        // s for a 1 s wait. The frame case steps 0 s here, which must not resume it.
        host.StepSeconds(Math.Max(seconds - 0.05f, 0f));
        Assert.Equal(["before"], log);
        host.StepSeconds(0.1f);
        Assert.Equal(["before", "after"], log);
    }

    [Fact]
    public void GameTimeWaitsStopAtTimeScaleZero()
    {
        var log = new List<string>();
        owner.StartCoroutine(Steps(log, new WaitForSeconds(0.5f)));
        // The scale changes after the wait has begun, so 2 s at scale 0 must add nothing to a wait
        // already under way.
        host.Runtime.Time.TimeScale = 0f;
        host.StepSeconds(2f);
        Assert.Equal(["before"], log);
        host.Runtime.Time.TimeScale = 1f;
        host.StepSeconds(0.55f);
        Assert.Equal(["before", "after"], log);
    }

    [Fact]
    public void UntilWhileAndNestedSequencesWaitForTheirCondition()
    {
        var log = new List<string>();
        var open = false;
        owner.StartCoroutine(Steps(log, new WaitUntil(() => open), "until"));
        owner.StartCoroutine(Steps(log, new WaitWhile(() => !open), "while"));
        owner.StartCoroutine(Outer(log));
        // Five frames at 60 per second are about 0.08 s, less than the 0.2 s inner wait, so all
        // three sequences are still pending.
        host.Step(5);
        Assert.DoesNotContain("until", log);
        Assert.DoesNotContain("while", log);
        Assert.DoesNotContain("outer-done", log);
        open = true;
        host.Step();
        Assert.Contains("until", log);
        Assert.Contains("while", log);
        host.StepSeconds(0.3f);
        Assert.Equal("outer-done", log[^1]);
    }

    private static IEnumerator Outer(List<string> log)
    {
        // Yielding a bare IEnumerator, without StartCoroutine, holds this sequence until the inner
        // one has run to its end.
        yield return Steps(log, new WaitForSeconds(0.2f), "inner-done");
        log.Add("outer-done");
    }

    [Fact]
    public void WaitingOnAnotherRunningSequence()
    {
        var log = new List<string>();
        var inner = owner.StartCoroutine(Steps(log, new WaitForSeconds(0.5f), "inner"));
        owner.StartCoroutine(WaitFor(inner, log));
        host.StepSeconds(0.3f);
        Assert.DoesNotContain("outer", log);
        host.StepSeconds(0.3f);
        Assert.Equal(["before", "inner", "outer"], log);
    }

    private static IEnumerator WaitFor(Coroutine other, List<string> log)
    {
        yield return other;
        log.Add("outer");
    }

    public static TheoryData<string> StopCases => new() { "stop", "stop-all", "disable", "deactivate", "destroy" };

    [Theory]
    [MemberData(nameof(StopCases))]
    public void StoppedSequencesNeverRunTheirRemainingSteps(string how)
    {
        var log = new List<string>();
        var routine = owner.StartCoroutine(Steps(log, new WaitForSeconds(0.1f)));
        switch (how)
        {
            case "stop": owner.StopCoroutine(routine); break;
            case "stop-all": owner.StopAllCoroutines(); break;
            case "disable": owner.Enabled = false; break;
            case "deactivate": owner.GameObject.SetActive(false); break;
            default: EngineObject.Destroy(owner.GameObject); break;
        }

        // Switching the owner back on must not revive the sequence, so the steps below run five
        // times the 0.1 s wait.
        owner.Enabled = true;
        if (how == "deactivate")
        {
            owner.GameObject.SetActive(true);
        }

        host.StepSeconds(0.5f);
        Assert.Equal(["before"], log);
        Assert.False(routine.IsRunning);
    }
}
