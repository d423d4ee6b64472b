/*
 * Checks the event bus: one shared instance per event type, listeners called in subscription
 * order, and a separate hub for each host. xUnit builds the class anew for every test, so each
 * starts with a fresh HeadlessHost and no listeners. The static EventBus.Get resolves against the
 * current host, which is why the field must exist before any bus is read. The nested event types
 * are the keys the tests look up.
 */
using BrimvaleTools.Core.DesignPatterns;
using Cragshot.Engine.Hosting;

namespace BrimvaleTools.Tests.Core.DesignPatterns;

public sealed class EventBusTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void OneInstancePerTypeAndMulticastSubscriptions()
    {
        var calls = new List<string>();
        Action a = () => calls.Add("a");
        Action b = () => calls.Add("b");

        var bus = EventBus.Get<Finished>();
        Assert.Same(bus, EventBus.Get<Finished>());
        bus.AddListener(a);
        bus.AddListener(b);
        bus.AddListener(a);
        // Publishing through a new lookup instead of the local variable shows that both reach the
        // same listener list.
        EventBus.Get<Finished>().Invoke();
        Assert.Equal(["a", "b", "a"], calls);

        // Removal takes the last subscription of the handler.
        calls.Clear();
        bus.RemoveListener(a);
        bus.Invoke();
        Assert.Equal(["a", "b"], calls);

        calls.Clear();
        bus.RemoveAllListener();
        // Publishing with no listeners left must pass quietly.
        bus.Invoke();
        Assert.Empty(calls);
    }

    [Fact]
    public void ArgumentReachesSubscribersAndEventsOfOtherTypesStayApart()
    {
        var scores = new List<int>();
        EventBus.Get<Scored>().AddListener(scores.Add);
        // No int listener may react here; a leak between types would add a second entry to scores.
        EventBus.Get<Finished>().Invoke();
        EventBus.Get<Scored>().Invoke(7);
        Assert.Equal([7], scores);
    }

    [Fact]
    public void SubscribersChangingTheListDuringAPublishTakeEffectFromTheNextOne()
    {
        var bus = EventBus.Get<Finished>();
        var calls = new List<string>();
        Action late = () => calls.Add("late");
        Action second = () => calls.Add("second");
        // Declared before the lambda is assigned so that the handler can capture and remove
        // itself.
        Action first = null!;
        first = () =>
        {
            calls.Add("first");
            bus.RemoveListener(first);
            bus.RemoveListener(second);
            bus.AddListener(late);
        };
        bus.AddListener(first);
        bus.AddListener(second);

        bus.Invoke();
        // "second" still runs although "first" has just removed it, and "late" waits: the running
        // publish works on the list as it stood at its start.
        Assert.Equal(["first", "second"], calls);

        calls.Clear();
        bus.Invoke();
        Assert.Equal(["late"], calls);
    }

    [Fact]
    public void BindingTwiceIsReportedAndKeepsTheRegisteredInstance()
    {
        var hub = EventBus.eventBusHub;
        var first = hub.Get<Finished>();
        // Binding a type again returns the existing instance and logs a message instead of
        // throwing.
        Assert.Same(first, hub.Bind(typeof(Finished)));
        Assert.Contains(host.Runtime.Logger.Recent, e => e.Message == "EventBusAction already registered for type Finished");

        // string is not an event type, so there is nothing to bind and the result is null.
        Assert.Null(hub.Bind(typeof(string)));
    }

    [Fact]
    public void EachRunHasItsOwnHub()
    {
        var mine = EventBus.Get<Finished>();
        // Creating a host makes it the current one, so the next lookup goes to its hub.
        using var other = new HeadlessHost();
        Assert.NotSame(mine, EventBus.Get<Finished>());
    }

    public sealed class Finished : EventBus.EventBusAction
    {
    }

    public sealed class Scored : EventBus.EventBusAction<int>
    {
    }
}
