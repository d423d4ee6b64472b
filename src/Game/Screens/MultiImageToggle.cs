using Cragshot.Engine.Core;
using Cragshot.Engine.Graphics.Pictures;
using Cragshot.Engine.Storage;
using Cragshot.Engine.UserInterface;
using Cragshot.Engine.UserInterface.Widgets;

namespace Cragshot.Game.Screens;

/// <summary>
/// A two-picture switch that keeps its value in the stored preferences under <see cref="prefsLabel"/>
/// (1 on, 0 off; any other stored number reads as off). Bind <see cref="DidPush"/> to the button before any
/// handler that re-reads the stored value.
/// </summary>
public sealed class MultiImageToggle : Component
{
    public Button? button;

    /// <summary>Shows the current state.</summary>
    public Image? image;

    public Picture? onSprite;
    public Picture? offSprite;

    /// <summary>The stored preference key of this switch.</summary>
    public string prefsLabel = string.Empty;

    /// <summary>Value used while the key is absent.</summary>
    public bool defaultValue = true;

    private bool _value = true;

    /// <summary>The current value; writing it changes neither the picture nor the stored value.</summary>
    public bool Value
    {
        get => _value;
        set => _value = value;
    }

    public void DidPush()
    {
        _value = !_value;
        PlayerPrefs.SetInt(prefsLabel, _value ? 1 : 0);
        RefreshPicture();
    }

    protected override void OnEnable()
    {
        _value = PlayerPrefs.GetInt(prefsLabel, defaultValue ? 1 : 0) == 1;
        RefreshPicture();
    }

    private void RefreshPicture()
    {
        if (image is not null)
        {
            image.Picture = _value ? onSprite : offSprite;
        }
    }
}
