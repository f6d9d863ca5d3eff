using System.Numerics;
using System.Text.Json;
using Busline.Engine;
using Busline.Game;
using static Busline.Bench.BenchFigures;

namespace Busline.Bench.Soak;

/// <summary>
/// The long-play soak: the real game, headless, played level after level by autoplay for a given
/// game time, with random steering noise, adverts that fail to fill or to show at random, and a
/// driver that slips now and then (steers into a cutter, then answers the fail screen with a
/// revive video, a retry or a video closed early), so the fail screen is played too. Reports the
/// frame statistics, the levels played, the fails and how they were left, the longest game time
/// without a new level (a stall), the exceptions and every error-log line beyond the expected
/// ones, the collections during play and the working set hour by hour. With <c>--chaos</c> a
/// <see cref="Chaos"/> source also loses and regains the focus, minimises, resizes, presses Escape
/// and pad buttons and changes the adverts' fill, latency and display failures, about every
/// <c>--chaos-gap</c> game seconds; the settings are then written on the main thread between
/// frames (a <see cref="FrameClock"/> drives their writer), and at every write the stored "Coins"
/// must equal <c>GameManager.totalCoins</c> and the file must hold what the store holds.
/// <c>bench soak [--hours H] [--seed N] [--noise PIXELS] [--fill F] [--display-fail F] [--mistakes R] [--chaos] [--chaos-gap S]</c>.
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

    /// <summary>
    /// The driver's chance of steering into a cutter it sees: with most cutters met with a
    /// carriage to spare, this fails a level in every few.
    /// </summary>
    public const double DefaultMistakes = 0.25;

    /// <summary>Runs the soak and prints its report; returns 0 when it met its targets, 1 otherwise.</summary>
    public static int Run(string[] args)
    {
        var hours = Option(args, "--hours", 10.0);
        var seed = (int)Option(args, "--seed", 1);
        var noise = (float)Option(args, "--noise", 6);
        var fill = Option(args, "--fill", 0.7);
        var displayFail = Option(args, "--display-fail", 0.1);
        var mistakes = Option(args, "--mistakes", DefaultMistakes);
        var chaosGap = Array.IndexOf(args, "--chaos") >= 0 ? Option(args, "--chaos-gap", 8) : 0;
        var data = Path.Combine(Path.GetTempPath(), $"busline-soak-{Environment.ProcessId}");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "services.json"), ServicesJson(fill, displayFail));
        try
        {
            var report = Play(hours, seed, noise, mistakes, data, chaosGap);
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

    private static Report Play(double hours, int seed, float noise, double mistakeRate, string data, double chaosGap)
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
        var chaotic = chaosGap > 0;
        var clock = chaotic ? new FrameClock() : null;
        var settingsPath = Path.Combine(data, "settings.json");
        var store = new SettingsStore(settingsPath, log, clock);
        var world = new World(new WorldOptions
        {
            Seed = seed,
            Log = log,
            Settings = store,
            ThrowOnBehaviourException = false,
        });
        Chaos? chaos = null;
        if (chaotic)
        {
            // The adverts' settings stay live: the chaos changes them while the game plays.
            var adverts = ServiceSettingsFile.Load(data, log);
            ServicesSystem.AddTo(world, data, adverts);
            chaos = new Chaos(new System.Random(seed * 31337 + 3), adverts, chaosGap);
        }
        GameApp.Register(world, new GameAppOptions { DataDir = data });
        var mistakes = mistakeRate > 0 ? new AutoplayMistakes(mistakeRate, seed * 104729 + 7) : null;
        AutoplayDriver.AddTo(world, mistakes);
        var input = world.GetSystem<InputSystem>()!;
        var pause = world.GetSystem<PauseSystem>()!;
        input.AddSource(new SteeringNoise(input, new System.Random(seed * 7919 + 1), noise));
        if (chaos is not null)
        {
            input.AddSource(chaos);
            // As in the window: away from the window, play pauses behind the veil.
            pause.PauseWhen = static w => PlayPhases.Of(w) != PlayPhases.Loading;
        }
        var coins = new CoinsAtWrites(store, settingsPath);
        var pauses = 0;
        var paused = false;
        var exitPanels = 0;
        var exitPanel = false;
        GameApp.Start(world);
        var displayFailures = 0;
        if (world.GetSystem<ServicesSystem>() is { } services)
            services.Services.Ads.Rewarded.DisplayFailed += (_, _, _) => displayFailures++;

        var stats = new FrameStats(PlayPhases.Names);
        var phases = new PlayPhases.Tracker();
        var frames = (long)Math.Round(hours * 3600 * 60);
        var framesPerHour = 3600L * 60;
        var hourPeaks = new List<long>();
        // The managed heap as the last collection left it, once an hour: a leak grows it, a
        // working set that only breathes does not.
        var hourHeaps = new List<long>();
        var hourParts = new List<MemoryParts>();
        // What the working set was made of at each hour's peak: the peak, not the hour's end, is the figure judged.
        var peakParts = new List<MemoryParts>();
        var hourPeakParts = default(MemoryParts);
        long hourPeak = 0;
        var watch = new FailWatch();
        var phase = PlayPhases.Loading;
        var wall = System.Diagnostics.Stopwatch.StartNew();
        for (long i = 0; i < frames && !world.QuitRequested; i++)
        {
            stats.BeginFrame();
            world.Step(Frame);
            if (clock is not null)
            {
                clock.Advance(Frame);
                // The background writer's work, on this thread between frames, so each write can
                // be held against the game's own coin total at the moment it was made.
                if (i % 15 == 0) store.WriteDue();
                coins.Check();
                if (pause.IsPaused && !paused) pauses++;
                paused = pause.IsPaused;
                var exitShown = GameManager.inst.IsAlive() && GameManager.inst.Escape.IsAlive() && GameManager.inst.Escape.activeInHierarchy;
                if (exitShown && !exitPanel) exitPanels++;
                exitPanel = exitShown;
            }
            phase = phases.Of(world);
            stats.EndFrame(world, phase);
            watch.Observe(stats.Total.GameSeconds, phase);
            // A run standing still for an hour of game time will not move again: stop and report it.
            if (stats.Total.GameSeconds - watch.LastLevelStart > 3600) break;
            if (i % 3600 == 0)
            {
                var workingSet = Environment.WorkingSet;
                if (workingSet > hourPeak)
                {
                    hourPeak = workingSet;
                    hourPeakParts = MemoryParts.Now();
                }
            }
            if ((i + 1) % framesPerHour == 0)
            {
                hourPeaks.Add(hourPeak);
                peakParts.Add(hourPeakParts);
                hourPeak = 0;
                hourHeaps.Add(GC.GetGCMemoryInfo().HeapSizeBytes);
                hourParts.Add(MemoryParts.Now());
            }
        }
        wall.Stop();
        watch.End(stats.Total.GameSeconds);
        var quit = world.QuitRequested; // the game itself quit (its exit panel's QUIT pressed)
        world.Shutdown();
        var levels = watch.LevelsStarted;
        if (hourPeak > 0)
        {
            hourPeaks.Add(hourPeak);
            peakParts.Add(hourPeakParts);
        }

        var unexpected = new List<KeyValuePair<string, int>>();
        foreach (var e in errors)
            if (!IsExpectedError(e.Key)) unexpected.Add(e);
        var driving = stats.Phases[PlayPhases.Driving];
        var fail = stats.Phases[PlayPhases.Fail];
        // Play runs from a level's start to its end line, the fail screen included.
        var gen2InPlay = driving.Collections(2) + fail.Collections(2);
        var gen2 = stats.Total.Collections(2);
        var firstHour = hourPeaks.Count > 0 ? hourPeaks[0] : 0;
        long peak = 0;
        foreach (var p in hourPeaks) peak = Math.Max(peak, p);
        var passed = exceptions == 0 && unexpected.Count == 0 && gen2InPlay == 0 && watch.Stalls == 0
                     && gen2 * 10 <= Math.Max(levels, 10) && (firstHour == 0 || peak <= firstHour * 1.05);
        // The chaos run is held to what chaos may not break; its collections and memory are figures.
        if (chaos is not null)
        {
            passed = exceptions == 0 && unexpected.Count == 0 && watch.Stalls == 0 && levels > 1
                     && coins.Mismatches == 0 && coins.Writes > 0 && !quit;
        }

        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("gameHours", Math.Round(stats.Total.GameSeconds / 3600, 4));
            w.WriteNumber("wallSeconds", Math.Round(wall.Elapsed.TotalSeconds, 2));
            w.WriteNumber("timesRealTime", Math.Round(stats.Total.GameSeconds / wall.Elapsed.TotalSeconds));
            w.WriteNumber("levelsStarted", levels);
            w.WriteNumber("mistakeRate", mistakeRate);
            w.WriteNumber("slips", mistakes?.Slips ?? 0);
            w.WriteNumber("fails", watch.Fails);
            w.WriteNumber("revives", watch.Revives);
            w.WriteNumber("retries", watch.Retries);
            w.WriteNumber("reviveVideos", watch.ReviveVideos);
            w.WriteNumber("reviveVideosUnpaid", watch.ReviveVideosUnpaid);
            w.WriteNumber("rewardedDisplayFailures", displayFailures);
            w.WriteNumber("longestGameSecondsWithoutNewLevel", Math.Round(watch.LongestWithoutNewLevel, 1));
            w.WriteString("longestStretchEndedIn", watch.LongestEndedIn);
            w.WriteNumber("stalls", watch.Stalls);
            w.WriteNumber("exceptions", exceptions);
            w.WriteStartObject("errorLines");
            foreach (var e in errors) w.WriteNumber(e.Key, e.Value);
            w.WriteEndObject();
            w.WriteStartArray("unexpectedErrorLines");
            foreach (var e in unexpected) w.WriteStringValue(e.Key);
            w.WriteEndArray();
            w.WriteNumber("gen2DuringPlay", gen2InPlay);
            w.WriteNumber("gen2Total", gen2);
            w.WriteStartArray("peakWorkingSetBytesByHour");
            foreach (var p in hourPeaks) w.WriteNumberValue(p);
            w.WriteEndArray();
            w.WriteStartArray("heapBytesAfterLastCollectionByHour");
            foreach (var h in hourHeaps) w.WriteNumberValue(h);
            w.WriteEndArray();
            if (chaos is not null)
            {
                w.WriteStartObject("chaos");
                w.WriteNumber("meanGapSeconds", chaosGap);
                w.WriteNumber("focusLosses", chaos.FocusLosses);
                w.WriteNumber("minimises", chaos.Minimises);
                w.WriteNumber("resizes", chaos.Resizes);
                w.WriteNumber("escapes", chaos.Escapes);
                w.WriteNumber("padPresses", chaos.PadPresses);
                w.WriteNumber("advertChanges", chaos.AdvertChanges);
                w.WriteNumber("pauses", pauses);
                w.WriteNumber("exitPanelsShown", exitPanels);
                if (quit) w.WriteNumber("quitAtGameSeconds", Math.Round(stats.Total.GameSeconds, 1));
                else w.WriteNull("quitAtGameSeconds");
                w.WriteNumber("settingsWritesChecked", coins.Writes);
                w.WriteNumber("coinsMismatches", coins.Mismatches);
                w.WriteString("firstCoinsMismatch", coins.FirstMismatch);
                w.WriteEndObject();
            }
            // What the working set is made of at each hour's end: the part that grows is the one to mend.
            WriteParts(w, "memoryByHour", hourParts);
            WriteParts(w, "memoryAtHourPeak", peakParts);
            w.WriteBoolean("passed", passed);
            SceneDump.WriteStatsObject(w, stats);
            w.WriteEndObject();
        }
        var json = System.Text.Encoding.UTF8.GetString(ms.ToArray());
        var summary = $"soak: {stats.Total.GameSeconds / 3600:0.##} game hours in {wall.Elapsed.TotalSeconds:0.#} s, {levels} levels, "
                      + $"{watch.Fails} fails ({watch.Revives} revived, {watch.Retries} retried, {watch.ReviveVideosUnpaid} of {watch.ReviveVideos} revive videos unpaid), "
                      + $"longest {watch.LongestWithoutNewLevel:0} s without a new level ({watch.Stalls} stalls), fail screen {fail.BytesPerFrame:0} B/frame and p50 {fail.Frame.PercentileNanoseconds(0.5) / 1000:0.#} µs, "
                      + $"{exceptions} exceptions, {unexpected.Count} unexpected error line(s), gen2 {gen2InPlay} in play / {gen2} in all, "
                      + $"working set first hour {firstHour / 1048576.0:0.#} MiB, peak {peak / 1048576.0:0.#} MiB"
                      + (chaos is null ? "" : $", chaos: {chaos.FocusLosses} focus losses, {chaos.Minimises} minimises, {chaos.Resizes} resizes, {chaos.Escapes} Escapes, "
                          + $"{chaos.PadPresses} pad presses, {chaos.AdvertChanges} advert changes, {coins.Writes} settings writes checked, {coins.Mismatches} coin mismatches")
                      + $": {(passed ? "passed" : "NOT passed")}";
        return new Report(json, summary, passed);
    }

    private static void WriteParts(Utf8JsonWriter w, string name, List<MemoryParts> parts)
    {
        w.WriteStartArray(name);
        foreach (var m in parts)
        {
            w.WriteStartObject();
            w.WriteNumber("rssAnonBytes", m.RssAnon);
            w.WriteNumber("rssFileBytes", m.RssFile);
            w.WriteNumber("rssShmemBytes", m.RssShmem);
            w.WriteNumber("gcCommittedBytes", m.GcCommitted);
            w.WriteNumber("gen0Bytes", m.Gen0);
            w.WriteNumber("gen1Bytes", m.Gen1);
            w.WriteNumber("gen2Bytes", m.Gen2);
            w.WriteNumber("largeObjectBytes", m.LargeObjects);
            w.WriteNumber("jitMethods", m.JitMethods);
            w.WriteNumber("jitILBytes", m.JitBytes);
            w.WriteNumber("threads", m.Threads);
            w.WriteEndObject();
        }

        w.WriteEndArray();
    }

    private static string ServicesJson(double fill, double displayFail)
    {
        var f = fill.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var d = displayFail.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var format = $"{{ \"fill\": {f}, \"displayFail\": {d} }}";
        return $"{{ \"interstitial\": {format}, \"rewarded\": {format}, \"banner\": {format}, \"mrec\": {format}, "
               + $"\"appOpen\": {format}, \"secondNetworkRewarded\": {format}, \"autoClose\": true }}";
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
