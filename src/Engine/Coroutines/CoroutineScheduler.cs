/*
 * Runs iterators as sequences that pause between steps, keeping the live ones in one list in start
 * order. Start and ResumeAll both lead to Advance, which steps the innermost iterator until
 * SetWait records a wait on the coroutine; IsReady tests that wait on later passes. Finishing,
 * throwing and being stopped all go through Stop, which marks the coroutine and counts it in
 * removed. Its list entry goes at once outside a pass, otherwise when the pass ends, so indices
 * stay valid while ResumeAll walks.
 */
using System.Collections;
using Cragshot.Engine.Core;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Timing;

namespace Cragshot.Engine.Coroutines;

/// <summary>
/// Resumes timed sequences once per frame, after the per-frame handlers. A sequence runs to its first
/// wait when started. Stopping one, or disabling or destroying its owner, never runs its remaining steps.
/// </summary>
internal sealed class CoroutineScheduler
{
    // Frame times add up in floats; without a little slack a 1 s wait at 60 fps would end a frame late.
    private const double TimeEpsilon = 1e-4;

    private readonly TimeState time;
    private readonly List<Coroutine> running = new();
    private bool walking;
    /// <summary>
    /// Entries in running that are stopped but not yet compacted; with 5 entries of which 2 are
    /// stopped, Count gives 3 in mid-pass.
    /// </summary>
    private int removed;

    public CoroutineScheduler(TimeState time)
    {
        this.time = time;
    }

    public int Count => running.Count - removed;

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        var coroutine = new Coroutine(owner, routine);
        if (!owner.IsActiveAndEnabled)
        {
            Log.Warning($"Coroutine on {owner.Name} ({owner.GetType().Name}) not started: the component is inactive or disabled.", owner);
            // Marked finished and kept out of both lists, so a later Stop returns early and a
            // sequence waiting on it is not held up.
            coroutine.IsRunning = false;
            return coroutine;
        }

        (owner.coroutines ??= new List<Coroutine>(2)).Add(coroutine);
        // Both lists hold the entry before the first step runs, because that step may already end
        // in Stop, which takes it out again.
        running.Add(coroutine);
        Advance(coroutine);
        return coroutine;
    }

    public void Stop(Coroutine coroutine)
    {
        if (!coroutine.IsRunning)
        {
            return;
        }

        coroutine.IsRunning = false;
        coroutine.Owner.coroutines?.Remove(coroutine);
        removed++;
        if (!walking)
        {
            Compact();
        }
    }

    public void StopAll(Component owner)
    {
        var list = owner.coroutines;
        if (list is null || list.Count == 0)
        {
            return;
        }

        // Backwards, because Stop removes the entry from this same list.
        for (var i = list.Count - 1; i >= 0; i--)
        {
            Stop(list[i]);
        }
    }

    /// <summary>One pass: every sequence whose wait is over moves on to its next wait.</summary>
    public void ResumeAll()
    {
        walking = true;
        try
        {
            // Fixed before the walk: a sequence started during the pass lands past end, having
            // already run its first step in Start.
            var end = running.Count;
            for (var i = 0; i < end; i++)
            {
                var coroutine = running[i];
                if (coroutine.IsRunning && IsReady(coroutine))
                {
                    Advance(coroutine);
                }
            }
        }
        finally
        {
            walking = false;
            if (removed > 0)
            {
                Compact();
            }
        }
    }

    private bool IsReady(Coroutine coroutine)
    {
        switch (coroutine.Wait)
        {
            case Coroutine.WaitKind.NextFrame:
                return time.FrameCount >= coroutine.ResumeFrame;
            case Coroutine.WaitKind.GameTime:
                // With the slack, a wait due at 11.0 is over from 10.9999 on.
                return time.Time + TimeEpsilon >= coroutine.WaitUntilTime;
            case Coroutine.WaitKind.RealTime:
                return time.RealtimeSinceStartup + TimeEpsilon >= coroutine.WaitUntilTime;
            case Coroutine.WaitKind.Until:
                return Evaluate(coroutine, expected: true);
            case Coroutine.WaitKind.While:
                return !Evaluate(coroutine, expected: false);
            case Coroutine.WaitKind.Other:
                // A null or finished target releases the waiter, in this same pass if the target
                // ended before the waiter's turn.
                return coroutine.WaitingOn is not { IsRunning: true };
            default:
                return true;
        }
    }

    /// <summary>
    /// Here expected is the result that ends the wait. A throwing condition stops the sequence and
    /// returns the opposite, so IsReady gives false for both Until and While.
    /// </summary>
    private bool Evaluate(Coroutine coroutine, bool expected)
    {
        try
        {
            return coroutine.WaitCondition!();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, coroutine.Owner);
            Stop(coroutine);
            return !expected;
        }
    }

    private void Advance(Coroutine coroutine)
    {
        while (coroutine.IsRunning)
        {
            var top = coroutine.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception exception)
            {
                Log.Exception(exception, coroutine.Owner);
                Stop(coroutine);
                return;
            }

            // The step may have stopped its own sequence; leaving here keeps a new wait from being
            // recorded for it.
            if (!coroutine.IsRunning)
            {
                return;
            }

            if (!moved)
            {
                // A finished nested iterator hands back to the one that yielded it without losing
                // a frame; only the outermost one ending finishes the sequence.
                coroutine.Stack.Pop();
                if (coroutine.Stack.Count == 0)
                {
                    Stop(coroutine);
                    return;
                }

                continue;
            }

            if (SetWait(coroutine, top.Current))
            {
                return;
            }
        }
    }

    /// <summary>Records what the sequence waits for; false when it continues at once (a nested iterator was pushed).</summary>
    private bool SetWait(Coroutine coroutine, object? instruction)
    {
        coroutine.WaitCondition = null;
        coroutine.WaitingOn = null;
        switch (instruction)
        {
            case null:
                coroutine.Wait = Coroutine.WaitKind.NextFrame;
                // A null yielded in frame 10 is not ready if a pass still runs in frame 10, only
                // from frame 11.
                coroutine.ResumeFrame = time.FrameCount + 1;
                return true;
            case WaitForSeconds wait:
                coroutine.Wait = Coroutine.WaitKind.GameTime;
                coroutine.WaitUntilTime = time.Time + wait.Seconds;
                return true;
            case WaitForSecondsRealtime wait:
                coroutine.Wait = Coroutine.WaitKind.RealTime;
                coroutine.WaitUntilTime = time.RealtimeSinceStartup + wait.Seconds;
                return true;
            case WaitUntil wait:
                coroutine.Wait = Coroutine.WaitKind.Until;
                coroutine.WaitCondition = wait.Condition;
                return true;
            case WaitWhile wait:
                coroutine.Wait = Coroutine.WaitKind.While;
                coroutine.WaitCondition = wait.Condition;
                return true;
            case Coroutine other:
                coroutine.Wait = Coroutine.WaitKind.Other;
                coroutine.WaitingOn = other;
                return true;
            case IEnumerator nested:
                // Advance loops on false, so the nested iterator takes its first step at once.
                coroutine.Stack.Push(nested);
                return false;
            default:
                coroutine.Wait = Coroutine.WaitKind.NextFrame;
                coroutine.ResumeFrame = time.FrameCount + 1;
                return true;
        }
    }

    private void Compact()
    {
        running.RemoveAll(static c => !c.IsRunning);
        removed = 0;
    }
}
