/*
 * Covers how the window gets its starting size and place. StartSize parses a WIDTHxHEIGHT text and
 * falls back to a remembered size, or to 540 by 960 without one; Clamp then fits a remembered
 * place onto one of the monitors.
 */
using Busline.Engine;

namespace Busline.Tests.Desktop;

public class WindowHostTests
{
    [Theory]
    [InlineData(null, 540, 960)]
    [InlineData("", 540, 960)]
    [InlineData("720x960", 720, 960)]
    [InlineData("1080X1920", 1080, 1920)]
    [InlineData("720", 540, 960)]
    [InlineData("0x960", 540, 960)]
    [InlineData("wide", 540, 960)]
    [InlineData("abc", 540, 960)]
    [InlineData("50x50", 540, 960)]
    [InlineData("9000x9000", 540, 960)]
    [InlineData("540x960", 540, 960)]
    public void The_start_size_comes_from_WxH_and_falls_back_to_the_portrait_default_with_a_warning(string? text, int width, int height)
    {
        Assert.Equal((width, height), WindowHost.StartSize(text));
        var warning = WindowHost.StartSizeWarning(text);
        // A result of 540 by 960 is ambiguous: it means a rejected text unless the text was
        // missing, empty or asked for that very size. A warning is expected for the rejected texts
        // alone.
        if (string.IsNullOrEmpty(text) || text == "540x960" || (width, height) != (540, 960)) Assert.Null(warning);
        else Assert.StartsWith($"BUSLINE_WINDOW_SIZE={text} is not WIDTHxHEIGHT", warning);
    }

    [Theory]
    [InlineData(null, 600, 900)]
    [InlineData("720x960", 720, 960)]
    [InlineData("50x50", 600, 900)]
    [InlineData("abc", 600, 900)]
    public void The_variable_overrides_a_remembered_size_and_a_bad_one_falls_back_to_it(string? text, int width, int height) =>
        Assert.Equal((width, height), WindowHost.StartSize(text, (600, 900)));

    /// <summary>
    /// A window at x = 1500 covers 420 px of the first monitor and 120 of the second, so it goes to
    /// the first: x = 1920 - 540 = 1380, y = 1024 - 960 = 64.
    /// </summary>
    [Theory]
    [InlineData(100, 50, 540, 960, 100, 50, 540, 960)] // fits: kept
    [InlineData(1500, 300, 540, 960, 1380, 64, 540, 960)] // off the right and bottom of the first monitor
    [InlineData(2100, 10, 540, 960, 2100, 10, 540, 960)] // on the second monitor
    [InlineData(5000, 5000, 540, 960, 1380, 64, 540, 960)] // on no monitor (one unplugged): the first
    [InlineData(-300, -20, 540, 1400, 0, 0, 540, 1024)] // taller than the monitor: shrunk to it
    public void A_remembered_place_is_moved_onto_the_monitor_it_overlaps_most(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        WindowPlace[] monitors = [new(0, 0, 1920, 1024), new(1920, 0, 1280, 1024)];
        Assert.Equal(new WindowPlace(ex, ey, ew, eh), WindowPlacement.Clamp(new WindowPlace(x, y, w, h), monitors));
    }
}
