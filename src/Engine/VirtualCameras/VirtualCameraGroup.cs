namespace Cragshot.Engine.VirtualCameras;

/// <summary>
/// A virtual camera made of the enabled virtual cameras on its direct child objects (in sibling order):
/// each kind chooses which child to show, and a change of child is blended with <see cref="DefaultBlend"/>
/// (or the kind's own choice). Child cameras are never picked by a brain on their own.
/// </summary>
public abstract class VirtualCameraGroup : VirtualCameraBase
{
    [NonSerialized] private readonly List<VirtualCameraBase> children = new();
    [NonSerialized] private VirtualCameraBase? liveChild;
    [NonSerialized] private CameraBlend? blend;

    public CameraBlendDefinition DefaultBlend { get; set; } = new(CameraBlendStyle.EaseInOut, 0.5f);

    /// <summary>Enabled child cameras in sibling order.</summary>
    public IReadOnlyList<VirtualCameraBase> ChildCameras => children;

    public VirtualCameraBase? LiveChild => liveChild;

    /// <summary>The blend between two children now running, if any.</summary>
    public CameraBlend? ActiveBlend => blend;

    public override void UpdateCameraState(float deltaTime)
    {
        var chosen = ChooseChild(deltaTime);
        if (chosen is null)
        {
            liveChild = null;
            blend = null;
            State = PoseFromTransform();
            return;
        }

        if (!ReferenceEquals(chosen, liveChild))
        {
            var previous = liveChild;
            var definition = previous is null ? CameraBlendDefinition.Cut : BlendBetween(previous, chosen);
            blend = definition.IsCut ? null : new CameraBlend(previous, State, chosen, definition);
            liveChild = chosen;
            chosen.OnBecameLive(previous);
        }
        else if (blend is not null)
        {
            blend.TimeInBlend += deltaTime;
        }

        chosen.UpdateCameraState(deltaTime);
        State = blend is null ? chosen.State : blend.Evaluate(chosen.State);
        if (blend is { IsComplete: true })
        {
            blend = null;
        }
    }

    /// <summary>True while <paramref name="child"/> contributes to this group's pose.</summary>
    public virtual bool IsChildLive(VirtualCameraBase child)
        => ReferenceEquals(child, liveChild) || (blend is not null && ReferenceEquals(blend.From, child));

    /// <summary>The child to show this frame (none shows the group's own pose).</summary>
    protected abstract VirtualCameraBase? ChooseChild(float deltaTime);

    /// <summary>The blend used when the shown child changes.</summary>
    protected virtual CameraBlendDefinition BlendBetween(VirtualCameraBase from, VirtualCameraBase to) => DefaultBlend;

    protected internal override void OnBecameLive(VirtualCameraBase? previous)
    {
        // Shown afresh: start on the chosen child rather than blending from a stale one.
        liveChild = null;
        blend = null;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        var transform = Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var camera = transform.GetChild(i).GameObject.GetComponent<VirtualCameraBase>();
            if (camera is not null && camera.IsActiveAndEnabled && !ReferenceEquals(camera.ParentGroup, this))
            {
                Adopt(camera);
            }
        }
    }

    protected internal override void OnDisable()
    {
        // Children stay bound: a switched-off group hides its children rather than setting them loose.
        base.OnDisable();
        liveChild = null;
        blend = null;
    }

    internal void Adopt(VirtualCameraBase camera)
    {
        if (ReferenceEquals(camera, this) || children.Contains(camera))
        {
            return;
        }

        camera.ParentGroup?.Release(camera);
        camera.SetParentGroup(this);
        var sibling = camera.Transform.GetSiblingIndex();
        var index = children.Count;
        while (index > 0 && children[index - 1].Transform.GetSiblingIndex() > sibling)
        {
            index--;
        }

        children.Insert(index, camera);
    }

    internal void Release(VirtualCameraBase camera)
    {
        if (children.Remove(camera))
        {
            camera.SetParentGroup(null);
        }

        if (ReferenceEquals(liveChild, camera))
        {
            liveChild = null;
        }
    }
}
