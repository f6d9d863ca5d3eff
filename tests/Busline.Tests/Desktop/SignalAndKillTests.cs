using System.Text.Json;
using Busline.Engine;

namespace Busline.Tests.Desktop;

/// <summary>The built program ended from outside: quit signals take the normal quit path, a kill -9 never breaks the save.</summary>
public class SignalAndKillTests
{
    /// <summary>
    /// The expected status is 128 plus the signal number, for example 128 + 15 = 143.
    /// </summary>
    [Theory]
    [InlineData(15, 143)]
    [InlineData(2, 130)]
    [InlineData(1, 129)]
    public async Task A_quit_signal_mid_run_ends_it_through_the_quit_path(int signal, int status)
    {
        if (!OperatingSystem.IsLinux()) return;
        // A test run started in the background ignores SIGINT, and so would its child, as shells intend.
        if (IgnoredHere(signal)) return;
        using var dir = new TempDir();
        var data = dir.File("data");
        // The 600 s run time is far beyond the 20 s waits below, so a run that stops in time
        // stopped because of the signal.
        using var run = ChildProcess.StartHeadless("--run-for", "600", "--autoplay", "--seed", "3", "--data-dir", data, "--dump", dir.File("out.json"));
        // Reading starts before the wait for exit, because a child that fills an undrained pipe
        // would block and never end.
        var stderr = run.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken);
        // In play: the level flow has stored the coin total.
        ChildProcess.WaitForText(Path.Combine(data, "settings.json"), "Coins", TimeSpan.FromSeconds(20));
        ChildProcess.Signal(run, signal);
        Assert.True(run.WaitForExit(TimeSpan.FromSeconds(20)), "the run did not stop");

        Assert.Equal(status, run.ExitCode);
        Assert.Equal("", await stderr);
        using var dump = JsonDocument.Parse(File.ReadAllText(dir.File("out.json")));
        Assert.True(dump.RootElement.GetProperty("frame").GetInt32() > 0);
        var log = File.ReadAllLines(Path.Combine(data, "dev.log"));
        Assert.Equal("info Busline stopped", log[^1]);
        Assert.Contains($"info quit on signal {signal}", log);
        Assert.True(new SettingsStore(Path.Combine(data, "settings.json")).HasKey("Coins"));
    }

    private static bool IgnoredHere(int signal)
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("SigIgn:", StringComparison.Ordinal))
                return ((Convert.ToUInt64(line[7..].Trim(), 16) >> (signal - 1)) & 1) == 1;
        }

        return false;
    }

    // The suite kills 20 runs; bench/kill-soak kills 100 or more through the same test.
    private static int Kills => int.TryParse(Environment.GetEnvironmentVariable("BUSLINE_KILLS"), out var n) && n > 0 ? n : 20;

    [Fact]
    public void A_kill_at_any_moment_of_play_leaves_a_settings_file_that_parses_with_its_keys()
    {
        if (!OperatingSystem.IsLinux()) return;
        const int Lanes = 5;
        var kills = Kills;
        using var dir = new TempDir();
        var failures = new System.Collections.Concurrent.ConcurrentQueue<string>();
        var done = 0;
        var keysSeen = 0;
        Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane =>
        {
            var data = dir.File($"data{lane}");
            var rng = new System.Random(lane);
            var seen = false;
            var keys = new HashSet<string>();
            for (var i = lane; i < kills; i += Lanes)
            {
                // --level stores "Level" before the game starts, so it is there from the first write on.
                var seed = (lane * 1000 + i).ToString(System.Globalization.CultureInfo.InvariantCulture);
                using (var run = ChildProcess.StartHeadless("--run-for", "600", "--autoplay", "--level", "2", "--seed", seed, "--data-dir", data))
                {
                    Thread.Sleep(300 + rng.Next(2000));
                    run.Kill();
                    // A watchdog, not a time limit: a killed run that never ends is the fault.
                    if (!run.WaitForExit(TimeSpan.FromSeconds(30))) failures.Enqueue($"lane {lane} kill {i}: the killed run did not end");
                }
                var path = Path.Combine(data, "settings.json");
                if (!File.Exists(path))
                {
                    if (seen) failures.Enqueue($"lane {lane} kill {i}: settings.json is gone");
                    continue;
                }
                seen = true;
                try
                {
                    using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
                    var ints = doc.RootElement.GetProperty("ints");
                    if (!ints.TryGetProperty("Level", out var level) || level.GetInt32() < 2)
                        failures.Enqueue($"lane {lane} kill {i}: keys missing in {doc.RootElement.GetRawText()}");
                    // Keys only come in play (the one deleted is "Restart"): none may vanish.
                    var now = new HashSet<string>();
                    foreach (var p in ints.EnumerateObject()) now.Add(p.Name);
                    foreach (var p in doc.RootElement.GetProperty("floats").EnumerateObject()) now.Add(p.Name);
                    keys.Remove("Restart");
                    if (!now.IsSupersetOf(keys)) failures.Enqueue($"lane {lane} kill {i}: lost keys: had {string.Join(",", keys)}, now {string.Join(",", now)}");
                    keys = now;
                    if (now.Contains("Coins")) Interlocked.Increment(ref keysSeen);
                }
                catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
                {
                    failures.Enqueue($"lane {lane} kill {i}: {e.Message}: '{File.ReadAllText(path)}'");
                }
                Interlocked.Increment(ref done);
            }
            // The kernel let go of the dead run's lock: nothing stale is left behind.
            using var folderLock = DataFolderLock.TryTake(data, out var heldBy);
            if (heldBy is not null) failures.Enqueue($"lane {lane}: {heldBy}");
        });
        Assert.Empty(failures);
        Assert.True(keysSeen > 0, "no run got as far as storing the coins");
        Assert.True(done >= kills * 9 / 10, $"only {done} of {kills} kills came after the first settings write");
    }
}
