namespace Busline.Tests.Desktop;

public class CommandLineTests
{
    private static (int Status, string Out, string Err, RunOptions? Options) Parse(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        RunOptions? seen = null;
        var status = CommandLine.Run(args, stdout, stderr, o => { seen = o; return 0; });
        return (status, stdout.ToString(), stderr.ToString(), seen);
    }

    [Theory]
    [InlineData("--no-such-option")]
    [InlineData("--run-for", "-1")]
    [InlineData("--run-for", "soon")]
    [InlineData("--seed", "x")]
    [InlineData("--level", "0")]
    [InlineData("--level", "two")]
    public void Bad_arguments_exit_2_with_one_line(params string[] args)
    {
        var (status, _, err, options) = Parse(args);
        Assert.Equal(2, status);
        Assert.Null(options);
        Assert.Single(err.Trim().Split('\n'));
    }

    [Fact]
    public void Options_reach_the_run()
    {
        var (status, _, _, options) = Parse("--headless", "--run-for", "2.5", "--data-dir", "/tmp/x", "--seed", "7", "--autoplay", "--level", "4");
        Assert.Equal(0, status);
        Assert.Equal(new RunOptions { Headless = true, RunFor = 2.5, DataDir = "/tmp/x", Seed = 7, Autoplay = true, Level = 4 }, options);
    }

    [Fact]
    public void Headless_run_writes_the_log_and_the_first_start_coins()
    {
        using var dir = new TempDir();
        var status = Program.Main(new[] { "--headless", "--run-for", "2", "--data-dir", dir.Path, "--seed", "1" });
        Assert.Equal(0, status);
        Assert.True(File.Exists(dir.File("dev.log")));
        Assert.StartsWith("info ", File.ReadAllLines(dir.File("dev.log"))[0]);
        // The level flow shows the coin total on its first frame and stores it: 100 on a first start.
        Assert.Contains("\"Coins\": 100", File.ReadAllText(dir.File("settings.json")));
    }
}
