/*
 * Checks how the JSON settings file becomes a ServiceSettings object. Each test works in its own
 * temporary folder, and Load writes the given text there before reading it back through
 * ServiceSettingsFile. A good file overrides only the fields it names, a bad one is rejected as a
 * whole with one logged error, and a missing one gives the defaults without a message.
 */
using Busline.Engine;

namespace Busline.Tests.Engine.Services;

#pragma warning disable IDE0065 // the alias sits inside the namespace, where it hides the test folder's namespace of the same name
using Services = Busline.Engine.Services;
#pragma warning restore IDE0065

public sealed class ServiceSettingsFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the folder is never shared
    /// between tests and is released by Dispose after each one.
    /// </summary>
    private readonly TempDir _temp = new();
    private string Dir => _temp.Path;

    public void Dispose() => _temp.Dispose();

    private ServiceSettings Load(string json, DevLog log)
    {
        File.WriteAllText(Path.Combine(Dir, ServiceSettingsFile.FileName), json);
        return ServiceSettingsFile.Load(Dir, log);
    }

    [Fact]
    public void Overrides_apply_per_format_and_the_rest_keep_defaults()
    {
        var log = new DevLog();
        var s = Load("""
            {
              // a stingy interstitial network; comments and trailing commas are allowed
              "interstitial": { "fill": 0.25, "minLatency": 1, "maxLatency": 3, },
              "rewarded": { "fill": 1, "displayFail": 0.25, "revenue": 0.05, "showSeconds": 6 },
              "autoClose": true, /* unattended runs */
            }
            """, log);
        // An empty log shows that the comments and trailing commas in the text above were accepted
        // without so much as a warning.
        Assert.Empty(log.Entries);
        Assert.Equal(0.25, s.For(AdFormat.Interstitial).Fill);
        Assert.Equal(3, s.For(AdFormat.Interstitial).MaxLatency);
        Assert.Equal(1, s.For(AdFormat.Rewarded).Fill);
        Assert.Equal(0.05, s.For(AdFormat.Rewarded).Revenue);
        Assert.Equal(6, s.For(AdFormat.Rewarded).ShowSeconds);
        Assert.Equal(0.25, s.For(AdFormat.Rewarded).DisplayFail);
        // Fields the file leaves out keep their defaults, both inside a format it mentions, as
        // here, and for a format it does not mention, as with the banner below.
        Assert.Equal(0, s.For(AdFormat.Interstitial).DisplayFail);
        Assert.Equal(0.9, s.For(AdFormat.Banner).Fill);
        Assert.True(s.AutoClose);
    }

    // Each file also holds a good override, to show that nothing of a bad file is applied.
    [Theory]
    [InlineData("""{"interstitial":{"fill":0.1},"rewarded":{"fill":1.5}}""", "'rewarded.fill'")]
    [InlineData("""{"interstitial":{"fill":0.1},"rewarded":{"fill":"high"}}""", "'rewarded.fill'")]
    [InlineData("""{"interstitial":{"fill":0.1},"rewarded":{"displayFail":-0.1}}""", "'rewarded.displayFail'")]
    [InlineData("""{"interstitial":{"fill":0.1},"banner":{"minLatency":-1}}""", "'banner.minLatency'")]
    [InlineData("""{"interstitial":{"fill":0.1},"mrec":{"minLatency":3,"maxLatency":1}}""", "'mrec.minLatency'")]
    [InlineData("""{"interstitial":{"fill":0.1,"fil":0.5}}""", "'interstitial.fil'")]
    [InlineData("""{"interstitial":{"fill":0.1},"interstital":{"fill":0.5}}""", "'interstital'")]
    [InlineData("""{"interstitial":{"fill":0.1},"appOpen":0.5}""", "'appOpen'")]
    [InlineData("""{"interstitial":{"fill":0.1},"autoClose":"yes"}""", "'autoClose'")]
    [InlineData("{\"interstitial\":{\"fill\":0.1},\n\"rewarded\":{\"fill\":0.5},", "line 2")]
    [InlineData("""[{"interstitial":{"fill":0.1}}]""", "top level")]
    public void Bad_file_logs_an_error_naming_file_and_field_and_uses_defaults(string json, string named)
    {
        // The cases cover values out of range, values of the wrong type, a minimum latency above
        // its maximum (3 against 1), misspelt names, text that ends too early and a top level that
        // is not an object. The named part is what the message must point to: a field path, or a
        // line when the text cannot be parsed.
        var log = new DevLog();
        var s = Load(json, log);

        // Exactly one entry is expected, so the loader must not add further messages for the same
        // file.
        var error = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(Path.Combine(Dir, ServiceSettingsFile.FileName), error.Text);
        Assert.Contains(named, error.Text);
        Assert.Contains("default", error.Text);
        // Had the good override been kept, the interstitial fill would be 0.1 here and not 0.9.
        foreach (var f in Enum.GetValues<AdFormat>())
        {
            Assert.Equal(0.9, s.For(f).Fill);
            Assert.Equal(0.5, s.For(f).MinLatency);
            Assert.Equal(2.0, s.For(f).MaxLatency);
        }
        Assert.False(s.AutoClose);
    }

    [Fact]
    public void Missing_file_or_folder_gives_defaults_silently()
    {
        var log = new DevLog();
        Assert.Equal(0.9, ServiceSettingsFile.Load(Dir, log).For(AdFormat.Rewarded).Fill);
        // A null folder means there is nowhere to look, and it is treated like a folder without
        // the file.
        Assert.Equal(0.9, ServiceSettingsFile.Load(null, log).For(AdFormat.Rewarded).Fill);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Created_services_use_the_file()
    {
        var log = new DevLog();
        File.WriteAllText(Path.Combine(Dir, ServiceSettingsFile.FileName), """{"rewarded":{"fill":0}}""");
        double now = 0;
        // This overload takes the folder and reads the file itself, whereas ServiceRig passes in
        // ready-made settings. The fill of 0 differs from the default of 0.9, so it can only have
        // come from the file.
        var services = Services.CreateSimulated(Dir, log, new System.Random(1), () => now);
        Assert.Equal(0, services.Settings!.For(AdFormat.Rewarded).Fill);
    }
}
