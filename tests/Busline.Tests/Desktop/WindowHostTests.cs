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
        if (string.IsNullOrEmpty(text) || text == "540x960" || (width, height) != (540, 960)) Assert.Null(warning);
        else Assert.StartsWith($"BUSLINE_WINDOW_SIZE={text} is not WIDTHxHEIGHT", warning);
    }
}
