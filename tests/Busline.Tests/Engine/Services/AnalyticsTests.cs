/*
 * Checks that analytics events become JSON lines in a file and entries in the Events list, and
 * that both agree. Most tests let a ServiceRig set up the services and its clock, send events and
 * read the file back through Lines; others build the analytics directly to try it without
 * initialising or without a directory. Initialising comes before any event, since earlier ones are
 * dropped. The session line it writes is in the file but not in Events.
 */
using System.Text.Json;
using Busline.Engine;

namespace Busline.Tests.Engine.Services;


public sealed class AnalyticsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test and disposes it afterwards, so no
    /// test reads the events file of another.
    /// </summary>
    private readonly TempDir _temp = new();
    private string Dir => _temp.Path;

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Checks the session line and cuts it off, so index 0 is the first event a test sent. With a
    /// rig the file is read while the analytics is still in use, so an event has to be on disk as
    /// soon as its call returns.
    /// </summary>
    private JsonElement[] Lines()
    {
        var lines = File.ReadAllLines(Path.Combine(Dir, JsonLinesAnalytics.FileName));
        // Clone detaches the element from its document, so it stays valid on its own.
        var all = Array.ConvertAll(lines, l => JsonDocument.Parse(l).RootElement.Clone());
        // The rig initialises the SDK, which opens the file with its session line.
        Assert.Equal(JsonLinesAnalytics.SessionStartKind, all[0].GetProperty("kind").GetString());
        return all[1..];
    }

    [Fact]
    public void Each_event_is_one_json_line_with_time_kind_and_its_fields()
    {
        var rig = new ServiceRig(dataDir: Dir);
        var analytics = rig.Services.Analytics;
        // The rig's clock supplies the time of an event, so the two values set here come back as
        // "t".
        rig.Now = 12.3;
        analytics.NewProgressionEvent(ProgressionStatus.Start, "Level 1");
        analytics.NewProgressionEvent(ProgressionStatus.Complete, "Level 1", "Score 120", "Ending 3", score: 120);
        analytics.NewProgressionEvent(ProgressionStatus.Fail, "Level 2");
        rig.Now = 40.1;
        analytics.NewDesignEvent("App Store Rating", fields: new Dictionary<string, object> { ["Level"] = 2 });
        analytics.NewDesignEvent("Rating", 4.5);
        // The quote and the line break must be escaped, or this one event would spread over two
        // lines and break the count of 6.
        analytics.NewDesignEvent("Odd \"name\"\n", fields: new Dictionary<string, object> { ["ok"] = true, ["who"] = "bus", ["f"] = 0.25f });

        var lines = Lines();
        Assert.Equal(6, lines.Length);
        Assert.Equal(analytics.Events.Count, lines.Length);

        Assert.Equal(12.3, lines[0].GetProperty("t").GetDouble());
        Assert.Equal("progression", lines[0].GetProperty("kind").GetString());
        Assert.Equal("start", lines[0].GetProperty("status").GetString());
        Assert.Equal(new[] { "Level 1" }, Parts(lines[0]));
        // A score that was not given is left out of the line, not written as null or 0. The same
        // goes for the value of a design event.
        Assert.False(lines[0].TryGetProperty("score", out _));

        Assert.Equal("complete", lines[1].GetProperty("status").GetString());
        Assert.Equal(new[] { "Level 1", "Score 120", "Ending 3" }, Parts(lines[1]));
        Assert.Equal(120, lines[1].GetProperty("score").GetInt32());
        Assert.Equal("fail", lines[2].GetProperty("status").GetString());

        Assert.Equal(40.1, lines[3].GetProperty("t").GetDouble());
        Assert.Equal("design", lines[3].GetProperty("kind").GetString());
        Assert.Equal("App Store Rating", lines[3].GetProperty("event").GetString());
        Assert.Equal(2, lines[3].GetProperty("fields").GetProperty("Level").GetInt32());
        Assert.False(lines[3].TryGetProperty("value", out _));
        Assert.Equal(4.5, lines[4].GetProperty("value").GetDouble());

        Assert.Equal("Odd \"name\"\n", lines[5].GetProperty("event").GetString());
        Assert.True(lines[5].GetProperty("fields").GetProperty("ok").GetBoolean());
        // 0.25 is exact both as a float and as a double, so the comparison needs no tolerance.
        Assert.Equal(0.25, lines[5].GetProperty("fields").GetProperty("f").GetDouble());

        // The entry in memory keeps the very text written to the file, and its fields keep their
        // .NET values: 2 is still an int.
        Assert.Equal(lines[3].GetRawText(), analytics.Events[3].Json);
        Assert.Equal(2, analytics.Events[3].Fields!["Level"]);
    }

    private static string[] Parts(JsonElement line)
    {
        var parts = new List<string>();
        foreach (var p in line.GetProperty("parts").EnumerateArray()) parts.Add(p.GetString()!);
        return parts.ToArray();
    }

    [Fact]
    public void Paid_impressions_become_ad_revenue_lines()
    {
        var rig = new ServiceRig(dataDir: Dir);
        rig.Services.Analytics.SubscribeAdRevenue(rig.Ads);
        // Subscribing a second time to the same ads must not count twice: a single paid impression
        // has to give a single line.
        rig.Services.Analytics.SubscribeAdRevenue(rig.Ads);
        rig.Ads.LoadRewardedAd(ServiceRig.Rewarded);
        // The ad needs time to load before it can be shown, and the frame after showing it lets
        // the revenue event arrive.
        rig.Step(0.5);
        rig.Ads.ShowRewardedAd(ServiceRig.Rewarded);
        rig.NextFrame();

        var line = Assert.Single(Lines());
        Assert.Equal("ad_revenue", line.GetProperty("kind").GetString());
        Assert.Equal("Rewarded", line.GetProperty("format").GetString());
        Assert.Equal(ServiceRig.Rewarded, line.GetProperty("unit").GetString());
        Assert.Equal(rig.Ads.Settings.For(AdFormat.Rewarded).Revenue, line.GetProperty("revenue").GetDouble());
    }

    [Fact]
    public void A_world_shut_down_closes_the_events_file_and_keeps_later_events_in_memory()
    {
        var world = new World();
        var analytics = ServicesSystem.AddTo(world, Dir, ServiceRig.Instant()).Services.Analytics;
        analytics.Initialize();
        analytics.NewDesignEvent("before");
        world.Shutdown();
        // An event after shutdown must neither throw nor reach the closed file, but it still
        // counts in Events: 2 there against 1 line on disk.
        analytics.NewDesignEvent("after");

        var lines = Lines();
        Assert.Equal("before", Assert.Single(lines).GetProperty("event").GetString());
        Assert.Equal(2, analytics.Events.Count);
    }

    [Fact]
    public void Events_before_initialising_are_dropped_with_a_warning()
    {
        var log = new DevLog();
        var analytics = new JsonLinesAnalytics(Dir, () => 1, log);
        // Initialize was not called. The event is not kept for later, and no file is created, so
        // constructing the analytics must not open one.
        analytics.NewProgressionEvent(ProgressionStatus.Start, "Level 1");
        Assert.Empty(analytics.Events);
        Assert.False(File.Exists(Path.Combine(Dir, JsonLinesAnalytics.FileName)));
        Assert.True(log.Contains(LogLevel.Warning, "not initialised"));
    }

    [Fact]
    public void Malformed_events_throw()
    {
        // Without a directory, events are held in memory only, which is enough to check what is
        // refused.
        var analytics = new JsonLinesAnalytics(null, () => 0, new DevLog());
        analytics.Initialize();
        Assert.Throws<ArgumentException>(() => analytics.NewProgressionEvent(ProgressionStatus.Start, ""));
        // A third part without a second would leave a gap in the hierarchy, so it is refused.
        Assert.Throws<ArgumentException>(() => analytics.NewProgressionEvent(ProgressionStatus.Start, "a", null, "c"));
        Assert.Throws<ArgumentException>(() => analytics.NewDesignEvent(""));
        // Field values must be of a kind the writer accepts, such as the int, bool, string and
        // float used above; a date is not.
        Assert.Throws<ArgumentException>(() => analytics.NewDesignEvent("x", fields: new Dictionary<string, object> { ["when"] = DateTime.Now }));
        // A refused event leaves no trace, so the arguments have to be checked before anything is
        // recorded.
        Assert.Empty(analytics.Events);
    }
}
