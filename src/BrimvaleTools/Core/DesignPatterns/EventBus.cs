using BrimvaleTools.Core.DesignPatterns.Helpers;
using Cragshot.Engine.Core;

namespace BrimvaleTools.Core.DesignPatterns;

/// <summary>
/// The run's registry of typed events. An event is an empty class deriving from
/// <see cref="EventBusAction"/> or <see cref="EventBusAction{T}"/> with a public parameterless constructor;
/// the bus keeps exactly one instance of each, made on first request.
/// </summary>
public static partial class EventBus
{
    // One hub per run, so two runtimes (two tests side by side) never share subscribers.
    private static readonly RuntimeLocal<EventBusHub> hub = new(static () => new EventBusHub());

    /// <summary>The run's hub.</summary>
    public static EventBusHub eventBusHub => hub.Value;

    /// <summary>The single instance of <typeparamref name="E"/>, made on first request.</summary>
    public static E Get<E>()
        where E : BaseEventBusAction, new() => eventBusHub.Get<E>();
}
