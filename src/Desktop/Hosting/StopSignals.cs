using System.Runtime.InteropServices;

namespace Cragshot.Desktop.Hosting;

/// <summary>
/// Ctrl+C (SIGINT) and a polite kill (SIGTERM) ask the run to stop instead of ending the process, so the
/// loop finishes its frame and the run shuts down as when the window closes: outputs finished, preferences
/// flushed, the usual exit code. Dispose to hand the signals back.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration interrupt;
    private readonly PosixSignalRegistration terminate;
    private int requested;

    public StopSignals()
    {
        interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
    }

    /// <summary>True once a stop was asked for (or <see cref="Request"/> was called).</summary>
    public bool Requested => Volatile.Read(ref requested) != 0;

    /// <summary>Asks for a stop from inside the run (a replay that is over, say).</summary>
    public void Request() => Volatile.Write(ref requested, 1);

    public void Dispose()
    {
        interrupt.Dispose();
        terminate.Dispose();
    }

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        Request();
    }
}
