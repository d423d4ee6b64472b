/*
 * Keeps the scenes a runtime can load and carries their loads and unloads to the end of the frame.
 * Register stores a build callback per index; LoadScene records one pending index, while the
 * background calls queue operations. Runtime.EndFrame calls ProcessEndOfFrame, which counts those
 * operations down, then performs the pending load, both going through Build and Unload. Loaded
 * scenes and the persistent one are kept apart, so replacing scenes leaves persistent objects in
 * place. The search and collect methods walk the loaded scenes first and the persistent scene
 * last.
 */
using Cragshot.Engine.Core;
using Cragshot.Engine.Diagnostics;

namespace Cragshot.Engine.Scenes;

/// <summary>
/// Registered scenes by build index, the loaded scenes in load order, the persistent objects, and
/// pending loads. A load alone happens at the end of the frame; background loads and unloads advance
/// one stage per frame so callers see progress before they are done.
/// </summary>
public sealed class SceneSystem
{
    /// <summary>Frames a background operation takes before it is done.</summary>
    public const int BackgroundFrames = 4;

    private readonly Runtime runtime;
    private readonly Dictionary<int, (string Name, Action<Scene> Build)> registry = new();
    private readonly List<Scene> loaded = new();
    /// <summary>
    /// FramesLeft carries two facts: its magnitude is the number of frames still to go, and a
    /// negative sign marks a load that replaces every loaded scene. Target is set for unloads and
    /// null for loads.
    /// </summary>
    private readonly List<(SceneOperation Operation, Scene? Target, int FramesLeft)> operations = new();
    /// <summary>
    /// A stack, so a scene built from inside another scene's build callback receives its own new
    /// objects, and the outer scene receives them again afterwards.
    /// </summary>
    private readonly Stack<Scene> building = new();
    /// <summary>
    /// Not a member of the loaded list, so single loads, GetSceneByBuildIndex, SetActiveScene and
    /// UnloadSceneAsync do not reach it.
    /// </summary>
    private readonly Scene persistent = new(-1, "DontDestroyOnLoad") { IsLoaded = true };
    private int? pendingSingleLoad;
    private Scene? active;

    internal SceneSystem(Runtime runtime)
    {
        this.runtime = runtime;
    }

    /// <summary>Raised after a scene has been built and its objects have had their creation handlers.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    public Scene? ActiveScene => active;

    public int LoadedCount => loaded.Count;

    public Scene GetLoadedScene(int index) => loaded[index];

    public Scene PersistentScene => persistent;

    /// <summary>
    /// Covers LoadScene only; a background load in single mode waits in the operations list and is
    /// not reported here.
    /// </summary>
    public bool HasPendingLoad => pendingSingleLoad is not null;

    /// <summary>The scene that new objects join: the one being built, else the active one.</summary>
    internal Scene? SceneForNewObjects => building.Count > 0 ? building.Peek() : active ?? EnsureDefaultScene();

    /// <summary>
    /// Adds a scene under <paramref name="buildIndex"/>. A build index or a name (compared without case, as
    /// <see cref="BuildIndexOf"/> looks names up) that is already taken is refused: replacing the other scene
    /// silently would load the wrong scene later.
    /// </summary>
    /// <exception cref="InvalidOperationException">The index or the name is taken.</exception>
    public void Register(int buildIndex, string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(build);
        if (registry.TryGetValue(buildIndex, out var taken))
        {
            throw new InvalidOperationException($"Scene \"{name}\" cannot take build index {buildIndex}: scene \"{taken.Name}\" has it.");
        }

        // The index check above cannot catch a second scene with the same name under a free index,
        // and BuildIndexOf would then return just one of the two.
        var sameName = BuildIndexOf(name);
        if (sameName >= 0)
        {
            throw new InvalidOperationException($"Scene name \"{name}\" is taken by build index {sameName}; scene names must differ.");
        }

        registry[buildIndex] = (name, build);
    }

    public bool IsRegistered(int buildIndex) => registry.ContainsKey(buildIndex);

    /// <summary>
    /// Returns -1 when no registered name matches; the comparison ignores case.
    /// </summary>
    public int BuildIndexOf(string name)
    {
        foreach (var pair in registry)
        {
            if (string.Equals(pair.Value.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return pair.Key;
            }
        }

        return -1;
    }

    public int RegisteredCount => registry.Count;

    /// <summary>Every registered scene by build index, lowest first (for listings such as the command line's).</summary>
    public IReadOnlyList<(int BuildIndex, string Name)> RegisteredScenes =>
        registry.OrderBy(pair => pair.Key).Select(pair => (pair.Key, pair.Value.Name)).ToList();

    /// <summary>Replaces every loaded scene with <paramref name="buildIndex"/> at the end of this frame.</summary>
    public void LoadScene(int buildIndex)
    {
        if (!registry.ContainsKey(buildIndex))
        {
            Log.Error($"Scene with build index {buildIndex} is not registered.");
            return;
        }

        // Only one index is kept, so when LoadScene is called twice in a frame the last call wins.
        pendingSingleLoad = buildIndex;
    }

    public void LoadScene(string name)
    {
        var index = BuildIndexOf(name);
        if (index < 0)
        {
            Log.Error($"Scene '{name}' is not registered.");
            return;
        }

        LoadScene(index);
    }

    /// <summary>Starts a background load; the scene appears when the operation is done, a few frames later.</summary>
    public SceneOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Additive)
    {
        var operation = new SceneOperation(buildIndex, isUnload: false);
        if (!registry.ContainsKey(buildIndex))
        {
            Log.Error($"Scene with build index {buildIndex} is not registered.");
            // The operation is done before the caller receives it, with Scene left null. A
            // Completed handler attached afterwards is not called, so callers check IsDone first.
            operation.Complete();
            return operation;
        }

        if (mode == LoadSceneMode.Single)
        {
            // Drops a LoadScene request made earlier. One made after this call is still carried
            // out at the end of its own frame, while this operation keeps counting down.
            pendingSingleLoad = null;
            operations.Add((operation, null, -BackgroundFrames));
        }
        else
        {
            operations.Add((operation, null, BackgroundFrames));
        }

        return operation;
    }

