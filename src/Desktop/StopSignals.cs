using System.Runtime.InteropServices;

namespace Playroom.Desktop;

/// <summary>
/// Turns SIGTERM, SIGINT and SIGHUP into a request to stop after the current frame, so that the frame loop
/// (on the main thread) saves and closes everything itself. A second signal while the first is still being
/// handled ends the process the usual way, so a stuck game can still be stopped.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private volatile string? received;
    private int number;

    public StopSignals()
    {
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal),
        ];
    }

    /// <summary>The name of the signal that asked the game to stop, or null.</summary>
    public string? Received => received;

    /// <summary>The exit code of a run ended by the signal: 128 + its number, as shells report it.</summary>
    public int ExitCode => 128 + number;

    public void Dispose()
    {
        foreach (var r in registrations)
        {
            r.Dispose();
        }
    }

    // Runs on a thread of the runtime's own; the frame loop reads the flag after each frame.
    private void OnSignal(PosixSignalContext context)
    {
        if (received is not null)
        {
            return;
        }

        context.Cancel = true;
        (number, received) = context.Signal switch
        {
            PosixSignal.SIGTERM => (15, "SIGTERM"),
            PosixSignal.SIGINT => (2, "SIGINT"),
            _ => (1, "SIGHUP"),
        };
    }
}
