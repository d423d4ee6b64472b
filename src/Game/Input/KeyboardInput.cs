using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Input;
using Cragshot.Engine.Timing;
using Cragshot.Game.Flow;

namespace Cragshot.Game.Input;

/// <summary>
/// Keyboard play on the desktop, under the same rules as touches (through <see cref="InputWrapper"/>): the arrow
/// keys drag the aiming target, Space shoots, and the first of them starts the level; Escape opens and closes the
/// settings screen and R retries, like the playing screen's buttons, and ? shows the keys and pad card. Nothing
/// reacts once the level has ended, and only Escape and ? while the settings screen is open. F1 is left to the debug inspector.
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

        if (Inputs.GetKeyDown(Key.Escape))
        {
            ScreenShortcuts.ToggleSettings();
            return;
        }

        // "?" is Shift and the slash on most keyboards; the slash alone does it too.
        if (Inputs.GetKeyDown(Key.Slash))
        {
            ScreenShortcuts.ToggleHelp();
            return;
        }

        if (ScreenShortcuts.IsSettingsModal)
        {
            return;
        }

        if (Inputs.GetKeyDown(Key.R) && GameManager.Instance is { } game)
        {
            _retrying = true;
            game.Restart(false);
            return;
        }

        var direction = Vector2.Zero;
        if (Inputs.GetKey(Key.Left))
        {
            direction.X -= 1f;
        }

        if (Inputs.GetKey(Key.Right))
        {
            direction.X += 1f;
        }

        if (Inputs.GetKey(Key.Down))
        {
            direction.Y -= 1f;
        }

        if (Inputs.GetKey(Key.Up))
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
            var fine = Inputs.GetKey(Key.LeftShift) || Inputs.GetKey(Key.RightShift);
            var speed = targetSpeed * (fine ? fineFactor : 1f);
            wrapper.MoveTarget(direction * (speed * Time.DeltaTime));
        }

        if (Inputs.GetKeyDown(Key.Space))
        {
            wrapper.Shoot();
        }
    }
}