    /// <summary>
    /// Queues the unload of a loaded scene; the scene stays loaded and usable until the countdown
    /// ends. For a scene that is not in the loaded list the returned operation is already done.
    /// </summary>
    public SceneOperation UnloadSceneAsync(Scene scene)
    {
        var operation = new SceneOperation(scene.BuildIndex, isUnload: true);
        if (!scene.IsLoaded || !loaded.Contains(scene))
        {
            Log.Warning($"Scene {scene.Name} is not loaded and cannot be unloaded.");
            operation.Complete();
            return operation;
        }

        operations.Add((operation, scene, BackgroundFrames));
        return operation;
    }

    /// <summary>
    /// Looks at loaded scenes in load order, so if the same index was loaded twice additively the
    /// older scene is returned.
    /// </summary>
    public Scene? GetSceneByBuildIndex(int buildIndex)
    {
        foreach (var scene in loaded)
        {
            if (scene.BuildIndex == buildIndex)
            {
                return scene;
            }
        }

        return null;
    }

    public bool SetActiveScene(Scene scene)
    {
        if (!loaded.Contains(scene))
        {
            return false;
        }

        active = scene;
        return true;
    }

    /// <summary>
    /// Does nothing for an object without a scene or one already persistent. The object must be a
    /// root, since only the root lists of the two scenes are changed.
    /// </summary>
    internal void MoveToPersistent(GameObject root)
    {
        if (root.scene == persistent || root.scene is null)
        {
            return;
        }

        root.scene.RemoveRoot(root);
        persistent.AddRoot(root);
    }

    /// <summary>End of frame: background operations advance, then a pending load alone replaces the scenes.</summary>
    internal void ProcessEndOfFrame()
    {
        // Count is read again on each pass because a build callback or Completed handler may queue
        // another operation; that one is appended and gets its first countdown step in this same
        // frame.
        for (var i = 0; i < operations.Count; i++)
        {
            var (operation, target, framesLeft) = operations[i];
            var single = framesLeft < 0;
            var remaining = Math.Abs(framesLeft) - 1;
            // With 4 frames, remaining goes 3, 2, 1, 0 and progress 0.25, 0.5, 0.75, then 0.9 in
            // place of 1. The cap leaves the value 1 to Complete, after the scene has really been
            // built or unloaded.
            operation.Progress = Math.Min(0.9f, (BackgroundFrames - remaining) / (float)BackgroundFrames);
            if (remaining > 0)
            {
                // Puts the sign back after Math.Abs removed it: a single load goes -4, -3, -2, -1,
                // an additive one 4, 3, 2, 1.
                operations[i] = (operation, target, single ? -remaining : remaining);
                continue;
            }

            // Removed before the work starts, and the index steps back so the operation that moves
            // into this slot is not skipped.
            operations.RemoveAt(i);
            i--;
            if (operation.IsUnload)
            {
                Unload(target!);
                operation.Scene = target;
            }
            else
            {
                if (single)
                {
                    UnloadAllButPersistent();
                }

                operation.Scene = Build(operation.BuildIndex, single ? LoadSceneMode.Single : LoadSceneMode.Additive);
            }

            operation.Complete();
        }

        if (pendingSingleLoad is { } index)
        {
            // Cleared before building, so a LoadScene call made by the build callback or a
            // SceneLoaded handler survives as the request for the next end of frame.
            pendingSingleLoad = null;
            UnloadAllButPersistent();
            Build(index, LoadSceneMode.Single);
        }
    }

    /// <summary>Builds a scene now (start-up and tests).</summary>
    internal Scene LoadNow(int buildIndex, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            UnloadAllButPersistent();
        }

