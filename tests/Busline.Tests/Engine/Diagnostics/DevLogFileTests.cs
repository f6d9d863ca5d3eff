/*
 * Tests the file sink of DevLog: what happens when its file can't be written, when it grows past
 * its size, and when the log is disposed. The blocked cases put a real obstacle at the path and
 * pass a StringWriter as standard error to read what the log falls back to. Retries are timed
 * through ManualClock, so no test has to wait. Temporary folders come from TempDir and go when the
 * test ends.
 */
using Busline.Engine;

namespace Busline.Tests.Engine.Diagnostics;

public class DevLogFileTests
{
    // dev.log in the way in each way a player's machine can put it there.
    public static TheoryData<string> Blockers() => ["dev.log is a folder", "the disk is full", "the folder is a file"];

    [Theory]
    [MemberData(nameof(Blockers))]
    public void A_log_file_that_cannot_be_written_falls_back_to_standard_error_once(string blocker)
    {
        // The full disk is played by the device /dev/full, so the case returns at once on systems
        // that don't have it.
        if (blocker == "the disk is full" && !File.Exists("/dev/full")) return;
        using var dir = new TempDir();
        var path = dir.File("dev.log");
        switch (blocker)
        {
            case "dev.log is a folder": Directory.CreateDirectory(path); break;
            // The log opens dev.log as usual, but the link leads its writes to a device that
            // refuses them for lack of space.
            case "the disk is full": File.CreateSymbolicLink(path, "/dev/full"); break;
            default:
                File.WriteAllText(dir.File("data"), "");
                // The path now runs through a plain file, so the folder it names can't be made or
                // opened.
                path = Path.Combine(dir.File("data"), "dev.log");
                break;
        }
        var stderr = new StringWriter();
        var log = new DevLog();
        log.AddFileSink(path, stderr);
        log.Info("first");
        log.Error("second");

        var lines = stderr.ToString().Trim().Split('\n');
        // One notice and two entries: the second failure must not repeat the notice.
        Assert.Equal(3, lines.Length);
        Assert.StartsWith($"busline: can't write the developer log {path}", lines[0]);
        Assert.Equal(["info first", "error second"], lines[1..]);
    }

    /// <summary>
    /// A clock that moves only when told to. Its frequency of 1000 makes a tick one millisecond, so
    /// Advance(0.5) adds 500.
    /// </summary>
    private sealed class ManualClock : TimeProvider
    {
        private long _ticks;
        public override long TimestampFrequency => 1000;
        public override long GetTimestamp() => _ticks;
        public void Advance(double seconds) => _ticks += (long)(seconds * 1000);
    }

    [Theory]
    [MemberData(nameof(Blockers))]
    public void The_log_returns_to_its_file_when_it_can_be_written_again_trying_after_1_2_4_s(string blocker)
    {
        if (blocker == "the disk is full" && !File.Exists("/dev/full")) return;
        using var dir = new TempDir();
        var path = dir.File("dev.log");
        switch (blocker)
        {
            case "dev.log is a folder": Directory.CreateDirectory(path); break;
            case "the disk is full": File.CreateSymbolicLink(path, "/dev/full"); break;
            default:
                File.WriteAllText(dir.File("data"), "");
                path = Path.Combine(dir.File("data"), "dev.log");
                break;
        }
        var stderr = new StringWriter();
        var clock = new ManualClock();
        var log = new DevLog();
        log.AddFileSink(path, stderr, clock: clock);
        // An entry every half second; the way is cleared at 5 s, between the tries at 3 and 7 s.
        for (var i = 0; i <= 16; i++)
        {
            // Entry 10 is logged at 5.0 s. The tries at 1 s and 3 s have failed by then, and the
            // next is due 4 s after the second, at 7 s.
            if (i == 10)
            {
                // Deleting the file called data leaves no folder at all, so the log has to create
                // one before it can write. For the full disk, the delete removes the link and not
                // the device.
                if (blocker == "the folder is a file") File.Delete(dir.File("data"));
                else if (Directory.Exists(path)) Directory.Delete(path);
                else File.Delete(path);
            }
            log.Info($"entry at {i * 0.5:0.0} s");
            clock.Advance(0.5);
        }

        var err = stderr.ToString().Trim().Split('\n');
        Assert.StartsWith($"busline: can't write the developer log {path}", err[0]);
        // Entries 0 to 13 are those from 0.0 to 6.5 s, 14 in all. As they fill the space between
        // the first and last lines, the failed tries in between add no notices.
        Assert.Equal(Enumerable.Range(0, 14).Select(i => $"info entry at {i * 0.5:0.0} s"), err[1..^1]);
        Assert.Equal($"busline: the developer log {path} can be written again; it goes there from here on", err[^1]);
        // The entry at 7.0 s sets off the try that succeeds and goes to the file itself, after the
        // line that tells how many went elsewhere.
        Assert.Equal(["info the developer log can be written again; 14 entries went to standard error meanwhile",
            "info entry at 7.0 s", "info entry at 7.5 s", "info entry at 8.0 s"], File.ReadAllLines(path));
        Assert.False(log.WritesToFallback);
    }

    [Fact]
    public void The_log_file_moves_to_dev_log_1_past_its_size()
    {
        using var dir = new TempDir();
        var path = dir.File("dev.log");
        var log = new DevLog();
        log.AddFileSink(path, maxBytes: 100);
        for (var i = 0; i < 12; i++) log.Info($"line {i:00} of a long run"); // 27 bytes a line: three fit

        Assert.Equal(["info line 09 of a long run", "info line 10 of a long run", "info line 11 of a long run"], File.ReadAllLines(path));
        Assert.Equal(["info line 06 of a long run", "info line 07 of a long run", "info line 08 of a long run"], File.ReadAllLines(path + ".1"));
        Assert.True(new FileInfo(path).Length <= 100);
    }

    [Fact]
    public void A_disposed_log_closes_its_file_and_keeps_later_entries_in_memory_only()
    {
        using var dir = new TempDir();
        var path = dir.File("dev.log");
        var log = new DevLog();
        var seen = new List<string>();
        log.AddFileSink(path);
        log.AddSink((_, text) => seen.Add(text));
        log.Info("before");
        log.Dispose();
        log.Info("after");
        // A second Dispose must be harmless.
        log.Dispose();

        Assert.Equal(["info before"], File.ReadAllLines(path));
        // Disposing ends only the file: other sinks still get entries, and the log can still be
        // searched. The sink is given the bare text, without the level that the file puts before
        // it.
        Assert.Equal(["before", "after"], seen);
        Assert.True(log.Contains(LogLevel.Info, "after"));
    }
}
