/*
 * Forwards to the SceneSystem of the runtime current on the calling thread, looked up on each
 * call, so members throw InvalidOperationException when that thread has none. LoadScene only
 * queues a replacement for the end of the frame, and the async calls return an operation to watch
 * for completion.
 */
namespace Cragshot.Engine.Scenes;

/// <summary>Scene loading for game code, on the current runtime.</summary>
public static class SceneManager
{
    private static SceneSystem Scenes => Runtime.Current.Scenes;

    public static void LoadScene(int buildIndex) => Scenes.LoadScene(buildIndex);

    public static void LoadScene(string name) => Scenes.LoadScene(name);

    public static SceneOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Additive) => Scenes.LoadSceneAsync(buildIndex, mode);

    public static SceneOperation UnloadSceneAsync(Scene scene) => Scenes.UnloadSceneAsync(scene);

    public static Scene? GetActiveScene() => Scenes.ActiveScene;

    public static bool SetActiveScene(Scene scene) => Scenes.SetActiveScene(scene);

    public static Scene? GetSceneByBuildIndex(int buildIndex) => Scenes.GetSceneByBuildIndex(buildIndex);

    public static int SceneCount => Scenes.LoadedCount;

    public static Scene GetSceneAt(int index) => Scenes.GetLoadedScene(index);
}
