/*
 * Gives code compile-time names for keys whose words live in the string tables, so a mistyped name
 * fails to build while a mistyped value does not. Each value must therefore match its key in the
 * tables exactly, and the two have to change together. Names do not always mirror keys: FellOff is
 * "lose.subtitle" and TryAgain is "fail.subtitle", so search by value when tracing a text.
 */
namespace Cragshot.Game.Texts;

/// <summary>The ids of the string table's texts that code asks for by name.</summary>
public static class TextIds
{
    /// <summary>
    /// The only key here without a dotted prefix; the others put a group first, such as "home." or
    /// "win.".
    /// </summary>
    public const string Level = "level";
    public const string TapToPlay = "home.tap_to_play";
    public const string LevelCompleted = "win.completed";
    public const string Claim = "win.claim";
    public const string Next = "win.next";
    public const string OopsTitle = "lose.title";
    public const string FellOff = "lose.subtitle";
    public const string Retry = "lose.retry";
    /// <summary>
    /// The "fail." keys are a separate group from "lose.", each with its own title and subtitle.
    /// </summary>
    public const string FailTitle = "fail.title";
    public const string TryAgain = "fail.subtitle";
    public const string TooFar = "aim.too_far";
    public const string Blocked = "aim.blocked";
    public const string OffTheWall = "aim.off_wall";
    public const string TutorialHint = "tutorial.hint";
    public const string SettingsTitle = "settings.title";
    public const string Sound = "settings.sound";
    public const string SoundOn = "settings.sound_on";
    public const string SoundOff = "settings.sound_off";
    public const string Haptics = "settings.haptics";
    public const string HapticsOn = "settings.haptics_on";
    public const string HapticsOff = "settings.haptics_off";
    public const string Music = "settings.music";
    public const string Effects = "settings.effects";
    public const string FullScreen = "settings.full_screen";
    public const string Window = "settings.window";
    public const string LessMotion = "settings.less_motion";
    public const string FullMotion = "settings.full_motion";
    public const string KeysButton = "settings.keys";
    public const string LanguageCaption = "settings.language";
    public const string TextSize = "settings.text_size";
    public const string TextPercent = "settings.text_percent";
    public const string HelpTitle = "help.title";
    public const string Bounces = "demo.bounces";
    public const string NoBounces = "demo.no_bounces";
}
