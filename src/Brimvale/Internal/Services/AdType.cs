/*
 * Tells which ad format an event concerns; RewardedVideo is written "rewardedVideo".
 */
namespace Brimvale.Internal.Services;

public enum AdType
{
    Interstitial,
    RewardedVideo,
    Banner,
}
