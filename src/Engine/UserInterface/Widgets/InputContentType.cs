namespace Cragshot.Engine.UserInterface.Widgets;

public enum InputContentType
{
    /// <summary>Any printable character.</summary>
    Standard,

    /// <summary>Digits, with one leading minus sign.</summary>
    Integer,

    /// <summary>Digits and one decimal point, with one leading minus sign.</summary>
    Decimal,
}
