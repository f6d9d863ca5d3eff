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
    public void The_start_size_comes_from_WxH_and_falls_back_to_the_portrait_default(string? text, int width, int height) =>
        Assert.Equal((width, height), WindowHost.StartSize(text));
}
