/*
 * Runs the program on data folders that are locked, damaged, linked or not yet there, and checks
 * the exit status, standard error and what is left on disk. Run supplies the common headless
 * arguments and captures standard error, so a test can compare both results at once. An empty
 * error text is part of the contract: a run with nothing to report stays silent.
 */
using Busline.Engine;
using Busline.Tests.Game;

namespace Busline.Tests.Desktop;

/// <summary>Whole in-process runs on a data folder that is in a bad way; they play the real game, so they share its statics.</summary>
[Collection(nameof(GameStatics))]
public class ProgramReliabilityTests
{
    public ProgramReliabilityTests() => GameStatics.Reset();

    /// <summary>
    /// The caller's arguments follow the common ones. Three seconds is enough to get past the
    /// loading screen and into the game scene.
    /// </summary>
    private static (int Status, string Err) Run(params string[] args)
    {
        var stderr = new StringWriter();
        var status = Program.Run(["--headless", "--run-for", "3", "--seed", "1", .. args], TextWriter.Null, stderr);
        return (status, stderr.ToString());
    }

    [Fact]
    public void A_second_run_on_a_held_data_folder_says_so_and_plays_without_saving()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("settings.json"), "{\"version\":1,\"ints\":{\"Coins\":40},\"floats\":{}}");
        // The test takes the lock itself and holds it for the whole block, standing in for the
        // first run. A null in the out value means that it was taken.
        using (var first = DataFolderLock.TryTake(dir.Path, out var held))
        {
            Assert.Null(held);
            var (status, err) = Run("--data-dir", dir.Path, "--level", "3");
            Assert.Equal(0, status);
            var line = Assert.Single(err.Trim().Split('\n'));
            // One plain line for the player; the system's own words for the held lock go to dev.log only.
            Assert.Equal($"busline: another Busline run is using the data folder {dir.Path}; this run plays on without saving progress", line);
            Assert.Contains($"another Busline run is using the data folder {dir.Path} (", File.ReadAllText(dir.File("dev.log")));
            // The file is the same to the last character, although the run played level 3 and
            // would otherwise have stored it.
            Assert.Equal("{\"version\":1,\"ints\":{\"Coins\":40},\"floats\":{}}", File.ReadAllText(dir.File("settings.json")));
        }
        // The lock is released at the end of the block, so the same arguments now run silently and
        // save the level.
        Assert.Equal((0, ""), Run("--data-dir", dir.Path, "--level", "3"));
        Assert.Equal(3, new SettingsStore(dir.File("settings.json")).GetInt("Level"));
    }

    [Fact]
    public void A_start_goes_on_past_a_broken_settings_file_and_a_log_that_cannot_be_written()
    {
        using var dir = new TempDir();
        // The key Level appears twice, which the settings reader refuses instead of picking one of
        // the values.
        File.WriteAllText(dir.File("settings.json"), "{\"version\":1,\"ints\":{\"Level\":3,\"Level\":4},\"floats\":{}}");
        // A folder with the log's name makes the log impossible to open as a file.
        Directory.CreateDirectory(dir.File("dev.log"));
        var (status, err) = Run("--data-dir", dir.Path);

        Assert.Equal(0, status);
        var lines = err.Trim().Split('\n');
        Assert.StartsWith($"busline: can't write the developer log {dir.File("dev.log")}", lines[0]);
        // With no log to write to, its lines go to standard error, down to the closing one.
        Assert.Contains(lines, l => l.StartsWith("error settings: ", StringComparison.Ordinal) && l.Contains("appears twice", StringComparison.Ordinal));
        Assert.Equal("info Busline stopped", lines[^1]);
        Assert.Single(Directory.GetFiles(dir.Path, "settings.json.corrupt-*"));
        // The broken file was moved aside and a new one begun, with the 100 coins of a first
        // start.
        Assert.Equal(100, new SettingsStore(dir.File("settings.json")).GetInt("Coins"));
    }

    [Fact]
    public void A_dump_through_a_link_replaces_the_link_s_target_and_keeps_the_link()
    {
        using var dir = new TempDir();
        var target = dir.File("real.json");
        File.WriteAllText(target, "old");
        File.CreateSymbolicLink(dir.File("out.json"), target);
        Assert.Equal((0, ""), Run("--data-dir", dir.File("data"), "--dump", dir.File("out.json")));
        // Writing a temporary file and renaming it over the link would have replaced the link
        // itself.
        Assert.Equal(target, new FileInfo(dir.File("out.json")).LinkTarget);
        // The time is the 3 seconds that Run asks for.
        Assert.StartsWith("{\"time\":3", File.ReadAllText(target));
    }

    [Fact]
    public void The_folders_of_every_output_are_made_before_the_run()
    {
        using var dir = new TempDir();
        // None of these folders exists yet, and two of the paths are nested two deep.
        string dump = dir.File("a/b/out.json"), record = dir.File("c/run.jsonl"), map = dir.File("d/e/level.png");
        Assert.Equal((0, ""), Run("--data-dir", dir.File("data"), "--dump", dump, "--record", record));
        Assert.True(File.Exists(dump) && File.Exists(record));
        // Called without the helper, because --map draws a level to a file and needs none of the
        // headless arguments.
        Assert.Equal(0, Program.Run(["--map", map, "--level", "2"], TextWriter.Null, TextWriter.Null));
        Assert.True(File.Exists(map));
    }
}
