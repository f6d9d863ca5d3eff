/*
 * Plays the program in-process with services.json deciding how adverts fill, and checks the
 * outcome in the stored settings, the developer log and the dumps. One test starves every
 * placement, the other makes the rewarded video certain and quick. The second test runs twice on
 * one data folder, since the point is what the later run finds stored.
 */
using System.Text.Json;
using Busline.Game;
using Busline.Tests.Game;

namespace Busline.Tests.Desktop;

/// <summary>Whole headless runs of the program with the adverts tuned through services.json.</summary>
[Collection(nameof(GameStatics))]
public class AdvertRunTests
{
    /// <summary>
    /// Runs before each test; a test that plays twice has to reset again in between.
    /// </summary>
    public AdvertRunTests() => GameStatics.Reset();

    [Fact]
    public void With_no_advert_ever_filling_autoplay_plays_on_and_the_log_shows_the_back_off()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("services.json"),
            """{"interstitial":{"fill":0},"rewarded":{"fill":0},"banner":{"fill":0},"mrec":{"fill":0},"appOpen":{"fill":0},"secondNetworkRewarded":{"fill":0}}""");
        Assert.Equal(0, Program.Main(["--headless", "--autoplay", "--level", "1", "--run-for", "400", "--seed", "3", "--data-dir", dir.Path]));

        using var settings = JsonDocument.Parse(File.ReadAllText(dir.File("settings.json")));
        // The run began at level 1, so a stored level of 3 or more means that play went on without
        // adverts.
        Assert.True(settings.RootElement.GetProperty("ints").GetProperty(StoredKeys.Level).GetInt32() >= 3);
        var delays = new List<string>();
        // The last four characters hold the delay: "16 s" fills them, while "2 s" brings a leading
        // space that Trim removes.
        foreach (var line in File.ReadLines(dir.File("dev.log")))
            if (line.StartsWith("info Rewarded load failed (NoFill); next try in ", StringComparison.Ordinal)) delays.Add(line[^4..].Trim());
        // The wait doubles after each failure. GetRange throws if fewer than four were logged,
        // which fails the test as well.
        Assert.Equal(["2 s", "4 s", "8 s", "16 s"], delays.GetRange(0, 4));
    }

    [Fact]
    public void Scripted_taps_on_SKINS_and_the_video_button_open_the_next_skin_and_the_next_run_keeps_it_open()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("services.json"), """{"rewarded":{"fill":1,"minLatency":0,"maxLatency":0.2,"showSeconds":2},"autoClose":true}""");
        // At the store's cap: each start opens four skins by itself, so only the video opens the fifth.
        File.WriteAllText(dir.File("settings.json"), """{"version":1,"ints":{"BusTextures":5},"floats":{}}""");
        // SKINS sits at (95, 818) of the 540 × 960 layout, the store's video button at (270, 742).
        const string openStore = "{\"t\":3.0,\"type\":\"down\",\"x\":95,\"y\":818}\n{\"t\":3.1,\"type\":\"up\",\"x\":95,\"y\":818}\n";
        // The store is opened at 3.0 s, after the loading screen, and the video button is pressed
        // at 4.5 s, once the store is up.
        File.WriteAllText(dir.File("video.jsonl"), openStore + "{\"t\":4.5,\"type\":\"down\",\"x\":270,\"y\":742}\n{\"t\":4.6,\"type\":\"up\",\"x\":270,\"y\":742}\n");
        File.WriteAllText(dir.File("open.jsonl"), openStore);

        Assert.Equal(0, Program.Main(["--headless", "--run-for", "9", "--seed", "4", "--data-dir", dir.Path, "--input", dir.File("video.jsonl"), "--dump", dir.File("first.json")]));
        GameStatics.Reset();
        // This script only opens the store, so the fifth skin can be open only because the first
        // run saved it.
        Assert.Equal(0, Program.Main(["--headless", "--run-for", "5", "--seed", "5", "--data-dir", dir.Path, "--input", dir.File("open.jsonl"), "--dump", dir.File("second.json")]));

        foreach (var run in (string[])["first.json", "second.json"])
        {
            using var dump = JsonDocument.Parse(File.ReadAllText(dir.File(run)));
            // Four skins opened by the start and one by the video; the sixth stays locked.
            Assert.Equal([true, true, true, true, true, false], OpenSkins(dump.RootElement.GetProperty("scenes")[0].GetProperty("objects")));
        }
    }

    // Whether each skin button, in list order, has its lock (child 0) hidden.
    private static List<bool> OpenSkins(JsonElement objects)
    {
        var open = new List<bool>();
        void Walk(JsonElement o)
        {
            if (o.GetProperty("name").GetString()!.StartsWith("Skin ", StringComparison.Ordinal))
                open.Add(!o.GetProperty("children")[0].GetProperty("active").GetBoolean());
            // Visits an object before its children, which keeps the skins in list order.
            foreach (var c in o.GetProperty("children").EnumerateArray()) Walk(c);
        }
        foreach (var o in objects.EnumerateArray()) Walk(o);
        return open;
    }
}
