namespace BrimvaleTools.LevelManager.Levels.LevelSequences;

public partial class LevelSequenceByLoopAndStep
{
    /// <summary>A pool of levels; each block of n consecutive indices plays the pool in its own shuffled order.</summary>
    [Serializable]
    public sealed class Step
    {
        private List<LevelData> m_levels = new();

        /// <summary>Authored: at least one level.</summary>
        public IReadOnlyList<LevelData> Levels
        {
            get => m_levels;
            init => m_levels = value is null ? new List<LevelData>() : [.. value];
        }

        internal List<LevelData> LevelList => m_levels;

        public LevelData GetLevel(int _index, int _seed)
        {
            var count = m_levels.Count;
            var order = ShuffleOrdered(m_levels, _seed + (_index / count));
            return order[_index % count];
        }
    }
}
