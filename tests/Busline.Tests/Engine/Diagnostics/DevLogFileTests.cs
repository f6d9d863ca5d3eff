/*
 * Checks the file output of the developer log when the file can't be written and when it grows
 * past its size limit. The first test blocks the path in one of several ways and reads what
 * reaches a StringWriter standing in for standard error; the second writes short lines of known
 * length and reads both files back.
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
        // /dev/full exists on Linux but not on every system; without it this case ends here and
        // counts as passed.
        if (blocker == "the disk is full" && !File.Exists("/dev/full")) return;
        using var dir = new TempDir();
        var path = dir.File("dev.log");
        switch (blocker)
        {
            case "dev.log is a folder": Directory.CreateDirectory(path); break;
            // Opening the link works, but writing to it fails with a disk-full error, so this case
            // fails later than the other two.
            case "the disk is full": File.CreateSymbolicLink(path, "/dev/full"); break;
            default:
                // An ordinary file takes the place of the parent folder, so the log's path can be
                // neither opened nor created.
                File.WriteAllText(dir.File("data"), "");
                path = Path.Combine(dir.File("data"), "dev.log");
                break;
        }
        var stderr = new StringWriter();
        var log = new DevLog();
        log.AddFileSink(path, stderr);
        log.Info("first");
        log.Error("second");

        var lines = stderr.ToString().Trim().Split('\n');
        // One notice and two entries: the first entry is not lost, and the second brings no second
        // notice.
        Assert.Equal(3, lines.Length);
        Assert.StartsWith($"busline: can't write the developer log {path}", lines[0]);
        Assert.Equal(["info first", "error second"], lines[1..]);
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
}
