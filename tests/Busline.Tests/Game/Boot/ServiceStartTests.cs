/*
 * Checks how the boot object and the ad manager start the services and survive as singletons. The
 * order of start-up is read from BootRig's shared call list, and once more from the log of an app
 * started without that rig. The singleton tests reload the game scene, or clear the stored
 * instance by hand, and then compare object identities.
 */
using Busline.Engine;
using Busline.Game;

namespace Busline.Tests.Game.Boot;

[Collection(nameof(GameStatics))]
public class ServiceStartTests
{
    [Fact]
    public void The_boot_object_starts_the_services_on_its_first_frame_in_order()
    {
        var rig = new BootRig();
        rig.Step();
        // Keeps all recorded service calls but only those log lines that mention GameAnalytics, so
        // unrelated log output cannot upset the exact list below.
        var start = rig.Calls.FindAll(c => !c.StartsWith("log ", StringComparison.Ordinal) || c.Contains("GameAnalytics", StringComparison.Ordinal));
        Assert.Equal(
        [
            "network.Initialize",
            "appOpen.Load " + Data.AppOpenAdUnitId,
            "log Initializing GameAnalytics",
            "analytics.Initialize",
            "analytics.SubscribeAdRevenue",
            "log Ad revenue reported to GameAnalytics",
        ], start);
        // The list above compares the id with the same constant, so a shortened id would pass
        // there; the length catches it.
        Assert.Equal(38, Data.AppOpenAdUnitId.Length);

        // Nothing starts twice when the game scene brings its own boot object.
        rig.UntilGameScene();
        Assert.Single(rig.Calls, "network.Initialize");
        Assert.Single(rig.Calls, "analytics.Initialize");
        Assert.Single(EngineObject.FindObjectsOfType<Data>());
        Assert.Single(EngineObject.FindObjectsOfType<MaxAdsManager>());
        Assert.True(rig.Services.Analytics.IsInitialized);
    }

    [Fact]
    public void The_first_boot_object_and_ad_manager_live_through_reloads_and_copies_go_at_once()
    {
        var rig = new BootRig();
        rig.UntilGameScene();
        var data = Data.Instance;
        var ads = MaxAdsManager.Instance;
        // Index -1 marks an object outside the scenes that get loaded, which is why a reload
        // leaves it alone.
        Assert.Equal(-1, data.gameObject.sceneIndex);
        for (var i = 0; i < 2; i++)
        {
            rig.World.Scenes.LoadScene(GameApp.GameSceneIndex);
            rig.Step();
            Assert.Same(data, Data.Instance);
            Assert.Same(ads, MaxAdsManager.Instance);
            // Inactive objects are counted too, so a copy that was merely switched off would fail;
            // one frame must be enough to remove it.
            Assert.Single(EngineObject.FindObjectsOfType<Data>(includeInactive: true));
            Assert.Single(EngineObject.FindObjectsOfType<MaxAdsManager>(includeInactive: true));
        }
    }

    [Fact]
    public void Asking_for_the_instance_finds_one_in_the_scene_or_makes_one()
    {
        GameStatics.Reset();
        var world = new World();
        Data? placed = null;
        world.Build(() => placed = new GameObject("Boot").AddComponent<Data>());
        // Clearing the stored reference forces the getter to search the scene, where the placed
        // object still exists.
        GenericSingletonClass<Data>.instance = null;
        Assert.Same(placed, Data.Instance);

        // Destroyed at once, so the next request finds nothing in the scene and has to create an
        // object, named after its type.
        EngineObject.DestroyImmediate(placed!.gameObject);
        var made = Data.Instance;
        Assert.NotSame(placed, made);
        Assert.Equal(nameof(Data), made.gameObject.name);
        Assert.Same(made, Data.Instance);
    }

    [Fact]
    public void Analytics_file_opens_with_the_session_and_the_log_has_the_start_lines()
    {
        using var dir = new TempDir();
        GameStatics.Reset();
        var log = new DevLog();
        var world = new World(new WorldOptions { Log = log });
        GameApp.Register(world, new GameAppOptions { DataDir = dir.Path });
        GameApp.Start(world);
        world.Step(1f / 60f);
        var lines = File.ReadAllLines(dir.File(JsonLinesAnalytics.FileName));
        // After a single frame the file must hold exactly one line, the session start.
        Assert.Contains("\"kind\":\"session_start\"", Assert.Single(lines));
        var texts = new List<string>();
        foreach (var (_, text) in log.Entries) texts.Add(text);
        var network = texts.IndexOf("Initializing the second ad network");
        var appOpen = texts.IndexOf("Loading an app open ad");
        var analytics = texts.IndexOf("Initializing GameAnalytics");
        var revenue = texts.IndexOf("Ad revenue reported to GameAnalytics");
        // IndexOf returns -1 for a missing text; with the first index at least 0, a missing later
        // line breaks the rising chain.
        Assert.True(network >= 0 && network < appOpen && appOpen < analytics && analytics < revenue);
    }
}
