namespace Cragshot.Engine.Tweening;

/// <summary>
/// A tween of one value read and written through a getter and a setter. The start value is read when the
/// first loop begins (after the delay), unless <see cref="From()"/> or <see cref="From(T)"/> fixed it.
/// </summary>
public abstract class Tweener<T> : Tween
    where T : struct
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private T originalStart;
    private T originalEnd;
    private bool startFixed;

    private protected Tweener(Func<T> getter, Action<T> setter, T endValue, float duration)
        : base(duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        this.getter = getter;
        this.setter = setter;
        EndValue = originalEnd = endValue;
    }

    public T StartValue { get; private set; }

    public T EndValue { get; private set; }

    /// <summary>Runs from the given end value back to the current value; the end value is applied at once.</summary>
    public Tweener<T> From()
    {
        if (!IsActive)
        {
            return this;
        }

        if (OwnerGone)
        {
            Kill();
            return this;
        }

        T current;
        try
        {
            current = getter();
        }
        catch (Exception exception)
        {
            Fail(exception);
            return this;
        }

        FixStart(EndValue, current);
        return this;
    }

    /// <summary>Starts at <paramref name="startValue"/>, applied at once, instead of the value found when the tween begins.</summary>
    public Tweener<T> From(T startValue)
    {
        if (IsActive)
        {
            FixStart(startValue, EndValue);
        }

        return this;
    }

    /// <summary>A new end value; a running tween heads there from its current start.</summary>
    public Tweener<T> ChangeEndValue(T endValue)
    {
        EndValue = originalEnd = endValue;
        return this;
    }

    private protected abstract T Interpolate(T start, T end, float t);

    /// <summary>The end of the next incremental loop: <paramref name="end"/> plus the change from start to end.</summary>
    private protected abstract T Continue(T start, T end);

    private protected override void CaptureStartValues()
    {
        if (!startFixed)
        {
            StartValue = originalStart = getter();
        }
    }

    private protected override void Apply(float eased, int loop) => setter(Interpolate(StartValue, EndValue, eased));

    private protected override void OnLoopChanged(int previousLoop, int newLoop)
    {
        if (LoopType != LoopType.Incremental)
        {
            return;
        }

        if (newLoop < previousLoop)
        {
            StartValue = originalStart;
            EndValue = originalEnd;
            previousLoop = 0;
        }

        for (var i = previousLoop; i < newLoop; i++)
        {
            var next = Continue(StartValue, EndValue);
            StartValue = EndValue;
            EndValue = next;
        }
    }

    private void FixStart(T start, T end)
    {
        startFixed = true;
        StartValue = originalStart = start;
        EndValue = originalEnd = end;
        MarkValuesCaptured();
        if (OwnerGone)
        {
            Kill();
            return;
        }

        try
        {
            setter(start);
        }
        catch (Exception exception)
        {
            Fail(exception);
        }
    }
}
