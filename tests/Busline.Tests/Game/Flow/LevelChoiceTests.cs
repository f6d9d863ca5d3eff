/*
 * Checks which level object a new game shows for a given set of stored values. The tests seed the
 * settings through the GameRig callback, so the values are in place when the manager starts, and
 * compare the one-based level number with the zero-based child shown. The last theory builds only
 * a World and calls GameManager.ChooseLevelIndex directly.
 */
using Busline.Game;

namespace Busline.Tests.Game.Flow;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters because GameManager and
/// Services are reached through statics.
/// </summary>
[Collection(nameof(GameStatics))]
public class LevelChoiceTests
{
    [Fact]
    public void Empty_store_plays_level_one_and_stores_the_first_coins()
    {
        var rig = new GameRig();
        Assert.Equal(1, rig.Manager.m_currentLevel);
        Assert.Equal(0, rig.ShownLevel());
        Assert.Equal(100, rig.Settings.GetInt(StoredKeys.Coins));
        Assert.Equal(100, GameManager.totalCoins);
        Assert.Equal(2, rig.Manager.reviewCount); // "ShowReview" read as 1
        Assert.True(rig.Bus.m_stopsnake); // waiting for the first drag
        Assert.Equal(0f, rig.Follower.speed);
    }

    [Theory]
    [InlineData(3, 2)]
    [InlineData(10, 9)]
    [InlineData(0, 0)] // a hand-edited level before the first plays the first
    public void Stored_level_picks_its_level_object(int stored, int child)
    {
        var rig = new GameRig(stored: s => s.SetInt(StoredKeys.Level, stored));
        Assert.Equal(child, rig.ShownLevel());
        Assert.NotNull(Busline.Engine.GameObject.Find("Floor"));
    }

    [Fact]
    public void Past_the_authored_levels_a_random_level_repeats_with_the_seed_and_Restart_wins()
    {
        int Pick(int seed, int? restart)
        {
            // A fresh rig for each pick leaves the seed and the stored values as the only inputs;
            // level 11 is one past the ten authored levels.
            var rig = new GameRig(seed, s =>
            {
                s.SetInt(StoredKeys.Level, 11);
                if (restart is { } r) s.SetInt(StoredKeys.Restart, r);
            });
            Assert.Equal(11, rig.Manager.m_currentLevel);
            return rig.ShownLevel();
        }

        var picks = new HashSet<int>();
        for (var seed = 1; seed <= 8; seed++)
        {
            var first = Pick(seed, null);
            Assert.Equal(first, Pick(seed, null));
            Assert.InRange(first, 0, 9);
            picks.Add(first);
        }
        Assert.True(picks.Count > 1, "different seeds should pick different levels");
        // Restart holds a zero-based child index, so 4 shows child 4 whatever the seed.
        Assert.Equal(4, Pick(1, 4));
        Assert.Equal(7, Pick(5, 7));
    }

    [Theory]
    [InlineData(3, 10, -1, 2)]
    [InlineData(11, 10, 6, 6)]
    [InlineData(11, 10, 42, -2)] // a stored index past the folder: a random level instead of a crash
    public void Level_index_rules(int level, int count, int restart, int expected)
    {
        // A restart of -1 leaves the key unset, and an expected value of -2 accepts any valid
        // index: 42 with ten levels must give 0 to 9.
        var world = new Busline.Engine.World(new Busline.Engine.WorldOptions { Seed = 3 });
        if (restart >= 0) world.Settings.SetInt(StoredKeys.Restart, restart);
        var index = GameManager.ChooseLevelIndex(level, count);
        if (expected >= 0) Assert.Equal(expected, index);
        else Assert.InRange(index, 0, count - 1);
    }
}
