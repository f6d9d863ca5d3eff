using System.Collections;
using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// The leaderboard panel after a won level: the player's card ("YOU") at the bottom of a list of
/// made-up rivals lifts out, the list scrolls up past a few of them and the card drops back in
/// higher up. The rank gained is larger the farther down the player stands, and is stored.
/// Card layout: child 0 → child 0 the rank label, child 1 the flag image, child 2 → child 0 the name label.
/// </summary>
public sealed class FakeLeaderboard : Behaviour
{
    /// <summary>Anchored y of the list when the panel opens: the player's bottom card sits at the foot of the view.</summary>
    public const float StartScroll = 3750f;

    /// <summary>Height of one card row; the scroll moves this far per rank gained.</summary>
    public const float CardStep = 135f;

    // The scroll waits are made once: the list steps every frame for two seconds.
    private static readonly WaitForSeconds WaitStep = new(0.01f);
    private static readonly WaitForSeconds WaitHalf = new(0.5f);
    private static readonly WaitForSeconds WaitSecond = new(1f);

    /// <summary>Rival names, picked at random.</summary>
    public string[] Name =
    [
        "Liam", "Emma", "Noah", "Mia", "Leo", "Ava", "Omar", "Yuki", "Sofia", "Ivan", "Lena",
        "Kai", "Zoe", "Luca", "Aiko", "Ben", "Nora", "Raj", "Ella", "Tom", "Ana", "Finn",
    ];

    /// <summary>Country flags, picked at random for rivals.</summary>
    public Sprite?[] Flags = [];

    /// <summary>The player's flag.</summary>
    public Sprite? PlayerFlag;

    /// <summary>The player's card; one of the children of <see cref="ContentSection"/>.</summary>
    public GameObject? PlayerCard;

    /// <summary>The scrolling list's content; its children are the cards, top to bottom.</summary>
    public GameObject? ContentSection;

    private int _noCards;
    private RectTransform? _rect;
    private int _lastPlayerPos;

    /// <summary>Start request: the next frame tick starts the scroll.</summary>
    public bool is_Start;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (!ContentSection.IsAlive())
        {
            Debug.LogWarning("FakeLeaderboard: no ContentSection to fill");
            return;
        }
        var content = ContentSection.transform;
        _rect = ContentSection.GetComponent<RectTransform>();
        if (_rect is not null) _rect.anchoredPosition = new Vector2(0f, StartScroll);

        if (PlayerCard.IsAlive())
        {
            // Hidden mid-scroll, the panel left the card lifted out of the list and enlarged.
            var card = PlayerCard.transform;
            Tweens.Kill(card);
            card.localScale = Vector3.One;
            if (card.parent != content) card.SetParent(content, false);
        }

        _noCards = content.childCount;
        if (PlayerCard.IsAlive()) PlayerCard.transform.SetAsLastSibling();
        PopulateLeaderboard(PlayerPrefs.GetInt(StoredKeys.LeaderBoard, StoredKeys.LeaderBoardDefault), _noCards);
        ContentSection.GetComponent<CardColumn>()?.Layout();
    }

    /// <summary>Asks the next frame tick to start the scroll.</summary>
    public void StartLeaderBoard() => is_Start = true;

    /// <inheritdoc />
    protected override void Update()
    {
        if (!is_Start) return;
        is_Start = false;
        var stored = PlayerPrefs.GetInt(StoredKeys.LeaderBoard, StoredKeys.LeaderBoardDefault);
        var t = DrawGain(stored, _noCards);
        // Stored as soon as it is drawn: the level reloads 3 s after the panel opens, before the
        // scroll ends at ordinary frame rates, and the rank would otherwise never be kept.
        if (t >= 1) PlayerPrefs.SetInt(StoredKeys.LeaderBoard, Math.Max(stored, 1) - t);
        Services.Current?.Analytics.NewDesignEvent("Rating", fields: new Dictionary<string, object>
        {
            ["LeaderBoard"] = PlayerPrefs.GetInt(StoredKeys.LeaderBoard, StoredKeys.LeaderBoardDefault),
        });
        StartCoroutine(ScrollLeaderBoard(t));
    }

    /// <summary>
    /// The ranks a scroll gains from the stored rank: 18–28 from 101 on, 4–15 from 36, 2–7 from
    /// 11, 1–2 from 4, 1 above that; never past rank 1 (a rank of 0 or less reads as 1) and never
    /// more than the cards above the player's.
    /// </summary>
    public static int DrawGain(int storedRank, int cards)
    {
        var rank = Math.Max(storedRank, 1);
        var t = rank switch
        {
            >= 101 => Busline.Engine.Random.Range(18, 29),
            >= 36 => Busline.Engine.Random.Range(4, 16),
            >= 11 => Busline.Engine.Random.Range(2, 8),
            >= 4 => Busline.Engine.Random.Range(1, 3),
            _ => 1,
        };
        return Math.Max(0, Math.Min(t, Math.Min(rank - 1, cards - 1)));
    }

    /// <summary>
    /// Numbers the list from the player's rank at the bottom upwards, with random flags and names
    /// for the rivals; cards that would fall above rank 1 are hidden.
    /// </summary>
    public void PopulateLeaderboard(int playerPos, int totalCards)
    {
        if (!ContentSection.IsAlive() || totalCards <= 0) return;
        var content = ContentSection.transform;
        var p = Math.Max(playerPos, 1);
        var count = Math.Min(totalCards, content.childCount);
        PopulateCard(content.GetChild(count - 1).gameObject, p, PlayerFlag, "YOU");
        for (var k = count - 2; k >= 0; k--)
        {
            var rank = p - (totalCards - 1 - k);
            var flag = Flags.Length > 0 ? Flags[Busline.Engine.Random.Range(0, Flags.Length)] : null;
            var rival = Name.Length > 0 ? Name[Busline.Engine.Random.Range(0, Name.Length)] : "";
            var card = content.GetChild(k).gameObject;
            PopulateCard(card, rank, flag, rival);
            card.SetActive(rank >= 1);
        }
        _lastPlayerPos = p - totalCards;
    }

    /// <summary>Writes a card: its rank (1 for a rank of 0 or less), its flag and its name.</summary>
