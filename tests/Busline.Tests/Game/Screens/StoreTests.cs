using Busline.Engine;
using Busline.Game;

namespace Busline.Tests.Game.Screens;

[Collection(nameof(GameStatics))]
public class StoreTests
{
    private static GameRig Rig(Action<SettingsStore>? stored = null) => new(stored: stored, services: s =>
    {
        foreach (var f in Enum.GetValues<AdFormat>())
        {
            s.For(f).Fill = 1;
            s.For(f).MinLatency = 0.1;
            s.For(f).MaxLatency = 0.1;
        }
        s.For(AdFormat.Rewarded).ShowSeconds = 2;
        s.CloseAfterSeconds = 1;
        s.AutoClose = true;
    });

    private static StoreManager Store() => EngineObject.FindObjectOfType<StoreManager>(includeInactive: true)!;

    /// <summary>Opens the panel as the SKINS button does, with the store's editor default, and runs its first frame.</summary>
    private static StoreManager Open(GameRig rig, int? buskey = null)
    {
        var store = Store();
        if (buskey is { } key) store._Buskey = key;
        store.Store!.SetActive(true);
        rig.Step();
        return store;
    }

    private static int OpenCount(StoreManager store)
    {
        var open = 0;
        for (var i = 0; i < store.TobeUnlocked.Count; i++)
        {
            var button = store.TobeUnlocked[i];
            var locked = button.transform.GetChild(0).gameObject.activeSelf;
            Assert.Equal(!locked, button.interactable);
            if (!locked)
            {
                Assert.Equal(i, open); // skins open in list order, with no gap
                open++;
            }
        }
        return open;
    }

    private static int Stored(GameRig rig) => rig.Settings.GetInt(StoredKeys.BusTextures, -99);

    // Each store start in a fresh scene opens one skin more than the one before, up to four.
    [Theory]
    [InlineData(1, null, new[] { 1, 2, 3, 4, 4 }, new[] { 2, 3, 4, 5, 5 })]
    [InlineData(0, null, new[] { 0, 1, 2, 3, 4 }, new[] { 1, 2, 3, 4, 5 })]
    [InlineData(2, 7, new[] { 4, 4 }, new[] { 5, 5 })]
    [InlineData(2, -3, new[] { 0, 1 }, new[] { 1, 2 })]
    public void Each_store_start_opens_one_skin_more_up_to_four(int buskey, int? stored, int[] opens, int[] storedAfter)
    {
        var rig = Rig(s => { if (stored is { } v) s.SetInt(StoredKeys.BusTextures, v); });
        for (var start = 0; start < opens.Length; start++)
        {
            if (start > 0) rig.Reload();
            var store = Open(rig, buskey);
            Assert.Equal(opens[start], OpenCount(store));
            Assert.Equal(storedAfter[start], Stored(rig));

            // Closing and opening again in the same scene starts nothing more.
            store.ResetMe();
            Assert.False(store.Store!.activeSelf);
            store.Store.SetActive(true);
            rig.Step();
            Assert.Equal(storedAfter[start], Stored(rig));
        }
    }

    [Fact]
    public void The_video_opens_the_next_skin_when_it_pays_once_per_app_run_and_the_skin_stays_open_after_reloads()
    {
        // At the cap: every start opens four, so only the video can open the fifth.
        var rig = Rig(s => s.SetInt(StoredKeys.BusTextures, 5));
        rig.StepSeconds(0.5f);
        var store = Open(rig);
        Assert.Equal(4, OpenCount(store));
        Assert.True(store._UnlockTexture!.interactable);

        var coins = rig.Settings.GetInt(StoredKeys.Coins, 0);
        Assert.True(MaxAdsManager.giveReward); // as every level load leaves it
        store.UnlockNext();
        rig.Step();
        Assert.NotNull(rig.Services.Screen.Overlay);
        Assert.Equal(4, OpenCount(store)); // not on the request: on the reward
        rig.StepSeconds(2.5f);
        Assert.Null(rig.Services.Screen.Overlay);
        Assert.Equal(5, OpenCount(store));
        Assert.False(GameManager.storeTrigger);
        Assert.False(store._UnlockTexture.interactable);
        Assert.Equal(coins, rig.Settings.GetInt(StoredKeys.Coins, 0)); // the reward went to the store, not to the win screen
        Assert.True(MaxAdsManager.giveReward);

        rig.Reload();
        store = Open(rig);
        Assert.Equal(5, OpenCount(store));
        Assert.False(store._UnlockTexture!.interactable);
        store.UnlockNext(); // spent for this app run
        rig.Step();
        Assert.Null(rig.Services.Screen.Overlay);

        // The next run of the app: the skin is still open and the video unlock is offered again.
        var shown = rig.Settings.GetInt(StoredKeys.BusTextures, -1);
        var byVideo = rig.Settings.GetInt(StoredKeys.BusTexturesByVideo, -1);
        var next = Rig(s =>
        {
            s.SetInt(StoredKeys.BusTextures, shown);
            s.SetInt(StoredKeys.BusTexturesByVideo, byVideo);
        });
        store = Open(next);
        Assert.Equal(5, OpenCount(store));
        Assert.True(store._UnlockTexture!.interactable);
    }

    [Fact]
    public void A_video_closed_before_its_end_opens_nothing_and_keeps_the_unlock()
    {
        var rig = new GameRig(services: s =>
        {
            s.For(AdFormat.Rewarded).Fill = 1;
            s.For(AdFormat.Rewarded).ShowSeconds = 30;
            s.CloseAfterSeconds = 1;
        });
        rig.StepSeconds(2.5f);
        var store = Open(rig);
        Assert.Equal(2, OpenCount(store));
        store.UnlockNext();
        rig.StepSeconds(1.5f);
        Assert.True(rig.Services.Screen.Overlay!.Close());
        rig.StepSeconds(0.5f);
        Assert.Equal(2, OpenCount(store));
        Assert.True(GameManager.storeTrigger);
        Assert.False(MaxAdsManager.storeReward);
        Assert.True(store._UnlockTexture!.interactable);
    }

    [Fact]
    public void A_tapped_skin_is_kept_and_paints_the_bus_at_the_next_level_start_and_a_paint_outside_the_list_is_ignored()
    {
        var rig = Rig();
        var store = Open(rig);
        bool Marked(int i) => store.TobeUnlocked[i].transform.GetChild(2).gameObject.activeSelf;
        Assert.True(Marked(0)); // the yellow every bus starts with
        store.changeTex(99);
        Assert.False(rig.Settings.HasKey(StoredKeys.BusSkin));

        store.changeTex(10);
        Assert.Equal(10, rig.Settings.GetInt(StoredKeys.BusSkin, -1));
        Assert.False(Marked(0));
        Assert.True(Marked(1));
        rig.Reload();
        Assert.Equal(10, SnakeController.currentPaintIndex);
    }
}
