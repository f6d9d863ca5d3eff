using System.Text.Json.Nodes;
using Busline.Engine;
using Busline.Game;

namespace Busline.Tests.Game.Scenes;

/// <summary>
/// A level reload must build the scene a fresh start of the same level builds: whatever a reload
/// keeps from the scene before it (meshes, templates, pooled copies, tables), nothing of the level
/// just played may show in the next one.
/// </summary>
[Collection(nameof(GameStatics))]
public sealed class ReloadTests
{
    public ReloadTests() => GameStatics.Reset();

    // Frames after the game scene's load at which the two scenes are compared: the first one,
    // once the hidden riders are made, and a second into the waiting level.
    private static readonly int[] Moments = [1, 12, 60];

    // Shared statics that keep their values across reloads on purpose (the advert counters and the
    // money paid at the last finish): a fresh start has them at their start values.
    private static readonly string[] CarriedStatics =
    [
        "MaxAdsManager.AdsCounter", "MaxAdsManager.RestartAdsCounter", "MaxAdsManager.canShowAd",
        "WinMultiplier.cashPaidAtFinish",
    ];

    [Theory]
    [InlineData(1, false)]
    [InlineData(4, false)]
    [InlineData(2, true)]
    public void A_reload_builds_the_scene_a_fresh_start_of_the_level_it_loads_builds(int level, bool wreck)
    {
        // Played to the end line and NEXT LEVEL, or wrecked at a cutter and retried when the
        // countdown ends: the reload brings the next level, or the same one again.
        var played = new GameRig(stored: s => s.SetInt(StoredKeys.Level, level));
        var mistakes = wreck ? new AutoplayMistakes(1, 7) { AtFail = FailAnswer.WaitForRetry } : null;
        var driver = AutoplayDriver.AddTo(played.World, mistakes);
        var reloaded = false;
        played.World.Scenes.SceneLoaded += index => reloaded |= index == GameApp.GameSceneIndex;
        for (var frame = 0; frame < 240 * 60 && !reloaded; frame++) played.Step();
        Assert.True(reloaded, $"level {level} never reloaded");
        var next = wreck ? level : level + 1;
        Assert.Equal(next, played.Settings.GetInt(StoredKeys.Level, 0));
        var stored = (Ints: new Dictionary<string, int>(played.Settings.Ints), Floats: new Dictionary<string, float>(played.Settings.Floats));
        // Nobody plays the next level in either world: the scenes are compared as built and waiting.
        played.World.GetSystem<InputSystem>()!.RemoveSource(driver);
        // The reload ran at the end of the last frame; then its first frame, as the fresh rig runs.
        played.Step();
        var drawnAfterReload = MadeMeshes(played);
        var afterReload = Scenes(played, Moments);

        GameStatics.Reset();
        var fresh = new GameRig(stored: s =>
        {
            foreach (var (key, value) in stored.Ints) s.SetInt(key, value);
            foreach (var (key, value) in stored.Floats) s.SetFloat(key, value);
        });
        // The rig's first frame after the game scene's load has run, as it has after the reload.
        var drawnAfterStart = MadeMeshes(fresh);
        var afterStart = Scenes(fresh, Moments);

        // The meshes a reload draws again (the road's, the bus body's) are as a fresh build makes them.
        Assert.Equal(drawnAfterStart.Count, drawnAfterReload.Count);
        for (var i = 0; i < drawnAfterStart.Count; i++)
            Assert.True(drawnAfterStart[i].SequenceEqual(drawnAfterReload[i]), $"mesh {i} of the scene differs after the reload");

        string[] parts = ["the game scene", "the objects kept across loads", "the statics"];
        for (var i = 0; i < afterStart.Count; i++)
            AssertSameScene(afterStart[i], afterReload[i], $"level {next}, frame {Moments[i / 3]} after its load, {parts[i % 3]}");
    }

    // What every mesh the scene's renderers draw is made of, apart from the built-in shapes, in scene order.
    private static List<float[]> MadeMeshes(GameRig rig)
    {
        rig.World.MakeCurrent();
        var found = new List<float[]>();
        foreach (var renderer in EngineObject.FindObjectsOfType<MeshRenderer>(includeInactive: true))
        {
            if (renderer.mesh is not { primitiveType: null } mesh) continue;
            var numbers = new List<float>();
            foreach (var v in mesh.vertices) numbers.AddRange([v.X, v.Y, v.Z]);
            foreach (var n in mesh.normals) numbers.AddRange([n.X, n.Y, n.Z]);
            foreach (var uv in mesh.uv) numbers.AddRange([uv.X, uv.Y]);
            for (var sub = 0; sub < mesh.subMeshCount; sub++)
                foreach (var t in mesh.GetTriangles(sub)) numbers.Add(t);
            found.Add([.. numbers]);
        }
        return found;
    }

    // The game scene's objects at each moment, counted in frames after its load (one has run).
    private static List<JsonNode> Scenes(GameRig rig, int[] moments)
    {
        var found = new List<JsonNode>();
        var at = 1;
        foreach (var moment in moments)
        {
            rig.Step(moment - at);
            at = moment;
            var dump = JsonNode.Parse(SceneDump.ToUtf8(rig.World))!;
            found.Add(dump["scenes"]!.AsArray().First(s => s!["index"]!.GetValue<int>() == GameApp.GameSceneIndex)!["objects"]!);
            found.Add(dump["scenes"]!.AsArray().First(s => s!["index"]!.GetValue<int>() == -1)!["objects"]!);
            var statics = dump["statics"]!.AsObject();
            foreach (var kept in CarriedStatics) statics.Remove(kept);
            found.Add(statics);
        }
        return found;
    }

    private static void AssertSameScene(JsonNode expected, JsonNode actual, string moment)
    {
        var differences = new List<string>();
        Compare(expected, actual, "", differences);
        if (differences.Count > 0)
            Assert.Fail($"{moment}: the reloaded scene differs from a fresh start's in {differences.Count} places:\n" + string.Join("\n", differences.Take(30)));
    }

    private static void Compare(JsonNode? expected, JsonNode? actual, string path, List<string> differences)
    {
        switch (expected, actual)
        {
            case (JsonObject e, JsonObject a):
                var name = e["name"]?.ToString() is { } n ? path + "/" + n : path;
                // The swipe hint's finger sweeps by the app's clock, which a reload doesn't set back.
                if (name.EndsWith("/Hint.children[3]/Hand", StringComparison.Ordinal)) break;
                foreach (var (key, value) in e)
                {
                    if (key == "name") continue;
                    Compare(value, a[key], name + "." + key, differences);
                }
                foreach (var (key, _) in a)
                    if (!e.ContainsKey(key)) differences.Add($"{name}.{key}: only after the reload");
                break;
            case (JsonArray e, JsonArray a):
                for (var i = 0; i < Math.Max(e.Count, a.Count); i++)
                {
                    if (i >= e.Count || i >= a.Count)
                    {
                        differences.Add($"{path}: {e.Count} entries fresh, {a.Count} after the reload");
                        break;
                    }
                    Compare(e[i], a[i], path + "[" + i + "]", differences);
                }
                break;
            default:
                if (expected?.ToJsonString() != actual?.ToJsonString())
                    differences.Add($"{path}: {expected?.ToJsonString()} fresh, {actual?.ToJsonString()} after the reload");
                break;
        }
    }
}
