using System.Numerics;
using System.Text.Json;
using Busline.Engine;
using Busline.Game;

namespace Busline.Bench.Soak;

/// <summary>
/// The long-play soak: the real game, headless, played level after level by autoplay for a given
/// game time, with random steering noise and adverts that fail to fill at random. Reports the
/// frame statistics, the levels played, the exceptions and every error-log line beyond the
/// expected ones, the collections during play and the working set hour by hour.
/// <c>bench soak [--hours H] [--seed N] [--noise PIXELS] [--fill F]</c>.
/// </summary>
public static class SoakRun
{
    /// <summary>
    /// Error-log lines the game writes on purpose: the bus's <c>onceme</c> value at level start and at the
    /// win screen, the office offset, the status keeper's start, the camera hand-over (its start
    /// line; its closing line is the number of riders dropped, see <see cref="IsExpectedError"/>),
    /// the office pad's spend, the desk's hand-in step and the reload at a level's end.
    /// </summary>
    public static readonly string[] ExpectedErrors =
    [
        "True", "False", "General Offset", "SelfStatus Start", "RewardCheck: handing the camera to the conductor",
        "CashUpdated", "Submitting papers", "Reset Camera", "Something from ResetCamera",
    ];

    /// <summary>True for a line in <see cref="ExpectedErrors"/> or a bare count (the camera hand-over's riders dropped).</summary>
    public static bool IsExpectedError(string line)
    {
        if (Array.IndexOf(ExpectedErrors, line) >= 0) return true;
        if (line.Length == 0) return false;
        foreach (var c in line)
            if (c is < '0' or > '9') return false;
        return true;
    }

    private const float Frame = 1f / 60f;

