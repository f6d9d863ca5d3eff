using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// The office worker on the conductor. While <see cref="GameManager.Idle"/> is on it walks to the
/// point of the ground under the finger (over the office's walkable area, round what stands on
/// it), picks papers up from printer trays ("table") into a swaying stack of up to 20 and hands
/// them to desk surfaces ("pp") that it bumps into. Pads reach it through
/// <see cref="PlayerManagerInstance"/> to spend coins and to throw its money pieces.
/// </summary>
public sealed partial class PlayerManager : Behaviour
{
    /// <summary>Most papers carried at once.</summary>
    public const int MaxPapers = 20;

    /// <summary>How far ahead the worker feels for trays and desks.</summary>
    public const float ProbeLength = 1f;

    /// <summary>The last ground point under the finger: the walk target.</summary>
    public Vector3 direction;

    /// <summary>Camera that casts the touch ray; the main camera, taken on the first frame.</summary>
    public Camera? Cam;

    /// <summary>Walking speed in units per second.</summary>
    public float playerSpeed = 5f;

    /// <summary>The worker's animation controller (flags "run", "carry", "RunWithPapers", "idle").</summary>
    public Animator? PlrAnim;

    /// <summary>Entry 0 is <see cref="paperPlace"/>; entries 1 and up the carried papers, bottom to top.</summary>
    public List<GameObject> papers = new();

    /// <summary>Anchor of the carried stack on the worker.</summary>
    public GameObject? paperPlace;

    /// <summary>World height of the next paper laid on a desk during a hand-over.</summary>
    public float YAxis;

    /// <summary>Start delay of the next paper or money piece that jumps away; grows by 0.02 a paper.</summary>
    public float delay;

    /// <summary>The office cash counter ("dollar"), written by the desk pads and the bundles picked up.</summary>
    public Text? MoneyCounter;

    /// <summary>The live worker.</summary>
    public static PlayerManager? PlayerManagerInstance;

    /// <summary>Parent of the office's parts, shown one by one when the office is bought.</summary>
    public GameObject? Area;

    /// <summary>Stored unlock list of office objects.</summary>
    public List<int> unlockObjects = [0, 0, 0, 0, 0, 0];

    /// <summary>Stored unlock list of office buttons.</summary>
    public List<int> unlockedButtons = [0, 0, 0, 0, 0, 0];

    /// <summary>True until the money pieces have been thrown.</summary>
    public bool onlyonce = true;

    /// <summary>The next-level button, looked up by its tag before every punch.</summary>
    public GameObject? levelButton;

    /// <summary>The office's walkable area; null walks straight at the target.</summary>
    public NavArea? walkArea;

    private bool _pressOnUi;
    private bool _pressOnTap;
    private Vector2 _aimFrom = new(float.NaN);

    /// <summary>Number of papers carried.</summary>
    public int Carried => Math.Max(0, papers.Count - 1);

    /// <inheritdoc />
    protected override void Start()
    {
        Cam = Camera.main;
        PlrAnim = GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
        // Its four flags ("run", "carry", "RunWithPapers", "idle") have room from the start: the
        // first hand-over would otherwise grow the table in the office.
        PlrAnim?.ReserveParameters(PlrAnim.rules.Length + 4);
        papers.EnsureCapacity(MaxPapers + 1);
        papers.Add(paperPlace.IsAlive() ? paperPlace : gameObject);
        PlayerManagerInstance = this;
        // The counter shows the office cash; the coins have their own counter. Nothing is spent on a load.
        MoneyCounter ??= OfficeMoney.FindCounter();
        ShowMoney(PlayerPrefs.GetInt(StoredKeys.Dollar, 0));
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!GameManager.Idle) return;
        if (MoneyCounter is not null && MoneyCounter.transform.parent is { } panel && !panel.gameObject.activeSelf) panel.gameObject.SetActive(true);
        HideRiderCounter();
        var dt = Time.deltaTime;
        var carrying = papers.Count > 1;
        var pressed = Input.GetMouseButtonDown(0);
        if (pressed)
        {
            // A press on a button is the button's, not a walk; on NEXT LEVEL only while it is a tap.
            _pressOnUi = EventSystem.IsPointerOverGameObject();
            _pressOnTap = _pressOnUi && NextLevelTap.Holding is not null;
        }
        else if (_pressOnTap && Input.GetMouseButton(0) && !(NextLevelTap.Holding?.StillATap() ?? false))
        {
            // Held too long or dragged: the press was a walk all along, and walks from now.
            _pressOnUi = _pressOnTap = false;
            pressed = true;
        }

