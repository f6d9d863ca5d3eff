namespace Busline.Bench;

/// <summary>How a timing mode ends: a missed target is a failed run (exit 1) unless only a report was asked for.</summary>
internal static class BenchTarget
{
    /// <summary>Prints the verdict line and returns the exit status: 0 when met (or <paramref name="reportOnly"/>), 1 when missed.</summary>
    public static int Verdict(string mode, bool met, string figure, bool reportOnly)
    {
        if (met)
        {
            Console.WriteLine($"{mode}: target met: {figure}");
            return 0;
        }

        Console.WriteLine($"{mode}: target MISSED: {figure}{(reportOnly ? " (--report-only: exit 0)" : "")}");
        return reportOnly ? 0 : 1;
    }
}