    /// <summary>Runs the soak and prints its report; returns 0 when it met its targets, 1 otherwise.</summary>
    public static int Run(string[] args)
    {
        var hours = Option(args, "--hours", 10.0);
        var seed = (int)Option(args, "--seed", 1);
        var noise = (float)Option(args, "--noise", 6);
        var fill = Option(args, "--fill", 0.7);
        var data = Path.Combine(Path.GetTempPath(), $"busline-soak-{Environment.ProcessId}");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "services.json"), ServicesJson(fill));
        try
        {
            var report = Play(hours, seed, noise, data);
            Console.WriteLine(report.Json);
            Console.Error.WriteLine(report.Summary);
            return report.Passed ? 0 : 1;
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    private sealed record Report(string Json, string Summary, bool Passed);

    private static Report Play(double hours, int seed, float noise, string data)
    {
        var log = new DevLog();
        var errors = new Dictionary<string, int>(StringComparer.Ordinal);
        var exceptions = 0;
        log.AddSink((level, text) =>
        {
            if (level != LogLevel.Error) return;
            var line = text.Split('\n')[0];
            if (line.Contains("Exception in ", StringComparison.Ordinal)) exceptions++;
            errors[line] = errors.GetValueOrDefault(line) + 1;
        });
        log.AddFileSink(Path.Combine(data, "dev.log"));
        GameManager.inst = null;
        var world = new World(new WorldOptions
        {
            Seed = seed,
            Log = log,
            Settings = new SettingsStore(Path.Combine(data, "settings.json"), log),
            ThrowOnBehaviourException = false,
        });
        GameApp.Register(world, new GameAppOptions { DataDir = data });
        AutoplayDriver.AddTo(world);
        var input = world.GetSystem<InputSystem>()!;
        input.AddSource(new SteeringNoise(input, new System.Random(seed * 7919 + 1), noise));
        GameApp.Start(world);

        var stats = new FrameStats(PlayPhases.Names);
        var phases = new PlayPhases.Tracker();
        var frames = (long)Math.Round(hours * 3600 * 60);
        var framesPerHour = 3600L * 60;
        var hourPeaks = new List<long>();
        long hourPeak = 0;
        var levels = 0;
        GameManager? manager = null;
        var wall = System.Diagnostics.Stopwatch.StartNew();
        for (long i = 0; i < frames && !world.QuitRequested; i++)
        {
            stats.BeginFrame();
            world.Step(Frame);
            stats.EndFrame(world, phases.Of(world));
            if (!ReferenceEquals(GameManager.inst, manager) && GameManager.inst.IsAlive())
            {
                manager = GameManager.inst;
                levels++;
            }
            if (i % 3600 == 0) hourPeak = Math.Max(hourPeak, Environment.WorkingSet);
            if ((i + 1) % framesPerHour == 0)
            {
                hourPeaks.Add(hourPeak);
                hourPeak = 0;
            }
        }
        wall.Stop();
        world.Shutdown();
        if (hourPeak > 0) hourPeaks.Add(hourPeak);

        var unexpected = new List<KeyValuePair<string, int>>();
        foreach (var e in errors)
            if (!IsExpectedError(e.Key)) unexpected.Add(e);
        var driving = stats.Phases[PlayPhases.Driving];
        var gen2 = stats.Total.Collections(2);
        var firstHour = hourPeaks.Count > 0 ? hourPeaks[0] : 0;
        long peak = 0;
        foreach (var p in hourPeaks) peak = Math.Max(peak, p);
        var passed = exceptions == 0 && unexpected.Count == 0 && driving.Collections(2) == 0
                     && gen2 * 10 <= Math.Max(levels, 10) && (firstHour == 0 || peak <= firstHour * 1.10);

        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("gameHours", Math.Round(stats.Total.GameSeconds / 3600, 4));
            w.WriteNumber("wallSeconds", Math.Round(wall.Elapsed.TotalSeconds, 2));
            w.WriteNumber("timesRealTime", Math.Round(stats.Total.GameSeconds / wall.Elapsed.TotalSeconds));
            w.WriteNumber("levelsStarted", levels);
            w.WriteNumber("exceptions", exceptions);
            w.WriteStartObject("errorLines");
            foreach (var e in errors) w.WriteNumber(e.Key, e.Value);
            w.WriteEndObject();
            w.WriteStartArray("unexpectedErrorLines");
            foreach (var e in unexpected) w.WriteStringValue(e.Key);
            w.WriteEndArray();
            w.WriteNumber("gen2DuringPlay", driving.Collections(2));
            w.WriteNumber("gen2Total", gen2);
            w.WriteStartArray("peakWorkingSetBytesByHour");
            foreach (var p in hourPeaks) w.WriteNumberValue(p);
            w.WriteEndArray();
            w.WriteBoolean("passed", passed);
            SceneDump.WriteStatsObject(w, stats);
            w.WriteEndObject();
        }
        var json = System.Text.Encoding.UTF8.GetString(ms.ToArray());
        var summary = $"soak: {stats.Total.GameSeconds / 3600:0.##} game hours in {wall.Elapsed.TotalSeconds:0.#} s, {levels} levels, "
                      + $"{exceptions} exceptions, {unexpected.Count} unexpected error line(s), gen2 {driving.Collections(2)} in play / {gen2} in all, "
                      + $"working set first hour {firstHour / 1048576.0:0.#} MiB, peak {peak / 1048576.0:0.#} MiB: {(passed ? "passed" : "NOT passed")}";
        return new Report(json, summary, passed);
    }

    private static string ServicesJson(double fill)
    {
        var f = fill.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var format = $"{{ \"fill\": {f} }}";
        return $"{{ \"interstitial\": {format}, \"rewarded\": {format}, \"banner\": {format}, \"mrec\": {format}, "
               + $"\"appOpen\": {format}, \"secondNetworkRewarded\": {format}, \"autoClose\": true }}";
    }

    private static double Option(string[] args, string name, double fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && double.TryParse(args[i + 1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var v)
            ? v
            : fallback;
    }

    // Now and then, while the finger is down, a small sideways twitch on top of autoplay's own drag.
    private sealed class SteeringNoise(InputSystem input, System.Random rng, float pixels) : IInputSource
    {
        public void Poll(InputFeed feed)
        {
            if (pixels <= 0f || !input.PointerHeld || rng.NextDouble() > 0.2) return;
            var jitter = (float)(rng.NextDouble() * 2 - 1) * pixels;
            feed.PointerMove(input.PointerPosition + new Vector2(jitter, 0f));
        }
    }
}
