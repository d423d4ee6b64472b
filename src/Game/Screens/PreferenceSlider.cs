using Cragshot.Engine.Core;
using Cragshot.Engine.Storage;
using Cragshot.Engine.UserInterface.Widgets;

namespace Cragshot.Game.Screens;

/// <summary>A slider that shows a stored 0..1 preference each time its screen opens; its listeners store changes.</summary>
public sealed class PreferenceSlider : Component
{
    public Slider? slider;

    /// <summary>The stored preference key shown.</summary>
    public string prefsLabel = string.Empty;

    public float defaultValue = 1f;

    protected override void OnEnable() => slider?.SetValueWithoutNotify(Math.Clamp(PlayerPrefs.GetFloat(prefsLabel, defaultValue), 0f, 1f));
}
