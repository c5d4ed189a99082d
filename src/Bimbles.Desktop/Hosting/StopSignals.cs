using System.Runtime.InteropServices;
using Bimbles.Runtime.Hosting;

namespace Bimbles.Desktop.Hosting;

/// <summary>
/// Turns SIGTERM and Ctrl-C (SIGINT) into a polite request to end: the run stops after its current
/// frame and the app saves on the main thread, instead of the process dying with the game unsaved.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private const int SigInt = 2;
    private const int SigTerm = 15;

    private readonly List<PosixSignalRegistration> registrations = [];
    private int received;

    private StopSignals()
    {
    }

    /// <summary>The number of the first stop signal that arrived, or null.</summary>
    public int? Received => Volatile.Read(ref received) is var n and > 0 ? n : null;

    public static StopSignals Listen(Engine engine)
    {
        var signals = new StopSignals();
        signals.Add(PosixSignal.SIGTERM, SigTerm, engine);
        signals.Add(PosixSignal.SIGINT, SigInt, engine);
        return signals;
    }

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }

        registrations.Clear();
    }

    private void Add(PosixSignal signal, int number, Engine engine)
    {
        registrations.Add(PosixSignalRegistration.Create(signal, context =>
        {
            // Kept alive until the main thread has saved; a second signal changes nothing.
            context.Cancel = true;
            Interlocked.CompareExchange(ref received, number, 0);
            engine.RequestQuit();
        }));
    }
}
