using Cragshot.Engine;
using Cragshot.Engine.UserInterface.Events;

namespace BrimvaleTools.TouchInput;

/// <summary>Asks the interface event system whether a pointer is over an interface element.</summary>
internal static class InterfacePointer
{
    /// <summary>The default pointer (the mouse on the desktop).</summary>
    public const int DefaultPointer = EventSystem.MousePointerId;

    /// <summary>
    /// False while the runtime has no event system: it is made when the first canvas is enabled, so
    /// without one there is nothing to be over, and asking must not bring one into a scene that has no interface.
    /// </summary>
    public static bool IsOver(int pointerId) =>
        EventSystem.Existing(Runtime.Current) is { } events && events.IsPointerOverGameObject(pointerId);
}
