/*
 * Fills a DrawQueue with random keys, sorts it and reads it back, twice over, so that reuse after
 * Clear is covered too.
 */
using System.Numerics;

namespace Busline.Tests.Desktop;

public class DrawQueueTests
{
    [Fact]
    public void Draws_come_out_by_ascending_key_with_their_own_data_across_growth_and_frames()
    {
        var queue = new DrawQueue();
        // The fixed seed repeats the same keys on every run.
        var rng = new Random(3);
        for (int frame = 0; frame < 2; frame++)
        {
            for (int i = 0; i < 300; i++)
            {
                float key = (float)(rng.NextDouble() * 200 - 100);
                // The key is also stored as the X translation, so reading it back shows whether
                // each draw moved together with its key.
                queue.Add(new QueuedDraw(default, Matrix4x4.CreateTranslation(key, 0, 0), null!), key);
            }

            queue.Sort();
            Assert.Equal(300, queue.Count);
            float last = float.NegativeInfinity;
            for (int i = 0; i < queue.Count; i++)
            {
                float key = queue[i].World.Translation.X;
                Assert.True(key >= last, $"draw {i} ({key}) came after {last}");
                last = key;
            }

            queue.Clear();
            Assert.Equal(0, queue.Count);
        }
    }
}
