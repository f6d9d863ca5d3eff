using System.Runtime.InteropServices;
using Busline.Engine;

namespace Busline;

/// <summary>
/// Turns SIGINT, SIGTERM and SIGHUP into a normal quit: the world is asked to stop after its
/// frame, so the quit notices run, the settings are written, the <c>--dump</c> is saved and the
/// log says "Busline stopped"; the run then exits 128 + the signal's number, as shells expect.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile int _received;

    private QuitSignals() { }

    /// <summary>The number of the first quit signal received (2, 15 or 1), or 0.</summary>
    public int Received => _received;

    /// <summary>Exit status of a run ended by the signal, or null when none came.</summary>
    public int? ExitStatus => _received == 0 ? null : 128 + _received;

    public static QuitSignals Listen(World world)
    {
        var signals = new QuitSignals();
        foreach (var (signal, number) in new[] { (PosixSignal.SIGINT, 2), (PosixSignal.SIGTERM, 15), (PosixSignal.SIGHUP, 1) })
        {
            try
            {
                signals._registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    context.Cancel = true; // the run ends itself, through the quit path
                    if (signals._received == 0) signals._received = number;
                    world.RequestQuit();
                }));
            }
            catch (PlatformNotSupportedException) { } // SIGHUP on Windows
        }
        return signals;
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }
}
