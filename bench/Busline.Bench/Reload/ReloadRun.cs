using System.Diagnostics;
using System.Globalization;
using Busline.Engine;
using Busline.Game;
using static Busline.Bench.BenchFigures;

namespace Busline.Bench.Reload;

/// <summary>
/// <c>bench reload [--seconds S] [--seed N] [--target-mb MB] [--report-only]</c>: plays the game
/// headless in this process with autoplay (the shipped levels from level 1, a fresh data folder)
/// and measures every load of the game scene from the frame that loads it to the end of its
/// setting-up frames (the new scene's Starts, the level's hidden riders): the managed bytes the
/// main thread allocated and the wall time. Prints each load and the medians of the reloads
/// (the first load, from the loading screen, apart) and exits 1 when the median reload
/// allocates more than the target (default 1 MB).
/// </summary>
public static class ReloadRun
{
    private const float Frame = 1f / 60f;

    /// <summary>Runs the bench; 0 when the median reload is within the target (or only a report was asked for).</summary>
    public static int Run(string[] args)
    {
        var seconds = Option(args, "--seconds", 610);
        var seed = (int)Option(args, "--seed", 1);
        var targetMb = Option(args, "--target-mb", 1);
        var reportOnly = Array.IndexOf(args, "--report-only") >= 0;
        var data = Path.Combine(Path.GetTempPath(), $"busline-reload-{Environment.ProcessId}");
        Directory.CreateDirectory(data);
        try
        {
            var loads = Play(seconds, seed, data);
            if (loads.Count < 2)
            {
                Console.Error.WriteLine("reload: no reload in the time played");
                return 1;
            }

            for (var i = 0; i < loads.Count; i++)
            {
                var (frames, bytes, took) = loads[i];
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {(i == 0 ? "first load" : "reload " + i),-10} {bytes / 1e6,6:0.00} MB {took,7:0.00} ms over {frames} frames"));
            }

            var reloads = loads.Skip(1).ToList();
            var mb = Median(reloads.Select(l => l.Bytes / 1e6));
            var ms = Median(reloads.Select(l => l.Milliseconds));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"reload, {reloads.Count} reloads in {seconds:0} s (load {LoadAverage()}): median {mb:0.00} MB and {ms:0.00} ms a reload; first load {loads[0].Bytes / 1e6:0.00} MB and {loads[0].Milliseconds:0.00} ms"));
            return BenchTarget.Verdict("reload", mb <= targetMb, string.Create(CultureInfo.InvariantCulture, $"{mb:0.00} MB a reload (at most {targetMb:0.##} MB)"), reportOnly);
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    private static List<(int Frames, long Bytes, double Milliseconds)> Play(double seconds, int seed, string data)
    {
        var log = new DevLog();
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
        var loaded = false;
        world.Scenes.SceneLoaded += index => loaded |= index == GameApp.GameSceneIndex;
        GameApp.Start(world);

        var loads = new List<(int, long, double)>();
        var measuring = false;
        var (frames, bytes, ticks) = (0, 0L, 0L);
        for (var i = 0; i < seconds * 60 && !world.QuitRequested; i++)
        {
            loaded = false;
            var b0 = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            world.Step(Frame);
            var b = GC.GetAllocatedBytesForCurrentThread() - b0;
            var t = Stopwatch.GetTimestamp() - t0;
            if (loaded)
            {
                if (measuring) loads.Add((frames, bytes, ticks * 1000.0 / Stopwatch.Frequency));
                (measuring, frames, bytes, ticks) = (true, 1, b, t);
                continue;
            }
            if (!measuring) continue;
            if (PlayPhases.Of(world) != PlayPhases.Loading)
            {
                loads.Add((frames, bytes, ticks * 1000.0 / Stopwatch.Frequency));
                measuring = false;
                continue;
            }
            frames++;
            bytes += b;
            ticks += t;
        }

        world.Shutdown();
        return loads;
    }

    private static double Option(string[] args, string name, double fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? double.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
    }
}
