namespace Busline.Tests.Desktop;

public class DebugOverlayTests
{
    [Fact]
    public void The_last_second_quantiles_read_only_the_newest_60_frames_across_the_ring_wrap()
    {
        var overlay = new DebugOverlay(new TextDrawer(new FontCache(FontCache.DefaultDirectory)));
        overlay.Toggle();
        Assert.Equal((0f, 0f), overlay.LastSecond());

        var tick = System.Diagnostics.Stopwatch.Frequency / 1000; // 1 ms
        // 100 slow frames, then 59 at 2 ms and one at 30 ms: the ring wraps and the slow ones fall out.
        for (var i = 0; i < 100; i++) overlay.Record(50 * tick, 0, 0);
        for (var i = 0; i < 59; i++) overlay.Record(tick, tick / 2, tick / 2);
        overlay.Record(10 * tick, 10 * tick, 10 * tick);
        (var p50, var p99) = overlay.LastSecond();
        Assert.Equal(2f, p50, 2);
        Assert.Equal(30f, p99, 2);

        // Switching off and on starts the graph over.
        overlay.Toggle();
        overlay.Toggle();
        Assert.Equal((0f, 0f), overlay.LastSecond());
    }
}
