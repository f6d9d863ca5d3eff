using System.Runtime.InteropServices;
using Busline.Engine;

namespace Busline;

/// <summary>
/// Turns SIGINT, SIGTERM and SIGHUP into a normal quit: the world is asked to stop after its
/// frame, so the quit notices run, the settings are written, the <c>--dump</c> is saved and the
/// log says "Busline stopped"; the run then exits 128 + the signal's number, as shells expect.
/// A run whose frame loop has not ended a second after the signal (a frame that never finishes,
/// a read that waits) is ended there: the settings are written and the process exits with the
/// same status, without the <c>--dump</c>.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    /// <summary>How long the frame loop has to notice a quit signal before the run is ended without it.</summary>
    public static readonly TimeSpan Grace = TimeSpan.FromSeconds(1);

    private readonly List<PosixSignalRegistration> _registrations = new();
    // A task rather than an event to wait on: nothing to dispose while the deadline may still wait.
    private readonly TaskCompletionSource _loopEnded = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private Action<int>? _beforeForcedExit;
    private volatile int _received;

    private QuitSignals() { }

    /// <summary>The number of the first quit signal received (2, 15 or 1), or 0.</summary>
    public int Received => _received;

    /// <summary>Exit status of a run ended by the signal, or null when none came.</summary>
    public int? ExitStatus => _received == 0 ? null : 128 + _received;

    /// <summary>
    /// Listens for the quit signals; <paramref name="beforeForcedExit"/> runs on a worker (with the
    /// signal's number) when the loop misses the grace, before the process exits.
    /// </summary>
    public static QuitSignals Listen(World world, Action<int>? beforeForcedExit = null)
    {
        var signals = new QuitSignals { _beforeForcedExit = beforeForcedExit };
        foreach (var (signal, number) in new[] { (PosixSignal.SIGINT, 2), (PosixSignal.SIGTERM, 15), (PosixSignal.SIGHUP, 1) })
        {
            try
            {
                signals._registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    context.Cancel = true; // the run ends itself, through the quit path
                    if (signals._received != 0) return;
                    signals._received = number;
                    world.RequestQuit();
                    signals.StartDeadline(number);
                }));
            }
            catch (PlatformNotSupportedException) { } // SIGHUP on Windows
        }
        return signals;
    }

    /// <summary>The frame loop is over: the quit path from here on takes the time it needs.</summary>
    public void LoopEnded() => _loopEnded.TrySetResult();

    private void StartDeadline(int number)
    {
        var deadline = new Thread(() =>
        {
            if (_loopEnded.Task.Wait(Grace)) return;
            try
            {
                _beforeForcedExit?.Invoke(number);
            }
            finally
            {
                Environment.Exit(128 + number);
            }
        })
        { IsBackground = true, Name = "quit deadline" };
        deadline.Start();
    }

    public void Dispose()
    {
        _loopEnded.TrySetResult();
        foreach (var r in _registrations) r.Dispose();
    }
}
