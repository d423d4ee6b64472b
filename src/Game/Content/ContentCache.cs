using Cragshot.Engine;
using Cragshot.Engine.Audio;
using Cragshot.Engine.Core;
using Cragshot.Engine.Graphics.Pictures;
using Cragshot.Game.Sounds;

namespace Cragshot.Game.Content;

/// <summary>
/// Pictures, sounds and object templates built in code once per run and reused by every scene load: the
/// game scene is rebuilt at every restart, and synthesizing sounds or drawing pictures each time would
/// make every retry hitch.
/// </summary>
public sealed class ContentCache
{
    private static readonly RuntimeLocal<ContentCache> PerRuntime = new(static _ => new ContentCache(), disposeWithRuntime: true);

    private readonly Dictionary<string, object> items = new(StringComparer.Ordinal);

    private ContentCache()
    {
    }

    /// <summary>The cache of the current runtime.</summary>
    public static ContentCache Current => Of(Runtime.Current);

    public static ContentCache Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return PerRuntime.Get(runtime);
    }

    /// <summary>Where this runtime takes its sounds from when they are shared with other runtimes; null makes them here.</summary>
    public SharedSounds? SharedSounds { get; set; }

    /// <summary>One of the game's sounds, synthesized on a worker from its first request on (playing it waits for that).</summary>
    public AudioClip Sound(GameSound sound)
    {
        ArgumentNullException.ThrowIfNull(sound);
        return SharedSounds is { } shared ? Get("sound:" + sound.Name, () => shared.Get(sound)) : Get("sound:" + sound.Name, sound.CreateInBackground);
    }

    public Picture Picture(string key, Func<Picture> draw) => Get("picture:" + key, draw);

    /// <summary>An object template, built on first use; templates live outside scenes, so they outlast every reload.</summary>
    public GameObject Template(string key, Func<GameObject> build) => Get("template:" + key, build);

    public T Get<T>(string key, Func<T> create)
        where T : class
    {
        if (items.TryGetValue(key, out var existing) && existing is T cached)
        {
            return cached;
        }

        var made = create();
        items[key] = made;
        return made;
    }
}
