/*
 * Builds a scene for trying out the audio manager by hand. Build sets up the camera with the
 * listener, then the manager with its two channels, then the demo controller and status line, and
 * last the interface, whose buttons call the controller and whose slider reads the manager's
 * volume. The descriptions are cached and shared: the manager's channels use them directly, while
 * the positional laser copies what it needs into a description of its own. Once built,
 * AudioDemoStatus refreshes the status text from its Update.
 */
using System.Numerics;
using BrimvaleTools.AudioManager;
using BrimvaleTools.AudioManager.Example;
using Cragshot.Engine.Audio;
using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Rendering;
using Cragshot.Engine.UserInterface;
using Cragshot.Game.Content;
using Cragshot.Game.Content.Screens;
using Cragshot.Game.Sounds;

namespace Cragshot.Game.Demos;

/// <summary>
/// The audio manager's demonstration (<c>--scene audio-demo</c>): a music channel with two loops and an
/// effects channel with a laser and a power-up, on the demonstration screen. The laser also plays from a
/// positional player standing to the right of the view, so it is heard from that side.
/// </summary>
public static class AudioDemoScene
{
    public const string Name = "audio-demo";

    private const float CardWidth = 940f;
    /// <summary>
    /// Used by the two effect buttons; the music rows have their own height of 92.
    /// </summary>
    private const float ButtonHeight = 104f;

    /// <summary>The demonstration's descriptions, built once per run: the two effects, then the two loops.</summary>
    public static AudioData[] Descriptions() => ContentCache.Current.Get("audio-demo-data", static () => new[]
    {
        Description("Laser", DemoSounds.Laser(), Channels.SFX, volume: 0.8f),
        Description("PowerUp", DemoSounds.PowerUp(), Channels.SFX, volume: 0.8f),
        Description("Music 1", DemoSounds.Music1(), Channels.Music, volume: 0.6f, loop: true),
        Description("Music 2", DemoSounds.Music2(), Channels.Music, volume: 0.6f, loop: true),
    });

    public static void Build()
    {
        var camera = MainCamera.WithGradient(new Color(0.14f, 0.12f, 0.3f), new Color(0.36f, 0.3f, 0.62f));
        var cameraObject = camera.GameObject;
        // The listener rides on the camera, so this position is also the point from which the
        // laser emitter is heard.
        cameraObject.Transform.Position = new Vector3(0f, 1.5f, -8f);
        cameraObject.AddComponent<AudioListener>();
        new GameObject("Sun").AddComponent<DirectionalLight>().Transform.Rotation = Rotations.Euler(new Vector3(40f, 25f, 0f));

        var data = Descriptions();
        var managerObject = new GameObject("Audio Manager");
        // Switched off while the manager is added and configured, so it wakes with its volume and
        // channels already set. Switching it on earlier would wake it with neither.
        managerObject.SetActive(false);
        var manager = managerObject.AddComponent<AudioManager>();
        manager.globalVolume = 0.8f;
        // The indexes rely on the order in Descriptions: 0 and 1 are the effects, 2 and 3 the
        // loops. Music gets two sources, one for each loop, so both can play together.
        manager.channelsData =
        [
            new AudioManager.ChannelData { name = "SFX", maxAudioSources = 4, canOverride = true, audioDataList = [data[0], data[1]] },
            new AudioManager.ChannelData { name = "Music", maxAudioSources = 2, canOverride = false, audioDataList = [data[2], data[3]] },
        ];
        managerObject.SetActive(true);
        LeavesWithScene.Tie(managerObject);

        var demo = new GameObject("Example UI Manager").AddComponent<ExampleUIManager>();
        // Takes the same laser description as the effects channel, so both laser sounds share one
        // clip.
        demo.laserPlayer = LaserEmitter(data[0]);
        var status = new GameObject("Audio Demo Status").AddComponent<AudioDemoStatus>();
        BuildInterface(demo, status);
    }

    /// <summary>
    /// Sounds play once unless loop is passed; only the two music entries pass it.
    /// </summary>
    private static AudioData Description(string name, AudioClip clip, Channels channel, float volume, bool loop = false) => new()
    {
        Name = name,
        audioClip = clip,
        channel = channel,
        volume = volume,
        loop = loop,
    };

    // A player to the right of the listener: the laser played here is heard from the right.
    private static AudioObject LaserEmitter(AudioData laser)
    {
        var emitter = new GameObject("Laser Emitter");
        // Relative to the listener this is 3.2 to the side and 2 along z, about 3.8 units away.
        // That is inside the MinDistance of 4, so the laser is placed by direction without being
        // weakened by distance.
        emitter.Transform.Position = new Vector3(3.2f, 1.5f, -6f);
        var source = emitter.AddComponent<AudioSource>();
        source.MinDistance = 4f;
        source.MaxDistance = 40f;
        var player = emitter.AddComponent<AudioObject>();
        // A separate description, because spatialBlend must be 1 here; setting it on the shared
        // one would also change the laser of the effects channel.
        player.currentAudioData = new AudioData
        {
            Name = "Laser Positional",
            audioClip = laser.audioClip,
            channel = Channels.SFX,
            volume = laser.volume,
            spatialBlend = 1f,
        };
        return player;
    }

