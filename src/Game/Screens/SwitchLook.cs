using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.UserInterface;
using Cragshot.Game.Texts;

namespace Cragshot.Game.Screens;

/// <summary>
/// Makes a settings switch read at a glance: besides its own on and off pictures, the button turns grey and
/// its caption says "OFF" while the switch is off, and takes its colour and "ON" back when switched on, in the
/// language being spoken.
/// </summary>
public sealed class SwitchLook : Component
{
    public MultiImageToggle? toggle;

    /// <summary>The button's face, tinted.</summary>
    public Image? face;

    /// <summary>The button's darker lip under the face, tinted to match.</summary>
    public Image? lip;

    public Label? caption;

    /// <summary>The string table's ids of the caption in each state ("SOUND ON", "SOUND OFF", or a name for each state).</summary>
    public string onCaptionId = string.Empty;

    public string offCaptionId = string.Empty;

    public Color onColor = Color.White;

    public Color offColor = new(0.42f, 0.45f, 0.52f);

    [NonSerialized] private bool? _shown;
    [NonSerialized] private int _shownVersion = -1;

    protected override void LateUpdate()
    {
        if (toggle is null)
        {
            return;
        }

        var on = toggle.Value;
        if (_shown == on && _shownVersion == GameTexts.Version)
        {
            return;
        }

        _shown = on;
        _shownVersion = GameTexts.Version;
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
            caption.Text = GameTexts.Text(on ? onCaptionId : offCaptionId);
        }
    }
}
