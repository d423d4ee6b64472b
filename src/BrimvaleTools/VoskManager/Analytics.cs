using Brimvale.Internal.Services;
using Cragshot.Engine.Core;

namespace BrimvaleTools.VoskManager;

/// <summary>
/// The framework's analytics naming: levels ("Level_0003"), optional level ids ("LvlId_abc"), worlds
/// ("World_0002") and steps inside a level ("Part_0001"), reported straight to the analytics service.
/// Level and step objects are cached for the whole run.
/// </summary>
public static partial class Analytics
{
    private static readonly RuntimeLocal<Dictionary<int, LevelEvent>> levelEvents = new(static () => new Dictionary<int, LevelEvent>());
    private static readonly RuntimeLocal<LevelEvent?> bLevelEvent = new();

    private static IAnalyticsService Service => OutsideServices.Analytics;

    public static void CustomEvent(string eventName) => Service.Design(eventName);

    public static void CustomEvent(string eventName, float eventValue) => Service.Design(eventName, eventValue);

    /// <summary>The cached level for <paramref name="index"/>, made on first request; a later id does not change it.</summary>
    public static LevelEvent GetLevel(int index, string id = "")
    {
        var cache = levelEvents.Value;
        if (!cache.TryGetValue(index, out var levelEvent))
        {
            levelEvent = new LevelEvent(index, id);
            cache.Add(index, levelEvent);
        }

        bLevelEvent.Value = levelEvent;
        return levelEvent;
    }

    private static float SessionPlaytime => Analyticss.AnalyticsTime.Instance?.SessionPlaytime ?? 0f;
}
