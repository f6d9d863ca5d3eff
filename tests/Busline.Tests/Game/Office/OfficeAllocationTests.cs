using System.Numerics;
using Busline.Engine;
using Busline.Game;

namespace Busline.Tests.Game.Office;

[Collection(nameof(GameStatics))]
public class OfficeAllocationTests
{
    // Ten riders (a hammer gate adds the seats) and the office beside the end line at 100.
    private const string Level = """
        {
          "level": 1,
          "path": [[0, 0, 0], [0, 0, 120]],
          "floor": { "width": 26, "length": 190, "startZ": -10 },
          "office": { "at": 100, "offset": 7, "width": 10, "depth": 14 },
          "objects": [
            { "kind": "hammerGate", "at": 3 },
            { "kind": "passenger", "at": 6, "count": 10, "spacing": 1 },
            { "kind": "endLine", "at": 100 }
          ]
        }
        """;

    // Forty riders: a hammer gate and two multiply gates make the seats.
    private const string BigLevel = """
        {
          "level": 1,
          "path": [[0, 0, 0], [0, 0, 120]],
          "floor": { "width": 26, "length": 190, "startZ": -10 },
          "office": { "at": 100, "offset": 7, "width": 10, "depth": 14 },
          "objects": [
            { "kind": "hammerGate", "at": 3 },
            { "kind": "multiplyGate", "at": 6 },
            { "kind": "multiplyGate", "at": 9 },
            { "kind": "passenger", "at": 12, "count": 40, "spacing": 1 },
            { "kind": "endLine", "at": 100 }
          ]
        }
        """;

    private static Transform Office => GameObject.Find("Office")!.transform;

    private static PlayerManager Worker => PlayerManager.PlayerManagerInstance!;

    private static void Place(Vector3 officeLocal, Vector3 facing)
    {
        Worker.transform.position = Office.TransformPoint(officeLocal);
        Worker.transform.rotation = Rotations.LookRotation(facing);
    }

    private static long Measure(GameRig rig, int frames)
    {
        long bytes = 0;
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            rig.Step();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return bytes;
    }

    // One play of the level up to its end line with every rider aboard, after a reload for the
    // plays after the first.
    private static void DriveToTheEndLine(GameRig rig, bool reload, int riders)
    {
        if (reload)
        {
            // As the closing sequence leaves it before its reload.
            GameManager.Idle = false;
            rig.Reload();
        }
        rig.Drag(1f);
        for (var frame = 0; frame < 60 * 60 && !GameManager.Idle; frame++) rig.Step();
        Assert.True(GameManager.Idle, "never reached the end line");
        Assert.Equal(riders, SnakeController.m_passengers);
    }

    // One trip: papers off the tray (one a frame), over to the desk, a wait at its front while
    // the desk hands them in one a second, and a walk over the money spots for the bundles it made.
    private static long Round(GameRig rig, Transform money)
    {
        Place(new Vector3(-0.6f, 0f, -4.4f), -Vector3.UnitZ);
        var bytes = Measure(rig, 40);
        Assert.True(Worker.Carried >= 2, $"the worker took {Worker.Carried} papers");
        Place(new Vector3(2.0f, 0f, -3.2f), Vector3.UnitX);
        bytes += Measure(rig, 8 * 60);
        Assert.Equal(0, Worker.Carried);
        for (var i = 0; i < money.childCount; i++)
        {
            Worker.transform.position = money.GetChild(i).position;
            bytes += Measure(rig, 2);
        }
        return bytes;
    }

    [Fact]
    public void The_unloading_and_office_rounds_of_printing_carrying_and_desk_money_allocate_nothing_once_warm()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("01.json"), Level);
        // The advert banner's refresh every 30 s is the services' own (the driving tests leave it out too).
        var rig = new GameRig(levels: dir.Path, services: s => s.RefreshSeconds = 3600);
        long unloading = -1, office = -1;
        // The first plays of a scene grow the pools that last (tweens, lists, the log's memory):
        // the last of three plays is the measured one.
        for (var play = 0; play < 3; play++)
        {
            DriveToTheEndLine(rig, reload: play > 0, riders: 10);

            // A second of waiting and the first rider off, then the other nine 0.05 s apart while every walker runs.
            rig.Step(63);
            unloading = Measure(rig, 28);
            Assert.Equal(0, SnakeController.m_passengers);

            // The chase camera and NEXT LEVEL come; then the worker goes round the office.
            rig.StepSeconds(3f);
            var money = Office.Find("Desk/Surface")!.GetComponent<workDesk>()!.DollarPlace!.transform;
            var stock = Office.GetComponent<OfficeStock>()!;
            var dollars = rig.Settings.GetInt(StoredKeys.Dollar);
            Round(rig, money);
            var stocked = stock.PapersInStock;
            office = Round(rig, money) + Round(rig, money);
            Assert.True(stock.PapersInStock < stocked, "the printer printed nothing from the stock");
            Assert.True(rig.Settings.GetInt(StoredKeys.Dollar) >= dollars + (10 * OfficeMoney.BundleValue), "the worker picked up too few bundles");
        }

        Assert.Equal(0, unloading);
        Assert.Equal(0, office);
    }

    [Fact]
    public void A_forty_rider_unloading_stacks_its_money_without_growing_a_list_in_a_fresh_scene()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("01.json"), BigLevel);
        var rig = new GameRig(levels: dir.Path, services: s => s.RefreshSeconds = 3600);
        long unloading = -1;
        // The second play is measured: pools that last the world are warm, the scene's lists are new.
        for (var play = 0; play < 2; play++)
        {
            DriveToTheEndLine(rig, reload: play > 0, riders: 40);

            // Up to the chase camera's hand-over a second after the first rider off (its own
            // cost is the hand-over's): over twenty layers by then.
            rig.Step(63);
            unloading = Measure(rig, 57);
            Assert.InRange(SnakeController.m_passengers, 1, 40 - 18);
        }

        Assert.Equal(0, unloading);
    }
}
