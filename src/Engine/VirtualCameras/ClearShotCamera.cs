using System.Numerics;
using Cragshot.Engine.Mathematics;

namespace Cragshot.Engine.VirtualCameras;

/// <summary>
/// Shows the child with the best view of its target (<see cref="VirtualCameraBase.LookAt"/>, else
/// <see cref="VirtualCameraBase.Follow"/>): the child of highest priority that has the target in front of
/// it and inside its field of view; when none sees it, the child of highest priority. Among equals the
/// child already shown stays, else the first in sibling order.
/// </summary>
public sealed class ClearShotCamera : VirtualCameraGroup
{
    protected override VirtualCameraBase? ChooseChild(float deltaTime)
    {
        var target = LookAt is { IsAlive: true } lookAt ? lookAt : Follow is { IsAlive: true } follow ? follow : null;
        VirtualCameraBase? best = null;
        var bestSees = false;
        var children = ChildCameras;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var sees = target is null || Sees(child, target.Position);
            if (best is null
                || (sees && !bestSees)
                || (sees == bestSees && (child.Priority > best.Priority || (child.Priority == best.Priority && ReferenceEquals(child, LiveChild)))))
            {
                best = child;
                bestSees = sees;
            }
        }

        return best;
    }

    private static bool Sees(VirtualCameraBase camera, Vector3 point)
    {
        var transform = camera.Transform;
        var local = Vector3.Transform(point - transform.Position, Quaternion.Inverse(transform.Rotation));
        var lens = camera.Lens;
        if (local.Z <= lens.NearClipPlane || local.Z >= lens.FarClipPlane)
        {
            return false;
        }

        var screen = Runtime.Current.Screen;
        var aspect = screen.Height > 0 ? screen.Width / (float)screen.Height : 1f;
        var tan = MathF.Tan(lens.FieldOfView * 0.5f * GameMath.Deg2Rad);
        return MathF.Abs(local.Y) <= tan * local.Z && MathF.Abs(local.X) <= tan * aspect * local.Z;
    }
}
