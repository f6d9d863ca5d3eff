using Busline.Game;

namespace Busline.Tests.Game.Track;

[Collection(nameof(GameStatics))]
public class DrivingAllocationTests
{
    // One stretch of everything the bus meets while driving: a row of riders, a hammer gate,
    // more riders, a paint gate, mud, a wash gate, a cutter and a last pair of riders.
    private static string[] Stretch(float at, int paint) =>
    [
        $$"""{ "kind": "passenger", "at": {{at}}, "count": 3, "spacing": 1.2 }""",
        $$"""{ "kind": "hammerGate", "at": {{at + 5}} }""",
        $$"""{ "kind": "passenger", "at": {{at + 9}}, "count": 3, "spacing": 1.2 }""",
        $$"""{ "kind": "paintGate", "at": {{at + 13}}, "paint": {{paint}}, "price": 20 }""",
        $$"""{ "kind": "mud", "at": {{at + 17}}, "length": 1 }""",
        $$"""{ "kind": "washGate", "at": {{at + 21}}, "price": 20 }""",
        $$"""{ "kind": "cutterGate", "at": {{at + 25}} }""",
        $$"""{ "kind": "passenger", "at": {{at + 28}}, "count": 2, "spacing": 1.2 }""",
    ];

    [Fact]
    public void Driving_through_boardings_paid_gates_mud_and_a_cutter_allocates_nothing_once_each_has_been_met()
    {
        using var rig = new TrackRig(s => s.SetInt(StoredKeys.Coins, 500), [.. Stretch(3f, 2), .. Stretch(34f, 10), .. Stretch(65f, 2)]);
        // The first two stretches warm what the pools hold (sequence runs, handles, tweens, coin
        // copies, particle storage, label buffers); the second starts with a full bus, as the
        // third does, so as much runs at once there.
        rig.Start().DriveTo(64f);
        Assert.Equal(10, SnakeController.currentPaintIndex);
        var coins = rig.Game.Manager.GetTotalCoins();
        Assert.Equal(PlayPhases.Driving, PlayPhases.Of(rig.Game.World));

        // Besides the bytes: what the runtime did on this thread and in the heap meanwhile, so a
        // failure says whether it compiled code here or collected while the stretch ran.
        var compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        var collections = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
        var before = GC.GetAllocatedBytesForCurrentThread();
        rig.DriveTo(96f);
        rig.Game.StepSeconds(0.5f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var runtime = $"{System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - compiled} methods compiled on this thread, collections {(GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2))} after {collections}";

        // The third stretch was really driven through: a full bus knocks the first row off, the
        // hammer's seats take the next three (10 coins each), both gates are paid, the mud is
        // washed off, and the cut throws three riders off without a crash.
        Assert.Equal(PlayPhases.Driving, PlayPhases.Of(rig.Game.World));
        Assert.False(rig.Bus.m_stopsnake, "the cutter crashed the bus");
        Assert.Equal(coins + 30 - 40, rig.Game.Manager.GetTotalCoins());
        Assert.Equal(2, SnakeController.currentPaintIndex);
        Assert.False(SnakeController.isDirty);
        Assert.Equal(5, SnakeController.m_passengers);
        Assert.Equal(5, SnakeController.totalPassengers);
        Assert.True(allocated == 0, $"{allocated} bytes allocated; {runtime}");
    }
}
