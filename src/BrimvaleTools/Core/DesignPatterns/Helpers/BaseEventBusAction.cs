namespace BrimvaleTools.Core.DesignPatterns.Helpers;

/// <summary>Common base of every event kept by the <see cref="EventBus"/>.</summary>
public abstract class BaseEventBusAction
{
}
