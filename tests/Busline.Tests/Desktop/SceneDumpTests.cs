/*
 * Builds a small world by hand and checks the JSON that SceneDump makes of it, then checks how the
 * dump is written to disk. The first test fills a scene with one example of each case, destroys
 * one object, steps twice and walks the parsed snapshot section by section. The second writes to a
 * real folder, once over an older snapshot and once onto a path that cannot be replaced.
 */
using System.Numerics;
using System.Text.Json;
using Busline.Engine;

namespace Busline.Tests.Desktop;

public class SceneDumpTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void Snapshot_describes_scenes_object_trees_ui_statics_and_settings()
    {
        var world = new World();
        world.Settings.SetInt("Level", 3);
        world.Settings.SetFloat("Render", 0.6f);
        // The callback builds the scene's contents when LoadSceneNow runs below; registering alone
        // creates nothing.
        world.Scenes.Register(2, "Menu", () =>
        {
            var canvas = UIFactory.CreateCanvas();
            UIFactory.CreateButton("Play", canvas.transform, new Vector2(200f, 80f), "PLAY").interactable = false;
            var bar = UIFactory.CreateImage("Progress", canvas.transform, Color.white);
            bar.type = ImageType.Filled;
            bar.fillAmount = 0.25f;
            var hidden = new GameObject("Hidden") { tag = "Finish" };
            hidden.transform.position = new Vector3(1f, 2f, 3f);
            new GameObject("Sign", hidden.transform).AddComponent<TextMesh>().text = "FINISH";
            // Only the parent is switched off. The child's dumped flag stays true further down, so
            // the dump reports each object's own setting and not whether it is active in the tree.
            hidden.SetActive(false);
            var keeper = new GameObject("Keeper");
            EngineObject.DontDestroyOnLoad(keeper);
            DumpProbe.Alive = keeper;
        });
        world.Scenes.LoadSceneNow(2);
        var gone = new GameObject("Gone");
        // The static keeps its reference after Destroy, which lets the test show that a destroyed
        // object is dumped as null although the field was never cleared.
        DumpProbe.Dead = gone;
        EngineObject.Destroy(gone);
        world.Step(Frame);
        world.Step(Frame);

        // Statics are collected from the assembly passed in, here the test assembly that holds
        // DumpProbe.
        using var doc = JsonDocument.Parse(SceneDump.ToUtf8(world, typeof(DumpProbe).Assembly));
        var root = doc.RootElement;
        // Two steps of 1/60 s make 0.0333…, written with six decimals.
        Assert.Equal(0.033333, root.GetProperty("time").GetDouble());
        Assert.Equal(2, root.GetProperty("frame").GetInt32());

        var scenes = root.GetProperty("scenes");
        Assert.Equal(2, scenes.GetArrayLength());
        Assert.Equal((2, "Menu"), (scenes[0].GetProperty("index").GetInt32(), scenes[0].GetProperty("name").GetString()));
        // Kept objects are listed as a scene of their own, after the loaded one and with index -1.
        Assert.Equal((-1, "DontDestroyOnLoad"), (scenes[1].GetProperty("index").GetInt32(), scenes[1].GetProperty("name").GetString()));
        // Keeper has moved to the other scene and Gone has been destroyed, so neither may appear
        // here.
        Assert.Equal(["Canvas", "Hidden"], Names(scenes[0].GetProperty("objects")));
        Assert.Equal(["Keeper"], Names(scenes[1].GetProperty("objects")));

        var canvas = scenes[0].GetProperty("objects")[0];
        Assert.Equal(["Transform", "RectTransform", "Canvas"], Strings(canvas.GetProperty("components")));
        Assert.Equal(["Play", "Progress"], Names(canvas.GetProperty("children")));
        var play = canvas.GetProperty("children")[0];
        Assert.False(play.GetProperty("interactable").GetBoolean());
        // The caption belongs to the button's child object, so the button itself has no text
        // property. Properties that do not apply are left out, not written as null.
        Assert.False(play.TryGetProperty("text", out _));
        Assert.False(play.TryGetProperty("fill", out _));
        Assert.Equal("PLAY", play.GetProperty("children")[0].GetProperty("text").GetString());
        var progress = canvas.GetProperty("children")[1];
        Assert.Equal(0.25, progress.GetProperty("fill").GetDouble());
        Assert.False(progress.TryGetProperty("interactable", out _));

        var hidden = scenes[0].GetProperty("objects")[1];
        Assert.Equal("Finish", hidden.GetProperty("tag").GetString());
        Assert.False(hidden.GetProperty("active").GetBoolean());
        var sign = hidden.GetProperty("children")[0];
        Assert.True(sign.GetProperty("active").GetBoolean());
        Assert.Equal("FINISH", sign.GetProperty("text").GetString());
        // The sign was never moved itself; it gets 1, 2, 3 from its parent, so the dump gives
        // world positions.
        Assert.Equal([1.0, 2.0, 3.0], Numbers(sign.GetProperty("position")));
        Assert.Equal(0, sign.GetProperty("children").GetArrayLength());

        var statics = root.GetProperty("statics");
        Assert.Equal(7, statics.GetProperty("DumpProbe.Count").GetInt32());
        Assert.Equal(1.5, statics.GetProperty("DumpProbe.Speed").GetDouble());
        Assert.Equal(JsonValueKind.Null, statics.GetProperty("DumpProbe.Ratio").ValueKind);
        Assert.True(statics.GetProperty("DumpProbe.Ready").GetBoolean());
        Assert.Equal("x", statics.GetProperty("DumpProbe.Label").GetString());
        Assert.Equal("Filled", statics.GetProperty("DumpProbe.Mode").GetString());
        Assert.True(statics.GetProperty("DumpProbe.Alive").GetBoolean());
        Assert.Equal(JsonValueKind.Null, statics.GetProperty("DumpProbe.Dead").ValueKind);
        Assert.Equal(JsonValueKind.Null, statics.GetProperty("DumpProbe.Missing").ValueKind);
        // These must be missing as keys, unlike Dead and Missing above, which are present with the
        // value null.
        foreach (var absent in new[] { "DumpProbe.Limit", "DumpProbe.Where", "DumpProbe.Instance", "DumpProbe._hidden", "DumpOutsider.Count" })
            Assert.False(statics.TryGetProperty(absent, out _), absent);

        var settings = root.GetProperty("settings");
        Assert.Equal(3, settings.GetProperty("ints").GetProperty("Level").GetInt32());
        // The float 0.6f widened to double is about 0.60000002, so this exact match needs the
        // value written in short form.
        Assert.Equal(0.6, settings.GetProperty("floats").GetProperty("Render").GetDouble());
    }

    [Fact]
    public void Writing_makes_the_folder_replaces_an_old_snapshot_and_never_leaves_a_temporary_file()
    {
        using var dir = new TempDir();
        var world = new World();
        var path = Path.Combine(dir.Path, "runs", "out.json");

        SceneDump.Write(world, path);
        world.Step(Frame);
        SceneDump.Write(world, path);
        // The first write was made at frame 0, so reading 1 proves that the second replaced it.
        Assert.Equal(1, JsonDocument.Parse(File.ReadAllText(path)).RootElement.GetProperty("frame").GetInt32());

        // A folder where the file should go: the write fails and nothing half-done stays behind.
        Directory.CreateDirectory(dir.File("taken.json"));
        // ThrowsAny also accepts types derived from IOException, so the exact failure is left
        // open.
        Assert.ThrowsAny<IOException>(() => SceneDump.Write(world, dir.File("taken.json")));
        // Listing the whole folder would expose a leftover temporary file under any name. The
        // names are sorted because the file system promises no order.
        Assert.Equal(["runs", "taken.json"], Directory.GetFileSystemEntries(dir.Path).Select(Path.GetFileName).Order());
        Assert.Equal(["out.json"], Directory.GetFileSystemEntries(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    private static string?[] Names(JsonElement objects) => objects.EnumerateArray().Select(o => o.GetProperty("name").GetString()).ToArray();

    private static string?[] Strings(JsonElement array) => array.EnumerateArray().Select(e => e.GetString()).ToArray();

    private static double[] Numbers(JsonElement array) => array.EnumerateArray().Select(e => e.GetDouble()).ToArray();
}
