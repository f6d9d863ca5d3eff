namespace Busline.Tests.Game.Bus;

[Collection(nameof(GameStatics))]
public class SteadyDrivingTests
{
    [Fact]
    public void Steady_driving_allocates_nothing_per_frame()
    {
        var rig = new GameRig();
        rig.Drag(40f);
        rig.StepSeconds(5f); // warm up: first sequences, lists grown, frame meter settled
        // Meeting things on the track allocates (jumps, sequences, counter texts); steady driving is
        // the road between them, so the track's volumes are put away for the measurement.
        Busline.Engine.GameObject.Find("Track")!.SetActive(false);
        rig.Step(2);
        var allocated = Allocations.Least(() => rig.Step(300));
        Assert.True(rig.Follower.speed > 0f && !rig.Bus.finish_stop, "the bus should still be driving");
        Assert.Equal(0, allocated);
    }
}
