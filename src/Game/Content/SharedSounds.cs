using System.Collections.Concurrent;
using Cragshot.Engine.Audio;
using Cragshot.Game.Sounds;

namespace Cragshot.Game.Content;

/// <summary>
/// The game's sounds made once for many runtimes of one process, such as the simulated players of a
/// playtest that each run a game of their own: a made clip is only read, so every runtime can play the same
/// one, and the music is synthesized once rather than once per player. A sound is made in full on its first
/// request (that request waits): a clip still being made in the background would be ready after a number of
/// frames that depends on the machine, and what the game does then would differ from run to run. Safe to use
/// from any thread.
/// </summary>
public sealed class SharedSounds
{
    private readonly ConcurrentDictionary<string, Lazy<AudioClip>> clips = new(StringComparer.Ordinal);

    public AudioClip Get(GameSound sound)
    {
        ArgumentNullException.ThrowIfNull(sound);
        return clips.GetOrAdd(sound.Name, _ => new Lazy<AudioClip>(sound.Create, LazyThreadSafetyMode.ExecutionAndPublication)).Value;
    }
}
