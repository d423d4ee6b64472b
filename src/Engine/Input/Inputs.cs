/*
 * Forwards static calls to the InputState of the current runtime, so game code can poll input
 * without holding a reference.
 */
using System.Numerics;

namespace Cragshot.Engine.Input;

/// <summary>The current runtime's input for this frame.</summary>
public static class Inputs
{
    /// <summary>
    /// Looked up again on each call and not cached, so a change of Runtime.Current takes effect at
    /// once and two reads straddling it may see different states.
    /// </summary>
    private static InputState State => Runtime.Current.Input;

    public static int TouchCount => State.TouchCount;

    public static Touch GetTouch(int index) => State.GetTouch(index);

    public static Vector2 MousePosition => State.MousePosition;

    public static bool GetMouseButton(int button) => State.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);

    public static bool GetKey(Key key) => State.GetKey(key);

    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);

    public static string InputString => State.InputString;

    public static bool AnyKeyDown => State.AnyKeyDown;
}
