using Cragshot.Engine.Graphics.Pictures;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.UserInterface;
using Cragshot.Game.Flow;
using Cragshot.Game.Pictures;
using Cragshot.Game.Screens;
using Cragshot.Game.Texts;

namespace Cragshot.Game.Content.Screens;

/// <summary>
/// The settings screen: a card with the sound and haptics switches side by side, the music and effects volume
/// sliders under them, the full-screen and less-motion switches below, the text-size buttons and the language
/// under those, the button to the keys and pad card at the bottom, and a close button on its corner.
/// </summary>
public static class SettingsScreenLayout
{
    public const float SwitchSize = 200f;

    private const float CaptionSize = 44f;

    /// <summary>The switches sit 400 units apart; their captions keep 20 units between them.</summary>
    private const float CaptionWidth = 380f;

    private const float CardHeight = 1560f;

    public static SettingsCanvas Build()
    {
        var canvas = ScreenKit.Canvas("Settings Canvas", 50);
        var settings = canvas.GameObject.AddComponent<SettingsCanvas>();
        var panel = Ui.Panel(canvas, "Panel");
        ScreenKit.Dimmer(panel);
        var card = ScreenKit.Card(ScreenKit.SafePanel(panel), 860f, CardHeight, 0f);

        var title = ScreenKit.Words(card, TextIds.SettingsTitle, 104f, ScreenKit.Ink, Alignment.MiddleCenter, "Title");
        // Narrower than the card, so a long title shrinks before it reaches the close button on the corner.
        RectTransform.Of(title.Transform.Parent!.GameObject).Place(Anchor.TopCenter, 0f, -40f, 640f, 150f);

        Switch(card, "Sound", TextIds.Sound, (TextIds.SoundOn, TextIds.SoundOff), -200f, -200f, PreferenceKeys.Sound, true, settings.SoundToggleDidChange,
            ScreenKit.Icon("speaker-on", () => ScreenPictures.SpeakerOn(192, Color.White)),
            ScreenKit.Icon("speaker-off", () => ScreenPictures.SpeakerOff(192, Color.White)));
        Switch(card, "Haptic", TextIds.Haptics, (TextIds.HapticsOn, TextIds.HapticsOff), 200f, -200f, PreferenceKeys.Haptic, true, settings.HapticToggleDidChange,
            ScreenKit.Icon("vibration-on", () => ScreenPictures.Vibration(192, Color.White)),
            ScreenKit.Icon("vibration-off", () => ScreenPictures.VibrationOff(192, Color.White)));

        VolumeSlider(card, "Music", TextIds.Music, -540f, PreferenceKeys.MusicVolume, settings.MusicVolumeDidChange);
        VolumeSlider(card, "Effects", TextIds.Effects, -660f, PreferenceKeys.EffectsVolume, settings.EffectsVolumeDidChange);

        Switch(card, "Full Screen", TextIds.FullScreen, (TextIds.FullScreen, TextIds.Window), -200f, -800f, PreferenceKeys.FullScreen, false, settings.FullScreenToggleDidChange,
            ScreenKit.Icon("full-screen", () => ScreenPictures.FullScreen(192, Color.White)),
            ScreenKit.Icon("windowed", () => ScreenPictures.Windowed(192, Color.White)));
        Switch(card, "Less Motion", TextIds.LessMotion, (TextIds.LessMotion, TextIds.FullMotion), 200f, -800f, PreferenceKeys.ReduceMotion, false, settings.MotionToggleDidChange,
            ScreenKit.Icon("calm-motion", () => ScreenPictures.CalmMotion(192, Color.White)),
            ScreenKit.Icon("full-motion", () => ScreenPictures.FullMotion(192, Color.White)));

        TextSizeRow(card, -1140f);
        LanguageRow(card, -1260f);

        var help = ScreenKit.Words(ScreenKit.CaptionButton(card, GameTexts.Text(TextIds.KeysButton), ScreenKit.Orange, 520f, 120f, settings.ShowHelp, null, "Help Button"), TextIds.KeysButton);
        help.RectTransform.Place(Anchor.BottomCenter, 0f, 40f, 520f, 120f);

        var close = ScreenKit.IconButton(card, ScreenKit.Icon("cross", () => ScreenPictures.Cross(160, Color.White)), ScreenKit.Red, 140f, settings.Hide, "Close Button", out _);
        close.Place(Anchor.TopRight, 40f, 40f, 140f, 140f);
        settings.helpCard = HelpCardLayout.Build(RectTransform.Of(panel.GameObject), settings.HideHelp).GameObject;

        settings.panel = panel;
        settings.showOnStart = false;
        return settings;
    }

    // A caption on the left and, on the right, a button naming the language in itself; each press moves to the next.
    private static void LanguageRow(RectTransform card, float y)
    {
        var row = Ui.Element(card, "Language");
        row.Place(Anchor.TopCenter, 0f, y, 760f, 110f);
        var label = ScreenKit.Words(row, TextIds.LanguageCaption, CaptionSize, ScreenKit.InkSoft, Alignment.MiddleLeft, "Caption");
        RectTransform.Of(label.Transform.Parent!.GameObject).Place(Anchor.MiddleLeft, 0f, 0f, 250f, 100f);
        ScreenKit.ShrinkToFit(label, 22f);

        LanguageButton? chooser = null;
        var button = ScreenKit.CaptionButton(row, GameTexts.Current.Language.NativeName, ScreenKit.Blue, 500f, 100f, () => chooser!.Next(), null, "Language Button");
        button.RectTransform.Place(Anchor.MiddleRight, 0f, 0f, 500f, 100f);
        chooser = button.GameObject.AddComponent<LanguageButton>();
        chooser.caption = button.GameObject.GetComponentsInChildren<Label>(includeInactive: true).First(caption => caption.Name == "Label");
    }

