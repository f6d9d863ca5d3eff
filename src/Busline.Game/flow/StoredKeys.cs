namespace Busline.Game;

/// <summary>
/// Every key the game keeps in the settings store, with its type and the default each reader
/// uses. Readers ask the store every time (nothing is cached here); a reader with no default
/// of its own uses the one-argument read, which returns 0.
/// </summary>
public static class StoredKeys
{
    // ---- "Level" (int): the number of the level to play next, from 1, unbounded ----

    /// <summary>Level to play next (int).</summary>
    public const string Level = "Level";

    /// <summary>Default of "Level" when the level flow chooses the level.</summary>
    public const int LevelDefault = 1;

    /// <summary>
    /// The stored "Level" as every reader takes it: a hand-edited or damaged value below 1 reads
    /// as the first level, so no screen shows "LEVEL 0" or a negative one.
    /// </summary>
    public static int ReadLevel(int defaultValue) => Math.Max(1, Busline.Engine.PlayerPrefs.GetInt(Level, defaultValue));

    /// <summary>The level after <paramref name="level"/>, held at the last 32-bit number instead of wrapping.</summary>
    public static int NextLevel(int level) => level == int.MaxValue ? int.MaxValue : Math.Max(1, level + 1);

    /// <summary>
    /// A stored total plus a change, held at the ends of the 32-bit range instead of wrapping
    /// (a player at 2 147 483 647 coins stays there; a negative total is still possible).
    /// </summary>
    public static int SaturatingAdd(int total, int change) => (int)Math.Clamp((long)total + change, int.MinValue, int.MaxValue);

    // ---- "Restart" (int): level object to replay after a failure past the authored levels ----

    /// <summary>Index of the level object to replay after a failure (int); deleted by a completion.</summary>
    public const string Restart = "Restart";

    /// <summary>Default of "Restart": negative means pick a level object at random.</summary>
    public const int RestartDefault = -1;

    // ---- "ShowReview" (int): completed-level counter for the review prompt ----

    /// <summary>Completed-level counter for the store-review prompt (int).</summary>
    public const string ShowReview = "ShowReview";

    /// <summary>Default of "ShowReview" read at level load.</summary>
    public const int ShowReviewDefault = 1;

    /// <summary>The counter values read at a level load that request the review prompt.</summary>
    public static bool ShowReviewAsks(int value) => value is 2 or 6;

    // ---- "Coins" (int): the player's coin total ----

    /// <summary>The player's coin total (int).</summary>
    public const string Coins = "Coins";

    /// <summary>Default of "Coins" when coins change: 100 on a first start.</summary>
    public const int CoinsDefault = 100;

    /// <summary>Default of "Coins" read only for the level-complete analytics event.</summary>
    public const int CoinsScoreDefault = 1;

    // ---- "Render" (float): fraction of the next reward picture still hidden ----

    /// <summary>Fraction of the next reward picture still hidden (float).</summary>
    public const string Render = "Render";

    /// <summary>Default of "Render": 20 % of the picture shown.</summary>
    public const float RenderDefault = 0.8f;

    /// <summary>What a completed level takes off "Render".</summary>
    public const float RenderStep = 0.2f;

    // ---- "Shape" (int): last reward shape won; selects the bus paint ----

    /// <summary>Last reward shape won (int).</summary>
    public const string Shape = "Shape";

    /// <summary>Default of "Shape" for the bus paint at level start (leaves the paint unchanged).</summary>
    public const int ShapePaintDefault = 4;

    /// <summary>Default of "Shape" for the win screen and the store.</summary>
    public const int ShapeScreenDefault = 0;

    /// <summary>The paint a reward shape selects at level start, or -1 to keep the current paint.</summary>
    public static int PaintForShape(int shape) => shape switch
    {
        0 => 6,
        1 => 16,
        2 => 4,
        3 => 14,
        _ => -1,
    };

    // ---- "BusTextures" (int): number of bus skins open in the store ----