    /// <summary>
    /// Runs after the manager is switched on, since the slider takes its starting value from it.
    /// The label is handed to the status component near the end, and until then its Update writes
    /// nothing.
    /// </summary>
    private static void BuildInterface(ExampleUIManager demo, AudioDemoStatus status)
    {
        var canvas = ScreenKit.Canvas("Audio Demo Canvas", 10);
        BackToGame.AddWithButton(canvas);
        var title = ScreenKit.Text(canvas, "AUDIO", 96f, ScreenKit.Ink, Alignment.MiddleCenter, "Title");
        RectTransform.Of(title.Transform.Parent!.GameObject).Place(Anchor.TopCenter, 0f, -60f, 1000f, 140f);

        // Taking the last argument as the card's centre, the three cards span 590 to 70, 20 to
        // -420 and -455 to -635. A taller card needs its neighbours moved.
        var music = ScreenKit.Card(canvas, CardWidth, 520f, 330f);
        Heading(music, "MUSIC");
        MusicRow(music, "Music 1", -80f, demo.PlayMusic1, demo.PauseMusic1, demo.ResumeMusic1);
        MusicRow(music, "Music 2", -210f, demo.PlayMusic2, demo.PauseMusic2, demo.ResumeMusic2);
        // The new value is ignored and the mute is flipped on each change, so the box matches the
        // sound only while both start out unmuted.
        Ui.Toggle(music, "Mute music", isOn: false, onChanged: _ => demo.ToggleMusicMute(), fontSize: 46f, name: "Mute Music Toggle")
            .Place(Anchor.BottomCenter, 40f, 50f, 520f, 90f);

        var effects = ScreenKit.Card(canvas, CardWidth, 440f, -200f);
        Heading(effects, "EFFECTS");
        // At 215 either side of the centre and 400 wide, the two buttons leave 30 units between
        // them.
        ScreenKit.CaptionButton(effects, "Laser", ScreenKit.Red, 400f, ButtonHeight, demo.PlayLaser, null, "Laser Button")
            .Place(Anchor.TopCenter, -215f, -150f, 400f, ButtonHeight);
        ScreenKit.CaptionButton(effects, "Power-up", ScreenKit.Green, 400f, ButtonHeight, demo.PlayPowerUp, null, "PowerUp Button")
            .Place(Anchor.TopCenter, 215f, -150f, 400f, ButtonHeight);
        Ui.Toggle(effects, "Mute effects", isOn: false, onChanged: _ => demo.ToggleSfxMute(), fontSize: 46f, name: "Mute Effects Toggle")
            .Place(Anchor.BottomCenter, 40f, 50f, 520f, 90f);

        var volume = ScreenKit.Card(canvas, CardWidth, 180f, -545f);
        var volumeLabel = ScreenKit.Text(volume, "Volume", 46f, ScreenKit.InkSoft, Alignment.MiddleLeft, "Volume Caption");
        RectTransform.Of(volumeLabel.Transform.Parent!.GameObject).Place(Anchor.MiddleCenter, -320f, 0f, 240f, 100f);
        // Starts at the manager's current volume, or at 0.8, the value Build assigns, if no
        // manager exists.
        Ui.Slider(volume, 0f, 1f, AudioManager.Existing?.globalVolume ?? 0.8f, demo.ChangeVolume, name: "Volume Slider")
            .Place(Anchor.MiddleCenter, 110f, 0f, 580f, 70f);

        // Starts empty; AudioDemoStatus fills it on its first pass with a manager present, because
        // its remembered key of -1 matches no real state.
        status.label = ScreenKit.Text(canvas, string.Empty, 40f, ScreenKit.InkSoft, Alignment.MiddleCenter, "Status");
        RectTransform.Of(status.label.Transform.Parent!.GameObject).Place(Anchor.BottomCenter, 0f, 130f, 1000f, 100f);
    }

    private static void Heading(RectTransform card, string text)
    {
        var heading = ScreenKit.Text(card, text, 50f, ScreenKit.Gold, Alignment.MiddleCenter, text + " Heading");
        RectTransform.Of(heading.Transform.Parent!.GameObject).Place(Anchor.TopCenter, 0f, -45f, 600f, 80f);
    }

    /// <summary>
    /// Lays out one loop's caption and three buttons. Around the card's centre the caption spans
    /// -425 to -195 and the buttons -180 to 20, 35 to 235 and 250 to 450, which leaves gaps of 15
    /// and stays within the card's half width of 470.
    /// </summary>
    private static void MusicRow(RectTransform card, string caption, float y, Action play, Action pause, Action resume)
    {
        var label = ScreenKit.Text(card, caption, 44f, ScreenKit.Ink, Alignment.MiddleLeft, caption + " Caption");
        RectTransform.Of(label.Transform.Parent!.GameObject).Place(Anchor.TopCenter, -310f, y - 52f, 230f, 100f);
        // Makes the object names distinct per row: "Music 1" gives "Music_1 Play", "Music_1 Pause"
        // and "Music_1 Resume".
        var id = caption.Replace(' ', '_');
        Button(card, "Play", ScreenKit.Blue, play, id + " Play", -80f, y);
        Button(card, "Pause", ScreenKit.Orange, pause, id + " Pause", 135f, y);
        Button(card, "Resume", ScreenKit.Green, resume, id + " Resume", 350f, y);
    }

    /// <summary>
    /// The 52 taken from y matches the caption's offset in MusicRow, which keeps both on one line;
    /// row -80 lands at -132.
    /// </summary>
    private static void Button(RectTransform card, string caption, Color color, Action onClick, string name, float x, float y) =>
        ScreenKit.CaptionButton(card, caption, color, 200f, 92f, onClick, null, name).Place(Anchor.TopCenter, x, y - 52f, 200f, 92f);
}
