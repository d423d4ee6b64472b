using System.Numerics;
using Cragshot.Engine;
using Cragshot.Engine.Core;
using Cragshot.Engine.Input;
using Cragshot.Engine.Timing;
using Cragshot.Game.Flow;

namespace Cragshot.Game.Input;

/// <summary>
/// Keyboard play on the desktop, under the same rules as touches (through <see cref="InputWrapper"/>): the aim keys
/// (the arrow keys unless the player chose others, <see cref="KeyBindings"/>) drag the aiming target, the shoot key
/// (Space) shoots, and the first of them starts the level; the settings key (Escape) opens and closes the settings
/// screen and the retry key (R) retries, like the playing screen's buttons, and ? shows the keys and pad card.
/// Escape always goes back from an open settings screen, whatever key opens it. Nothing reacts once the level has
/// ended, only those while the settings screen is open, and nothing while it waits for a new key. F1 is left to
/// the debug inspector.
/// </summary>
public sealed class KeyboardInput : Component
{
    /// <summary>The target speed keys and a fully tilted stick share, in screen pixels per second of game time.</summary>
    public const float DefaultTargetSpeed = 360f;

    /// <summary>Target speed in screen pixels per second of game time, the same on-screen pace at every window size.</summary>
    public float targetSpeed = DefaultTargetSpeed;

    /// <summary>Speed factor while Shift is held, for fine aiming.</summary>
    public float fineFactor = 0.3f;

    [NonSerialized] private bool _retrying;

    protected override void Update()
    {
        if (!InputWrapper.IsPlayable || _retrying)
        {
            return;
        }

        var keys = KeyBindings.Current;
        if (keys.Capturing)
        {
            return;
        }

        var input = Runtime.Current.Input;
        if (keys.Pressed(input, KeyAction.Settings) || (ScreenShortcuts.IsSettingsModal && input.GetKeyDown(Key.Escape)))
        {
            ScreenShortcuts.ToggleSettings();
            return;
        }

        // "?" is Shift and the slash on most keyboards; the slash alone does it too.
        if (input.GetKeyDown(Key.Slash))
        {
            ScreenShortcuts.ToggleHelp();
            return;
        }

        if (ScreenShortcuts.IsSettingsModal)
        {
            return;
        }

        if (keys.Pressed(input, KeyAction.Retry) && GameManager.Instance is { } game)
        {
            _retrying = true;
            game.Restart(false);
            return;
        }

        var direction = Vector2.Zero;
        if (keys.Held(input, KeyAction.AimLeft))
        {
            direction.X -= 1f;
        }

        if (keys.Held(input, KeyAction.AimRight))
        {
            direction.X += 1f;
        }

        if (keys.Held(input, KeyAction.AimDown))
        {
            direction.Y -= 1f;
        }

        if (keys.Held(input, KeyAction.AimUp))
        {
            direction.Y += 1f;
        }

        var wrapper = InputWrapper.Instance;
        if (wrapper is null)
        {
            return;
        }

        if (direction != Vector2.Zero)
        {
            var fine = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
            var speed = targetSpeed * (fine ? fineFactor : 1f);
            wrapper.MoveTarget(direction * (speed * Time.DeltaTime));
        }

        if (keys.Pressed(input, KeyAction.Shoot))
        {
            wrapper.Shoot();
        }
    }
}
