namespace Cragshot.Game.Texts;

/// <summary>The plural forms a language can give a counted noun; the names are the keys of a plural text in a table.</summary>
public enum PluralCategory
{
    Zero,
    One,
    Two,
    Few,
    Many,
    Other,
}
