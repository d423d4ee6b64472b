/*
 * Blends the poses of several child cameras into one state by weight. UpdateCameraState updates
 * each child that has a positive weight and folds its pose into a running average, while
 * IsChildLive and ChooseChild answer from the same weights. Weights belong to positions in
 * ChildCameras, not to cameras, so reordering the children reassigns them.
 */
using System.Numerics;
using Cragshot.Engine.Mathematics;

namespace Cragshot.Engine.VirtualCameras;

/// <summary>
/// A weighted average of its children's poses: child i (in sibling order) weighs <c>Weights[i]</c>
/// (1 when the list is shorter). Children of weight 0 or less take no part.
/// </summary>
public sealed class MixingCamera : VirtualCameraGroup
{
    public List<float> Weights { get; } = new();

    public float GetWeight(int childIndex) => childIndex < Weights.Count ? Weights[childIndex] : 1f;

    /// <summary>
    /// Fills the gap with 1, the value GetWeight reports for missing entries, so other children
    /// keep their weight: setting index 2 to 0.5 on an empty list gives 1, 1, 0.5. A negative index
    /// throws.
    /// </summary>
    public void SetWeight(int childIndex, float weight)
    {
        while (Weights.Count <= childIndex)
        {
            Weights.Add(1f);
        }

        Weights[childIndex] = float.IsFinite(weight) ? weight : 0f;
    }

    public override void UpdateCameraState(float deltaTime)
    {
        var children = ChildCameras;
        var total = 0f;
        var position = Vector3.Zero;
        var rotation = Quaternion.Identity;
        var lens = default(LensSettings);
        for (var i = 0; i < children.Count; i++)
        {
            var weight = GetWeight(i);
            // Written as a negated comparison so that a NaN placed directly in Weights is skipped
            // too. Skipped children are not updated here.
            if (!(weight > 0f))
            {
                continue;
            }

            var child = children[i];
            child.UpdateCameraState(deltaTime);
            var state = child.State;
            total += weight;
            // Each child moves the average by its share of the total so far. Weights 1 and 3 give
            // shares 1 and 0.75, leaving a quarter of the first pose and three quarters of the
            // second.
            var share = weight / total;
            position += (state.Position - position) * share;
            // The first contributing child is taken as it is, so the identity rotation and zeroed
            // lens used as starting values never enter the mix.
            rotation = total == weight ? state.Rotation : Rotations.Slerp(rotation, state.Rotation, share);
            lens = total == weight ? state.Lens : LensSettings.Lerp(lens, state.Lens, share);
        }

        // With no positive weight there is nothing to average, so the camera's own transform
        // supplies the pose.
        State = total > 0f ? new CameraState(position, rotation, lens) : PoseFromTransform();
    }

    public override bool IsChildLive(VirtualCameraBase child)
    {
        var children = ChildCameras;
        for (var i = 0; i < children.Count; i++)
        {
            if (ReferenceEquals(children[i], child))
            {
                return GetWeight(i) > 0f;
            }
        }

        return false;
    }

    /// <summary>
    /// Picks the heaviest child. The strict comparison keeps the earlier child on a tie and yields
    /// null when no weight is above 0.
    /// </summary>
    protected override VirtualCameraBase? ChooseChild(float deltaTime)
    {
        VirtualCameraBase? heaviest = null;
        var best = 0f;
        var children = ChildCameras;
        for (var i = 0; i < children.Count; i++)
        {
            if (GetWeight(i) > best)
            {
                best = GetWeight(i);
                heaviest = children[i];
            }
        }

        return heaviest;
    }
}
