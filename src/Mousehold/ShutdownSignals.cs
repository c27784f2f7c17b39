using System.Runtime.InteropServices;

namespace Mousehold;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP ask the game to stop the way closing the window does: the signal only raises a
/// flag here, and the game's own thread sees it after the frame and runs the usual shutdown (quit callbacks,
/// saving the store). A second signal while that is under way ends the process at once, as usual.
/// </summary>
internal sealed class ShutdownSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = [];
    private readonly CancellationTokenSource _stop = new();
    private string? _signal;

    public ShutdownSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every signal exists everywhere; the others still work.
            }
        }
    }

    /// <summary>The first signal's name once one has come, else null.</summary>
    public string? Received => Volatile.Read(ref _signal);

    /// <summary>Cancelled by the first signal, for waits that are not frames (reading commands).</summary>
    public CancellationToken Token => _stop.Token;

    public void Dispose()
    {
        foreach (var registration in _registrations)
            registration.Dispose();
        _stop.Dispose();
    }

    private void OnSignal(PosixSignalContext context)
    {
        var name = context.Signal.ToString();
        if (Interlocked.CompareExchange(ref _signal, name, null) is not null)
            return; // the second one: leave the default action, which ends the process
        context.Cancel = true;
        _stop.Cancel();
    }
}
