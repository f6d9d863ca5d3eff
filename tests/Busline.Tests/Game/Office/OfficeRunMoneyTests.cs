/*
 * Drives a full run on a small fixture level to the end line, steps the worker onto a chosen list
 * of pads, then completes the level twice. The stored coins and the static run-money fields are
 * checked at each stage, which shows that the run money is added once, whichever of the two events
 * comes first. The fixture level is also used by the office view tests.
 */
using System.Numerics;
using Busline.Engine;
using Busline.Game;

namespace Busline.Tests.Game.Office;

/// <summary>The run's money, the coins and the pads between the end line and NEXT LEVEL.</summary>
[Collection(nameof(GameStatics))]
public class OfficeRunMoneyTests
{
    // Ten riders board (100 coins at boarding, 100 of run money) and the office waits at 100.
    internal const string Level = """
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

    private static GameObject Pad(string key) =>
        GameObject.Find("Office")!.transform.Find("Pads/Item pad " + key)!.gameObject;

    /// <summary>
    /// The worker is set on the pad for two steps and then moved back to a spot near the office's
    /// centre, so a following pad is entered afresh.
    /// </summary>
    private static void StepOn(GameRig rig, GameObject pad)
    {
        var worker = PlayerManager.PlayerManagerInstance!;
        worker.transform.position = pad.transform.position;
        rig.Step(2);
        worker.transform.position = GameObject.Find("Office")!.transform.TransformPoint(new Vector3(0f, 0f, -1f));
        rig.Step(2);
    }

    /// <summary>
    /// The sums start from 200 + 100 = 300: the fence leaves 150 and a bench after it 50. The
    /// office costs all 300, so it can be paid off only if the run money is added before the price
    /// is taken.
    /// </summary>
    public static TheoryData<string, string[], int> Visits => new()
    {
        // pads stepped on, coins after NEXT LEVEL (200 at the end line, 100 of run money)
        { "no pad", [], 300 },
        { "the fence (150)", ["fence"], 150 },
        { "the fence, then a bench (100)", ["fence", "bench1"], 50 },
        { "the office (300) paid off", ["office"], 0 },
    };

    [Theory]
    [MemberData(nameof(Visits))]
    public void The_run_money_is_paid_once_at_the_first_pad_step_or_at_next_level_and_never_lost(string visit, string[] pads, int coins)
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("01.json"), Level);
        var rig = new GameRig(levels: dir.Path);
        rig.Drag(1f);
        // Gives up after 3600 steps, so a bus that gets stuck fails the next assertion instead of
        // looping forever.
        for (var frame = 0; frame < 60 * 60 && !GameManager.Idle; frame++) rig.Step();
        Assert.True(GameManager.Idle, "never reached the end line");
        Assert.Equal(200, rig.Settings.GetInt(StoredKeys.Coins));
        Assert.Equal(100, SnakeController.m_cash);
        rig.StepSeconds(3.5f);
        // A marker that no payment of 100 could leave behind: finding 100 later proves the field
        // was written after this point.
        WinMultiplier.cashPaidAtFinish = -1;

        foreach (var key in pads) StepOn(rig, Pad(key));
        if (pads.Length > 0)
        {
            Assert.False(GenerateItem.carrycash);
            Assert.Equal(100, WinMultiplier.cashPaidAtFinish);
        }
        rig.Bus.CompleteLevel();
        Assert.True(coins == rig.Settings.GetInt(StoredKeys.Coins), $"{visit}: {rig.Settings.GetInt(StoredKeys.Coins)} coins after NEXT LEVEL");
        Assert.Equal(100, WinMultiplier.cashPaidAtFinish);
        // A second completion must change nothing, or the run money would be paid twice.
        rig.Bus.CompleteLevel();
        Assert.Equal(coins, rig.Settings.GetInt(StoredKeys.Coins));

        Assert.True(rig.World.Log.Contains(LogLevel.Info, "end line: coins 200, run money 100"));
        Assert.True(rig.World.Log.Contains(LogLevel.Info, "next level: coins " + coins.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }
}
