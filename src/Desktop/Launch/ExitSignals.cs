using System.Runtime.InteropServices;

namespace Sundown.Desktop.Launch;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP (a logout, Ctrl+C, a closed terminal, a system shutdown) ask the
/// game to end; the loop sees <see cref="Received"/> at its next frame and quits the normal way,
/// saving progress. A second signal before that ends the process at once, as it would without us.
/// </summary>
internal sealed class ExitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private volatile string? received;

    public ExitSignals()
    {
        registrations =
        [
            Register(PosixSignal.SIGTERM, "SIGTERM"),
            Register(PosixSignal.SIGINT, "SIGINT"),
            Register(PosixSignal.SIGHUP, "SIGHUP"),
        ];
    }

    /// <summary>The name of the signal that asked the game to end, or null.</summary>
    public string? Received => received;

    public void Dispose()
    {
        foreach (var r in registrations)
        {
            r.Dispose();
        }
    }

    private PosixSignalRegistration Register(PosixSignal signal, string name) =>
        PosixSignalRegistration.Create(signal, context =>
        {
            if (received != null)
            {
                return;
            }

            received = name;
            context.Cancel = true;
        });
}
