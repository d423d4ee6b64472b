using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Input;
using Cragshot.Engine.UserInterface.Widgets;

namespace Cragshot.Engine.UserInterface.Events;

/// <summary>
/// Moves the event system's selection between the controls with the gamepad's d-pad, and presses the selected
/// one with A. Only controls a pointer could press right now take part: interactable, visible, and top-most
/// at their own centre, so a modal screen keeps the selection to itself. The first d-pad press selects the
/// control nearest the middle of the screen; later presses go to the nearest control in that direction. A
/// selection made this way shows a focus ring (<see cref="FocusVisible"/>) and is dropped when its control
/// can no longer be pressed or the pad is unplugged.
/// </summary>
internal sealed class GamepadNavigation
{
    // Sideways distance counts this much more than distance along the pressed direction, so the control
    // straight ahead wins over a nearer one far off to the side.
    private const float SidewaysWeight = 2f;

    private readonly List<Selectable> candidates = new();
    private readonly Stack<Transform> pending = new();

    /// <summary>True while the selection was made with the d-pad and should be shown with a focus ring.</summary>
    public bool FocusVisible { get; private set; }

    /// <summary>True when the d-pad or A acted on the interface this frame, so the game leaves those presses alone.</summary>
    public bool HandledThisFrame { get; private set; }

    /// <summary>The selection changed through something else (a pointer press, an input box); the ring goes.</summary>
    public void OnSelectionChangedElsewhere() => FocusVisible = false;

    public void Process(EventSystem events, UiRaycaster raycaster, UserInterfaceSystem system, GamepadState pad)
    {
        HandledThisFrame = false;
        if (FocusVisible && (events.CurrentSelected?.GetComponent<Selectable>() is not { } current || !IsReachable(current, raycaster)))
        {
            Clear(events);
        }

        if (!pad.IsConnected)
        {
            // The ring belongs to the pad: unplugged, it goes with it.
            if (FocusVisible)
            {
                Clear(events);
            }

            return;
        }

        var direction = DirectionPressed(pad);
        if (direction != Vector2.Zero)
        {
            HandledThisFrame = Move(events, raycaster, system, direction) || FocusVisible;
        }

        if (pad.GetDown(GamepadButtons.A) && FocusVisible && events.CurrentSelected?.GetComponent<Selectable>() is { } selected)
        {
            HandledThisFrame = true;
            Submit(selected);
        }
    }

    /// <summary>Shows the focus ring on the control nearest the middle of the screen, as a first d-pad press does; false when there is none.</summary>
    public bool FocusNearestToCentre(EventSystem events, UiRaycaster raycaster, UserInterfaceSystem system)
    {
        if (FocusVisible && events.CurrentSelected is not null)
        {
            return true;
        }

        return Move(events, raycaster, system, Vector2.UnitY);
    }

    /// <summary>Moves the focus as a d-pad press toward <paramref name="direction"/> (one of the four axes) would; false when nothing took it.</summary>
    public bool MoveFocus(EventSystem events, UiRaycaster raycaster, UserInterfaceSystem system, Vector2 direction)
        => Move(events, raycaster, system, direction);

    private void Clear(EventSystem events)
    {
        FocusVisible = false;
        events.SetSelectedGameObject(null);
    }

    private bool Move(EventSystem events, UiRaycaster raycaster, UserInterfaceSystem system, Vector2 direction)
    {
        Collect(raycaster, system);
        if (candidates.Count == 0)
        {
            return false;
        }

        var current = FocusVisible ? events.CurrentSelected?.GetComponent<Selectable>() : null;
        var next = current is null ? NearestTo(ScreenCentre(system)) : NextFrom(current, direction);
        candidates.Clear();
        if (next is null)
        {
            return false;
        }

        events.SetSelectedGameObject(next.GameObject);
        FocusVisible = true;
        return true;
    }

    private static void Submit(Selectable selected)
    {
        switch (selected)
        {
            case Button button:
                button.Click();
                break;
            case Toggle toggle when toggle.IsInteractable():
                toggle.IsOn = !toggle.IsOn;
                break;
        }
    }

    private static Vector2 DirectionPressed(GamepadState pad)
    {
        if (pad.GetDown(GamepadButtons.DpadUp))
        {
            return Vector2.UnitY;
        }

        if (pad.GetDown(GamepadButtons.DpadDown))
        {
            return -Vector2.UnitY;
        }

        if (pad.GetDown(GamepadButtons.DpadLeft))
        {
            return -Vector2.UnitX;
        }

        return pad.GetDown(GamepadButtons.DpadRight) ? Vector2.UnitX : Vector2.Zero;
    }

    private Selectable? NearestTo(Vector2 point)
    {
        Selectable? best = null;
        var bestDistance = float.MaxValue;
        foreach (var candidate in candidates)
        {
            var distance = Vector2.DistanceSquared(CentreOf(candidate), point);
            if (distance < bestDistance)
            {
                best = candidate;
                bestDistance = distance;
            }
        }

        return best;
    }

    private Selectable? NextFrom(Selectable current, Vector2 direction)
    {
        var from = CentreOf(current);
        var sideways = new Vector2(direction.Y, -direction.X);
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var candidate in candidates)
        {
            if (ReferenceEquals(candidate, current))
            {
                continue;
            }

            var offset = CentreOf(candidate) - from;
            var along = Vector2.Dot(offset, direction);
            if (along <= 1f)
            {
                continue;
            }

            var score = along + (SidewaysWeight * MathF.Abs(Vector2.Dot(offset, sideways)));
            if (score < bestScore)
            {
                best = candidate;
                bestScore = score;
            }
        }

        return best;
    }

    private void Collect(UiRaycaster raycaster, UserInterfaceSystem system)
    {
        candidates.Clear();
        var roots = system.CollectDrawRoots();
        for (var i = 0; i < roots.Count; i++)
        {
            pending.Push(roots[i].Transform);
            while (pending.TryPop(out var transform))
            {
                var gameObject = transform.GameObject;
                if (!gameObject.ActiveSelf || !gameObject.IsAlive)
                {
                    continue;
                }

                if (gameObject.GetComponent<Selectable>() is { } selectable && IsReachable(selectable, raycaster))
                {
                    candidates.Add(selectable);
                }

                for (var c = transform.ChildCount - 1; c >= 0; c--)
                {
                    pending.Push(transform.GetChild(c));
                }
            }
        }
    }

    private static bool IsReachable(Selectable selectable, UiRaycaster raycaster)
    {
        if (!selectable.IsInteractable())
        {
            return false;
        }

        CanvasGroup.Evaluate(selectable.GameObject, out var alpha, out _, out _);
        if (alpha <= 0.01f)
        {
            return false;
        }

        var hit = raycaster.Raycast(CentreOf(selectable));
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t.GameObject, selectable.GameObject))
            {
                return true;
            }
        }

        return false;
    }

    private static Vector2 CentreOf(Selectable selectable)
    {
        var rect = selectable.RectTransform;
        return Vector2.Transform(rect.LocalRect.Center, rect.WorldMatrix);
    }

    private static Vector2 ScreenCentre(UserInterfaceSystem system)
    {
        var screen = system.Runtime.Screen;
        return new Vector2(screen.Width * 0.5f, screen.Height * 0.5f);
    }
}
