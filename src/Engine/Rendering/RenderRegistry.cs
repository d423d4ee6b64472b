using Cragshot.Engine.Core;
namespace Cragshot.Engine.Rendering;

/// <summary>
/// The drawable components of one runtime, kept up to date by the components' enable and disable
/// handlers, so a renderer walks short lists instead of the scene tree. Lists are in enable order;
/// read them with an index loop (no enumerator is allocated).
/// </summary>
public sealed class RenderRegistry
{
    private static readonly RuntimeLocal<RenderRegistry> PerRuntime = new(static rt => new RenderRegistry(rt), disposeWithRuntime: true);

    private readonly Runtime runtime;
    private readonly List<MeshRenderer> meshRenderers = new();
    private readonly List<Disc> discs = new();
    private readonly List<LineRenderer> lines = new();
    private readonly List<DirectionalLight> lights = new();

    private RenderRegistry(Runtime runtime)
    {
        this.runtime = runtime;
    }

    /// <summary>The registry of <paramref name="runtime"/>, made on first use.</summary>
    public static RenderRegistry Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return PerRuntime.Get(runtime);
    }

    public IReadOnlyList<MeshRenderer> MeshRenderers => meshRenderers;

    public IReadOnlyList<Disc> Discs => discs;

    public IReadOnlyList<LineRenderer> Lines => lines;

    public IReadOnlyList<DirectionalLight> Lights => lights;

    /// <summary>Enabled cameras in enable order.</summary>
    public IReadOnlyList<Camera> Cameras => runtime.Cameras;

    /// <summary>The light the scene is shaded with: the first enabled one, or null.</summary>
    public DirectionalLight? MainLight => lights.Count > 0 ? lights[0] : null;

    /// <summary>Fills <paramref name="results"/> with the enabled cameras by increasing depth (ties keep enable order).</summary>
    public void GetCamerasByDepth(List<Camera> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var cameras = runtime.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            var at = results.Count;
            while (at > 0 && results[at - 1].Depth > camera.Depth)
            {
                at--;
            }

            results.Insert(at, camera);
        }
    }

    internal void Add(MeshRenderer renderer) => AddOnce(meshRenderers, renderer);

    internal void Remove(MeshRenderer renderer) => meshRenderers.Remove(renderer);

    internal void Add(Disc disc) => AddOnce(discs, disc);

    internal void Remove(Disc disc) => discs.Remove(disc);

    internal void Add(LineRenderer line) => AddOnce(lines, line);

    internal void Remove(LineRenderer line) => lines.Remove(line);

    internal void Add(DirectionalLight light) => AddOnce(lights, light);

    internal void Remove(DirectionalLight light) => lights.Remove(light);

    private static void AddOnce<T>(List<T> list, T item)
        where T : class
    {
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }
}
