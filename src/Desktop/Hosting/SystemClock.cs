using Cragshot.Engine.Timing;

namespace Cragshot.Desktop.Hosting;

/// <summary>The machine's calendar, for the windowed game (headless runs use the engine's manual clock).</summary>
internal sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;

    public DateTime UtcNow => DateTime.UtcNow;

    public void Advance(double seconds)
    {
    }
}
