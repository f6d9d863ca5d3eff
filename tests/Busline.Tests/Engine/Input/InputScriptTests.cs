/*
 * Checks the JSON-lines input scripts in two halves: parsing, where a bad line must raise an
 * InputScriptException that names its line, and playback, where a parsed script is added to a
 * world's InputSystem and the world is stepped at 60 frames a second to see in which frame each
 * event arrives. At that rate an event at t seconds is expected in frame t × 60, counting from 1.
 * GameInput is an alias because plain Input would name this namespace.
 */
using System.Numerics;
using Busline.Engine;
using GameInput = Busline.Engine.Input;

namespace Busline.Tests.Engine.Input;

public class InputScriptTests
{
    /// <summary>
    /// A valid line at time 0, placed around the bad one; with any later time, the bad line's own t
    /// could be refused for its order instead.
    /// </summary>
    private const string Good = "{\"t\":0,\"type\":\"move\",\"x\":1,\"y\":1}";

    /// <summary>
    /// Each row breaks one rule of the format and gives a piece of the message expected for it. Key
    /// names must match exactly, so Esc, escape and the number 256 are all refused, and a field
    /// that belongs to another type of event is an error and is not ignored.
    /// </summary>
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
    [InlineData("{\"t\":1,\"type\":\"pad-down\"}", "missing field 'button'")]
    [InlineData("{\"t\":1,\"type\":\"pad-up\",\"button\":\"A\"}", "unknown button 'A'")]
    [InlineData("{\"t\":1,\"type\":\"pad-down\",\"button\":3}", "'button' must be a name string")]
    [InlineData("{\"t\":1,\"type\":\"pad-down\",\"button\":\"south\",\"value\":1}", "not an axis or value")]
    [InlineData("{\"t\":1,\"type\":\"pad-down\",\"button\":\"south\",\"x\":1}", "no x, y or key")]
    [InlineData("{\"t\":1,\"type\":\"pad-axis\",\"axis\":\"left-x\"}", "missing field 'value'")]
    [InlineData("{\"t\":1,\"type\":\"pad-axis\",\"value\":0.5}", "missing field 'axis'")]
    [InlineData("{\"t\":1,\"type\":\"pad-axis\",\"axis\":\"right-x\",\"value\":0.5}", "unknown axis 'right-x'")]
    [InlineData("{\"t\":1,\"type\":\"pad-axis\",\"axis\":\"left-y\",\"value\":1.5}", "outside -1 to 1")]
    [InlineData("{\"t\":1,\"type\":\"pad-axis\",\"axis\":\"left-y\",\"value\":\"1\"}", "'value' must be a number")]
    [InlineData("{\"t\":1,\"type\":\"pad-axis\",\"axis\":\"left-x\",\"value\":1,\"button\":\"south\"}", "not a button")]
    [InlineData("{\"t\":1,\"type\":\"focus-lost\",\"button\":\"south\"}", "nothing but t and type")]
    [InlineData("{\"t\":1,\"type\":\"minimise\",\"key\":\"A\"}", "no x, y or key")]
    [InlineData("{\"t\":1,\"type\":\"key-down\",\"key\":\"A\",\"button\":\"south\"}", "no button, axis or value")]
    public void A_bad_line_is_reported_with_its_line_number(string badLine, string expected)
    {
        // Line 1 is good, line 2 blank, so the bad one is line 3.
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(Good + "\n\n" + badLine + "\n" + Good, "play.jsonl"));
        // Blank lines are skipped but still counted, so the number matches what an editor shows.
        Assert.Equal(3, e.LineNumber);
        Assert.Contains(expected, e.Problem);
        // The name passed to Parse and the line number lead the message, in the file:line: form.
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
        // No line was read, so the number is 0; callers can catch the one exception type for a
        // missing file and for a bad line.
        Assert.Equal(0, e.LineNumber);
    }

    /// <summary>
    /// Script points are y down in a 540 × 960 layout and mousePosition is y up in pixels, with
    /// each axis scaled by itself. For (270, 800) on a 960 × 540 screen, x is 270 / 540 × 960 = 480
    /// and y is (960 - 800) / 960 × 540 = 90.
    /// </summary>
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
        // 90 frames cover 1.5 s, past the last event at 1.25 s, so the script can finish.
        for (var frame = 1; frame <= 90; frame++)
        {
            world.Step(1f / 60f);
            // The position is taken in the frame of the press, since the later up event moves the
            // pointer.
            if (GameInput.GetMouseButtonDown(0)) { log.Add($"down {frame}"); downAt = GameInput.mousePosition; }
            if (GameInput.GetMouseButtonUp(0)) { log.Add($"up {frame}"); upAt = GameInput.mousePosition; }
            if (GameInput.GetKeyDown(KeyCode.Escape)) log.Add($"esc down {frame}");
            if (GameInput.GetKeyUp(KeyCode.Escape)) log.Add($"esc up {frame}");
        }
        // The times 0.5, 1.0 and 1.25 s fall in frames 30, 60 and 75. Each entry appearing once
        // also shows that a down or up reads true for a single frame.
        Assert.Equal(new[] { "down 30", "up 60", "esc down 60", "esc up 75" }, log);
        Assert.Equal(new Vector3(expectX, expectY, 0), downAt);
        Assert.Equal(new Vector3(0, height, 0), upAt); // the top-left corner of the layout
        Assert.True(script.IsFinished);
    }

    /// <summary>
    /// Pad lines are read back through the pad calls, while window lines are seen as the focus and
    /// pause callbacks of a behaviour in the world.
    /// </summary>
    [Fact]
    public void Pad_and_window_lines_arrive_at_their_times_as_pad_state_and_notices()
    {
        var world = new World();
        var script = InputScript.Parse(string.Join("\n",
            "{\"t\":0.5,\"type\":\"pad-down\",\"button\":\"south\"}",
            "{\"t\":0.5,\"type\":\"pad-axis\",\"axis\":\"left-x\",\"value\":-0.25}",
            "{\"t\":0.5,\"type\":\"pad-up\",\"button\":\"south\"}",
            "{\"t\":1,\"type\":\"pad-axis\",\"axis\":\"left-y\",\"value\":1}",
            "{\"t\":1,\"type\":\"focus-lost\"}",
            "{\"t\":1.5,\"type\":\"minimise\"}",
            "{\"t\":2,\"type\":\"restore\"}",
            "{\"t\":2,\"type\":\"focus-gained\"}"));
        world.GetSystem<InputSystem>()!.AddSource(script);
        var notices = new List<string>();
        var listener = new GameObject("Listener").AddComponent<NoticeLog>();
        listener.Log = notices;
        var log = new List<string>();
        // 150 frames cover 2.5 s, past the last lines at 2 s.
        for (var frame = 1; frame <= 150; frame++)
        {
            world.Step(1f / 60f);
            if (GameInput.GetPadButtonDown(PadButton.South)) log.Add($"south down {frame} x {GameInput.GetPadAxis(PadAxis.LeftX)}");
            if (GameInput.GetPadButtonUp(PadButton.South)) log.Add($"south up {frame}");
            // Frame 60 is when left-y reaches 1. A fully pushed axis must not count as a key in
            // anyKey.
            if (frame == 60) log.Add($"y {GameInput.GetPadAxis(PadAxis.LeftY)} any {GameInput.anyKey}");
        }
        // A press and its release a frame apart, as for keys; axes are levels and never wait.
        Assert.Equal(new[] { "south down 30 x -0.25", "south up 31", "y 1 any False" }, log);
        // Focus and minimising are separate notices: losing focus alone sends no pause, and lines
        // that share a time keep their order in the script.
        Assert.Equal(new[] { "focus False", "pause True", "pause False", "focus True" }, notices);
        Assert.False(world.GetSystem<PauseSystem>()!.IsPaused); // no window host asked for pausing
    }

    /// <summary>
    /// Writes the two callbacks into a list the test owns. Log is set after the component is added,
    /// so a notice before that is dropped and does not throw.
    /// </summary>
    private sealed class NoticeLog : Behaviour
    {
        public List<string>? Log;
        protected override void OnApplicationFocus(bool focused) => Log?.Add($"focus {focused}");
        protected override void OnApplicationPause(bool paused) => Log?.Add($"pause {paused}");
    }

    /// <summary>
    /// With a time scale of 0 the scaled clock stands still and would not reach 0.1 s, so the key
    /// can only arrive if the script follows unscaled time.
    /// </summary>
    [Fact]
    public void Script_time_is_unscaled()
    {
        var world = new World();
        world.Time.timeScale = 0f; // a paused game still takes the back key
        world.GetSystem<InputSystem>()!.AddSource(InputScript.Parse("{\"t\":0.1,\"type\":\"key-down\",\"key\":\"Escape\"}"));
        // Six steps of 1/60 s make 0.1 s, so the key falls due in the last one. GetKeyDown holds
        // for that frame only, so it is read before any further step.
        for (var i = 0; i < 6; i++) world.Step(1f / 60f);
        Assert.True(GameInput.GetKeyDown(KeyCode.Escape));
    }
}
