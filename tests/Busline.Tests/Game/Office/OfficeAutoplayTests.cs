/*
 * Lets the autoplay driver play a level and its office with 5000 stored coins, and judges the run
 * by what was seen on the way. The loop samples each office frame until a new game manager
 * replaces the first one, or 9000 frames have passed. Only afterwards are the highest counts and
 * the first frame of each event checked.
 */
using Busline.Engine;
using Busline.Game;

namespace Busline.Tests.Game.Office;

[Collection(nameof(GameStatics))]
public class OfficeAutoplayTests
{
    [Fact]
    public void Autoplay_takes_papers_to_a_desk_and_buys_an_item_it_can_afford_before_it_presses_next_level()
    {
        var rig = new GameRig(stored: s => s.SetInt(StoredKeys.Coins, 5000));
        AutoplayDriver.AddTo(rig.World);
        var manager = rig.Manager;
        int carried = 0, onDesks = 0, boughtAt = -1, pressedAt = -1;
        for (var frame = 0; frame < 150 * 60 && ReferenceEquals(manager, GameManager.inst); frame++)
        {
            rig.Step();
            if (!GameManager.Idle) continue;
            if (PlayerManager.PlayerManagerInstance is { } worker) carried = Math.Max(carried, worker.Carried);
            foreach (var desk in EngineObject.FindObjectsOfType<workDesk>()) onDesks = Math.Max(onDesks, desk.transform.childCount);
            // Only the first frame is kept, and -1 means it never happened; the order check below
            // needs both.
            if (boughtAt < 0 && rig.Settings.GetInt("office") == 1) boughtAt = frame;
            if (pressedAt < 0 && rig.Bus.LevelButton!.GetComponent<Button>() is { interactable: false }) pressedAt = frame;
        }

        Assert.NotSame(manager, GameManager.inst);
        Assert.True(carried >= 2, $"carried at most {carried} papers");
        Assert.True(onDesks >= 2, $"at most {onDesks} papers on a desk");
        Assert.True(boughtAt >= 0 && pressedAt > boughtAt, $"office bought at frame {boughtAt}, NEXT LEVEL pressed at {pressedAt}");
        Assert.Equal(1, rig.Settings.GetInt(StoredKeys.IdleObjects));
        Assert.Equal(0, rig.Settings.GetInt(StoredKeys.DeskPrice("office")));
    }
}
