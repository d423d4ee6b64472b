/*
 * Keeps two lists per runtime, reached through Of: virtual cameras and the brains that can report
 * them live. Add and Remove maintain both lists. ChooseLive ranks the listed cameras afresh on
 * each call, while IsLive relays what the brains say.
 */
using Cragshot.Engine.Core;
namespace Cragshot.Engine.VirtualCameras;

/// <summary>The enabled virtual cameras and brains of one runtime.</summary>
internal sealed class VirtualCameraRegistry
{
    private static readonly RuntimeLocal<VirtualCameraRegistry> PerRuntime = new(static _ => new VirtualCameraRegistry(), disposeWithRuntime: true);

    private readonly List<VirtualCameraBase> cameras = new();
    private readonly List<CameraBrain> brains = new();
    private int enableCounter;

    public static VirtualCameraRegistry Of(Runtime runtime) => PerRuntime.Get(runtime);

    /// <summary>
    /// Exposes the list itself, so adding or removing a camera during a foreach over it makes the
    /// enumeration throw.
    /// </summary>
    public IReadOnlyList<VirtualCameraBase> Cameras => cameras;

    public void Add(VirtualCameraBase camera)
    {
        // Renumbered even when already listed: add A (1), B (2), then A again (3), and A wins a
        // priority tie.
        camera.EnableOrder = ++enableCounter;
        if (!cameras.Contains(camera))
        {
            cameras.Add(camera);
        }
    }

    public void Remove(VirtualCameraBase camera) => cameras.Remove(camera);

    public void Add(CameraBrain brain)
    {
        if (!brains.Contains(brain))
        {
            brains.Add(brain);
        }
    }

    public void Remove(CameraBrain brain) => brains.Remove(brain);

    /// <summary>The enabled top-level camera of highest priority; among equals the one enabled last.</summary>
    public VirtualCameraBase? ChooseLive()
    {
        VirtualCameraBase? best = null;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            // A camera whose parent group is no longer alive competes as top-level again.
            if (camera.ParentGroup is { IsAlive: true } || !camera.IsActiveAndEnabled)
            {
                continue;
            }

            if (best is null || camera.Priority > best.Priority || (camera.Priority == best.Priority && camera.EnableOrder > best.EnableOrder))
            {
                best = camera;
            }
        }

        return best;
    }

    /// <summary>
    /// False without brains, even for the camera ChooseLive returns.
    /// </summary>
    public bool IsLive(VirtualCameraBase camera)
    {
        for (var i = 0; i < brains.Count; i++)
        {
            if (brains[i].IsLive(camera))
            {
                return true;
            }
        }

        return false;
    }
}
