/*
 * Writes each document of one corpus to a file and hands it to four readers, so that encoding
 * faults arrive as raw bytes. The readers fail in different ways: settings and services log and
 * carry on with empty or default values, an input script throws with a line number, and a level
 * file returns problems instead of a level. Two further tests mark the borders, with unusual files
 * that must be read normally and numbers that are valid JSON but out of range.
 */
using System.Text;
using Busline.Engine;
using Busline.Game;

namespace Busline.Tests;

/// <summary>
/// Every JSON reader of the game (settings, services, input scripts, levels) fed the same broad
/// corpus of malformed and odd documents: none throws past its own report, and each report says
/// where the problem is.
/// </summary>
public class HostileJsonTests
{
    /// <summary>
    /// Encodes text as UTF-8, which cannot yield invalid sequences, so the rows that need them
    /// splice raw bytes between two calls. A doubled backslash before "u" puts the JSON escape
    /// itself into the document.
    /// </summary>
    private static byte[] B(string text) => Encoding.UTF8.GetBytes(text);

    private static readonly byte[] Bom = [0xEF, 0xBB, 0xBF];

    // One line each, so an input script reads it as its first line.
    public static TheoryData<string, byte[]> Corpus() => new()
    {
        { "a lone surrogate in a value", B("{\"type\":\"\\uDFAA\",\"level\":\"\\uDFAA\",\"fill\":\"\\uDFAA\",\"ints\":{\"x\":\"\\uDFAA\"}}") },
        { "a lone surrogate in a key", B("{\"\\uD800x\":1}") },
        { "a lone surrogate deep inside", B("{\"objects\":[{\"kind\":\"\\uDBFF\"}],\"rewarded\":{\"\\uDC00\":1}}") },
        { "invalid UTF-8 in a value", [.. B("{\"type\":\""), 0xC3, 0x28, .. B("\"}")] },
        { "invalid UTF-8 in a key", [.. B("{\""), 0xFF, 0xFE, .. B("\":1}")] },
        { "an overlong encoding", [.. B("{\"type\":\""), 0xC0, 0xAF, .. B("\"}")] },
        { "a NUL byte in a string", [.. B("{\"type\":\""), 0x00, .. B("\"}")] },
        { "a raw control character", B("{\"type\":\"do\u0001wn\"}") },
        { "deep nesting", B(new string('[', 100_000)) },
        { "deep but closed nesting", B(new string('[', 500) + new string(']', 500)) },
        { "a huge number", B("{\"t\":1e400,\"level\":1e400,\"fill\":1e400,\"ints\":{\"Level\":1e400}}") },
        { "a huge whole number", B("{\"t\":123456789012345678901234567890,\"level\":123456789012345678901234567890}") },
        { "a duplicate key", B("{\"t\":1,\"t\":2,\"level\":1,\"level\":2,\"autoClose\":true,\"autoClose\":false}") },
        { "a BOM then garbage", [.. Bom, .. B("{")] },
        { "two BOMs", [.. Bom, .. Bom, .. B("{}")] },
        { "empty", [] },
        { "null", B("null") },
        { "a list", B("[]") },
        { "a string", B("\"text\"") },
        { "cut short", B("{\"t\":") },
        { "trailing garbage", B("{} x") },
        { "a NaN", B("{\"t\":NaN}") },
    };

    [Theory]
    [MemberData(nameof(Corpus))]
    public void Settings_keep_a_bad_file_aside_or_drop_what_they_cannot_read(string what, byte[] content)
    {
        using var dir = new TempDir();
        var path = dir.File("settings.json");
        File.WriteAllBytes(path, content);
        var log = new DevLog();
        var store = new SettingsStore(path, log);
        // Holds for both outcomes: a file refused as a whole gives no values, and a value dropped
        // alone is not stored.
        Assert.Empty(store.Ints);
        Assert.NotEmpty(log.Entries);
        if (!File.Exists(path)) return; // kept aside, as the store tests check
        Assert.All(log.Entries, e => Assert.Contains("dropped", e.Text));
        // A file still in its place was readable as JSON, and only the rows with huge numbers may
        // get this far.
        Assert.Contains("huge", what); // values out of range and unknown fields, dropped alone
    }

    [Theory]
    [MemberData(nameof(Corpus))]
    public void Services_json_falls_back_to_defaults_with_one_line_naming_the_file(string what, byte[] content)
    {
        using var dir = new TempDir();
        File.WriteAllBytes(dir.File(ServiceSettingsFile.FileName), content);
        var log = new DevLog();
        var settings = ServiceSettingsFile.Load(dir.Path, log);
        Assert.Equal(new ServiceSettings().For(AdFormat.Rewarded).Fill, settings.For(AdFormat.Rewarded).Fill);
        // Only the duplicate-key row gives autoClose a value, so it alone may end with the setting
        // on. Anywhere else a true value would mean the defaults had been lost.
        Assert.False(settings.AutoClose && what != "a duplicate key");
        Assert.NotEmpty(log.Entries);
        Assert.All(log.Entries, e => Assert.StartsWith(dir.File(ServiceSettingsFile.FileName) + ": ", e.Text));
    }

