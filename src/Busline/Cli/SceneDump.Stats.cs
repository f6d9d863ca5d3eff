/*
 * Turns a run's frame statistics into the "stats" JSON object, for the snapshot and for other
 * callers inside the assembly. The run's total and each phase go through the same helper, so both
 * have the same fields, and every duration histogram is reduced to four figures. The writer must
 * already be inside an open JSON object, because everything here is written as a named property.
 */
using System.Diagnostics;
using System.Text.Json;
using Busline.Engine;

namespace Busline;

// The "stats" object: what the run's frames cost, overall and per phase of the game.
public static partial class SceneDump
{
    /// <summary>Writes the "stats" object of a run's frame statistics (the bench's soak reuses it).</summary>
    internal static void WriteStatsObject(Utf8JsonWriter w, FrameStats stats) => WriteStats(w, stats);

    private static void WriteStats(Utf8JsonWriter w, FrameStats stats)
    {
        w.WriteStartObject("stats");
        // The total's fields sit directly in "stats", beside the process figures, not under a name
        // of their own.
        WritePhase(w, stats.Total);
        using (var self = Process.GetCurrentProcess())
        {
            w.WriteNumber("peakWorkingSetBytes", self.PeakWorkingSet64);
            // Both times are local, so their difference is the process's age, start-up before the
            // first frame included.
            w.WriteNumber("processSeconds", Math.Round((DateTime.Now - self.StartTime).TotalSeconds, 3));
        }
        if (stats.FirstFrameEndUtc is { } first) w.WriteString("firstFrameEndUtc", first.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
        if (stats.FirstFrameMicroseconds is { } firstFrame) w.WriteNumber("firstFrameMicroseconds", Math.Round(firstFrame, 2));
        w.WriteStartObject("phases");
        foreach (var phase in stats.Phases)
        {
            w.WriteStartObject(phase.Name);
            WritePhase(w, phase);
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }

    private static void WritePhase(Utf8JsonWriter w, PhaseStats p)
    {
        w.WriteNumber("frames", p.Frames);
        w.WriteNumber("gameSteps", p.Steps);
        w.WriteNumber("gameSeconds", Math.Round(p.GameSeconds, 6));
        w.WriteNumber("wallSeconds", Math.Round(p.Frame.TotalNanoseconds / 1e9, 6));
        WriteTimes(w, "frameMicroseconds", p.Frame);
        WriteTimes(w, "updateMicroseconds", p.Update);
        WriteTimes(w, "physicsMicroseconds", p.Physics);
        // With no draw samples the property is left out, so readers must accept its absence.
        if (p.Draw.Count > 0) WriteTimes(w, "drawMicroseconds", p.Draw);
        w.WriteNumber("allocatedBytes", p.AllocatedBytes);
        w.WriteNumber("bytesPerFrame", Math.Round(p.BytesPerFrame, 3));
        w.WriteNumber("allocatingFrames", p.AllocatingFrames);
        w.WriteNumber("maxFrameBytes", p.MaxFrameBytes);
        w.WriteStartArray("gcCollections");
        // One count per garbage collector generation, 0 to 2, in that order.
        for (var g = 0; g < 3; g++) w.WriteNumberValue(p.Collections(g));
        w.WriteEndArray();
    }

    private static void WriteTimes(Utf8JsonWriter w, string name, DurationHistogram h)
    {
        w.WriteStartObject(name);
        w.WriteNumber("p50", Math.Round(h.PercentileNanoseconds(0.5) / 1000.0, 2));
        w.WriteNumber("p99", Math.Round(h.PercentileNanoseconds(0.99) / 1000.0, 2));
        w.WriteNumber("max", Math.Round(h.MaxNanoseconds / 1000.0, 2));
        // Without the zero check an empty histogram would give NaN, which the JSON writer rejects
        // by throwing. For example, 3,000,000 ns over 2 samples gives 1500.
        w.WriteNumber("mean", h.Count == 0 ? 0 : Math.Round(h.TotalNanoseconds / 1000.0 / h.Count, 2));
        w.WriteEndObject();
    }
}
