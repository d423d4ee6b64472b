using Cragshot.Engine.Diagnostics;

namespace BrimvaleTools.TouchInput;

/// <summary>
/// Calls every listener in turn; one that throws is logged and the others still run, so a faulty
/// listener cannot leave a finger record half-handled. Walking the invocation list allocates nothing,
/// and the per-type callers below are static lambdas, which are created once.
/// </summary>
internal static class ListenerCalls
{
    public static void Raise(TouchManager.TouchMoveAction? listeners, FingerTouch finger) =>
        Raise(listeners, finger, static (listener, value) => listener(value));

    public static void Raise(TouchManager.SwipeAction? listeners, SwipeInfo swipe) =>
        Raise(listeners, swipe, static (listener, value) => listener(value));

    public static void Raise(TouchManager.TouchMoveEvent? listeners, TouchManager.TouchMoveType type) =>
        Raise(listeners, type, static (listener, value) => listener(value));

    public static void Raise(TouchManager.TwoFingerAction? listeners, float value) =>
        Raise(listeners, value, static (listener, amount) => listener(amount));

    public static void Raise<T>(Action<T>? listeners, T value) =>
        Raise(listeners, value, static (listener, argument) => listener(argument));

    private static void Raise<TListener, TArg>(TListener? listeners, TArg value, Action<TListener, TArg> call)
        where TListener : Delegate
    {
        if (listeners is null)
        {
            return;
        }

        foreach (var listener in Delegate.EnumerateInvocationList(listeners))
        {
            try
            {
                call(listener, value);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, listener.Target);
            }
        }
    }
}
