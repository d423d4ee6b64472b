using Cragshot.Engine.Diagnostics;

namespace BrimvaleTools.TouchInput;

/// <summary>
/// Calls every listener in turn; one that throws is logged and the others still run, so a faulty
/// listener cannot leave a finger record half-handled. Walking the invocation list allocates nothing.
/// </summary>
internal static class ListenerCalls
{
    public static void Raise(TouchManager.TouchMoveAction? listeners, FingerTouch finger)
    {
        if (listeners is null)
        {
            return;
        }

        foreach (var listener in Delegate.EnumerateInvocationList(listeners))
        {
            try
            {
                listener(finger);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, listener.Target);
            }
        }
    }

    public static void Raise(TouchManager.SwipeAction? listeners, SwipeInfo swipe)
    {
        if (listeners is null)
        {
            return;
        }

        foreach (var listener in Delegate.EnumerateInvocationList(listeners))
        {
            try
            {
                listener(swipe);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, listener.Target);
            }
        }
    }

    public static void Raise(TouchManager.TouchMoveEvent? listeners, TouchManager.TouchMoveType type)
    {
        if (listeners is null)
        {
            return;
        }

        foreach (var listener in Delegate.EnumerateInvocationList(listeners))
        {
            try
            {
                listener(type);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, listener.Target);
            }
        }
    }

    public static void Raise(TouchManager.TwoFingerAction? listeners, float value)
    {
        if (listeners is null)
        {
            return;
        }

        foreach (var listener in Delegate.EnumerateInvocationList(listeners))
        {
            try
            {
                listener(value);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, listener.Target);
            }
        }
    }
}