    [Theory]
    [MemberData(nameof(Corpus))]
    public void An_input_script_names_its_file_and_line(string what, byte[] content)
    {
        using var dir = new TempDir();
        var path = dir.File("play.jsonl");
        File.WriteAllBytes(path, content);
        // An empty file has no line to complain about, so it is a valid script without events.
        if (what == "empty")
        {
            Assert.Empty(InputScript.Load(path).Events);
            return;
        }
        var e = Assert.Throws<InputScriptException>(() => InputScript.Load(path));
        Assert.Equal(1, e.LineNumber);
        Assert.StartsWith("play.jsonl:1: ", e.Message);
    }

    [Theory]
    [MemberData(nameof(Corpus))]
    public void A_level_file_gets_file_line_and_place(string what, byte[] content)
    {
        using var fixture = new LevelFixture();
        var file = Path.Combine(fixture.Directory, "01.json");
        File.WriteAllBytes(file, content);
        var result = LevelLoader.ReadFile(file);
        Assert.Null(result.Level);
        Assert.NotEmpty(result.Problems);
        Assert.All(result.Problems, p =>
        {
            Assert.Equal(file, p.File);
            // Line numbers start at 1, and even an empty file must give a usable one.
            Assert.True(p.Line >= 1, $"{what}: {p}");
        });
    }

    [Fact]
    public void Odd_but_sound_files_read_as_their_plain_selves()
    {
        using var dir = new TempDir();
        // A BOM and Windows line ends, as some editors save.
        File.WriteAllBytes(dir.File("settings.json"), [.. Bom, .. B("{\r\n\"version\":1,\r\n\"ints\":{\"Level\":3,\"Coins\":-2147483648},\r\n\"floats\":{\"Render\":1e-45}\r\n}")]);
        var store = new SettingsStore(dir.File("settings.json"));
        // These values sit at the edge of their types: -2147483648 is the smallest int, and 1e-45
        // rounds to the smallest positive float rather than to zero.
        Assert.Equal(3, store.GetInt("Level"));
        Assert.Equal(int.MinValue, store.GetInt("Coins"));
        Assert.Equal(float.Epsilon, store.GetFloat("Render", 0.8f));

        // The services file is allowed trailing commas and comments, and neither may leave a log
        // entry.
        File.WriteAllBytes(dir.File(ServiceSettingsFile.FileName), [.. Bom, .. B("{\r\n\"rewarded\":{\"fill\":1,},\r\n// tried at night\r\n\"autoClose\":true}")]);
        var log = new DevLog();
        var services = ServiceSettingsFile.Load(dir.Path, log);
        Assert.Empty(log.Entries);
        Assert.Equal(1, services.For(AdFormat.Rewarded).Fill);

        File.WriteAllBytes(dir.File("play.jsonl"), [.. Bom, .. B("{\"t\":0.5,\"type\":\"down\",\"x\":2.7e2,\"y\":800}\r\n{\"t\":1,\"type\":\"key-down\",\"key\":\"\\u0045scape\"}\r\n")]);
        var script = InputScript.Load(dir.File("play.jsonl"));
        Assert.Equal(2, script.Events.Count);
        Assert.Equal(KeyCode.Escape, script.Events[1].Key);

        using var fixture = new LevelFixture();
        var level = Path.Combine(fixture.Directory, "01.json");
        File.WriteAllBytes(level, [.. Bom, .. B(LevelFixture.Sound.Replace("\n", "\r\n", StringComparison.Ordinal))]);
        Assert.NotNull(LevelLoader.ReadFile(level).Level);
    }

    /// <summary>
    /// The three rows fail at different stages: 1e309 is beyond the range of a double, 1e300 fits
    /// one but lies outside the layout, and -123456789012 is also outside and shows the shortening
    /// to four digits, -1.235e11.
    /// </summary>
    [Theory]
    [InlineData("{\"t\":1e309,\"type\":\"down\",\"x\":1,\"y\":1}", "'t' is out of range")]
    [InlineData("{\"t\":1,\"type\":\"down\",\"x\":1e300,\"y\":1}", "x 1e300 is outside the layout")]
    [InlineData("{\"t\":1,\"type\":\"down\",\"x\":-123456789012,\"y\":1}", "x -1.235e11 is outside the layout")]
    public void Input_script_numbers_out_of_range_say_so_in_a_short_line(string line, string problem)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(line, "play.jsonl"));
        Assert.Contains(problem, e.Problem);
        // The limit guards against a number being written out in full, which for 1e300 would take
        // 301 digits.
        Assert.True(e.Message.Length < 160, e.Message);
    }
}
