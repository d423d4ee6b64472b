/*
 * Turns what happens in one level into named analytics events, passed straight to the shared
 * Service. Analytics.GetLevel caches these objects and GetStep caches the steps inside a level, so
 * start times survive between calls. ProgressionStart notes the session play time;
 * ProgressionComplete and ProgressionFailed report the outcome, then the time since that start.
 * Start, complete, fail, time, reset, skip and custom events carry the bare index, while money,
 * score and the other gameplay values carry indexAndWorld, so SetWorld has to come before them for
 * the world to appear.
 */
using System.Globalization;
using Brimvale.Internal.Services;

namespace BrimvaleTools.VoskManager;

public static partial class Analytics
{
    /// <summary>Reports about one level; its time is session play time, so pauses count for little.</summary>
    public sealed class LevelEvent
    {
        private readonly string index;
        private readonly string id = string.Empty;
        private readonly bool hasId;
        private readonly Dictionary<int, StepEvent> stepEvents = new();
        private string world = string.Empty;
        private string indexAndWorld;
        private bool hasWorld;
        private StepEvent? bStepEvent;
        /// <summary>
        /// Stays 0 until ProgressionStart runs, so a time reported before that is the whole session
        /// play time.
        /// </summary>
        private float sessionPlaytimeStart;

        public LevelEvent(int levelIndex, string levelId)
        {
            // The padding is a minimum: 3 gives Level_0003 and 12345 gives Level_12345.
            index = "Level_" + levelIndex.ToString("0000", CultureInfo.InvariantCulture);
            indexAndWorld = index;
            // A null or empty id leaves hasId false, and progress is then reported under the index
            // alone instead of under both names.
            if (!string.IsNullOrEmpty(levelId))
            {
                id = "LvlId_" + levelId;
                hasId = true;
            }
        }

        /// <summary>"Level_" and the index with at least four digits.</summary>
        public string Index => index;

        /// <summary>"LvlId_" and the id, or empty.</summary>
        public string Id => id;

        public bool HasId => hasId;

        public string World => world;

        /// <summary>The index, followed by ":" and the world once one is set.</summary>
        public string IndexAndWorld => indexAndWorld;

        public bool HasWorld => hasWorld;

        /// <summary>The step last handed out by <see cref="GetStep"/>.</summary>
        public StepEvent? LastStep => bStepEvent;

        public void SetWorld(int worldIndex)
        {
            world = "World_" + worldIndex.ToString("0000", CultureInfo.InvariantCulture);
            // Rebuilt from index, so a second call replaces the world instead of adding one: level
            // 3 in world 2 gives Level_0003:World_0002.
            indexAndWorld = index + ":" + world;
            hasWorld = true;
        }

        /// <summary>
        /// Returns the same object for the same index, so a step's start and completion can be
        /// reported through separate calls.
        /// </summary>
        public StepEvent GetStep(int stepIndex)
        {
            if (!stepEvents.TryGetValue(stepIndex, out var step))
            {
                step = new StepEvent(this, stepIndex);
                stepEvents.Add(stepIndex, step);
            }

            bStepEvent = step;
            return step;
        }

        public void CustomEvent(string eventName) => Service.Design(index + ":" + eventName);

        public void CustomEvent(string eventName, float eventValue) => Service.Design(index + ":" + eventName, eventValue);

        public void ProgressionStart()
        {
            Service.Progression(ProgressionStatus.Start, index);
            if (hasId)
            {
                Service.Progression(ProgressionStatus.Start, id);
            }

            sessionPlaytimeStart = SessionPlaytime;
        }

        public void ProgressionComplete()
        {
            Service.Progression(ProgressionStatus.Complete, index);
            if (hasId)
            {
                Service.Progression(ProgressionStatus.Complete, id);
            }

            ProgressionTime();
        }

        public void ProgressionFailed()
        {
            Service.Progression(ProgressionStatus.Fail, index);
            if (hasId)
            {
                Service.Progression(ProgressionStatus.Fail, id);
            }

            ProgressionTime();
        }

        /// <summary>
        /// Leaves the start in place, so a further call reports the longer span since the same
        /// ProgressionStart.
        /// </summary>
        public void ProgressionTime() => Service.Design("Time:" + index, SessionPlaytime - sessionPlaytimeStart);

        /// <summary>
        /// Only reports the reset; the start time and the cached steps stay as they are.
        /// </summary>
        public void Reset() => Service.Design("Reset:" + index);

        public void Skip() => Service.Design("Skip:" + index);

        public void Money(int value, int valueInWallet)
        {
            Service.Design("ClaimableMoney:" + indexAndWorld, value);
            Service.Design("TotalMoney:" + indexAndWorld, valueInWallet);
        }

        public void Score(int value) => Service.Design("Score:" + indexAndWorld, value);

        public void Progression(int value) => Service.Design("Progression:" + indexAndWorld, value);

        public void PlayerPerformance(string name, int value) => PlayerPerformanceText(name, value.ToString(CultureInfo.InvariantCulture));

        public void PlayerPerformance(string name, float value) => PlayerPerformanceText(name, value.ToString(CultureInfo.InvariantCulture));

        public void PlayerPerformance(string name, string value) => PlayerPerformanceText(name, value);

        public void IncrementalUpgrade(string name, int level)
            => Service.Design(name + "Lvl:" + indexAndWorld + ":" + level.ToString(CultureInfo.InvariantCulture));

        public void IncrementalOfflineReward(int value) => Service.Design("OfflineReward:" + indexAndWorld, value);

        /// <summary>
        /// The value becomes the last part of the event name, not a numeric value: 0.5 for Accuracy
        /// gives PlayerPerformance:Level_0003:Accuracy:0.5 when no world is set.
        /// </summary>
        private void PlayerPerformanceText(string name, string value) => Service.Design("PlayerPerformance:" + indexAndWorld + ":" + name + ":" + value);
    }
}
