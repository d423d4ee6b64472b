/*
 * Decides which AnalyticsEvent members are filled: Design goes with Name and Value.
 */
namespace Brimvale.Internal.Services;

public enum AnalyticsEventKind
{
    Progression,
    Design,
    Ad,
    Purchase,
}
