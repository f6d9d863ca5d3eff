/*
 * Checks the fixed-capacity history of positions that the bus's trail is read from, where index 0
 * is the newest entry and higher indices are older. It also checks the formula that sizes this
 * history from the gap and the number of body children.
 */
using System.Numerics;
using Busline.Game;

namespace Busline.Tests.Game.Bus;

public class PositionRingTests
{
    /// <summary>
    /// Z carries the insertion number, so a failed comparison shows which entry turned up.
    /// </summary>
    private static Vector3 P(int i) => new(0f, 0f, i);

    [Fact]
    public void Newest_first_and_only_the_capacity_is_kept()
    {
        var ring = new PositionRing(3);
        for (var i = 1; i <= 5; i++) ring.Insert(P(i));
        Assert.Equal(3, ring.Count);
        Assert.Equal([P(5), P(4), P(3)], [ring[0], ring[1], ring[2]]);
        Assert.Throws<ArgumentOutOfRangeException>(() => ring[3]);
        Assert.Equal(P(3), ring.Clamped(99)); // past the oldest: the oldest
        Assert.Equal(P(5), ring.Clamped(-1));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(8)]
    public void Resizing_keeps_the_newest_in_order(int capacity)
    {
        var ring = new PositionRing(4);
        for (var i = 1; i <= 6; i++) ring.Insert(P(i)); // holds 6 5 4 3
        ring.Resize(capacity);
        // Growing to 8 cannot bring back the two entries already overwritten, so four stay.
        var kept = Math.Min(4, capacity);
        Assert.Equal(kept, ring.Count);
        for (var k = 0; k < kept; k++) Assert.Equal(P(6 - k), ring[k]);
        // Inserting after the resize proves that the write position was carried over correctly.
        ring.Insert(P(7));
        Assert.Equal(P(7), ring[0]);
        Assert.Equal(P(6), ring[1]);
    }

    [Fact]
    public void Empty_ring_reads_zero_and_clear_forgets()
    {
        var ring = new PositionRing(2);
        Assert.Equal(Vector3.Zero, ring.Clamped(0));
        ring.Insert(P(1));
        ring.Clear();
        Assert.Equal(0, ring.Count);
        ring.Insert(P(2));
        Assert.Equal(P(2), ring[0]);
    }

    /// <summary>
    /// The expected length is gap × (children - 3) + 1, with the product not below zero: 4 × (7 -
    /// 3) + 1 = 17.
    /// </summary>
    [Theory]
    [InlineData(4, 7, 17)]
    [InlineData(4, 10, 29)]
    [InlineData(1, 7, 5)]
    [InlineData(4, 3, 1)] // no trailing segments: only the newest is read
    [InlineData(4, 2, 1)]
    [InlineData(0, 7, 1)]
    public void History_holds_what_the_trail_reads(int gap, int children, int expected) =>
        Assert.Equal(expected, SnakeController.HistoryLength(gap, children));
}
