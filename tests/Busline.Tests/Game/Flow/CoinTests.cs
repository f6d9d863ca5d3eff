/*
 * Checks that a coin change is stored, announced to listeners and kept across a scene reload. Each
 * test starts a GameRig with chosen stored values, changes coins through the manager, and reads
 * back both the settings and the static total. Because that total is static, the class runs in the
 * shared collection for game statics.
 */
using Busline.Game;

namespace Busline.Tests.Game.Flow;

[Collection(nameof(GameStatics))]
public class CoinTests
{
    [Fact]
    public void A_coin_change_stores_the_total_and_tells_every_gate()
    {
        var rig = new GameRig(stored: s => s.SetInt(StoredKeys.Coins, 990));
        var told = new List<(string Gate, int Total)>();
        // Each listener reads the total inside its callback, so the test also proves that the
        // total is updated before the event is raised.
        rig.Manager._UpdateGateState += () => told.Add(("a", GameManager.totalCoins));
        rig.Manager._UpdateGateState += () => told.Add(("b", GameManager.totalCoins));

        rig.Manager.UpdateCoins(10);
        Assert.Equal(1000, rig.Settings.GetInt(StoredKeys.Coins));
        Assert.Equal([("a", 1000), ("b", 1000)], told);

        rig.Manager.UpdateCoins(-1500); // nothing clamps a negative total
        Assert.Equal(-500, rig.Settings.GetInt(StoredKeys.Coins));
        Assert.Equal(-500, rig.Manager.GetTotalCoins());
        // Two listeners times two changes.
        Assert.Equal(4, told.Count);
    }

    [Fact]
    public void Coins_and_level_survive_a_scene_reload()
    {
        var rig = new GameRig(stored: s => s.SetInt(StoredKeys.Level, 2));
        var first = rig.Manager;
        first.UpdateCoins(40);
        Busline.Engine.SceneManager.LoadScene(GameApp.GameSceneIndex);
        rig.Step(2);
        // A different manager instance proves the scene was really rebuilt, so the values below
        // were carried over.
        Assert.NotSame(first, GameManager.inst);
        Assert.Equal(2, rig.Manager.m_currentLevel);
        // The 40 added above, on top of a starting total of 100.
        Assert.Equal(140, GameManager.totalCoins);
        // The reload must not leave a second copy of either manager beside the first.
        Assert.Single(Busline.Engine.EngineObject.FindObjectsOfType<MaxAdsManager>());
        Assert.Single(Busline.Engine.EngineObject.FindObjectsOfType<SoundManager>());
    }
}
