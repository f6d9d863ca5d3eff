/*
 * Drives the fake leaderboard inside a game rig and checks the player's climb from the old rank to
 * a better one. The first test follows a whole run: StartLeaderBoard sets up the list, the first
 * frame draws and stores the gain, the card is lifted out while the list scrolls, and it lands
 * that many places higher. The second hides the panel midway and expects a clean start on
 * reopening. The third calls DrawGain alone to pin the range of gains for each band of ranks.
 */
using System.Numerics;
using Busline.Engine;
using Busline.Game;

namespace Busline.Tests.Game.Screens;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, which matters here
/// because the game keeps shared static state such as Services.Current.
/// </summary>
[Collection(nameof(GameStatics))]
public class LeaderboardTests
{
    /// <summary>
    /// The first test waits for this info-level log text as the sign that the scroll has ended, so
    /// changing the logged message makes the wait run out and fail.
    /// </summary>
    private const string Done = "Everythings is Complete! Thankyou";

    private static FakeLeaderboard Board(GameRig rig) => rig.Manager.ui_scoreBoard!.GetComponent<FakeLeaderboard>()!;

    private static Transform Content(GameRig rig) => Board(rig).ContentSection!.transform;

    private static string RankText(Transform card) => card.GetChild(0).GetChild(0).gameObject.GetComponent<Text>()!.text;

    private static int StoredRank(GameRig rig) => rig.Settings.GetInt(StoredKeys.LeaderBoard, StoredKeys.LeaderBoardDefault);

    private static void StepFor(GameRig rig, float seconds, float frame)
    {
        // Rounded because seconds / frame can land just below a whole number, and a plain cast
        // would then drop a frame.
        for (var i = 0; i < (int)MathF.Round(seconds / frame); i++) rig.World.Step(frame);
    }

    [Theory]
    // Stored rank (null: fresh install), frames per second, the range the new stored rank falls in.
    [InlineData(null, 60, 4972, 4982)]
    [InlineData(null, 30, 4972, 4982)]
    [InlineData(36, 30, 21, 32)]
    [InlineData(11, 60, 4, 9)]
    [InlineData(3, 60, 2, 2)]
    [InlineData(2, 30, 1, 1)]
    [InlineData(1, 60, 1, 1)]
    [InlineData(0, 60, 0, 0)]
    public void The_card_lifts_the_list_scrolls_and_the_better_rank_is_stored_before_the_reload(int? stored, int fps, int low, int high)
    {
        var rig = new GameRig(stored: s =>
        {
            if (stored is { } v) s.SetInt(StoredKeys.LeaderBoard, v);
        });
        Services.Current!.Analytics.Initialize();
        var frame = 1f / fps;
        var board = Board(rig);
        var content = Content(rig);
        var card = board.PlayerCard!.transform;
        // A fresh install starts at 5000 and a stored 0 is shown as 1, so this is the rank the
        // card reads, which can differ from the stored one.
        var before = Math.Max(stored ?? 5000, 1);

        rig.Manager.StartLeaderBoard();
        Assert.Equal(new Vector2(0f, FakeLeaderboard.StartScroll), content.gameObject.GetComponent<RectTransform>()!.anchoredPosition);
        Assert.Same(content, card.parent);
        Assert.Equal(content.childCount - 1, card.GetSiblingIndex());
        Assert.Equal(before.ToString(), RankText(card));
        Assert.Equal(Math.Max(before - 1, 1).ToString(), RankText(content.GetChild(content.childCount - 2)));

        // The rank is kept, and reported, as soon as the gain is drawn: well inside the 3 s before the reload.
        rig.World.Step(frame);
        var after = StoredRank(rig);
        Assert.InRange(after, low, high);
        var rating = Assert.Single(Services.Current.Analytics.Events, e => e.EventName == "Rating");
        Assert.Equal(after, rating.Fields!["LeaderBoard"]);

        // Lifted out above the list, growing towards 1.2, while the list moves under it.
        StepFor(rig, 1.3f, frame);
        Assert.Same(content.parent!.parent, card.parent);
        Assert.InRange(card.localScale.X, 1.15f, 1.2f);
        StepFor(rig, 1.6f, frame);
        Assert.Equal(after, StoredRank(rig));

        for (var i = 0; i < 20 * fps && !rig.World.Log.Contains(LogLevel.Info, Done); i++) rig.World.Step(frame);
        Assert.True(rig.World.Log.Contains(LogLevel.Info, Done));
        // A stored 0 stays 0 while the card reads 1, so both ends are held at 1 and the gain is 0.
        // Going from 36 to 25 gives a gain of 11: the list must end 11 card steps below its start,
        // or up to 13 units further (5 * 11 / 4 in whole numbers), with the card 11 places up.
        var gain = before - Math.Max(after, 1);
        var y = content.gameObject.GetComponent<RectTransform>()!.anchoredPosition.Y;
        Assert.InRange(y, FakeLeaderboard.StartScroll - FakeLeaderboard.CardStep * gain - 5 * gain / 4, FakeLeaderboard.StartScroll - FakeLeaderboard.CardStep * gain);
        Assert.Same(content, card.parent);
        Assert.Equal(content.childCount - 1 - gain, card.GetSiblingIndex());
        Assert.Equal(Math.Max(after, 1).ToString(), RankText(card));
        Assert.Equal(1f, card.localScale.X, 3);

        // Every card shown reads one more than the one above it, down to the player's old rank; none reads below 1.
        var shown = new List<int>();
        for (var i = 0; i < content.childCount; i++)
            if (content.GetChild(i).gameObject.activeSelf) shown.Add(int.Parse(RankText(content.GetChild(i))));
        Assert.Equal(Enumerable.Range(shown[0], shown.Count), shown);
        Assert.True(shown[0] >= 1);
        Assert.Equal(before, shown[^1]);
    }

