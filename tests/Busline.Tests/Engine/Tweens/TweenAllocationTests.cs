/*
 * Checks that tweens don't allocate managed memory once their pool is ready. One test warms the
 * pool by letting a batch finish, then measures starting and running further batches beside many
 * looping tweens. The other readies tweens with Reserve and measures only the calls that start
 * them. Objects and delegates are made ahead of the measured part, because creating them would
 * allocate too.
 */
using System.Numerics;
using Busline.Engine;

namespace Busline.Tests.Engine.Tweens;

// The folder namespace hides the library class of the same name.
#pragma warning disable IDE0065 // the alias sits inside the namespace, where it hides the test folder's namespace of the same name
using Tweens = Busline.Engine.Tweens;
#pragma warning restore IDE0065

public class TweenAllocationTests
{
    [Fact]
    public void Running_tweens_and_restarting_them_from_a_warm_pool_allocate_nothing()
    {
        var w = new TweenWorld();
        // 100 things with three endless tweens each give 300, and the sequence below adds one. Its
        // parts are not counted apart, hence 301 at the end.
        for (var i = 0; i < 100; i++)
        {
            var t = TweenWorld.Thing(new Vector3(i, 0f, 0f));
            t.MoveTo(new Vector3(i, 5f, 0f), 1f).SetLoops(-1, LoopType.Yoyo);
            t.ScaleTo(2f, 0.7f).SetEase(Ease.OutElastic).SetLoops(-1, LoopType.Restart);
            t.PunchRotation(new Vector3(0f, 30f, 0f), 0.5f).SetLoops(-1);
        }
        var seq = TweenWorld.Thing();
        Tweens.Sequence().Append(seq.MoveXTo(3f, 0.5f)).Join(seq.ShakeScale(0.5f)).AppendInterval(0.2f).SetLoops(-1, LoopType.Yoyo);
        var values = new float[200];
        var getters = new Func<float>[200];
        var setters = new Action<float>[200];
        for (var i = 0; i < 200; i++)
        {
            // A for loop has one variable shared by its closures, so each pair needs its own copy
            // of the index.
            var k = i;
            getters[i] = () => values[k];
            setters[i] = v => values[k] = v;
        }
        void StartBatch()
        {
            for (var i = 0; i < 200; i++) Tweens.To(getters[i], setters[i], 1f, 0.1f);
        }
        StartBatch();
        w.Step(20); // the batch finishes and fills the pool

        var allocated = Allocations.Least(() =>
        {
            for (var round = 0; round < 5; round++)
            {
                StartBatch();
                // A batch lasts 0.1 s, about six frames. Twenty frames end it and return its 200
                // tweens to the pool before the next round takes them.
                w.Step(20);
            }
        });
        Assert.Equal(0, allocated);
        Assert.Equal(301, Tweens.ActiveCount);
    }

    [Fact]
    public void Tweens_readied_ahead_start_without_making_any_on_top_of_those_running()
    {
        var w = new TweenWorld();
        var things = new Transform[120];
        for (var i = 0; i < things.Length; i++) things[i] = TweenWorld.Thing(new Vector3(i, 0f, 0f));
        // These run for 10 s, so none ends during the test to refill the pool. The 80 reserved
        // must therefore come on top of the 40 in use.
        for (var i = 0; i < 40; i++) things[i].MoveTo(new Vector3(i, 5f, 0f), 10f);
        Tweens.Reserve(80);

        long allocated = 0;
        for (var i = 40; i < things.Length; i++)
        {
            // The count is read right around each start, so nothing else in the loop is measured.
            var before = GC.GetAllocatedBytesForCurrentThread();
            things[i].MoveTo(new Vector3(i, 5f, 0f), 10f);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        w.Step(2);
        Assert.Equal(0, allocated);
        Assert.Equal(120, Tweens.ActiveCount);
    }
}
