using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Platform;

namespace BrimvaleTools.SimpleFeedbacks;

/// <summary>Drives the feedback demonstration screen: each button plays the feedback named by its label somewhere in front of the camera.</summary>
public sealed class DemoController : Component
{
    public void SoundToggleDidChange(bool value) => Feedbacks.EnableSound(value);

    public void HapticToggleDidChange(bool value) => Feedbacks.EnableHaptic(value);

    public void ButtonHasBeenPushed(string label)
    {
        var position = new Vector3(Rng.Range(-3f, 3f), Rng.Range(1f, 2f), Rng.Range(2f, 7f));
        Feedbacks.Play(label, position, Vector3.Zero, null);
    }
}