        return Build(buildIndex, mode);
    }

    /// <summary>
    /// Runs the registered callback and returns the loaded scene. The index must be registered, or
    /// the dictionary lookup throws. Callers unload the old scenes first when the mode is single.
    /// </summary>
    private Scene Build(int buildIndex, LoadSceneMode mode)
    {
        var (name, build) = registry[buildIndex];
        var scene = new Scene(buildIndex, name) { IsBuilding = true };
        // Listed and possibly made active before its callback runs, so the callback can already
        // find the scene through this class.
        loaded.Add(scene);
        if (mode == LoadSceneMode.Single || active is null)
        {
            active = scene;
        }

        building.Push(scene);
        try
        {
            build(scene);
        }
        catch (Exception exception)
        {
            // A failing callback is logged and not passed on: the scene stays loaded with whatever
            // objects it had made by then.
            Log.Exception(exception);
        }
        finally
        {
            building.Pop();
            scene.IsBuilding = false;
            scene.IsLoaded = true;
        }

        // Waits until the callback has finished and IsBuilding is false, so the hierarchy is
        // refreshed with the scene's objects all in place, and before SceneLoaded is raised.
        foreach (var root in scene.GetRootGameObjects())
        {
            runtime.Lifecycle.RefreshHierarchy(root);
        }

        SceneLoaded?.Invoke(scene, mode);
        return scene;
    }

    private void UnloadAllButPersistent()
    {
        // Runs backwards because Unload removes the scene from this list.
        for (var i = loaded.Count - 1; i >= 0; i--)
        {
            Unload(loaded[i]);
        }
    }

    /// <summary>
    /// Hands the root objects to the lifecycle, then forgets the scene. Runtime.EndFrame and
    /// Dispose call ProcessDestroyed afterwards to finish the removal.
    /// </summary>
    private void Unload(Scene scene)
    {
        foreach (var root in scene.GetRootGameObjects())
        {
            runtime.Lifecycle.RemoveObject(root);
        }

        scene.IsLoaded = false;
        loaded.Remove(scene);
        if (active == scene)
        {
            // The oldest scene still loaded takes over; with none left, active is null until a
            // build or EnsureDefaultScene sets it.
            active = loaded.Count > 0 ? loaded[0] : null;
        }

        SceneUnloaded?.Invoke(scene);
    }

    /// <summary>
    /// Gives new objects a home when no scene is active, so merely reading SceneForNewObjects can
    /// add a scene. It raises no SceneLoaded, and a later single load unloads it like the others.
    /// </summary>
    private Scene EnsureDefaultScene()
    {
        var scene = new Scene(-2, "Untitled") { IsLoaded = true };
        loaded.Add(scene);
        active = scene;
        return scene;
    }

    internal T? FindFirst<T>(bool includeInactive)
        where T : class
    {
        foreach (var scene in loaded)
        {
            foreach (var root in scene.RootObjects)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        foreach (var root in persistent.RootObjects)
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    internal void FindAll<T>(List<T> results, bool includeInactive)
        where T : class
    {
        foreach (var scene in loaded)
        {
            foreach (var root in scene.RootObjects)
            {
                root.GetComponentsInChildren(includeInactive, results);
            }
        }

        foreach (var root in persistent.RootObjects)
        {
            root.GetComponentsInChildren(includeInactive, results);
        }
    }

    internal GameObject? FindObject(Func<GameObject, bool> match)
    {
        foreach (var scene in AllScenes())
        {
            foreach (var root in scene.RootObjects)
            {
                var found = FindObject(root, match);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Depth first, a parent before its children. A dead or inactive object ends the search of its
    /// whole branch, so active children below it are not found.
    /// </summary>
    private static GameObject? FindObject(GameObject gameObject, Func<GameObject, bool> match)
    {
        if (!gameObject.IsAlive || !gameObject.ActiveSelf)
        {
            return null;
        }

        if (match(gameObject))
        {
            return gameObject;
        }

        var transform = gameObject.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var found = FindObject(transform.GetChild(i).GameObject, match);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Appends to the list without clearing it. Gathering components first lets a caller run
    /// handlers that load or unload scenes without disturbing this walk.
    /// </summary>
    internal void CollectEnabledComponents(List<Component> results)
    {
        foreach (var scene in AllScenes())
        {
            foreach (var root in scene.RootObjects)
            {
                Collect(root, results);
            }
        }
    }

    private static void Collect(GameObject gameObject, List<Component> results)
    {
        if (!gameObject.IsAlive || !gameObject.ActiveSelf)
        {
            return;
        }

        foreach (var component in gameObject.Components)
        {
            if (component.IsActiveAndEnabled)
            {
                results.Add(component);
            }
        }

        var transform = gameObject.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            Collect(transform.GetChild(i).GameObject, results);
        }
    }

    /// <summary>
    /// Evaluated lazily over the live list: loading or unloading a scene in the middle of a walk
    /// makes the next step throw.
    /// </summary>
    private IEnumerable<Scene> AllScenes()
    {
        foreach (var scene in loaded)
        {
            yield return scene;
        }

        yield return persistent;
    }

    /// <summary>
    /// Also removes the persistent objects, after those of the loaded scenes. The persistent scene
    /// itself stays, and SceneUnloaded is not raised for it.
    /// </summary>
    internal void UnloadEverything()
    {
        UnloadAllButPersistent();
        foreach (var root in persistent.GetRootGameObjects())
        {
            runtime.Lifecycle.RemoveObject(root);
        }
    }
}
