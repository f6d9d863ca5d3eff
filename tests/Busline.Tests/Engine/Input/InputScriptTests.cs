using System.Numerics;
using Busline.Engine;
using GameInput = Busline.Engine.Input;

namespace Busline.Tests.Engine.Input;

public class InputScriptTests
{
    private const string Good = "{\"t\":0,\"type\":\"move\",\"x\":1,\"y\":1}";

    [Theory]
    [InlineData("{\"t\":1,\"type\":\"down\",\"x\":1,\"y\":2", "not valid JSON")]
    [InlineData("t=1 type=down", "not valid JSON")]
    [InlineData("[1,2]", "expected a JSON object")]
    [InlineData("{\"type\":\"down\",\"x\":1,\"y\":2}", "missing field 't'")]
    [InlineData("{\"t\":\"1\",\"type\":\"down\",\"x\":1,\"y\":2}", "'t' must be a number")]
    [InlineData("{\"t\":-1,\"type\":\"down\",\"x\":1,\"y\":2}", "negative")]
    [InlineData("{\"t\":1,\"x\":1,\"y\":2}", "missing field 'type'")]
    [InlineData("{\"t\":1,\"type\":\"tap\",\"x\":1,\"y\":2}", "unknown type 'tap'")]
    [InlineData("{\"t\":1,\"type\":7}", "'type' must be a string")]
    [InlineData("{\"t\":1,\"type\":\"down\",\"y\":2}", "missing field 'x'")]
    [InlineData("{\"t\":1,\"type\":\"up\",\"x\":1}", "missing field 'y'")]
    [InlineData("{\"t\":1,\"type\":\"move\",\"x\":\"1\",\"y\":2}", "'x' must be a number")]
    [InlineData("{\"t\":1,\"type\":\"down\",\"x\":541,\"y\":2}", "outside the layout")]
    [InlineData("{\"t\":1,\"type\":\"down\",\"x\":1,\"y\":-3}", "outside the layout")]
    [InlineData("{\"t\":1,\"type\":\"down\",\"x\":1,\"y\":2,\"key\":\"A\"}", "not a key")]
    [InlineData("{\"t\":1,\"type\":\"key-down\"}", "missing field 'key'")]
    [InlineData("{\"t\":1,\"type\":\"key-up\",\"key\":\"Esc\"}", "unknown key 'Esc'")]
    [InlineData("{\"t\":1,\"type\":\"key-up\",\"key\":\"256\"}", "unknown key '256'")]
    [InlineData("{\"t\":1,\"type\":\"key-down\",\"key\":\"None\"}", "unknown key 'None'")]
    [InlineData("{\"t\":1,\"type\":\"key-down\",\"key\":\"escape\"}", "unknown key 'escape'")]
    [InlineData("{\"t\":1,\"type\":\"key-down\",\"key\":\"A\",\"x\":3}", "not x or y")]
    [InlineData("{\"t\":1,\"type\":\"down\",\"x\":1,\"y\":2,\"z\":0}", "unknown field 'z'")]
    [InlineData("{\"t\":1,\"type\":\"down\",\"x\":1,\"x\":2,\"y\":2}", "appears twice")]
    public void A_bad_line_is_reported_with_its_line_number(string badLine, string expected)
    {
        // Line 1 is good, line 2 blank, so the bad one is line 3.
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(Good + "\n\n" + badLine + "\n" + Good, "play.jsonl"));
        Assert.Equal(3, e.LineNumber);
        Assert.Contains(expected, e.Problem);
        Assert.StartsWith("play.jsonl:3: ", e.Message);
    }

    [Fact]
    public void Lines_out_of_time_order_are_refused_at_the_later_line()
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(
            "{\"t\":2,\"type\":\"key-down\",\"key\":\"A\"}\n{\"t\":1,\"type\":\"key-up\",\"key\":\"A\"}"));
        Assert.Equal(2, e.LineNumber);
        Assert.Contains("earlier", e.Problem);
    }

    [Fact]
    public void A_missing_file_is_a_script_error_too()
    {
        using var dir = new TempDir();
        var e = Assert.Throws<InputScriptException>(() => InputScript.Load(Path.Combine(dir.Path, "nope.jsonl")));
        Assert.Equal(0, e.LineNumber);
    }

    [Theory]
    [InlineData(540, 960, 270f, 160f)]
    [InlineData(1080, 1920, 540f, 320f)]
    [InlineData(960, 540, 480f, 90f)]
    public void Events_arrive_at_their_times_in_screen_pixels(int width, int height, float expectX, float expectY)
    {
        var world = new World();
        world.Screen.width = width;
        world.Screen.height = height;
        var script = InputScript.Parse(string.Join("\n",
            "{\"t\":0.5,\"type\":\"down\",\"x\":270,\"y\":800}",
            "{\"t\":0.5,\"type\":\"move\",\"x\":270,\"y\":800}",
            "{\"t\":1.0,\"type\":\"up\",\"x\":0,\"y\":0}",
            "{\"t\":1.0,\"type\":\"key-down\",\"key\":\"Escape\"}",
            "{\"t\":1.25,\"type\":\"key-up\",\"key\":\"Escape\"}"));
        world.GetSystem<InputSystem>()!.AddSource(script);
        var log = new List<string>();
        Vector3 downAt = default, upAt = default;
        for (var frame = 1; frame <= 90; frame++)
        {
            world.Step(1f / 60f);
            if (GameInput.GetMouseButtonDown(0)) { log.Add($"down {frame}"); downAt = GameInput.mousePosition; }
            if (GameInput.GetMouseButtonUp(0)) { log.Add($"up {frame}"); upAt = GameInput.mousePosition; }
            if (GameInput.GetKeyDown(KeyCode.Escape)) log.Add($"esc down {frame}");
            if (GameInput.GetKeyUp(KeyCode.Escape)) log.Add($"esc up {frame}");
        }
        Assert.Equal(new[] { "down 30", "up 60", "esc down 60", "esc up 75" }, log);
        Assert.Equal(new Vector3(expectX, expectY, 0), downAt);
        Assert.Equal(new Vector3(0, height, 0), upAt); // the top-left corner of the layout
        Assert.True(script.IsFinished);
    }

    [Fact]
    public void Script_time_is_unscaled()
    {
        var world = new World();
        world.Time.timeScale = 0f; // a paused game still takes the back key
        world.GetSystem<InputSystem>()!.AddSource(InputScript.Parse("{\"t\":0.1,\"type\":\"key-down\",\"key\":\"Escape\"}"));
        for (var i = 0; i < 6; i++) world.Step(1f / 60f);
        Assert.True(GameInput.GetKeyDown(KeyCode.Escape));
    }
}
