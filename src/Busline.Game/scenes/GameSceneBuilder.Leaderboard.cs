using System.Numerics;
using Busline.Engine;
using static Busline.Game.UiKit;

namespace Busline.Game;

public sealed partial class GameSceneBuilder
{
    /// <summary>Cards in the leaderboard list, the player's included: enough for the largest gain, 28.</summary>
    public const int LeaderboardCards = 33;

    private static readonly Color CardEdge = Color.FromHex("#D8CDB5");

    // Panel → Board → Viewport (clips) → ContentSection (the cards). The content is as tall as its
    // rows less the 3750 it starts scrolled by, so the view ends exactly at the player's card; a
    // lifted card moves under Board, outside the clip and on top of the list.
    private static GameObject BuildLeaderboard(Transform canvas)
    {
        var panel = Screen("ui_scoreBoard", canvas, "LEADERBOARD", Sun);
        // Nearly opaque: the level header and the road would show through behind the title.
        panel.GetComponent<Image>()!.color = Color.FromHex("#0E1621").WithAlpha(0.95f);
        panel.transform.GetChild(0).gameObject.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, -40f);
        var viewHeight = LeaderboardCards * FakeLeaderboard.CardStep - FakeLeaderboard.StartScroll;
        var board = Box("Board", panel.transform, TopCentre, new Vector2(0f, -130f), new Vector2(500f, viewHeight + 20f), Ink);
        var viewport = Rect("Viewport", board.transform, TopCentre, new Vector2(0f, -10f), new Vector2(480f, viewHeight));
        viewport.gameObject.AddComponent<RectMask>();
        var content = Rect("ContentSection", viewport.transform, TopCentre, new Vector2(0f, FakeLeaderboard.StartScroll), new Vector2(480f, LeaderboardCards * FakeLeaderboard.CardStep));
        content.gameObject.AddComponent<CardColumn>();

        GameObject? player = null;
        for (var i = 0; i < LeaderboardCards; i++)
            player = BuildCard(content.transform, i, i == LeaderboardCards - 1);
        TopFade(board.transform);

        var leaderboard = panel.AddComponent<FakeLeaderboard>();
        leaderboard.Flags = FlagSprites.Rivals;
        leaderboard.PlayerFlag = FlagSprites.Player;
        leaderboard.PlayerCard = player;
        leaderboard.ContentSection = content.gameObject;
        return panel;
    }

    // The list's top edge: the cards scroll up under a fade into the board's colour, so the one
    // leaving reads as sliding away rather than as cut through its letters. Bands of falling
    // strength stand in for a gradient, drawn over the clipped list and under the lifted card.
    private static void TopFade(Transform board)
    {
        const int bands = 8;
        const float band = 6f;
        var fade = Rect("Top fade", board, TopCentre, new Vector2(0f, -10f), new Vector2(480f, bands * band));
        for (var i = 0; i < bands; i++)
        {
            var strip = Box("Band", fade.transform, TopCentre, new Vector2(0f, -i * band), new Vector2(480f, band), Ink.WithAlpha(1f - ((i + 0.5f) / bands)));
            strip.raycastTarget = false;
        }
    }

    // Child 0 the card's face with the rank label, child 1 the flag, child 2 the name holder.
    // The player's card is gold on a white edge, the rivals' cream on a pale one.
    private static GameObject BuildCard(Transform content, int row, bool player)
    {
        var edge = Box(player ? "PlayerCard" : "Card " + (row + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
            content, TopCentre, new Vector2(0f, -row * FakeLeaderboard.CardStep), new Vector2(440f, 120f), player ? Color.white : CardEdge);
        var inset = player ? 6f : 3f;
        var face = Box("Face", edge.transform, TopLeft, new Vector2(inset, -inset), new Vector2(440f - 2f * inset, 120f - 2f * inset), player ? Sun : Cream);
        Label("Rank", face.transform, TopLeft, new Vector2(6f, 0f), new Vector2(110f, 120f - 2f * inset), "1", player ? 40 : 34, Ink);
        Box("Flag", edge.transform, TopLeft, new Vector2(128f, -33f), new Vector2(81f, 54f), Color.white);
        var holder = Rect("Name", edge.transform, TopLeft, new Vector2(226f, 0f), new Vector2(200f, 120f));
        Label("Text", holder.transform, TopLeft, Vector2.Zero, new Vector2(200f, 120f), player ? "YOU" : "", player ? 44 : 34, Ink, TextAnchor.MiddleLeft);
        return edge.gameObject;
    }
}