#pragma warning disable IDE1006 // scene contract name
    public void PopulateCard(GameObject? Card, int No, Sprite? Country, string Name)
#pragma warning restore IDE1006
    {
        if (!Card.IsAlive()) return;
        var t = Card.transform;
        SetRank(Card, No);
        var flag = t.GetChildOrNull(1)?.gameObject.GetComponent<Image>();
        if (flag is not null) flag.sprite = Country;
        var label = t.GetChildOrNull(2)?.GetChildOrNull(0)?.gameObject.GetComponent<Text>();
        if (label is not null) label.text = Name;
    }

    /// <summary>The lift, the scroll by <paramref name="total"/> ranks and the drop back in, then the win screen.</summary>
    public IEnumerator ScrollLeaderBoard(int total)
    {
        yield return WaitSecond;
        if (total >= 1 && _rect is not null)
        {
            var target = (double)_rect.anchoredPosition.Y - (double)CardStep * total;
            GetPlayerOut();
            var step = 5 * total / 4;
            while (target <= _rect.anchoredPosition.Y)
            {
                _rect.anchoredPosition -= new Vector2(0f, step);
                yield return WaitStep;
            }
            ScaleCard(1f, 0.5f);
            yield return WaitHalf;
            GetPlayerIn(_noCards - total - 1);
            PlayAchievement();
            yield return WaitHalf;
        }
        else
        {
            GetPlayerOut();
            yield return WaitHalf;
            ScaleCard(1f, 0.5f);
            yield return WaitHalf;
            if (PlayerCard.IsAlive() && ContentSection.IsAlive())
            {
                PlayerCard.transform.SetParent(ContentSection.transform);
                PlayerCard.transform.SetAsLastSibling();
                ContentSection.GetComponent<CardColumn>()?.Layout();
            }
            PlayAchievement();
            yield return WaitHalf;
        }
        Debug.Log("Everythings is Complete! Thankyou");
        is_Start = false;
        yield return WaitSecond;
        if (GameManager.inst.IsAlive()) GameManager.inst.ScoreMultiplier();
    }

    /// <summary>Lifts the player's card out of the list (so it stays put while the list moves) and enlarges it.</summary>
    public void GetPlayerOut()
    {
        if (!PlayerCard.IsAlive()) return;
        ScaleCard(1.2f, 1f);
        var above = ContentSection.IsAlive() ? ContentSection.transform.parent?.parent : null;
        if (above is null) return;
        PlayerCard.transform.SetParent(above);
        PlayerCard.transform.SetAsLastSibling();
    }

    /// <summary>Drops the player's card back into the list at child position <paramref name="a"/>, with its new rank.</summary>
    public void GetPlayerIn(int a)
    {
        if (!PlayerCard.IsAlive() || !ContentSection.IsAlive()) return;
        PopulateCard(PlayerCard, _lastPlayerPos + a + 1, PlayerFlag, "YOU");
        var content = ContentSection.transform;
        PlayerCard.transform.SetParent(content);
        PlayerCard.transform.SetSiblingIndex(a);
        // The rivals the player passed move one place down: number them again so no two share a rank.
        for (var i = a + 1; i < content.childCount; i++)
            SetRank(content.GetChild(i).gameObject, _lastPlayerPos + i + 1);
        ContentSection.GetComponent<CardColumn>()?.Layout();
    }

    private static void SetRank(GameObject card, int rank)
    {
        var label = card.transform.GetChildOrNull(0)?.GetChildOrNull(0)?.gameObject.GetComponent<Text>();
        if (label is not null) label.text = Math.Max(rank, 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void ScaleCard(float scale, float seconds)
    {
        if (PlayerCard.IsAlive()) PlayerCard.transform.ScaleTo(scale, seconds).SetEase(Ease.OutExpo);
    }

    private static void PlayAchievement()
    {
        var manager = GameManager.inst;
        if (SoundManager.Instance.IsAlive() && manager.IsAlive()) SoundManager.Instance.Play(manager.s_achievement);
    }
}
