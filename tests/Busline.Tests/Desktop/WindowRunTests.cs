using System.Text.Json;
using Busline.Game;
using Raylib_cs;

namespace Busline.Tests.Desktop;

/// <summary>The real program in a real window (under Xvfb when no display is open), one run at a time.</summary>
[Collection(nameof(WindowRunTests))]
public class WindowRunTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    [Theory]
    [InlineData(null, 540, 960)]
    [InlineData("720x960", 720, 960)]
    public void A_screenshot_of_the_start_screen_shows_the_lit_scene_and_the_skins_button_where_the_layout_puts_it(string? size, int width, int height)
    {
        using var dir = new TempDir();
        var shot = dir.File("shots/start.png");
        var (status, stderr, stdout) = WindowProcess.RunWithOutput(["--run-for", "4.2", "--seed", "1", "--data-dir", dir.File("data"), "--screenshot", $"{shot}@4"], Timeout, size);
        Assert.True(status == 0, $"exit {status}: {stderr}");
        // A window start says nothing on the terminal, sound card or not: raylib's lines and the
        // sound library's errors go to the log, each once.
        Assert.Equal("", stdout);
        Assert.Equal("", stderr);
        var log = File.ReadAllLines(dir.File("data/dev.log"));
        Assert.True(log.Count(l => l.Contains("raylib: AUDIO: Failed to initialize playback device", StringComparison.Ordinal)) <= 1);

        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal(width, image.Width);
            Assert.Equal(height, image.Height);
            var colours = new HashSet<(byte, byte, byte)>();
            for (var y = 0; y < height; y += 16)
            {
                for (var x = 0; x < width; x += 16)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours.Add((c.R, c.G, c.B));
                }
            }

            Assert.True(colours.Count > 50, $"only {colours.Count} colours in the frame");

            // SKINS: 150 × 64 at 20 from the left and 110 up from the bottom of the 540 × 960
            // layout, in the sky blue of the kit; scaled as the canvas expands (the smaller of
            // the two screen ratios) and sampled near its top-left corner, clear of its label.
            var scale = MathF.Min(width / 540f, height / 960f);
            var at = Raylib.GetImageColor(image, (int)(20 * scale + 10), (int)(height - 174 * scale + 8));
            AssertNear(0x2F, 0x8F, 0xE0, at);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    // A window run reads the level files only once its window is open; a broken one still stops
    // the run at the game scene's load with the headless run's one line, and a good set plays.
    [Theory]
    [InlineData("[]", 1)]
    [InlineData(null, 0)]
    public void A_window_run_reads_the_level_files_after_its_window_opens_and_refuses_a_broken_one_as_headless_does(string? level5, int expected)
    {
        using var dir = new TempDir();
        var levels = Directory.CreateDirectory(dir.File("levels")).FullName;
        foreach (var file in Directory.GetFiles(LevelCatalog.DefaultDirectory(), "*.json")) File.Copy(file, Path.Combine(levels, Path.GetFileName(file)));
        if (level5 is not null) File.WriteAllText(Path.Combine(levels, "05.json"), level5);
        var (status, stderr, _) = WindowProcess.RunWithOutput(["--run-for", "3", "--data-dir", dir.File("data"), "--levels", levels, "--dump", dir.File("out.json")], Timeout);

        Assert.True(status == expected, $"exit {status}: {stderr}");
        if (expected == 0)
        {
            Assert.Equal(GameApp.GameSceneName, JsonDocument.Parse(File.ReadAllText(dir.File("out.json"))).RootElement.GetProperty("scenes")[0].GetProperty("name").GetString());
            return;
        }

        Assert.Matches(@"^busline: \d+ problem\(s\) in the level files, the first: .*05\.json", Assert.Single(stderr.Trim().Split('\n')));
        Assert.False(File.Exists(dir.File("out.json")));
    }

    [Fact]
    public void Escape_then_a_click_on_QUIT_through_the_input_script_ends_the_run_early_with_the_exit_panel_in_the_dump()
    {
        using var dir = new TempDir();
        var script = dir.File("quit.jsonl");
        // The exit panel's QUIT button sits below the medium rectangle, at 71 % of the height down: (270, 682) in the layout.
        File.WriteAllText(script,
            "{\"t\":3.4,\"type\":\"key-down\",\"key\":\"Escape\"}\n" +
            "{\"t\":3.6,\"type\":\"key-up\",\"key\":\"Escape\"}\n" +
            "{\"t\":4.2,\"type\":\"down\",\"x\":270,\"y\":682}\n" +
            "{\"t\":4.3,\"type\":\"up\",\"x\":270,\"y\":682}\n");
        var dump = dir.File("out.json");
        var (status, stderr) = WindowProcess.Run(["--run-for", "8", "--seed", "1", "--data-dir", dir.File("data"), "--input", script, "--dump", dump], Timeout);
        Assert.True(status == 0, $"exit {status}: {stderr}");

        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var time = doc.RootElement.GetProperty("time").GetDouble();
        Assert.InRange(time, 4.2, 5.5);
        var scene = doc.RootElement.GetProperty("scenes")[0];
        Assert.Equal(GameApp.GameSceneName, scene.GetProperty("name").GetString());
        Assert.True(Find(scene.GetProperty("objects"), "Escape")?.GetProperty("active").GetBoolean(), "the exit panel is shown");
    }

    [Fact]
    public void The_mute_key_and_escape_over_the_settings_panel_from_an_input_script_act_as_the_keyboard_does()
    {
        using var dir = new TempDir();
        var script = dir.File("keys.jsonl");
        // M, then the gear (top right of the header) and Escape with the settings panel open.
        File.WriteAllText(script, """
            {"t":2.0,"type":"key-down","key":"M"}
            {"t":2.1,"type":"key-up","key":"M"}
            {"t":3.0,"type":"down","x":498,"y":70}
            {"t":3.1,"type":"up","x":498,"y":70}
            {"t":4.0,"type":"key-down","key":"Escape"}
            {"t":4.3,"type":"key-up","key":"Escape"}
            """);
        var dump = dir.File("out.json");
        var (status, stderr) = WindowProcess.Run(["--run-for", "5", "--seed", "1", "--data-dir", dir.File("data"), "--input", script, "--dump", dump], Timeout);
        Assert.True(status == 0, $"exit {status}: {stderr}");

        using var prefs = JsonDocument.Parse(File.ReadAllText(dir.File("data/preferences.json")));
        Assert.False(prefs.RootElement.GetProperty("music").GetBoolean());
        Assert.False(prefs.RootElement.GetProperty("effects").GetBoolean());
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var objects = doc.RootElement.GetProperty("scenes")[0].GetProperty("objects");
        Assert.False(Find(objects, "SettingsPanel")?.GetProperty("active").GetBoolean(), "Escape closed the settings panel");
        Assert.False(Find(objects, "Escape")?.GetProperty("active").GetBoolean(), "and opened no exit panel");
    }

    private static void AssertNear(int r, int g, int b, Color actual)
    {
        const int tolerance = 24;
        Assert.True(Math.Abs(actual.R - r) <= tolerance && Math.Abs(actual.G - g) <= tolerance && Math.Abs(actual.B - b) <= tolerance,
            $"expected about #{r:X2}{g:X2}{b:X2}, found #{actual.R:X2}{actual.G:X2}{actual.B:X2}");
    }

    private static JsonElement? Find(JsonElement objects, string name)
    {
        foreach (var o in objects.EnumerateArray())
        {
            if (o.GetProperty("name").GetString() == name) return o;
            if (o.TryGetProperty("children", out var children) && Find(children, name) is { } found) return found;
        }
        return null;
    }
}

