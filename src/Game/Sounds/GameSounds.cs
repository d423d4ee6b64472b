namespace Cragshot.Game.Sounds;

/// <summary>
/// Every sound the game makes, one line each: a new sound is a synthesizing method in
/// <see cref="SoundLibrary"/> and one entry here.
/// </summary>
public static class GameSounds
{
    // Declared first: the entries below add themselves as they are initialised, in order.
    private static readonly List<GameSound> all = [];

    public static readonly GameSound Click = Define(nameof(Click), SoundLibrary.Click);
    public static readonly GameSound Tick = Define(nameof(Tick), SoundLibrary.Tick);
    public static readonly GameSound Pop = Define(nameof(Pop), SoundLibrary.Pop);
    public static readonly GameSound Thud = Define(nameof(Thud), SoundLibrary.Thud);
    public static readonly GameSound Clang = Define(nameof(Clang), SoundLibrary.Clang);
    public static readonly GameSound Buzz = Define(nameof(Buzz), SoundLibrary.Buzz);
    public static readonly GameSound FallingTone = Define(nameof(FallingTone), SoundLibrary.FallingTone);
    public static readonly GameSound Fanfare = Define(nameof(Fanfare), SoundLibrary.Fanfare);
    public static readonly GameSound Jingle = Define(nameof(Jingle), SoundLibrary.Jingle);
    public static readonly GameSound Whoosh = Define(nameof(Whoosh), SoundLibrary.Whoosh);
    public static readonly GameSound Swoosh = Define(nameof(Swoosh), SoundLibrary.Swoosh);
    public static readonly GameSound ChestOpen = Define(nameof(ChestOpen), SoundLibrary.ChestOpen);
    public static readonly GameSound Cheer = Define(nameof(Cheer), SoundLibrary.Cheer);
    public static readonly GameSound MusicLoop = Define(nameof(MusicLoop), SoundLibrary.MusicLoop);

    /// <summary>Every entry, in the order above.</summary>
    public static IReadOnlyList<GameSound> All => all;

    /// <summary>The entry named <paramref name="name"/>, for tools that take a sound's name from outside; an unknown name is refused.</summary>
    public static GameSound Named(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return all.Find(sound => string.Equals(sound.Name, name, StringComparison.Ordinal))
            ?? throw new ArgumentException($"No sound named '{name}'.", nameof(name));
    }

    private static GameSound Define(string name, Func<Engine.Audio.AudioClip> synthesize)
    {
        if (all.Exists(sound => string.Equals(sound.Name, name, StringComparison.Ordinal)))
        {
            throw new InvalidOperationException($"Two sounds are named '{name}'.");
        }

        var sound = new GameSound(name, synthesize);
        all.Add(sound);
        return sound;
    }
}
