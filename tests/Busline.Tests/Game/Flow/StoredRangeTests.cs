/*
 * Seeds the store with extreme coin and level numbers, starts the game through GameRig, and checks
 * both what the manager makes of them and what is written back. Sums stop at the 32-bit limits
 * instead of wrapping, and a level below 1 plays as level 1.
 */
using Busline.Game;

namespace Busline.Tests.Game.Flow;

/// <summary>Stored numbers out of their range, as a damaged or hand-edited settings file leaves them.</summary>
[Collection(nameof(GameStatics))]
public class StoredRangeTests
{
    [Theory]
    [InlineData(int.MaxValue, 378, int.MaxValue)]
    [InlineData(int.MaxValue - 10, 378, int.MaxValue)]
    [InlineData(int.MinValue, -10, int.MinValue)]
    [InlineData(5, -10, -5)] // a negative total stays possible
    public void Coins_hold_at_the_ends_of_the_32_bit_range(int stored, int change, int total)
    {
        // The second row starts 10 below the maximum, so adding 378 would overflow and the total
        // stops at the maximum.
        var rig = new GameRig(stored: s => s.SetInt(StoredKeys.Coins, stored));
        rig.Manager.UpdateCoins(change);
        Assert.Equal(total, rig.Settings.GetInt(StoredKeys.Coins));
        Assert.Equal(total, GameManager.totalCoins);
    }

    [Theory]
    [InlineData(int.MinValue, 1, 2)]
    [InlineData(-5, 1, 2)]
    [InlineData(0, 1, 2)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    public void A_level_below_1_reads_as_1_and_the_last_one_does_not_wrap(int stored, int played, int next)
    {
        var rig = new GameRig(stored: s => s.SetInt(StoredKeys.Level, stored));
        Assert.Equal(played, rig.Manager.m_currentLevel);
        Assert.Equal("LEVEL " + played.ToString(System.Globalization.CultureInfo.InvariantCulture),
            rig.Manager.ui_levelMenu!.transform.GetChild(1).gameObject.GetComponent<Busline.Engine.Text>()!.text);

        // Fetch the bus first: rig.Bus goes through GameManager.inst and throws once that is null.
        var bus = rig.Bus;
        GameManager.inst = null; // ResetCamera then counts from the stored value
        bus.ResetCamera();
        Assert.Equal(next, rig.Settings.GetInt(StoredKeys.Level));
    }
}
