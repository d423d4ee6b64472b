/*
 * Reports one part of a level under the level's index and its own, reading the level's name from
 * the LevelEvent it belongs to. ProgressionStart notes the session play time, and
 * ProgressionComplete or ProgressionFailed sends the outcome and then the seconds since that
 * start. The level's id and world play no part in these names.
 */
using System.Globalization;
using Brimvale.Internal.Services;

namespace BrimvaleTools.VoskManager;

public static partial class Analytics
{
    /// <summary>Reports about one step of a level, named after the level ("Level_0003") and the step ("Part_0001").</summary>
    public sealed class StepEvent
    {
        private readonly LevelEvent levelEvent;
        private readonly string index;
        private float sessionPlaytimeStart;

        public StepEvent(LevelEvent levelEvent, int stepIndex)
        {
            // Fails here rather than at the first report, as every report reads the level's Index.
            ArgumentNullException.ThrowIfNull(levelEvent);
            this.levelEvent = levelEvent;
            index = "Part_" + stepIndex.ToString("0000", CultureInfo.InvariantCulture);
        }

        public LevelEvent Level => levelEvent;

        /// <summary>"Part_" and the step index with at least four digits.</summary>
        public string Index => index;

        public void CustomEvent(string eventName) => Service.Design(levelEvent.Index + ":" + index + ":" + eventName);

        public void CustomEvent(string eventName, float eventValue) => Service.Design(levelEvent.Index + ":" + index + ":" + eventName, eventValue);

        public void ProgressionStart()
        {
            Service.Progression(ProgressionStatus.Start, levelEvent.Index, index);
            sessionPlaytimeStart = SessionPlaytime;
        }

        public void ProgressionComplete()
        {
            Service.Progression(ProgressionStatus.Complete, levelEvent.Index, index);
            ProgressionTime();
        }

        public void ProgressionFailed()
        {
            Service.Progression(ProgressionStatus.Fail, levelEvent.Index, index);
            ProgressionTime();
        }

        /// <summary>
        /// Before any ProgressionStart the start is 0, so this sends the whole session play time;
        /// the name reads Time:Level_0003:Part_0001.
        /// </summary>
        public void ProgressionTime() => Service.Design("Time:" + levelEvent.Index + ":" + index, SessionPlaytime - sessionPlaytimeStart);

        public void Reset() => Service.Design("Reset:" + levelEvent.Index + ":" + index);

        public void Skip() => Service.Design("Skip:" + levelEvent.Index + ":" + index);
    }
}
