using BrimvaleTools.AudioManager;
using Cragshot.Engine.Core;
using Cragshot.Engine.UserInterface;
using Cragshot.Game.Sounds;

namespace Cragshot.Game.Demos;

/// <summary>
/// On the audio demonstration: carries the player's sound switch (the stored setting) to the audio
/// manager, and says under the controls what each loop is doing. The text is rebuilt only when it changes.
/// </summary>
public sealed class AudioDemoStatus : Component
{
    public Label? label;

    [NonSerialized] private int _shown = -1;

    protected override void Update()
    {
        if (AudioManager.Existing is not { } manager)
        {
            return;
        }

        var soundOn = GameMusic.SoundSwitchOn();
        manager.SoundSwitch = soundOn;
        var music1 = StateOf(manager, "Music_1");
        var music2 = StateOf(manager, "Music_2");
        var key = (soundOn ? 1 : 0) | (music1 << 1) | (music2 << 3);
        if (key == _shown || label is null)
        {
            return;
        }

        _shown = key;
        label.Text = soundOn
            ? $"Music 1 {Describe(music1)}   ·   Music 2 {Describe(music2)}"
            : "Sound is switched off in the settings";
    }

    // 0 stopped, 1 playing, 2 paused.
    private static int StateOf(AudioManager manager, string id)
    {
        var players = manager.AllAudioObjects;
        for (var i = 0; i < players.Count; i++)
        {
            var player = players[i];
            if (player.currentAudioData?.ID == id && player.Source is { } source)
            {
                if (source.IsPlaying)
                {
                    return 1;
                }

                if (source.IsPaused)
                {
                    return 2;
                }
            }
        }

        return 0;
    }

    private static string Describe(int state) => state switch
    {
        1 => "playing",
        2 => "paused",
        _ => "stopped",
    };
}
