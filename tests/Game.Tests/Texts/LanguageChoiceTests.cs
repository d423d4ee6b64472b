/*
 * Checks how the language of a run is chosen and changed, against a whole game started headless
 * through GameRun. LanguageChoice.Start settles the language at launch from the command line, the
 * stored preference and the locale, while LanguageChoice.Speak changes it during play. Both act on
 * the GameTexts of the runtime and may write the language preference, so the tests read the
 * returned language, the texts and the preference together. The last test goes on to the labels on
 * the screen, which the two helpers at the end look up by object name.
 */
using Cragshot.Engine.UserInterface;
using Cragshot.Engine.UserInterface.Widgets;
using Cragshot.Game.Flow;
using Cragshot.Game.Screens;
using Cragshot.Game.Tests.Support;
using Cragshot.Game.Texts;

namespace Cragshot.Game.Tests.Texts;

/// <summary>Which language a run speaks, what is remembered, and screens that follow a change at once.</summary>
public sealed class LanguageChoiceTests
{
    /// <summary>
    /// Each row is one contest between the three sources. A stored code that names no language
    /// ("xx") or names the pseudo-language is passed over in favour of the locale, yet stays
    /// stored. A pseudo-language from the command line is spoken but does not replace the stored
    /// "it", whereas "ru" from the command line does replace "de".
    /// </summary>
    [Theory]
    // command line, stored, system locale, spoken, stored afterwards
    [InlineData("ru", "de", "ja_JP.UTF-8", "ru", "ru")]
    [InlineData(null, "de", "ja_JP.UTF-8", "de", "de")]
    [InlineData(null, "", "ja_JP.UTF-8", "ja", "")]
    [InlineData(null, "", "sv_SE.UTF-8", "en", "")]
    [InlineData(null, "", null, "en", "")]
    [InlineData(null, "xx", "fr_FR", "fr", "xx")]
    [InlineData("pseudo", "it", null, "pseudo", "it")]
    [InlineData(null, "pseudo", "tr_TR", "tr", "pseudo")]
    public void TheCommandLineBeatsTheStoredChoiceWhichBeatsTheLocale(string? commandLine, string stored, string? locale, string spoken, string storedAfter)
    {
        using var run = new GameRun(runtime =>
        {
            // An empty value stands for a player who never chose, so nothing is written and the
            // later read of the preference must give an empty string.
            if (stored.Length > 0)
            {
                runtime.Preferences.SetString(PreferenceKeys.Language, stored);
            }
        });

        var language = LanguageChoice.Start(run.Runtime, Languages.Find(commandLine), locale);

        Assert.Equal(spoken, language.Code);
        Assert.Equal(spoken, GameTexts.Of(run.Runtime).Language.Code);
        Assert.Equal(storedAfter, run.Runtime.Preferences.GetString(PreferenceKeys.Language));
    }

    [Fact]
    public void ALanguageTheSystemCannotDrawIsRefusedOnceAndNotRemembered()
    {
        using var run = new GameRun();
        var texts = GameTexts.Of(run.Runtime);
        // Replaced after the boot, so only the calls below meet a system that refuses Japanese and
        // accepts the rest.
        texts.CanShow = language => language != Languages.Japanese;

        Assert.Equal(Languages.English, LanguageChoice.Start(run.Runtime, Languages.Japanese, null));
        // A refused Speak hands back the language still in use, here English, and the Korean call
        // after it shows that a refusal does not block later changes.
        Assert.Equal(Languages.English, LanguageChoice.Speak(run.Runtime, Languages.Japanese));
        Assert.Equal(Languages.Korean, LanguageChoice.Speak(run.Runtime, Languages.Korean));

        // Japanese was asked for twice, once through Start and once through Speak, but may be
        // logged only once.
        Assert.Single(run.LogLines, line => line.Contains("No font on this system draws Japanese (ja)", StringComparison.Ordinal));
        Assert.Equal("ko", run.Runtime.Preferences.GetString(PreferenceKeys.Language));
    }

    [Fact]
    public void ScreensFollowAChangeOfLanguageAtOnceAndTheSettingsButtonNamesEachLanguageInItself()
    {
        using var run = new GameRun();
        run.Step();
        // Both labels are fetched before the change and read again after it, so the same live
        // objects must take the new text without the scene being rebuilt.
        var prompt = Label("Prompt");
        var level = HomeCanvas.Instance!.levelIndexText!;
        Assert.Equal("TAP TO PLAY", prompt.Text);

        LanguageChoice.Speak(run.Runtime, Languages.Russian);
        run.Step();
        Assert.Equal("НАЖМИ, ЧТОБЫ ИГРАТЬ", prompt.Text);
        Assert.Equal("Уровень 1", level.Text);

        SettingsCanvas.Instance!.Show();
        run.Step();
        var button = SettingsCanvas.Instance.panel!.GameObject.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.Name == "Language Button");
        var caption = button.GameObject.GetComponent<LanguageButton>()!.caption!;
        Assert.Equal("Русский", caption.Text);
        Assert.Equal("НАСТРОЙКИ", Label("Title", SettingsCanvas.Instance.panel!.GameObject).Text);

        // One tap moves on from Russian to Turkish and stores it, so this expectation depends on
        // the order in which the button goes through the languages.
        run.Tap(button);
        run.Step();
        Assert.Equal("Türkçe", caption.Text);
        Assert.Equal("tr", run.Runtime.Preferences.GetString(PreferenceKeys.Language));
        Assert.Equal("AYARLAR", Label("Title", SettingsCanvas.Instance.panel!.GameObject).Text);
        Assert.Contains(Labels(SettingsCanvas.Instance.panel!.GameObject), label => label.Text == "SES AÇIK");
        run.AssertNoProblems();
    }

    private static IEnumerable<Label> Labels(Engine.Core.GameObject root) => root.GetComponentsInChildren<Label>(includeInactive: true).Where(label => label.Name == "Label");

    /// <summary>
    /// Text objects are all named "Label", so the parent's name tells them apart. Without a root
    /// the whole scene is searched, inactive objects included, and First throws when nothing
    /// matches.
    /// </summary>
    private static Label Label(string holder, Engine.Core.GameObject? root = null) =>
        (root is null ? Engine.Core.EngineObject.FindObjectsByType<Label>(includeInactive: true) : (IEnumerable<Label>)root.GetComponentsInChildren<Label>(includeInactive: true))
            .First(label => label.Name == "Label" && label.Transform.Parent!.GameObject.Name == holder);
}
