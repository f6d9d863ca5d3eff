/*
 * Checks how the command line is judged before anything runs. The tests pass their arguments to
 * CommandLine.Run with string writers for the two streams and a callback in the place of the run,
 * so no window or game starts. Refused arguments must give status 2 and one line on standard
 * error, while accepted ones arrive at the callback as RunOptions. The second class puts the
 * options that write a file through the same bad places, using real folders, links and files in a
 * temporary folder.
 */
namespace Busline.Tests.Desktop;

public class CommandLineTests
{
    /// <summary>
    /// Options is null unless Run called back, which is how the tests tell a refused or help-only
    /// command line from one that would have started the game.
    /// </summary>
    private static (int Status, string Out, string Err, RunOptions? Options) Parse(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        RunOptions? seen = null;
        var status = CommandLine.Run(args, stdout, stderr, o => { seen = o; return 0; });
        return (status, stdout.ToString(), stderr.ToString(), seen);
    }

    /// <summary>
    /// Where a row has several options, the one expected in the message stands last, as the
    /// assertion looks for the last argument starting with "--". The row with shots at 3 and 3.5
    /// fails because 3.5 lies past the 3 second run.
    /// </summary>
    [Theory]
    [InlineData("--no-such-option")]
    [InlineData("--run-for", "-1")]
    [InlineData("--run-for", "soon")]
    [InlineData("--seed", "x")]
    [InlineData("--level", "0")]
    [InlineData("--level", "two")]
    [InlineData("--screenshot", "shot.png")]
    [InlineData("--screenshot", "shot.png@")]
    [InlineData("--screenshot", "shot.png@soon")]
    [InlineData("--screenshot", "shot.png@-1")]
    [InlineData("--screenshot", "@1")]
    [InlineData("--screenshot", "shot.jpg@1")]
    [InlineData("--screenshot", "a.png@1", "--screenshot", "b.png")]
    [InlineData("--headless", "--screenshot", "shot.png@1")]
    [InlineData("--headless", "true", "--run-for", "-3", "--screenshot", "shot.png")]
    [InlineData("--run-for", "3", "--screenshot", "a.png@3", "--screenshot", "b.png@3.5")]
    [InlineData("--input", "/no/such/folder/drag.jsonl")]
    [InlineData("--input", "/")]
    [InlineData("--input")]
    [InlineData("--dump")]
    [InlineData("--dump", "/")]
    [InlineData("--dump", "")]
    [InlineData("--dump", "/dev/full")]
    [InlineData("--data-dir", "")]
    [InlineData("--levels", "")]
    [InlineData("--data-dir", "/etc/hostname")]
    [InlineData("--screen", "lose")]
    [InlineData("--screen", "win:-5")]
    [InlineData("--screen", "win:lots")]
    [InlineData("--record", "/")]
    [InlineData("--record", "")]
    [InlineData("--screen-size", "10x10")]
    [InlineData("--screen-size", "wide")]
    [InlineData("--map", "level.jpg")]
    [InlineData("--map", "")]
    [InlineData("--map", "/")]
    [InlineData("--check-levels", "--map", "/etc/hostname")]
    [InlineData("--autoplay", "--autoplay-mistakes", "1.5")]
    [InlineData("--autoplay", "--autoplay-mistakes", "often")]
    [InlineData("--autoplay-mistakes", "0.2")]
    public void Bad_arguments_exit_2_with_one_line_naming_the_option(params string[] args)
    {
        var (status, _, err, options) = Parse(args);
        Assert.Equal(2, status);
        Assert.Null(options);
        // Several faults must still come out as one line: the row with a stray "true", a run of -3
        // and a shot without a time expects a single line that names at least --screenshot.
        var line = Assert.Single(err.Trim().Split('\n'));
        Assert.StartsWith("busline: ", line);
        Assert.Contains(args.Last(a => a.StartsWith("--", StringComparison.Ordinal)), line);
    }

    // A slip of the keyboard gets the option it most likely meant, in one line; its value is not
    // reported again as a stray word.
    [Theory]
    [InlineData("busline: unknown option --levle; did you mean --level? (--help lists them all)", "--levle", "3")]
    [InlineData("busline: unknown option --headles; did you mean --headless? (--help lists them all)", "--headles", "--run-for", "2")]
    [InlineData("busline: unknown option --Seed; did you mean --seed? (--help lists them all)", "--Seed", "4")]
    [InlineData("busline: unknown option --checklevels; did you mean --check-levels? (--help lists them all)", "--checklevels")]
    [InlineData("busline: unknown option --volume (--help lists the options)", "--volume", "11")]
    public void An_unknown_option_names_the_nearest_known_one(string expected, params string[] args)
    {
        var (status, _, err, options) = Parse(args);
        Assert.Equal(2, status);
        Assert.Null(options);
        // The whole text is compared, so a second complaint would fail the test. The --Seed row
        // shows that case matters in option names, and --volume that a word with no near match
        // gets no guess.
        Assert.Equal(expected, err.Trim());
    }

