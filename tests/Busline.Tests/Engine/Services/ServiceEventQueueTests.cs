/*
 * Checks the queue that orders service callbacks by due time.
 */
using Busline.Engine;

namespace Busline.Tests.Engine.Services;


public class ServiceEventQueueTests
{
    [Fact]
    public void Delivers_by_due_time_then_posting_order_and_holds_what_is_posted_during_a_pump()
    {
        double now = 0;
        var queue = new ServiceEventQueue(() => now);
        var seen = new List<string>();
        queue.Schedule(2, () => seen.Add("late"));
        queue.Schedule(1, () => seen.Add("b"));
        queue.Schedule(1, () => seen.Add("c"));
        queue.Post(() =>
        {
            seen.Add("a");
            queue.Post(() => seen.Add("next pump"));
        });

        // "a" was posted last but is due at 0, so it leads; "b" and "c" share time 1 and keep
        // posting order. "next pump" waits although already due, then precedes "late", due at 2.
        now = 1;
        queue.Pump();
        Assert.Equal(new[] { "a", "b", "c" }, seen);
        now = 2;
        queue.Pump();
        Assert.Equal(new[] { "a", "b", "c", "next pump", "late" }, seen);
        Assert.Equal(0, queue.Count);
        Assert.Throws<ArgumentOutOfRangeException>(() => queue.Schedule(-1, () => { }));
    }
}
