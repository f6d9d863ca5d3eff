using System.Globalization;

namespace Busline.Bench.Soak;

/// <summary>
/// What the process's memory is made of at one moment, to tell which part grows when the working
/// set does: the resident anonymous, file-backed and shared pages (the JIT's code is mapped twice
/// through shared memory while writable code is kept apart from executable code) and the thread count (from
/// /proc/self/status, Linux only; 0 elsewhere), the managed heap the collector has committed and
/// each generation's size as the last collection left it (the collector commits its regions a
/// few megabytes at a time as generations outgrow them), and the methods the JIT has compiled
/// (each tier-up adds code).
/// </summary>
internal readonly record struct MemoryParts(long RssAnon, long RssFile, long RssShmem, long GcCommitted, long JitMethods, long JitBytes, int Threads,
    long Gen0, long Gen1, long Gen2, long LargeObjects)
{
    public static MemoryParts Now()
    {
        long anon = 0, file = 0, shmem = 0;
        var threads = 0;
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith("RssAnon:", StringComparison.Ordinal)) anon = Kilobytes(line) * 1024;
                else if (line.StartsWith("RssFile:", StringComparison.Ordinal)) file = Kilobytes(line) * 1024;
                else if (line.StartsWith("RssShmem:", StringComparison.Ordinal)) shmem = Kilobytes(line) * 1024;
                else if (line.StartsWith("Threads:", StringComparison.Ordinal)) threads = (int)Kilobytes(line);
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }

        var gc = GC.GetGCMemoryInfo();
        var generations = gc.GenerationInfo;
        return new MemoryParts(anon, file, shmem, gc.TotalCommittedBytes,
            System.Runtime.JitInfo.GetCompiledMethodCount(), System.Runtime.JitInfo.GetCompiledILBytes(), threads,
            generations[0].SizeAfterBytes, generations[1].SizeAfterBytes, generations[2].SizeAfterBytes, generations[3].SizeAfterBytes);
    }

    // "RssAnon:	   12345 kB" → 12345
    private static long Kilobytes(string line)
    {
        var parts = line.Split((char[])[' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        return parts.Length > 1 && long.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
    }
}
