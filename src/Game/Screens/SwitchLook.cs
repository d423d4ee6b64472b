using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.UserInterface;

namespace Cragshot.Game.Screens;

/// <summary>
/// Makes a settings switch read at a glance: besides its own on and off pictures, the button turns grey and
/// its caption says "OFF" while the switch is off, and takes its colour and "ON" back when switched on.
/// </summary>
public sealed class SwitchLook : Component
{
    public MultiImageToggle? toggle;

    /// <summary>The button's face, tinted.</summary>
    public Image? face;

    /// <summary>The button's darker lip under the face, tinted to match.</summary>
    public Image? lip;

    public Label? caption;

    public string name = string.Empty;

    /// <summary>Words shown instead of the name with "ON" or "OFF", for a switch whose two states read better named (empty: not used).</summary>
    public string onCaption = string.Empty;

    public string offCaption = string.Empty;

    public Color onColor = Color.White;

    public Color offColor = new(0.42f, 0.45f, 0.52f);

    [NonSerialized] private bool? _shown;

    protected override void LateUpdate()
    {
        if (toggle is null)
        {
            return;
        }

        var on = toggle.Value;
        if (_shown == on)
        {
            return;
        }

        _shown = on;
        var color = on ? onColor : offColor;
        if (face is not null)
        {
            face.Color = color;
        }

        if (lip is not null)
        {
            lip.Color = new Color(color.R * 0.68f, color.G * 0.68f, color.B * 0.68f, color.A);
        }

        if (caption is not null)
        {
            var named = on ? onCaption : offCaption;
            caption.Text = named.Length > 0 ? named : name + (on ? " ON" : " OFF");
        }
    }
}