/// <summary>A session recorded in the window plays back headless to the same snapshot.</summary>
[Collection(nameof(WindowRunTests))]
public class WindowRecordingTests
{
    [Fact]
    public void A_window_session_driven_by_a_drag_and_a_collect_tap_replays_headless_to_the_same_dump()
    {
        using var dir = new TempDir();
        // On the win screen over level 1: a drag, then COLLECT, which pays and moves on to level 2.
        File.WriteAllText(dir.File("taps.jsonl"), """
            {"t":3.0,"type":"down","x":270,"y":800}
            {"t":3.1,"type":"move","x":320,"y":800}
            {"t":3.4,"type":"up","x":320,"y":800}
            {"t":4.0,"type":"down","x":270,"y":637}
            {"t":4.1,"type":"up","x":270,"y":637}
            """);
        var record = dir.File("session.jsonl");
        var (status, stderr) = WindowProcess.Run(["--seed", "5", "--screen", "win", "--input", dir.File("taps.jsonl"), "--run-for", "9",
            "--record", record, "--dump", dir.File("window.json"), "--data-dir", dir.File("window")], TimeSpan.FromSeconds(90));
        Assert.True(status == 0, $"exit {status}: {stderr}");

        using var replay = ChildProcess.StartHeadless("--screen", "win", "--input", record, "--run-for", "9", "--dump", dir.File("replay.json"), "--data-dir", dir.File("replay"));
        Assert.True(replay.WaitForExit(60_000) && replay.ExitCode == 0, replay.StandardError.ReadToEnd());
        Assert.Contains("\"Level\":2", File.ReadAllText(dir.File("replay.json")));
        Assert.Empty(DumpComparison.Differences(dir.File("window.json"), dir.File("replay.json")));
    }
}
