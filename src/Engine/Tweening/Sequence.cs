namespace Cragshot.Engine.Tweening;

/// <summary>
/// Tweens and callbacks placed on one timeline and played as a single tween. A tween put in a sequence is
/// no longer advanced on its own; the sequence places it according to its own time.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> entries = new();
    private float lastAppendStart;
    private double lastTime = -1d;
    private int lastLoop;

    public Sequence()
        : base(0f)
    {
        Ease = Mathematics.Ease.Linear;
    }

    public int Count => entries.Count;

    /// <summary>Adds <paramref name="tween"/> after everything placed so far.</summary>
    public Sequence Append(Tween tween) => Insert(Duration, tween);

    /// <summary>Adds <paramref name="tween"/> at the start of the last appended item, so both run together.</summary>
    public Sequence Join(Tween tween) => Place(lastAppendStart, tween, moveAppendPoint: false);

    /// <summary>Adds <paramref name="tween"/> at <paramref name="atSeconds"/> from the start of the sequence.</summary>
    public Sequence Insert(float atSeconds, Tween tween) => Place(SanitizeSeconds(atSeconds), tween, moveAppendPoint: true);

    /// <summary>Adds a pause after everything placed so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        lastAppendStart = Duration;
        Duration += SanitizeSeconds(seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        AddEntry(new Entry(SanitizeSeconds(atSeconds), null, callback));
        return this;
    }

    private protected override void CaptureStartValues()
    {
        // Each child reads its own start value when the sequence first reaches it.
    }

    private protected override void Apply(float eased, int loop)
    {
        var time = (double)eased * Duration;
        if (loop != lastLoop)
        {
            if (LoopType == LoopType.Yoyo)
            {
                // Finish the pass that was running before turning round.
                var turn = (lastLoop & 1) == 0 ? Duration : 0d;
                Goto(turn, forward: turn >= lastTime, fireCallbacks: true);
            }
            else
            {
                if (loop > lastLoop)
                {
                    Goto(Duration, forward: true, fireCallbacks: true);
                }

                // Back to every child's start, latest first so the earliest start value wins.
                Goto(0d, forward: false, fireCallbacks: false);
                lastTime = -1d;
            }

            lastLoop = loop;
        }

        Goto(time, forward: time >= lastTime, fireCallbacks: true);
    }

    private protected override void OnRestart()
    {
        Goto(0d, forward: false, fireCallbacks: false);
        lastTime = -1d;
        lastLoop = 0;
    }

    private protected override void OnKilled()
    {
        for (var i = 0; i < entries.Count; i++)
        {
            entries[i].Tween?.Kill();
        }
    }

    private Sequence Place(float at, Tween tween, bool moveAppendPoint)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (ReferenceEquals(tween, this) || tween.Parent is not null)
        {
            throw new InvalidOperationException("A tween can belong to one sequence only, and not to itself.");
        }

        tween.Parent = this;
        if (moveAppendPoint)
        {
            lastAppendStart = at;
        }

        AddEntry(new Entry(at, tween, null));
        Duration = Math.Max(Duration, at + tween.SpanDuration);
        return this;
    }

    private void AddEntry(Entry entry)
    {
        // Kept in start order (stable), so forward passes place earlier children first.
        var index = entries.Count;
        while (index > 0 && entries[index - 1].At > entry.At)
        {
            index--;
        }

        entries.Insert(index, entry);
    }

    private void Goto(double time, bool forward, bool fireCallbacks)
    {
        var previous = lastTime;
        lastTime = time;
        var count = entries.Count;
        for (var n = 0; n < count && IsActive; n++)
        {
            var entry = entries[forward ? n : count - 1 - n];
            if (entry.Tween is { } tween)
            {
                var local = time - entry.At;
                if (local >= 0d)
                {
                    tween.RenderNested(Math.Min(local, tween.SpanDuration));
                }
                else if (tween.HasCapturedValues)
                {
                    // Not reached yet, but already run once: show its start again.
                    tween.RenderNested(0d);
                }
            }
            else if (fireCallbacks && forward && entry.At > previous && entry.At <= time)
            {
                try
                {
                    entry.Callback!();
                }
                catch (Exception exception)
                {
                    Diagnostics.Log.Exception(exception, Target);
                }
            }
        }
    }

    private readonly record struct Entry(float At, Tween? Tween, Action? Callback);
}
