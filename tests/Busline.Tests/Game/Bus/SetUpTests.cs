using System.Numerics;
using Busline.Engine;
using Busline.Game;

namespace Busline.Tests.Game.Bus;

[Collection(nameof(GameStatics))]
public class SetUpTests
{
    [Fact]
    public void Level_set_up_builds_one_body_at_the_track_start_and_binds_the_floor_path()
    {
        var rig = new GameRig(stored: s => s.SetInt(StoredKeys.Level, 2));
        var bus = rig.Bus;
        Assert.Single(bus.BodyParts);
        var body = bus.BodyParts[0];
        Assert.Same(body, bus.objEnd);
        Assert.Equal(GameObject.Untagged, body.tag);
        Assert.Same(bus.m_BodyParts!.transform, body.transform.parent);
        Assert.Equal(new Vector3(0f, 0.25f, -1f), body.transform.localPosition);
        Assert.True(body.transform.childCount >= 7);
        Assert.Equal(new Vector3(0f, -1f, 0f), bus.startingPos);
        var floor = GameObject.Find("Floor")!;
        Assert.Same(floor.transform.GetChild(1).gameObject.GetComponent<SplineTrack>()!.path, rig.Follower.path);
        Assert.Same(rig.Catalog.Levels[1].Path, rig.Follower.path);
        Assert.Equal(0f, rig.Follower.distanceTravelled);
    }

    [Fact]
    public void The_next_level_in_place_resets_the_run_and_starts_from_a_fresh_body_and_history()
    {
        var rig = new GameRig();
        rig.Drag(60f);
        rig.StepSeconds(6f);
        var oldBody = rig.Bus.BodyParts[0];
        var dropped = new GameObject("dropped");
        rig.Bus.droppedPassenger.Add(dropped);
        SnakeController.m_cash = 70;
        SnakeController.totalPassengers = 20;
        SnakeController.isDirty = true;
        rig.Bus.busLength = 1.04f;
        rig.Bus.Gap = 2;

        rig.Settings.SetInt(StoredKeys.Level, 2);
        rig.Manager.LoadScene();
        rig.Step();

        var bus = rig.Bus;
        Assert.Equal(1, rig.ShownLevel());
        Assert.False(oldBody.IsAlive());
        Assert.False(dropped.IsAlive());
        Assert.Single(bus.BodyParts);
        Assert.Equal((0, 0, 5, false), (SnakeController.m_passengers, SnakeController.m_cash, SnakeController.totalPassengers, SnakeController.isDirty));
        Assert.Equal((4, 1f, false, true), (bus.Gap, bus.busLength, bus.once, bus.m_stopsnake));
        Assert.Equal(0f, rig.Follower.speed);
        // The history holds the new start only, so no carriage is drawn back at the old level's end.
        Assert.True(bus.PositionsHistory[bus.PositionsHistory.Count - 1].Z < 1f);
        Assert.Equal("0/5", bus.m_cashText!.text);
    }

    // Twenty passengers: their hidden riders and stack layers are too many for the set-up frame,
    // so they come a few a frame over the frames after it, which still count as loading; the
    // next level's start throws away what an earlier start left and makes its own.
    [Fact]
    public void Hidden_riders_come_a_few_a_frame_after_the_set_up_frame_and_each_start_makes_its_own()
    {
        using var rig = new Busline.Tests.Game.Track.TrackRig("""{ "kind": "passenger", "at": 4, "count": 20, "spacing": 1 }""");
        var world = rig.Game.World;
        HashSet<GameObject> Hidden() => HiddenRidersAndLayers(world);

        Assert.True(rig.Bus.IsSettingUp);
        Assert.Empty(Hidden());
        Assert.Equal(PlayPhases.Loading, PlayPhases.Of(world));
        var made = new List<int>();
        while (made.Count < 20 && (made.Count == 0 || made[^1] < 40))
        {
            rig.Game.Step();
            made.Add(Hidden().Count);
            // Every frame that makes some, the last one too, counts as the level's loading.
            Assert.Equal(PlayPhases.Loading, PlayPhases.Of(world));
        }
        Assert.InRange(made.Count, 3, 6);
        for (var i = 0; i < made.Count; i++) Assert.InRange(made[i] - (i == 0 ? 0 : made[i - 1]), 1, 20);
        Assert.Equal(40, made[^1]);
        rig.Game.Step();
        Assert.False(rig.Bus.IsSettingUp);
        Assert.Equal(PlayPhases.Driving, PlayPhases.Of(world));

        var first = Hidden();
        rig.Bus.InitializeLevel();
        rig.Game.Step(10);
        Assert.Equal(40, Hidden().Count);
        Assert.All(first, old => Assert.False(old.IsAlive()));
    }

    private static HashSet<GameObject> HiddenRidersAndLayers(World world)
    {
        var set = new HashSet<GameObject>();
        foreach (var root in world.Roots)
            if (!root.activeSelf && root.name is "Rider(Clone)" or "Rider girl(Clone)" or "MoneyStack(Clone)") set.Add(root);
        return set;
    }

    [Theory]
    [InlineData(540, 60f, 0.0667f)]
    [InlineData(1080, 120f, 0.0667f)] // twice the pixels on a screen twice as wide: the same steer
    [InlineData(270, 30f, 0.0667f)]
    public void A_drag_steers_by_the_share_of_the_screen_it_crosses(int width, float dx, float expected)
    {
        var rig = new GameRig();
        rig.World.Screen.width = width;
        rig.World.Screen.height = width * 16 / 9;
        rig.Drag(dx);
        Assert.Equal(expected, rig.Bus.transform.localPosition.X, 1e-3f);
    }
}
