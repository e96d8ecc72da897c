using System.Runtime.InteropServices;

namespace Tintstrike.App;

/// <summary>
/// Turns Ctrl+C and SIGTERM into a request to stop: the running loop ends at its next frame and the game's quit hooks
/// run, instead of the process dying in the middle of a frame. A second Ctrl+C is let through, so a stuck run can
/// still be ended.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly CancellationTokenSource stop = new();
    private readonly PosixSignalRegistration? terminate;
    private readonly ConsoleCancelEventHandler onCancel;

    public StopSignals()
    {
        onCancel = (_, e) =>
        {
            e.Cancel = !stop.IsCancellationRequested;
            stop.Cancel();
        };
        Console.CancelKeyPress += onCancel;
        if (!OperatingSystem.IsWindows())
            terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
            {
                context.Cancel = true;
                stop.Cancel();
            });
    }

    /// <summary>Cancelled once a stop was asked for.</summary>
    public CancellationToken Token => stop.Token;

    public bool Requested => stop.IsCancellationRequested;

    public void Dispose()
    {
        Console.CancelKeyPress -= onCancel;
        terminate?.Dispose();
        stop.Dispose();
    }
}
