namespace BrimvaleTools.LevelManager.Levels.LevelSequences;

public partial class LevelSequenceByLoopAndStep
{
    /// <summary>A range of indices from <see cref="LevelMin"/> on, cycling through its steps one index at a time.</summary>
    [Serializable]
    public sealed class Loop
    {
        private int m_levelMin;
        private List<Step> m_steps = new();

        /// <summary>Authored: the first index of the range.</summary>
        public int LevelMin
        {
            get => m_levelMin;
            init => m_levelMin = value;
        }

        /// <summary>Authored: at least one.</summary>
        public IReadOnlyList<Step> Steps
        {
            get => m_steps;
            init => m_steps = value is null ? new List<Step>() : [.. value];
        }

        public int NumberOfStep => m_steps.Count;

        internal List<Step> StepList => m_steps;

        /// <summary>Answers from the step at (index - minimum) mod the step count; the step gets the global index.</summary>
        public LevelData GetLevel(int _index, int _seed)
        {
            var step = m_steps[(_index - m_levelMin) % m_steps.Count];
            return step.GetLevel(_index, _seed);
        }
    }
}
