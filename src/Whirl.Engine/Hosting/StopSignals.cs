using System.Runtime.InteropServices;

namespace Whirl.Engine;

/// <summary>
/// Turns a stop signal (SIGTERM from a logout, a service manager or kill; SIGINT; SIGHUP) into a close asked of the
/// host's loop, so the run ends through its quit path like a closed window. The handler runs on another thread and
/// only sets <see cref="Asked"/>; the loop reads it between frames. A second signal is left to end the process at once.
/// </summary>
public sealed class StopSignals : IDisposable
{
    readonly List<PosixSignalRegistration> registrations = new();
    volatile bool asked;

    StopSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try { registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            // A system without this signal keeps its own handling of it.
            catch (PlatformNotSupportedException) { }
        }
    }

    /// <summary>Listens until disposed.</summary>
    public static StopSignals Listen() => new();

    /// <summary>True once a stop signal came.</summary>
    public bool Asked => asked;

    /// <summary>The signal that asked, for the log line; set before <see cref="Asked"/>.</summary>
    public PosixSignal? Signal { get; private set; }

    void OnSignal(PosixSignalContext context)
    {
        if (asked) return;
        Signal = context.Signal;
        asked = true;
        context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