    /// <summary>Number of bus skins open in the store (int); the store's own key field names it.</summary>
    public const string BusTextures = "BusTextures";

    /// <summary>Most skins the store's start-up count grows to (it writes min(value, 4) + 1).</summary>
    public const int BusTexturesCap = 4;

    /// <summary>Most skins the store's video unlock can have open.</summary>
    public const int BusTexturesVideoCap = 5;

    // ---- "BusTexturesVideo" (int): skins open after the last video unlock of the store ----

    /// <summary>
    /// How many skins were open after the store's last video unlock (int, default 0); every store
    /// start opens at least these, so a skin paid for with a video stays open.
    /// </summary>
    public const string BusTexturesByVideo = "BusTexturesVideo";

    // ---- "BusSkin" (int): the paint index of the skin last chosen in the store ----

    /// <summary>
    /// Paint index of the store skin the player chose last (int); deleted when a reward picture is
    /// won later, so the more recent choice decides the paint a level starts with.
    /// </summary>
    public const string BusSkin = "BusSkin";

    /// <summary>Default of "BusSkin": no skin chosen.</summary>
    public const int BusSkinNone = -1;

    // ---- "LeaderBoard" (int): the player's rank, lower is better ----

    /// <summary>The player's leaderboard rank (int).</summary>
    public const string LeaderBoard = "LeaderBoard";

    /// <summary>Default rank on a first start.</summary>
    public const int LeaderBoardDefault = 5000;

    // ---- office keys (int) ----

    /// <summary>Prefix of an office item's remaining price; the suffix is the item's key.</summary>
    public const string DeskPricePrefix = "deskprice";

    /// <summary>Marker that some office item was bought (written, never read).</summary>
    public const string IdleObjects = "idleobjects";

    /// <summary>Prefix of the unlock record of office button slot n.</summary>
    public const string IdleButtonsPrefix = "idlebuttons";

    /// <summary>Prefix of the objects shown by a stored value above 0, n = 1 … 5.</summary>
    public const string HandShapesPrefix = "HandShapes";

    /// <summary>Office cash (int; read with the one-argument read): earned by picking up the desks' money bundles, spent on desk pads.</summary>
    public const string Dollar = "dollar";

    /// <summary>Prefix of a bought office desk (1 = bought); the suffix is the desk pad's key.</summary>
    public const string OfficeDeskPrefix = "officedesk";

    /// <summary>Set to 1 once the player has carried papers from a printer to a desk: the office's "HOLD TO WALK" hint is not shown again.</summary>
    public const string OfficeHint = "officehint";

    /// <summary>Prefix of the office cash still owed on a desk pad paid in part; the suffix is the desk pad's key.</summary>
    public const string DeskOwedPrefix = "deskowed";

    /// <summary>Number of office object and button slots.</summary>
    public const int OfficeSlots = 6;

    /// <summary>The office prop keys a status keeper watches when the scene leaves its list alone.</summary>
    public static IReadOnlyList<string> DefaultPropKeys { get; } =
        ["office", "fence", "bus1", "bus2", "bench1", "bench2", "vendingmachine", "atmmachine"];

    /// <summary>The remaining-price key of an office item.</summary>
    public static string DeskPrice(string itemKey) => DeskPricePrefix + itemKey;

    /// <summary>The stored purchase of the desk of a desk pad.</summary>
    public static string OfficeDesk(string padKey) => OfficeDeskPrefix + padKey;

    /// <summary>The office cash still owed on a desk pad.</summary>
    public static string DeskOwed(string padKey) => DeskOwedPrefix + padKey;

    /// <summary>The unlock record of office object slot n (0 … 5).</summary>
    public static string IdleObject(int slot) => IdleObjects + slot.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The unlock record of office button slot n (0 … 5).</summary>
    public static string IdleButton(int slot) => IdleButtonsPrefix + slot.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The hand-shape key n (1 … 5).</summary>
    public static string HandShape(int n) => HandShapesPrefix + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
