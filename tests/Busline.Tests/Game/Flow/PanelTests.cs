/*
 * Checks what the panels show at level start, during play and while paused. The tests seed the
 * store, drive the game through drags, key events and steps, and read the resulting texts, active
 * flags and colours from the manager and the bus. Adverts are observed through the scene's
 * MaxAdsManager, whose medium rectangle has to follow the panels.
 */
using System.Numerics;
using Busline.Engine;
using Busline.Game;

namespace Busline.Tests.Game.Flow;

[Collection(nameof(GameStatics))]
public class PanelTests
{
    /// <summary>
    /// Finds the label by its position under the panel, so reordering a panel's children breaks
    /// these tests even when the screen looks the same.
    /// </summary>
    private static string Text(GameObject? parent, int child) => parent!.transform.GetChild(child).gameObject.GetComponent<Text>()!.text;

    private static Vector2 Hint(GameManager m) => m.ui_swipe!.transform.GetChild(0).gameObject.GetComponent<RectTransform>()!.anchoredPosition;

    private static MaxAdsManager Ads() => GameObject.Find("AdsManager")!.GetComponent<MaxAdsManager>()!;

    [Fact]
    public void First_start_shows_level_one_100_coins_the_hint_in_place_and_no_medium_rectangle()
    {
        var rig = new GameRig();
        var m = rig.Manager;
        Assert.Equal("LEVEL 1", Text(m.ui_levelMenu, 1));
        Assert.Equal("100", Text(m.ui_coin, 0));
        Assert.Equal("100", m.winMultiplierText!.text);
        Assert.Equal(Vector2.Zero, Hint(m));
        Assert.True(m.ui_swipe!.activeSelf);
        Assert.False(Ads().isMRecShowing);
        Assert.False(m.ui_closeMrec!.activeSelf);
        Assert.False(m.ui_levelFail!.activeSelf);
        Assert.True(m.Store!.activeSelf);
        Assert.Equal("0/5", rig.Bus.m_cashText!.text);
        Assert.Equal(new Color(0f, 0f, 0f, 1f), rig.Bus.m_cashText.color);
    }

    [Fact]
    public void From_level_two_the_hint_moves_away_and_the_medium_rectangle_shows_until_play_starts()
    {
        var rig = new GameRig(stored: s =>
        {
            s.SetInt(StoredKeys.Level, 2);
            s.SetInt(StoredKeys.Coins, 999_999);
        });
        var m = rig.Manager;
        Assert.Equal("LEVEL 2", Text(m.ui_levelMenu, 1));
        // 999,999 over a thousand is 999.999, cut to one decimal and not rounded up to 1000k.
        Assert.Equal("999.9k", Text(m.ui_coin, 0));
        Assert.Equal(new Vector2(0f, -900f), Hint(m));
        Assert.True(Ads().isMRecShowing);
        Assert.True(m.ui_closeMrec!.activeSelf);

        // The first drag starts play, and that is what takes down the advert, the hint and the
        // shop buttons.
        rig.Drag(50f);
        Assert.False(Ads().isMRecShowing);
        Assert.False(m.ui_closeMrec.activeSelf);
        Assert.False(m.ui_swipe!.activeSelf);
        Assert.False(m.Store!.activeSelf);
        Assert.False(m.WatchButton!.activeSelf);
    }

    [Fact]
    public void Playing_fills_the_progress_bar_and_sends_both_start_events()
    {
        var rig = new GameRig(stored: s => s.SetInt(StoredKeys.Level, 4));
        Services.Current!.Analytics.Initialize();
        // A drag to the left starts play just as one to the right does.
        rig.Drag(-50f);
        rig.StepSeconds(10f);
        var fill = rig.Manager.ui_levelMenu!.transform.GetChild(0).GetChild(0).gameObject.GetComponent<Image>()!;
        // Exact equality holds because the bar shows the bus's own progress value; the range below
        // keeps the check from passing on a bar that stayed empty.
        Assert.Equal(rig.Bus.m_levelProgress, fill.fillAmount);
        Assert.InRange(fill.fillAmount, 0.05f, 0.5f);
        var starts = Services.Current.Analytics.Events.Where(e => e.Kind == "progression").Select(e => string.Join("|", e.Parts)).ToArray();
        // The order matters too: the plain level event comes before the check event.
        Assert.Equal(["Level 4", "Level_checkOnStart 4"], starts);
    }

    [Theory]
    [InlineData(0, 5, "0/5", false)]
    [InlineData(-1, 5, "0/5", false)]
    [InlineData(4, 5, "4/5", false)]
    [InlineData(5, 5, "5/5", true)]
    [InlineData(6, 5, "6/5", true)]
    [InlineData(0, 0, "0/0", true)]
    public void Rider_counter_reads_riders_over_seats_and_turns_red_when_full(int riders, int seats, string text, bool red)
    {
        var rig = new GameRig();
        // The seat count is static and set after the rig is built, so the level's own count of 5
        // cannot replace it. Red needs riders >= seats, which makes 0 of 0 full, and a negative
        // count is shown as 0.
        SnakeController.totalPassengers = seats;
        rig.Bus.UpdateScore(riders);
        Assert.Equal(text, rig.Bus.m_cashText!.text);
        Assert.Equal(red ? new Color(1f, 0f, 0f, 1f) : new Color(0f, 0f, 0f, 1f), rig.Bus.m_cashText.color);
    }

    [Fact]
    public void Holding_back_pauses_with_the_exit_panel_and_resume_restores_time_but_leaves_the_panel()
    {
        var rig = new GameRig();
        rig.Feed.KeyDown(KeyCode.Escape);
        // The key stays down over several frames; steps still run at a time scale of 0, so the
        // pause has to hold through them.
        rig.Step(3);
        Assert.Equal(0f, rig.World.Time.timeScale);
        Assert.True(rig.Manager.Escape!.activeSelf);
        Assert.True(Ads().isMRecShowing);
        Assert.True(rig.World.Log.Contains(LogLevel.Info, "Starting Exit Screen"));
        rig.Feed.KeyUp(KeyCode.Escape);
        // The release is processed before resuming, so the resume is judged with no key held.
        rig.Step();
        rig.Manager.ResumeGame();
        Assert.Equal(1f, rig.World.Time.timeScale);
        Assert.False(Ads().isMRecShowing);
        Assert.True(rig.Manager.Escape.activeSelf);
    }

    [Fact]
    public void The_fps_meter_shows_the_smoothed_rate()
    {
        var rig = new GameRig();
        // Gives the smoothing time to settle on the stepping rate of 60 frames a second.
        rig.StepSeconds(3f);
        Assert.Equal("60 fps", rig.Bus.fpsMeter!.text);
    }
}