    [Fact]
    public void Help_lists_the_keys_the_window_size_variable_the_data_folder_and_examples()
    {
        var (status, output, _, options) = Parse("--help");
        Assert.Equal(0, status);
        Assert.Null(options);
        // The data folder differs by system and user, so the expected text is built from
        // DefaultDataDir instead of being written out.
        foreach (var part in new[] { "--levels <DIR>", "Keys in the window:", "F4", "Escape", "BUSLINE_WINDOW_SIZE=WxH",
                     $"Data folder on this system: {RunOptions.DefaultDataDir()}", "Examples:", "Busline --check-levels --levels mylevels --map maps/" })
        {
            Assert.Contains(part, output);
        }
    }

    [Theory]
    [InlineData("{\"t\":0.5,\"type\":\"down\",\"x\":270,\"y\":800}\n{\"t\":0.6,\"type\":\"drag\",\"x\":300,\"y\":800}", 2, "unknown type 'drag'")]
    [InlineData("{\"t\":0.5,\"type\":\"down\",\"x\":270,\"y\":800}\n\n{\"t\":0.6,\"type\":", 3, "not valid JSON")]
    [InlineData("{\"t\":1,\"type\":\"down\",\"x\":270,\"y\":800}\n{\"t\":0.5,\"type\":\"up\",\"x\":270,\"y\":800}", 2, "time order")]
    [InlineData("{\"t\":1,\"type\":\"down\",\"x\":270}", 1, "missing field 'y'")]
    [InlineData("{\"t\":1,\"type\":\"key-down\",\"key\":\"Escpae\"}", 1, "unknown key 'Escpae'")]
    public void A_bad_input_script_line_exits_2_naming_the_file_and_the_line(string script, int line, string problem)
    {
        using var dir = new TempDir();
        var path = dir.File("drag.jsonl");
        File.WriteAllText(path, script);
        var (status, _, err, options) = Parse("--headless", "--input", path);
        Assert.Equal(2, status);
        Assert.Null(options);
        var message = Assert.Single(err.Trim().Split('\n'));
        // The path and line number are joined as file:line, and the path is the one given on the
        // command line.
        Assert.StartsWith($"busline: --input {path}:{line}: ", message);
        Assert.Contains(problem, message);
    }

    [Fact]
    public void Automation_options_reach_the_run()
    {
        using var dir = new TempDir();
        var path = dir.File("drag.jsonl");
        File.WriteAllText(path, "{\"t\":0.5,\"type\":\"down\",\"x\":270,\"y\":800}\n{\"t\":0.7,\"type\":\"up\",\"x\":300,\"y\":800}\n");
        var (status, _, err, options) = Parse("--input", path, "--dump", "out.json", "--run-for", "2.5", "--screenshot", "a.png@0", "--screenshot", "shots/b@2.png@2.5");
        Assert.Equal(0, status);
        Assert.Equal("", err);
        Assert.Equal(2, options!.Input!.Events.Count);
        Assert.Equal("out.json", options.DumpFile);
        Assert.Equal([new ScreenshotRequest("a.png", 0), new ScreenshotRequest("shots/b@2.png", 2.5)], options.Screenshots);
        Assert.Empty(Parse("--headless").Options!.Screenshots);
        // Null means that no win screen was asked for, which must stay distinct from "win:0", a
        // win screen showing no money. A bare "win" takes the default amount.
        Assert.Null(options.WinScreenMoney);
        Assert.Equal(CommandLine.DefaultWinScreenMoney, Parse("--screen", "win").Options!.WinScreenMoney);
        Assert.Equal(0, Parse("--screen", "win:0").Options!.WinScreenMoney);
        Assert.Equal(980, Parse("--screen", "win:980").Options!.WinScreenMoney);
    }

    /// <summary>
    /// Each row expects at most one warning. In the third, --screen-size does have an effect
    /// because --headless is given, even though it comes later, so only --no-vsync is warned about.
    /// With --check-levels neither option is remarked on.
    /// </summary>
    [Theory]
    [InlineData("--headless --no-vsync", "busline: warning: --no-vsync has no effect with --headless, whose frames are never paced")]
    [InlineData("--screen-size 720x960", "busline: warning: --screen-size has no effect in a window (it sizes headless runs; BUSLINE_WINDOW_SIZE=WxH sizes the window)")]
    [InlineData("--no-vsync --screen-size 720x960 --headless", "busline: warning: --no-vsync has no effect with --headless, whose frames are never paced")]
    [InlineData("--no-vsync", "")]
    [InlineData("--headless --screen-size 720x960", "")]
    [InlineData("--check-levels --no-vsync --headless", "")]
    public void An_option_without_effect_in_the_mode_chosen_is_one_warning_and_the_run_goes_on(string args, string warning)
    {
        // Rows are split at spaces, so an argument in them cannot hold a space itself.
        var (status, _, err, options) = Parse(args.Split(' '));
        Assert.Equal(0, status);
        // Options that arrived show that the warning did not stop the run.
        Assert.NotNull(options);
        Assert.Equal(warning, err.Trim());
    }

