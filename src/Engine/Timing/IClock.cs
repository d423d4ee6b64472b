namespace Cragshot.Engine.Timing;

/// <summary>The calendar source behind "now"; the headless host's clock is manual, the desktop's reads the system.</summary>
public interface IClock
{
    /// <summary>Local date and time.</summary>
    DateTime Now { get; }

    DateTime UtcNow { get; }

    /// <summary>Moves the clock on by the real time of one frame (a system clock ignores it).</summary>
    void Advance(double seconds);
}
