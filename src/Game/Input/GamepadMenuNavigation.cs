using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Input;
using Cragshot.Engine.UserInterface.Events;
using Cragshot.Engine.UserInterface.Widgets;
using Cragshot.Game.Screens;

namespace Cragshot.Game.Input;

/// <summary>
/// Lets a gamepad work the screens that stop play (the settings and the win screen): the d-pad moves the focus
/// to the nearest button or switch in that direction (the first press focuses the top one), and A presses the
/// focused one. The focus shows as the control's selected look. The playing screen's own buttons have pad
/// buttons of their own (B, Start, Y), so it is left alone.
/// </summary>
public sealed class GamepadMenuNavigation : Component
{
    private static readonly (GamepadButtons Button, Vector2 Direction)[] Directions =
    [
        (GamepadButtons.DpadUp, Vector2.UnitY),
        (GamepadButtons.DpadDown, -Vector2.UnitY),
        (GamepadButtons.DpadLeft, -Vector2.UnitX),
        (GamepadButtons.DpadRight, Vector2.UnitX),
    ];

    [NonSerialized] private Selectable? focused;

    /// <summary>The control the pad would press, if any.</summary>
    public Selectable? Focused => focused is { IsAlive: true } alive && alive.IsInteractable() ? alive : null;

    protected override void Update()
    {
        var pad = GamepadState.Current;
        var screen = ModalScreen();
        if (screen is null || !pad.IsConnected)
        {
            Unfocus();
            return;
        }

        foreach (var (button, direction) in Directions)
        {
            if (pad.GetDown(button))
            {
                Move(screen, direction);
                return;
            }
        }

        if (pad.GetDown(GamepadButtons.A) && Focused is { } control && control.Transform.IsChildOf(screen.Transform))
        {
            Press(control);
        }
    }

    private static CanvasController? ModalScreen()
    {
        if (SettingsCanvas.Instance is { } settings && settings.IsDisplayed())
        {
            return settings;
        }

        return WinCanvas.Instance is { } win && win.IsDisplayed() ? win : null;
    }

    private static void Press(Selectable control)
    {
        switch (control)
        {
            case Button button:
                button.Click();
                break;
            case Toggle toggle:
                toggle.IsOn = !toggle.IsOn;
                break;
        }
    }

    private void Move(CanvasController screen, Vector2 direction)
    {
        var root = screen.panel is { IsAlive: true } panel ? panel.GameObject : screen.GameObject;
        Selectable? best = null;
        var bestScore = float.MaxValue;
        var current = Focused is { } focus && focus.Transform.IsChildOf(root.Transform) ? focus : null;
        var from = current?.RectTransform.ScreenRect.Center ?? Vector2.Zero;
        foreach (var candidate in root.GetComponentsInChildren<Selectable>())
        {
            if (candidate is not (Button or Toggle) || !candidate.IsInteractable() || ReferenceEquals(candidate, current))
            {
                continue;
            }

            var centre = candidate.RectTransform.ScreenRect.Center;
            float score;
            if (current is null)
            {
                // Nothing focused yet: the top control, leftmost among equals.
                score = -centre.Y + (centre.X * 0.001f);
            }
            else
            {
                var offset = centre - from;
                var along = Vector2.Dot(offset, direction);
                if (along <= 1f)
                {
                    continue;
                }

                var across = MathF.Abs((offset.X * direction.Y) - (offset.Y * direction.X));
                score = along + (2f * across);
            }

            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }

        if (best is not null)
        {
            focused = best;
            EventSystem.Current.SetSelectedGameObject(best.GameObject);
        }
    }

    private void Unfocus()
    {
        if (focused is null)
        {
            return;
        }

        if (focused.IsAlive && ReferenceEquals(EventSystem.Current.CurrentSelected, focused.GameObject))
        {
            EventSystem.Current.SetSelectedGameObject(null);
        }

        focused = null;
    }
}