        if (pressed && !_pressOnUi)
        {
            _aimFrom = new Vector2(float.NaN);
            if (carrying)
            {
                SetFlag("carry", false);
                SetFlag("RunWithPapers", true);
            }
            else
            {
                SetFlag("run", true);
            }
        }

        if (Input.GetMouseButton(0) && !_pressOnUi)
        {
            Aim();
            Walk(dt);
        }

        if (Input.GetMouseButtonUp(0))
        {
            SetFlag("run", false);
            if (carrying)
            {
                SetFlag("carry", true);
                SetFlag("RunWithPapers", false);
            }
            _pressOnUi = _pressOnTap = false;
        }

        PadWalk(dt, carrying);
        Sway(dt);
        Probe();
    }

    // Once every rider is off, the rider counter says nothing in the office: it goes until the next level.
    private static void HideRiderCounter()
    {
        if (SnakeController.m_passengers > 0 || !GameManager.inst.IsAlive()) return;
        if (GameManager.inst.Player is { m_cashText: { } count } && count.transform.parent is { } riders && riders.gameObject.activeSelf)
            riders.gameObject.SetActive(false);
    }

    // The ground point under the finger on the level plane through the worker, seen by the camera
    // as it stood when the finger last moved: a still finger keeps its point while the chase camera
    // follows the walk, so the worker arrives there and stops. A miss keeps the old target.
    private void Aim()
    {
        if (!Cam.IsAlive()) Cam = Camera.main;
        if (Cam is null) return;
        var at = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        if (at == _aimFrom) return;
        _aimFrom = at;
        var plane = new Busline.Engine.Plane(Vector3.UnitY, transform.position);
        var ray = Cam.ScreenPointToRay(new Vector3(at, 0f));
        if (plane.Raycast(ray, out var enter)) direction = ray.GetPoint(enter);
    }

    // Each carried paper trails the one below it sideways and in height, never along z.
    private void Sway(float dt)
    {
        var t = Mathf.Clamp01(dt * 15f);
        for (var i = 1; i < papers.Count; i++)
        {
            var below = papers[i - 1];
            var paper = papers[i];
            if (!below.IsAlive() || !paper.IsAlive()) continue;
            var p = WorldPosition(below.transform);
            var c = WorldPosition(paper.transform);
            paper.transform.position = new Vector3(Mathf.Lerp(c.X, p.X, t), Mathf.Lerp(c.Y, p.Y + OfficeTags.PaperStep, t), p.Z);
        }
    }

    // A carried paper has no parent, so its position is its local one: read so, the stack's sway
    // doesn't work out a world matrix for every paper it has just moved (nothing else reads them
    // without a window).
    private static Vector3 WorldPosition(Transform t) => t.parent is null ? t.localPosition : t.position;

    private void Probe()
    {
        if (!Physics.Raycast(transform.position, transform.forward, out var hit, ProbeLength, QueryTriggerInteraction.Ignore)) return;
        var target = hit.transform;
        TakePaper(target);
        HandOver(target);
    }

    /// <summary>Sets a flag on the worker's animation controller, when it has one.</summary>
    internal void SetFlag(string flag, bool value) => PlrAnim?.SetBool(flag, value);

    /// <summary>Writes an amount of office cash on the money counter.</summary>
    public void ShowMoney(int amount)
    {
        if (MoneyCounter is null) return;
        // Written from characters: every bundle picked up changes the amount.
        Span<char> buffer = stackalloc char[OfficeMoney.MaxChars];
        MoneyCounter.SetText(buffer[..OfficeMoney.Write(buffer, amount)]);
    }
}
