using Cragshot.Engine.Core;
using Cragshot.Engine.Timing;
using Cragshot.Engine.VirtualCameras;

namespace Cragshot.Game.Showcase;

/// <summary>Hands the view from one virtual camera to the other every few seconds, or when asked.</summary>
public sealed class ShowcaseCameraCycler : Component
{
    private float untilSwitch;

    public VirtualCamera? First { get; set; }

    public VirtualCamera? Second { get; set; }

    /// <summary>Seconds each camera stays live; 0 or less switches only on <see cref="Switch"/>.</summary>
    public float Interval { get; set; } = 5f;

    /// <summary>The camera that is, or is becoming, live.</summary>
    public VirtualCamera? Live => First is not null && Second is not null && Second.Priority > First.Priority ? Second : First;

    public void Switch()
    {
        if (First is null || Second is null)
        {
            return;
        }

        (First.Priority, Second.Priority) = (Second.Priority, First.Priority);
        untilSwitch = Interval;
    }

    protected override void Start() => untilSwitch = Interval;

    protected override void Update()
    {
        if (Interval <= 0f)
        {
            return;
        }

        untilSwitch -= Time.DeltaTime;
        if (untilSwitch <= 0f)
        {
            Switch();
        }
    }
}
