/*
 * Checks the order in which a DrawQueue gives back its draws after Sort. Each draw carries its own
 * depth or key in its world translation, so reading the queue back shows the order and also that a
 * draw kept its own matrix. One test fills, sorts, reads and clears a single queue twice; the
 * other sends the same depths through WorldRenderer's two key functions.
 */
using System.Numerics;

namespace Busline.Tests.Desktop;

public class DrawQueueTests
{
    [Fact]
    public void Draws_come_out_by_ascending_key_with_their_own_data_across_growth_and_frames()
    {
        var queue = new DrawQueue();
        // The fixed seed repeats the same keys on each run, and they fall on both sides of zero.
        var rng = new Random(3);
        for (var frame = 0; frame < 2; frame++)
        {
            for (var i = 0; i < 300; i++)
            {
                var key = (float)(rng.NextDouble() * 200 - 100);
                queue.Add(new QueuedDraw(default, Matrix4x4.CreateTranslation(key, 0, 0), null!), key);
            }

            queue.Sort();
            Assert.Equal(300, queue.Count);
            var last = float.NegativeInfinity;
            for (var i = 0; i < queue.Count; i++)
            {
                var key = queue[i].World.Translation.X;
                Assert.True(key >= last, $"draw {i} ({key}) came after {last}");
                last = key;
            }

            // Without an empty queue here, the second pass would count 600 draws instead of 300.
            queue.Clear();
            Assert.Equal(0, queue.Count);
        }
    }

    [Theory]
    [InlineData(new[] { 5f, 40f, 12f, 0.5f, 90f })]
    [InlineData(new[] { -2f, 3f, 3f, 1f })]
    public void See_through_draws_come_out_far_to_near_and_opaque_near_to_far(float[] depths)
    {
        var transparent = new DrawQueue();
        var opaque = new DrawQueue();
        foreach (var depth in depths)
        {
            var draw = new QueuedDraw(default, Matrix4x4.CreateTranslation(0, 0, depth), null!);
            // Depths -2, 3, 3, 1 must read back as 3, 3, 1, -2 here and as -2, 1, 3, 3 from the
            // opaque queue; the equal pair passes because the checks allow ties.
            transparent.Add(draw, WorldRenderer.TransparentKey(depth));
            opaque.Add(draw, WorldRenderer.OpaqueKey(depth, 1f));
        }

        transparent.Sort();
        opaque.Sort();
        for (var i = 1; i < depths.Length; i++)
        {
            Assert.True(transparent[i].World.Translation.Z <= transparent[i - 1].World.Translation.Z, $"see-through draw {i} is farther than the one before it");
            Assert.True(opaque[i].World.Translation.Z >= opaque[i - 1].World.Translation.Z, $"opaque draw {i} is nearer than the one before it");
        }
    }
}
