namespace Cragshot.Engine.Haptics;

/// <summary>
/// Every pattern played in one runtime, newest last, kept to the most recent <see cref="Capacity"/>.
/// Tests read it; hosts subscribe to <see cref="Played"/> to buzz a device or draw a cue.
/// </summary>
public sealed class HapticsRecorder
{
    public const int Capacity = 256;

    private readonly List<HapticEvent> events = new(Capacity);

    /// <summary>Raised for every pattern that is played (not for those dropped while disabled).</summary>
    public event Action<HapticEvent>? Played;

    public bool Enabled { get; set; } = true;

    public IReadOnlyList<HapticEvent> Events => events;

    /// <summary>Patterns played since the runtime started, including those no longer kept.</summary>
    public int TotalPlayed { get; private set; }

    public HapticEvent? Last => events.Count > 0 ? events[^1] : null;

    public int Count(HapticKind kind)
    {
        var count = 0;
        foreach (var e in events)
        {
            if (e.Kind == kind)
            {
                count++;
            }
        }

        return count;
    }

    public void Clear() => events.Clear();

    internal bool Record(HapticKind kind, double time, int frame)
    {
        if (!Enabled || kind == HapticKind.None || !Enum.IsDefined(kind))
        {
            return false;
        }

        if (events.Count == Capacity)
        {
            events.RemoveAt(0);
        }

        var played = new HapticEvent(kind, time, frame);
        events.Add(played);
        TotalPlayed++;
        Played?.Invoke(played);
        return true;
    }
}
