namespace Busline.Tests;

/// <summary>Measures managed allocation of a piece of steady-state work on this thread.</summary>
public static class Allocations
{
    /// <summary>
    /// Bytes allocated by body, taking the least of a few attempts: the runtime itself can
    /// allocate on the test thread now and then (tiered JIT, first-time type loads), and a
    /// real per-frame leak shows up in every attempt.
    /// </summary>
    public static long Least(Action body, int attempts = 3)
    {
        var least = long.MaxValue;
        for (var i = 0; i < attempts && least > 0; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            body();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
