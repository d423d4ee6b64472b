using Cragshot.Engine.Graphics.Pictures;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.UserInterface;
using Cragshot.Game.Flow;
using Cragshot.Game.Pictures;
using Cragshot.Game.Screens;

namespace Cragshot.Game.Content.Screens;

/// <summary>The settings screen: a card with the sound and haptics switches side by side and a close button on its corner.</summary>
public static class SettingsScreenLayout
{
    public const float SwitchSize = 250f;

    public static SettingsCanvas Build()
    {
        var canvas = ScreenKit.Canvas("Settings Canvas", 50);
        var settings = canvas.GameObject.AddComponent<SettingsCanvas>();
        var panel = Ui.Panel(canvas, "Panel");
        ScreenKit.Dimmer(panel);
        var card = ScreenKit.Card(ScreenKit.SafePanel(panel), 860f, 720f, 40f);

        var title = ScreenKit.Text(card, "SETTINGS", 104f, ScreenKit.Ink, Alignment.MiddleCenter, "Title");
        RectTransform.Of(title.Transform.Parent!.GameObject).Place(Anchor.TopCenter, 0f, -60f, 800f, 160f);

        var sound = Switch(card, "Sound", "SOUND", -200f, PreferenceKeys.Sound, settings.SoundToggleDidChange,
            ScreenKit.Icon("speaker-on", () => ScreenPictures.SpeakerOn(192, Color.White)),
            ScreenKit.Icon("speaker-off", () => ScreenPictures.SpeakerOff(192, Color.White)));
        var haptic = Switch(card, "Haptic", "HAPTICS", 200f, PreferenceKeys.Haptic, settings.HapticToggleDidChange,
            ScreenKit.Icon("vibration-on", () => ScreenPictures.Vibration(192, Color.White)),
            ScreenKit.Icon("vibration-off", () => ScreenPictures.VibrationOff(192, Color.White)));
        _ = sound;
        _ = haptic;

        var close = ScreenKit.IconButton(card, ScreenKit.Icon("cross", () => ScreenPictures.Cross(160, Color.White)), ScreenKit.Red, 140f, settings.Hide, "Close Button", out _);
        close.Place(Anchor.TopRight, 40f, 40f, 140f, 140f);

        settings.panel = panel;
        settings.showOnStart = false;
        return settings;
    }

    // The switch stores its value before the settings screen re-reads it: the toggle's handler is bound first.
    private static MultiImageToggle Switch(RectTransform card, string name, string caption, float x, string key, Action changed, Picture on, Picture off)
    {
        var holder = Ui.Element(card, name + " Switch");
        holder.Place(Anchor.MiddleCenter, x, -70f, SwitchSize, SwitchSize + 120f);
        MultiImageToggle? toggle = null;
        var button = ScreenKit.IconButton(holder, on, ScreenKit.Blue, SwitchSize, () => toggle!.DidPush(), name + " Button", out var icon);
        button.Place(Anchor.TopCenter, 0f, 0f, SwitchSize, SwitchSize);
        button.OnClick.AddListener(changed);
        toggle = button.GameObject.AddComponent<MultiImageToggle>();
        toggle.button = button;
        toggle.image = icon;
        toggle.onSprite = on;
        toggle.offSprite = off;
        toggle.prefsLabel = key;
        toggle.defaultValue = true;

        var label = ScreenKit.Text(holder, caption, 56f, ScreenKit.InkSoft, Alignment.MiddleCenter, "Caption");
        RectTransform.Of(label.Transform.Parent!.GameObject).Place(Anchor.BottomCenter, 0f, 0f, 400f, 100f);

        var look = button.GameObject.AddComponent<SwitchLook>();
        look.toggle = toggle;
        look.face = button.TargetGraphic as Image;
        look.lip = button.GameObject.GetComponentsInChildren<Image>(includeInactive: true).FirstOrDefault(image => image.Name == "Lip");
        look.caption = label;
        look.name = caption;
        look.onColor = ScreenKit.Blue;
        return toggle;
    }
}