    [Fact]
    public void A_panel_hidden_mid_scroll_has_the_card_back_at_the_bottom_when_shown_again()
    {
        var rig = new GameRig();
        var board = Board(rig);
        var content = Content(rig);
        var card = board.PlayerCard!.transform;
        rig.Manager.StartLeaderBoard();
        rig.StepSeconds(1.6f);
        // Proves the card is out of the list at 1.6 s; otherwise the panel would not be hidden in
        // mid-scroll at all.
        Assert.NotSame(content, card.parent);

        rig.Manager.OffLeaderBoard();
        rig.Step();
        // Shown directly, not through StartLeaderBoard, and checked before any step, so the reset
        // must be done by the time SetActive returns.
        rig.Manager.ui_scoreBoard!.SetActive(true);
        Assert.Same(content, card.parent);
        Assert.Equal(GameSceneBuilder.LeaderboardCards, content.childCount);
        Assert.Equal(content.childCount - 1, card.GetSiblingIndex());
        Assert.Equal(Vector3.One, card.localScale);
        Assert.Equal(StoredRank(rig).ToString(), RankText(card));
        rig.StepSeconds(0.5f);
        Assert.Equal(Vector3.One, card.localScale);
    }

    [Theory]
    // Stored rank, cards in the list, smallest and largest gain.
    [InlineData(5000, 33, 18, 28)]
    [InlineData(101, 33, 18, 28)]
    [InlineData(100, 33, 4, 15)]
    [InlineData(36, 33, 4, 15)]
    [InlineData(35, 33, 2, 7)]
    [InlineData(11, 33, 2, 7)]
    [InlineData(10, 33, 1, 2)]
    [InlineData(4, 33, 1, 2)]
    [InlineData(3, 33, 1, 1)]
    [InlineData(2, 33, 1, 1)]
    [InlineData(1, 33, 0, 0)]
    [InlineData(0, 33, 0, 0)]
    [InlineData(-40, 33, 0, 0)]
    [InlineData(5000, 12, 11, 11)]
    [InlineData(5000, 1, 0, 0)]
    public void The_gain_follows_the_rank_table_and_never_passes_rank_1_or_the_top_card(int rank, int cards, int low, int high)
    {
        new World(new WorldOptions { Seed = rank + cards }).MakeCurrent();
        var seen = new HashSet<int>();
        // With at most 11 possible values, 400 draws make each one all but sure to turn up, and
        // the seed makes every run of a case repeat. Comparing the whole set catches values
        // outside the range as well as missing ones. For rank 5000 with 12 cards the usual 18 to
        // 28 is cut to 11, the number of cards above the player's.
        for (var i = 0; i < 400; i++) seen.Add(FakeLeaderboard.DrawGain(rank, cards));
        Assert.Equal(Enumerable.Range(low, high - low + 1), seen.Order());
    }
}
