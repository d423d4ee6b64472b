using BrimvaleTools.Core.DesignPatterns.Helpers;
using Cragshot.Engine.Diagnostics;

namespace BrimvaleTools.Core.DesignPatterns;

public static partial class EventBus
{
    /// <summary>Holds the one instance of every event type registered so far.</summary>
    public sealed class EventBusHub
    {
        public readonly Dictionary<Type, BaseEventBusAction> eventBusActions = new();

        /// <summary>The instance of <typeparamref name="E"/>, registering the type on first request.</summary>
        public E Get<E>()
            where E : BaseEventBusAction, new()
            => eventBusActions.TryGetValue(typeof(E), out var existing) ? (E)existing : Bind<E>();

        public E Bind<E>()
            where E : BaseEventBusAction, new() => (E)Bind(typeof(E))!;

        /// <summary>
        /// Registers <paramref name="eventBusActionType"/> with a new instance made by its parameterless
        /// constructor. A type registered before is reported and keeps its instance; a type that is no
        /// concrete event is reported and answered with none.
        /// </summary>
        public BaseEventBusAction? Bind(Type eventBusActionType)
        {
            ArgumentNullException.ThrowIfNull(eventBusActionType);
            if (eventBusActions.TryGetValue(eventBusActionType, out var registered))
            {
                Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "EventBusAction already registered for type {0}", eventBusActionType.Name));
                return registered;
            }

            if (eventBusActionType.IsAbstract || !typeof(BaseEventBusAction).IsAssignableFrom(eventBusActionType)
                || eventBusActionType.GetConstructor(Type.EmptyTypes) is null)
            {
                Log.Error($"{eventBusActionType.Name} is not a concrete event with a public parameterless constructor; it is not registered");
                return null;
            }

            var action = (BaseEventBusAction)Activator.CreateInstance(eventBusActionType)!;
            eventBusActions.Add(eventBusActionType, action);
            return action;
        }
    }
}
