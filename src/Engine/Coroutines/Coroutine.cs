using System.Collections;
using Cragshot.Engine.Core;

namespace Cragshot.Engine.Coroutines;

/// <summary>A running timed sequence: an iterator owned by a component, possibly waiting on a nested one.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> Stack = new(2);

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    public Component Owner { get; }

    /// <summary>False once it has finished or been stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    internal WaitKind Wait { get; set; }

    internal double WaitUntilTime { get; set; }

    internal Func<bool>? WaitCondition { get; set; }

    internal Coroutine? WaitingOn { get; set; }

    internal int ResumeFrame { get; set; }

    internal enum WaitKind
    {
        None,
        NextFrame,
        GameTime,
        RealTime,
        Until,
        While,
        Other,
    }
}
