using Cragshot.Engine;
using Cragshot.Engine.Diagnostics;
using Cragshot.Game.Flow;

namespace Cragshot.Game.Texts;

/// <summary>
/// Which language a run speaks: the one the command line names, else the one the player chose before, else
/// (until the player chooses) the system's locale, else English. A choice on the command line or in the
/// settings that is spoken is remembered; the locale's is not (the game follows the system until the player
/// picks), nor is the pseudo-language, a tool for testers, nor a language the system has no font for, so a
/// later run with the font speaks it.
/// </summary>
public static class LanguageChoice
{
    /// <summary>Picks and speaks the run's language; returns the language spoken.</summary>
    public static Language Start(Runtime runtime, Language? commandLine, string? systemLocale)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var stored = runtime.Preferences.GetString(PreferenceKeys.Language);
        Language wanted;
        if (commandLine is not null)
        {
            wanted = commandLine;
        }
        else if (Languages.Find(stored) is { } kept && !ReferenceEquals(kept, Languages.Pseudo))
        {
            wanted = kept;
        }
        else
        {
            if (stored.Length > 0)
            {
                Log.Warning($"The stored language '{stored}' is not one the game speaks; the system's language decides.");
            }

            var fromLocale = Languages.ForLocale(systemLocale) ?? Languages.English;
            GameTexts.Of(runtime).Use(fromLocale);
            return GameTexts.Of(runtime).Language;
        }

        return Speak(runtime, wanted);
    }

    /// <summary>The player's choice in the settings: spoken and remembered, or refused (English kept) when the system cannot draw it.</summary>
    public static Language Speak(Runtime runtime, Language language)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(language);
        var texts = GameTexts.Of(runtime);
        if (!texts.Use(language))
        {
            return texts.Language;
        }

        if (!ReferenceEquals(language, Languages.Pseudo) && runtime.Preferences.GetString(PreferenceKeys.Language) != language.Code)
        {
            runtime.Preferences.SetString(PreferenceKeys.Language, language.Code);
        }

        return language;
    }

    /// <summary>The language after <paramref name="current"/> in the settings screen's order, wrapping round.</summary>
    public static Language After(Language current)
    {
        var shipped = Languages.Shipped;
        for (var i = 0; i < shipped.Count; i++)
        {
            if (ReferenceEquals(shipped[i], current))
            {
                return shipped[(i + 1) % shipped.Count];
            }
        }

        return shipped[0];
    }
}
