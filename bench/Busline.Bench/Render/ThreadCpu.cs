using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Busline.Bench.Render;

/// <summary>
/// CPU time of the calling thread: on a machine shared with other work, a frame's CPU time
/// leaves out the time the thread stood preempted or waited for the renderer's threads, which
/// wall time cannot. Falls back to wall time where the clock is not there (not Linux).
/// </summary>
internal static partial class ThreadCpu
{
    private const int ClockThreadCpuTime = 3;
    private static readonly bool Available = OperatingSystem.IsLinux();

    /// <summary>Milliseconds of the thread's CPU time (or wall time) since some fixed point.</summary>
    public static double NowMs()
    {
        if (Available && clock_gettime(ClockThreadCpuTime, out var t) == 0)
        {
            return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
        }

        return Stopwatch.GetTimestamp() * 1000.0 / Stopwatch.Frequency;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", SetLastError = false)]
    private static partial int clock_gettime(int clock, out TimeSpec time);
}
