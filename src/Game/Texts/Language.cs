namespace Cragshot.Game.Texts;

/// <summary>
/// One language the game speaks. <see cref="Code"/> is what <c>--language</c> takes and what the preferences
/// keep; <see cref="NativeName"/> is how the settings screen names it, in itself; <see cref="FontLanguage"/> is
/// the tag a font lookup asks for (fontconfig's <c>:lang=</c>), which picks the right face for the script.
/// </summary>
public sealed record Language(string Code, string NativeName, string EnglishName, string FontLanguage, NumberFormat Numbers)
{
    public PluralCategory PluralOf(long count) => PluralRules.For(Code)(count);

    public override string ToString() => Code;
}
