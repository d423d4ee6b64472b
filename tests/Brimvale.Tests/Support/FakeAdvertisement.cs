/*
 * Takes the place of an ad network in tests: it records each call by name and answers as its
 * settable properties say. Full-screen requests go through Respond, which either answers at once
 * with Answer or keeps the callback in Pending until the test calls Finish. Initialisation can be
 * held back in the same way and completed later with MarkReady.
 */
using Brimvale.Internal.Advertisement;

namespace Brimvale.Tests.Support;

/// <summary>An advertisement implementation that records what reaches it and answers as told.</summary>
public sealed class FakeAdvertisement : AdvertisementBase
{
    /// <summary>
    /// Names stand in call order and include the availability queries, so a test that compares the
    /// whole list has to expect those too.
    /// </summary>
    public List<string> Calls { get; } = new();

    /// <summary>
    /// Affects only the two availability queries; a show request is answered from Answer even when
    /// this is false.
    /// </summary>
    public bool Available { get; set; } = true;

    /// <summary>Whether <see cref="Initialize"/> marks the SDK ready (a real SDK may take frames).</summary>
    public bool ReadyOnInitialize { get; set; } = true;

    /// <summary>The answer given at once to full-screen requests; null keeps the request open in <see cref="Pending"/>.</summary>
    public bool? Answer { get; set; } = true;

    /// <summary>
    /// Holds one request: a second one made while the first is open replaces it.
    /// </summary>
    public Action<bool>? Pending { get; private set; }

    public void MarkReady() => IsInitialized = true;

    public void Finish(bool result)
    {
        var pending = Pending ?? throw new InvalidOperationException("No request is open.");
        // Cleared before the callback runs, so a callback that asks for the next ad can leave its
        // own request here without it being wiped.
        Pending = null;
        pending(result);
    }

    public override void Initialize()
    {
        Calls.Add(nameof(Initialize));
        if (ReadyOnInitialize)
        {
            IsInitialized = true;
        }
    }

    public override bool IsInterstitialAvailable()
    {
        Calls.Add(nameof(IsInterstitialAvailable));
        return Available;
    }

    public override bool IsRewardedVideoAvailable()
    {
        Calls.Add(nameof(IsRewardedVideoAvailable));
        return Available;
    }

    public override void ShowInterstitial(Action<bool>? onShown)
    {
        Calls.Add(nameof(ShowInterstitial));
        Respond(onShown);
    }

    public override void ShowRewardedVideo(Action<bool>? onRewardedFinished)
    {
        Calls.Add(nameof(ShowRewardedVideo));
        Respond(onRewardedFinished);
    }

    /// <summary>
    /// Banner calls are confirmed at once and do not look at Answer.
    /// </summary>
    public override void ShowBanner(Action? onShown)
    {
        Calls.Add(nameof(ShowBanner));
        onShown?.Invoke();
    }

    public override void HideBanner(Action? onHidden)
    {
        Calls.Add(nameof(HideBanner));
        onHidden?.Invoke();
    }

    public override void ShowTestSuite() => Calls.Add(nameof(ShowTestSuite));

    /// <summary>
    /// The argument is part of the entry, as in "RefreshUserConsent(True)".
    /// </summary>
    public override void RefreshUserConsent(bool result) => Calls.Add($"{nameof(RefreshUserConsent)}({result})");

    private void Respond(Action<bool>? callback)
    {
        if (Answer is { } answer)
        {
            callback?.Invoke(answer);
        }
        else
        {
            // An empty action takes the place of a missing callback, so that a non-null Pending
            // still means an open request and Finish works.
            Pending = callback ?? (_ => { });
        }
    }
}
