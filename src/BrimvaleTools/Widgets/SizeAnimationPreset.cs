using Cragshot.Engine.Core;

namespace BrimvaleTools.Widgets;

/// <summary>A reusable shape of a size pulse, found by its asset name.</summary>
public sealed class SizeAnimationPreset : DataAsset
{
    public SizeAnimation.Curve curve = new();
    public float duration = 1f;
    public bool loop = true;
    public Mode mode = Mode.ADD;

    /// <summary>How the curves combine with the object's initial scale.</summary>
    public enum Mode
    {
        /// <summary>Initial scale plus the curve values.</summary>
        ADD = 0,

        /// <summary>The curve values alone.</summary>
        APPLY = 1,

        /// <summary>Initial scale times the curve values.</summary>
        MULTIPLY = 2,
    }
}
