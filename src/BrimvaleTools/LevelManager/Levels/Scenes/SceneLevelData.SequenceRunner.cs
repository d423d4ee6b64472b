using System.Collections;
using BrimvaleTools.Core.DesignPatterns;
using Cragshot.Engine.Coroutines;
using static BrimvaleTools.Core.DesignPatterns.SingletonAttribute;

namespace BrimvaleTools.LevelManager.Levels.Scenes;

public partial class SceneLevelData
{
    /// <summary>
    /// Runs the scene levels' timed sequences. Created on first use on an object of its own in the active scene
    /// and gone with that scene.
    /// </summary>
    [Singleton(PersistAcrossScenesMode.Disable, MultipleInstanceMode.Replace, AutoCreateMode.Enable, DestroyMode.SceneObject)]
    public sealed class SequenceRunner : Singleton<SequenceRunner>
    {
        /// <summary>Runs <paramref name="routine"/> on the runner, creating the runner when there is none; null once the application quits.</summary>
        public static Coroutine? Start(IEnumerator routine) => Instance?.StartCoroutine(routine);
    }
}
