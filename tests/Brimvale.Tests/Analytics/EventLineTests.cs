/*
 * Fixes the exact JSON text that JsonLinesFile writes for analytics and attribution events, so a
 * renamed, reordered or newly written member makes the test fail, and reads one event back.
 */
using Brimvale.Internal.Services;

namespace Brimvale.Tests.Analytics;

/// <summary>The exact shape of the event lines other tools read.</summary>
public sealed class EventLineTests
{
    [Fact]
    public void EventsAreWrittenAsCamelCaseLinesWithoutEmptyMembers()
    {
        // A fixed time keeps the expected text constant, and its UTC kind is what puts the Z at
        // the end.
        var time = new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        var progression = new AnalyticsEvent { Kind = AnalyticsEventKind.Progression, Time = time, Status = ProgressionStatus.Complete, Progression = ["Level_0002"], Score = 3 };
        // JSON has no number for NaN, so the value is expected as the quoted text "NaN".
        var ad = new AnalyticsEvent { Kind = AnalyticsEventKind.Ad, Time = time, AdAction = AdAction.RewardReceived, AdType = AdType.RewardedVideo, Value = float.NaN };
        var attribution = new AttributionEvent("Install", new Dictionary<string, string> { ["campaign"] = "organic" }, time);

        Assert.Equal("""{"kind":"progression","time":"2026-01-01T12:00:00Z","status":"complete","progression":["Level_0002"],"score":3}""", JsonLinesFile.Serialize(progression));
        Assert.Equal("""{"kind":"ad","time":"2026-01-01T12:00:00Z","value":"NaN","adAction":"rewardReceived","adType":"rewardedVideo"}""", JsonLinesFile.Serialize(ad));
        Assert.Equal("""{"name":"Install","values":{"campaign":"organic"},"time":"2026-01-01T12:00:00Z"}""", JsonLinesFile.Serialize(attribution));
        // Progression is cleared on both sides because record equality compares a collection
        // member by reference: a list read back with the same content would still count as
        // different.
        Assert.Equal(progression with { Progression = null }, JsonLinesFile.Deserialize<AnalyticsEvent>(JsonLinesFile.Serialize(progression with { Progression = null })));
    }
}
