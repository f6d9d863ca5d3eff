/*
 * Checks how desktop preferences are loaded, saved and protected, with real files in a temporary
 * folder for each case. A test writes raw text, loads it, and compares the values, the files left
 * behind or the log line. One bad value costs only that value, while a file that can't be read as
 * a whole gives the defaults and is set aside at the first change. Setting a property writes the
 * file at once, so a second Load on the same folder shows what was saved.
 */
using Busline.Engine;

namespace Busline.Tests.Engine.Storage;

public class DesktopPreferencesTests
{
    /// <summary>
    /// The columns after the text are music, effects, fullScreen and whether a window was accepted.
    /// The defaults are true, true, false and no window, as the null row shows, where there is no
    /// file. A window counts only as a whole: one part that is too small or not a whole number
    /// drops it.
    /// </summary>
    [Theory]
    [InlineData(null, true, true, false, false)]
    [InlineData("{\"music\":false,\"fullScreen\":true,\"window\":{\"x\":-1200,\"y\":40,\"width\":600,\"height\":900}}", false, true, true, true)]
    [InlineData("{\"music\":\"no\",\"effects\":false}", true, false, false, false)] // a bad value alone is dropped
    [InlineData("{\"window\":{\"x\":1,\"y\":2,\"width\":50,\"height\":900}}", true, true, false, false)] // too small a window
    [InlineData("{\"window\":{\"x\":1.5,\"y\":2,\"width\":500,\"height\":900}}", true, true, false, false)]
    [InlineData("[true]", true, true, false, false)]
    [InlineData("{\"music\":false", true, true, false, false)] // cut short
    [InlineData("{\"music\":false,\"music\":true}", true, true, false, false)]
    [InlineData("\uFEFF{\"effects\":false}", true, false, false, false)]
    public void The_file_is_read_value_by_value_and_anything_unreadable_gives_the_defaults(string? text, bool music, bool effects, bool fullScreen, bool window)
    {
        using var dir = new TempDir();
        if (text is not null) File.WriteAllText(dir.File(DesktopPreferences.FileName), text);
        var log = new DevLog();
        var p = DesktopPreferences.Load(dir.Path, log);
        Assert.Equal((music, effects, fullScreen, window), (p.Music, p.Effects, p.FullScreen, p.Window.HasValue));
        // No row names vibration, so it must keep its default of true in every case.
        Assert.True(p.Vibration);
        if (window) Assert.Equal(new WindowPlace(-1200, 40, 600, 900), p.Window);
    }

    [Fact]
    public void Every_change_is_written_at_once_and_read_back_whole()
    {
        using var dir = new TempDir();
        var p = DesktopPreferences.Load(dir.Path);
        Assert.False(File.Exists(dir.File(DesktopPreferences.FileName))); // nothing changed, nothing written
        p.Vibration = false;
        p.Window = new WindowPlace(10, 20, 540, 960);
        var again = DesktopPreferences.Load(dir.Path);
        Assert.Equal((true, true, false, false, new WindowPlace(10, 20, 540, 960)),
            (again.Music, again.Effects, again.Vibration, again.FullScreen, again.Window));

        again.KeepInMemory(); // a second run on the folder
        // After KeepInMemory the change stays in this object. The file still holds music as true,
        // which the fresh Load reads back.
        again.Music = false;
        Assert.True(DesktopPreferences.Load(dir.Path).Music);
    }
    [Theory]
    [InlineData("{\"music\":false", true)] // cut short
    [InlineData("[true]", true)]
    [InlineData("{\"music\":false,\"music\":true}", true)]
    [InlineData("huge", true)]
    [InlineData("{\"music\":\"no\"}", false)] // one bad value: the file itself is sound
    public void An_unreadable_file_is_kept_aside_before_the_first_change_replaces_it(string text, bool setAside)
    {
        using var dir = new TempDir();
        var path = dir.File(DesktopPreferences.FileName);
        // 70 * 1024 spaces inside the braces keep the JSON valid, so size alone makes this file
        // unreadable.
        if (text == "huge") text = "{\"music\":false" + new string(' ', 70 * 1024) + "}";
        File.WriteAllText(path, text);
        var p = DesktopPreferences.Load(dir.Path, new DevLog());
        // Load by itself is not the trigger here: this first change has to save, and the
        // unreadable text must be moved away before the new file takes its name.
        p.Effects = false;

        var aside = Directory.GetFiles(dir.Path, DesktopPreferences.FileName + ".corrupt-*");
        Assert.Equal(setAside ? 1 : 0, aside.Length);
        // The copy must hold the same text as before, so nothing the player had in the file is
        // lost.
        if (setAside) Assert.Equal(text, File.ReadAllText(aside[0]));
        Assert.False(DesktopPreferences.Load(dir.Path).Effects); // the change was written
    }

    /// <summary>
    /// The expected text begins with the line, counted from 1, then the JSON path. In the second
    /// row width stands on the third line of the text, hence "3: $.window.width". Rows ending in
    /// "kept as " or "(" stop where the rest of the message varies.
    /// </summary>
    [Theory]
    [InlineData("{\n  \"music\": \"no\"\n}", "2: $.music: must be true or false, not \"no\"; it stays true")]
    [InlineData("{\"music\": true,\n \"window\": {\"x\": 1, \"y\": 2,\n  \"width\": 50, \"height\": 900}}", "3: $.window.width: must be a whole number of pixels from 100 to 8192, not 50; the window opens at its usual place")]
    [InlineData("{\"window\": {\"x\": 1.5, \"y\": 2, \"width\": 500, \"height\": 900}}", "1: $.window.x: must be a whole number of screen pixels, not 1.5; the window opens at its usual place")]
    [InlineData("{\"window\": {\"x\": 1, \"width\": 500, \"height\": 900}}", "1: $.window.y: must be a whole number of screen pixels, missing; the window opens at its usual place")]
    [InlineData("{\"window\": [1, 2]}", "1: $.window: must be an object of x, y, width and height, not [1, 2]; the window opens at its usual place")]
    [InlineData("{\n\"music\": false,\n\"music\": true}", "3: $.music: field \"music\" appears twice; kept as ")]
    [InlineData("{\n\"music\": false,\n", "3: not valid JSON (")]
    [InlineData("[true]", "1: $: the top level is array, not an object of preferences; kept as ")]
    public void A_problem_is_reported_at_its_line_and_path(string text, string expected)
    {
        using var dir = new TempDir();
        var path = dir.File(DesktopPreferences.FileName);
        File.WriteAllText(path, text);
        var log = new DevLog();
        DesktopPreferences.Load(dir.Path, log);
        // Single also requires that one problem gives one log line, and StartsWith leaves the
        // varying tail unchecked.
        Assert.StartsWith($"{path}:{expected}", Assert.Single(log.Entries).Text);
    }
}