    // A caption on the left and one button per offered size on the right, the chosen one lit.
    private static void TextSizeRow(RectTransform card, float y)
    {
        var row = Ui.Element(card, "Text Size");
        row.Place(Anchor.TopCenter, 0f, y, 760f, 110f);
        var label = ScreenKit.Words(row, TextIds.TextSize, CaptionSize, ScreenKit.InkSoft, Alignment.MiddleLeft, "Caption");
        RectTransform.Of(label.Transform.Parent!.GameObject).Place(Anchor.MiddleLeft, 0f, 0f, 250f, 110f);
        ScreenKit.ShrinkToFit(label, 22f);

        var choice = row.GameObject.AddComponent<TextSizeChoice>();
        choice.chosenColor = ScreenKit.Blue;
        choice.otherColor = ScreenKit.NightEdge;
        const float width = 156f;
        var x = -((TextSize.Choices.Count - 1) * (width + 16f));
        foreach (var percent in TextSize.Choices)
        {
            var button = ScreenKit.CaptionButton(row, GameTexts.Text(TextIds.TextPercent, percent), ScreenKit.NightEdge, width, 100f, () => choice.Choose(percent), null, $"Text {percent} Button");
            var caption = button.GameObject.GetComponentsInChildren<Label>().Single(label => label.Name == "Label");
            TranslatedText.Show(caption, TextIds.TextPercent, percent);
            ScreenKit.ShrinkToFit(caption, 24f);
            button.RectTransform.Place(Anchor.MiddleRight, x, 0f, width, 100f);
            choice.Add(percent, (Image)button.TargetGraphic!);
            x += width + 16f;
        }
    }

    // A caption on the left and a wide slider on the right showing a stored 0..1 volume.
    private static void VolumeSlider(RectTransform card, string name, string captionId, float y, string key, Action<float> changed)
    {
        var row = Ui.Element(card, name + " Volume");
        row.Place(Anchor.TopCenter, 0f, y, 760f, 100f);
        var label = ScreenKit.Words(row, captionId, CaptionSize, ScreenKit.InkSoft, Alignment.MiddleLeft, "Caption");
        RectTransform.Of(label.Transform.Parent!.GameObject).Place(Anchor.MiddleLeft, 0f, 0f, 250f, 100f);

        var slider = Ui.Slider(row, 0f, 1f, 1f, null, name: name + " Slider");
        slider.RectTransform.Place(Anchor.MiddleRight, 0f, 0f, 500f, 90f);
        foreach (var image in slider.GameObject.GetComponentsInChildren<Image>())
        {
            image.Picture = ScreenKit.RoundedButton;
            image.Type = ImageType.Sliced;
            image.Color = image.Name switch
            {
                "Background" => ScreenKit.NightEdge,
                "Fill" => ScreenKit.Blue,
                _ => ScreenKit.Ink,
            };
        }

        var stored = slider.GameObject.AddComponent<PreferenceSlider>();
        stored.slider = slider;
        stored.prefsLabel = key;
        stored.defaultValue = 1f;
        slider.OnValueChanged.AddListener(changed);
    }

    // The switch stores its value before the settings screen re-reads it: the toggle's handler is bound first.
    // Captions name the state the switch is in ("SOUND ON", "SOUND OFF"; "FULL SCREEN", "WINDOW"), by text id.
    private static MultiImageToggle Switch(RectTransform card, string name, string captionId, (string On, string Off) states, float x, float y, string key, bool defaultOn, Action changed, Picture on, Picture off)
    {
        var holder = Ui.Element(card, name + " Switch");
        holder.Place(Anchor.TopCenter, x, y, SwitchSize, SwitchSize + 110f);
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
        toggle.defaultValue = defaultOn;

        // One line, clear of the other switch's caption ("HAPTICS OFF" is the longest): a little smaller than
        // the switch is wide apart, and shrinking rather than wrapping should a typeface draw it wider still.
        var label = ScreenKit.Text(holder, GameTexts.Text(captionId), CaptionSize, ScreenKit.InkSoft, Alignment.MiddleCenter, "Caption");
        RectTransform.Of(label.Transform.Parent!.GameObject).Place(Anchor.BottomCenter, 0f, 0f, CaptionWidth, 100f);
        ScreenKit.ShrinkToFit(label, 24f);

        var look = button.GameObject.AddComponent<SwitchLook>();
        look.toggle = toggle;
        look.face = button.TargetGraphic as Image;
        look.lip = button.GameObject.GetComponentsInChildren<Image>(includeInactive: true).FirstOrDefault(image => image.Name == "Lip");
        look.caption = label;
        look.onCaptionId = states.On;
        look.offCaptionId = states.Off;
        look.onColor = ScreenKit.Blue;
        return toggle;
    }
}
