/*
 * Names what happened to an ad; event files store FailedShow as "failedShow".
 */
namespace Brimvale.Internal.Services;

public enum AdAction
{
    Show,
    Clicked,
    FailedShow,
    RewardReceived,
}
