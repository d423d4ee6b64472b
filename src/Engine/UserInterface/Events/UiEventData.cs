namespace Cragshot.Engine.UserInterface.Events;

/// <summary>Data passed with an interface event. Event systems reuse these objects: read them inside the handler, do not keep them.</summary>
public class UiEventData
{
    internal UiEventData(EventSystem eventSystem)
    {
        EventSystem = eventSystem;
    }

    public EventSystem EventSystem { get; }

    /// <summary>Set by a handler that consumed the event (for handlers that want to tell each other).</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void ResetUsed() => Used = false;
}
