using Cragshot.Engine.Animation;

namespace Cragshot.Engine.VirtualCameras;

/// <summary>
/// Shows the child named for the current state of <see cref="AnimatedTarget"/> in <see cref="Instructions"/>;
/// with no match (or no animator) the first child. A change of child blends with the instruction's blend,
/// or <see cref="VirtualCameraGroup.DefaultBlend"/> when it has none.
/// </summary>
public sealed class StateDrivenCamera : VirtualCameraGroup
{
    public Animator? AnimatedTarget { get; set; }

    public List<Instruction> Instructions { get; } = new();

    public StateDrivenCamera Map(string stateName, VirtualCameraBase camera, CameraBlendDefinition? blend = null)
    {
        Instructions.Add(new Instruction(stateName, camera, blend));
        return this;
    }

    protected override VirtualCameraBase? ChooseChild(float deltaTime)
    {
        var state = AnimatedTarget is { IsAlive: true } animator ? animator.CurrentStateName : null;
        if (state is not null && Find(state) is { } instruction)
        {
            return instruction.Camera;
        }

        var children = ChildCameras;
        return children.Count > 0 ? children[0] : null;
    }

    protected override CameraBlendDefinition BlendBetween(VirtualCameraBase from, VirtualCameraBase to)
    {
        for (var i = 0; i < Instructions.Count; i++)
        {
            if (ReferenceEquals(Instructions[i].Camera, to) && Instructions[i].Blend is { } blend)
            {
                return blend;
            }
        }

        return DefaultBlend;
    }

    private Instruction? Find(string state)
    {
        for (var i = 0; i < Instructions.Count; i++)
        {
            var instruction = Instructions[i];
            if (instruction.StateName == state && instruction.Camera is { } camera && camera.IsActiveAndEnabled && ReferenceEquals(camera.ParentGroup, this))
            {
                return instruction;
            }
        }

        return null;
    }

    /// <summary>Show <see cref="Camera"/> while the animator is in <see cref="StateName"/>.</summary>
    [Serializable]
    public sealed record Instruction(string StateName, VirtualCameraBase? Camera, CameraBlendDefinition? Blend = null);
}
