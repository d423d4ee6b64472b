using Cragshot.Engine.Audio;

namespace Cragshot.Game.Sounds;

/// <summary>
/// One sound of the game: its name (also each clip's <see cref="AudioClip.Name"/>) and how it is synthesized.
/// Code refers to the entries of <see cref="GameSounds"/>, so a misspelt sound does not compile.
/// </summary>
public sealed class GameSound
{
    private readonly Func<AudioClip> _synthesize;

    internal GameSound(string name, Func<AudioClip> synthesize)
    {
        Name = name;
        _synthesize = synthesize;
    }

    public string Name { get; }

    /// <summary>A new clip (the same samples every time), named after the sound.</summary>
    public AudioClip Create()
    {
        var clip = _synthesize();
        clip.Name = Name;
        return clip;
    }

    /// <summary>
    /// The clip of <see cref="Create"/>, synthesized on a worker thread: the caller has the clip at once, and the
    /// first play (or read of its samples) waits for whatever synthesis is left. Nothing else changes, so a scene
    /// can hold every sound it may play without the work of making them all before its first frame.
    /// </summary>
    public AudioClip CreateInBackground() => AudioClip.Deferred(Name, Task.Run(Create));

    public override string ToString() => Name;
}
