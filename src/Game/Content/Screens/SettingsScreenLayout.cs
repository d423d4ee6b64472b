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

    private const float CaptionSize = 48f;

    /// <summary>The switches sit 400 units apart; their captions keep 20 units between them.</summary>
    private const float CaptionWidth = 380f;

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

        // One line, clear of the other switch's caption ("HAPTICS OFF" is the longest): a little smaller than
        // the switch is wide apart, and shrinking rather than wrapping should a typeface draw it wider still.
        var label = ScreenKit.Text(holder, caption, CaptionSize, ScreenKit.InkSoft, Alignment.MiddleCenter, "Caption");
        var captionHolder = label.Transform.Parent!.GameObject;
        RectTransform.Of(captionHolder).Place(Anchor.BottomCenter, 0f, 0f, CaptionWidth, 100f);
        foreach (var line in captionHolder.GetComponentsInChildren<Label>())
        {
            line.WordWrap = false;
            line.AutoSize = true;
            line.MinFontSize = 32f;
        }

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
