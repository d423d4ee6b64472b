using Cragshot.Engine;
using Cragshot.Engine.Core;
using Cragshot.Engine.Diagnostics;

namespace Cragshot.Game.Texts;

/// <summary>
/// The language this run of the game speaks and its table. Screens ask it for their texts; a label made with
/// <see cref="Screens.TranslatedText"/> follows it when the player changes the language. A host that draws
/// text says through <see cref="CanShow"/> whether it has the fonts for a language; one it cannot draw is
/// refused once, with a line in the log, and the game stays in English for that run.
/// </summary>
public sealed class GameTexts
{
    private static readonly RuntimeLocal<GameTexts> PerRuntime = new(static _ => new GameTexts());

    // One counter for every runtime: a label compares it each frame (a refresh in another runtime costs a
    // needless refresh here, never a missed one).
    private static int version;

    private readonly HashSet<string> refused = new(StringComparer.Ordinal);

    private GameTexts()
    {
    }

    /// <summary>Changes whenever any runtime's language changes.</summary>
    public static int Version => Volatile.Read(ref version);

    public static GameTexts Current => Of(Runtime.Current);

    public Language Language { get; private set; } = Languages.English;

    public StringTable Table { get; private set; } = StringTables.English;

    /// <summary>Whether the host can draw every character of a language; null (headless) draws anything.</summary>
    public Func<Language, bool>? CanShow { get; set; }

    public static GameTexts Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return PerRuntime.Get(runtime);
    }

    /// <summary>Shorthand for the current runtime's text of an id.</summary>
    public static string Text(string id, params ReadOnlySpan<object?> arguments) => Current.Table.Format(id, arguments);

    /// <summary>Shorthand for the current runtime's plural text of an id for <paramref name="count"/> things.</summary>
    public static string Count(string id, long count) => Current.Table.Count(id, count);

    /// <summary>Speaks <paramref name="language"/> from now on; false (English kept) when the host cannot draw it.</summary>
    public bool Use(Language language)
    {
        ArgumentNullException.ThrowIfNull(language);
        var spoken = language;
        if (CanShow is { } canShow && !ReferenceEquals(language, Languages.English) && !canShow(language))
        {
            if (refused.Add(language.Code))
            {
                Log.Warning($"No font on this system draws {language.EnglishName} ({language.Code}); the game stays in English for this run.");
            }

            spoken = Languages.English;
        }

        if (!ReferenceEquals(spoken, Language))
        {
            Table = StringTables.For(spoken);
            Language = spoken;
            Interlocked.Increment(ref version);
            Log.Info($"Language: {spoken.EnglishName} ({spoken.Code}).");
        }

        return ReferenceEquals(spoken, language);
    }
}
