using BrimvaleTools.Core.DesignPatterns.Helpers;

namespace BrimvaleTools.Core.DesignPatterns;

public static partial class EventBus
{
    /// <summary>
    /// An event without argument. Subscriptions are multicast: a handler added twice runs twice, and a
    /// removal takes away its last subscription. Changes made by a subscriber during
    /// <see cref="Invoke"/> apply from the next invocation on.
    /// </summary>
    public abstract class EventBusAction : BaseEventBusAction
    {
        private Action? callback;

        public void AddListener(Action handler) => callback += handler;

        public void RemoveListener(Action handler) => callback -= handler;

        public void RemoveAllListener() => callback = null;

        /// <summary>Calls the subscribers in subscription order; nothing when there are none.</summary>
        public void Invoke() => callback?.Invoke();
    }

    /// <summary>An event with one argument; the same subscription rules as <see cref="EventBusAction"/>.</summary>
    public abstract class EventBusAction<T> : BaseEventBusAction
    {
        private Action<T>? callback;

        public void AddListener(Action<T> handler) => callback += handler;

        public void RemoveListener(Action<T> handler) => callback -= handler;

        public void RemoveAllListener() => callback = null;

        public void Invoke(T value) => callback?.Invoke(value);
    }
}