    [Fact]
    public void Options_reach_the_run()
    {
        var (status, _, _, options) = Parse("--headless", "--run-for", "2.5", "--data-dir", "/tmp/x", "--seed", "7", "--autoplay", "--autoplay-mistakes", "0.2", "--level", "4");
        Assert.Equal(0, status);
        // The whole object is compared, so options not given must keep their defaults as well.
        // SeedGiven has no option of its own: it turns true because --seed was there.
        Assert.Equal(new RunOptions { Headless = true, RunFor = 2.5, DataDir = "/tmp/x", Seed = 7, SeedGiven = true, Autoplay = true, AutoplayMistakes = 0.2, Level = 4 }, options);
    }
}

/// <summary>The four options that write a file, checked alike before the run.</summary>
public class OutputPathTests
{
    private static (int Status, string Err) Parse(params string[] args)
    {
        var stderr = new StringWriter();
        // The callback writes nothing and returns 0, so a status of 2 can only come from the
        // checks made before the run.
        var status = CommandLine.Run(args, TextWriter.Null, stderr, _ => 0);
        return (status, stderr.ToString());
    }

    /// <summary>
    /// Pairs each of the four options with each of the four places, 16 cases in all, so that no
    /// option can skip a check the others make.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var option in new[] { "--dump", "--record", "--map", "--screenshot" })
        {
            foreach (var place in new[] { "a folder", "a device", "under a file", "a pseudo file system" })
                data.Add(option, place);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_output_that_cannot_be_written_exits_2_before_the_run(string option, string place)
    {
        // The places rely on /dev/null and /proc, so on other systems the test returns without
        // checking anything.
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDir();
        // The name carries an ending that suits the option, so the refusal is about the place and
        // not about the file type.
        var name = option == "--dump" ? "out.json" : option == "--record" ? "run.jsonl" : "shot.png";
        File.WriteAllText(dir.File("plain"), "x");
        // Each arm also builds its obstacle: a folder already bearing the output's name, a link
        // that leads to a device, or a path that runs through a plain file. The last needs no
        // set-up, as /proc is there already.
        var path = place switch
        {
            "a folder" => Directory.CreateDirectory(dir.File(name)).FullName,
            "a device" => File.CreateSymbolicLink(dir.File(name), "/dev/null").FullName,
            "under a file" => Path.Combine(dir.File("plain"), "more", name),
            _ => "/proc/" + name,
        };
        // A screenshot needs its time, or it would be refused for the missing @ before its place
        // mattered.
        var (status, err) = Parse(option, option == "--screenshot" ? path + "@1" : path);
        Assert.Equal(2, status);
        Assert.StartsWith($"busline: {option} ", Assert.Single(err.Trim().Split('\n')));
        Assert.Contains(place switch
        {
            "a folder" => "is a folder",
            "a device" => "is a character device",
            "under a file" => $"{dir.File("plain")} is a file, not a folder",
            _ => "nothing can be written in /proc",
        }, err);
        Assert.False(Directory.Exists(Path.Combine(dir.File("plain"), "more")));
    }

    [Fact]
    public void A_recording_onto_the_script_it_plays_is_refused()
    {
        using var dir = new TempDir();
        var script = dir.File("drag.jsonl");
        File.WriteAllText(script, "{\"t\":0.5,\"type\":\"down\",\"x\":270,\"y\":800}\n");
        var link = File.CreateSymbolicLink(dir.File("link.jsonl"), script).FullName;
        // Three spellings of one file: the same path, a symbolic link to it and a path with a "."
        // step. Comparing the strings alone would catch only the first.
        foreach (var record in new[] { script, link, Path.Combine(dir.Path, ".", "drag.jsonl") })
        {
            var (status, err) = Parse("--headless", "--input", script, "--record", record);
            Assert.Equal(2, status);
            Assert.Equal($"busline: --record {record} is the --input script; recording over it would lose it, so give the recording another name", err.Trim());
        }
        // Another name in the same folder is accepted, so the refusal depends on the file being
        // the same one.
        Assert.Equal(0, Parse("--headless", "--input", script, "--record", dir.File("other.jsonl")).Status);
    }
}
