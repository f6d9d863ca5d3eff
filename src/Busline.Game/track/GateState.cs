using System.Collections;
using System.Globalization;
using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// A paid gate (paint or wash): shows its price, locks while the coins fall short of it, and when
/// the bus drives through unlocked it charges the price, plays the coin animation and starts the
/// repaint or the wash. Its kind is its own tag; a pass retags it "Untagged" for good.
/// </summary>
public sealed class GateState : Behaviour
{
    /// <summary>The lock overlay, shown while the gate is locked.</summary>
    public GameObject? lockPlane;

    /// <summary>The 3D label that shows the price.</summary>
    public GameObject? textObj;

    /// <summary>The coin beside the price: copied for the coin animation; its parent is shaken.</summary>
    public GameObject? cashImg;

    /// <summary>Coins a pass costs.</summary>
    public int price = 75;

    private bool _locked;

    // The manager whose gate-state delegate holds UpdateGate, and the delegate made once for it.
    private GameManager? _joined;
    private UpdateGateState? _onCoins;

    /// <summary>The log line of the two "new flower" paints.</summary>
    public const string FlowerNewLog = "Im in Gaint Paint Flower New";

    /// <summary>Seconds the coin copy flies, and the wait before the last pulse.</summary>
    public const float CoinFlight = 0.5f;

    private static readonly WaitForSeconds CoinFlightWait = new(CoinFlight);

    private static readonly Vector3 UsualPunch = new(0.02f, 0.01f, 0.1f);

    // The "Gril" paint's gate shakes harder than the others.
    private const int GrilPaint = 16;
    private static readonly Vector3 GrilPunch = new(0.03f, 0.15f, 0.15f);

    /// <summary>True while the gate was found unaffordable at its last lock update.</summary>
    public bool IsLocked => _locked;

    /// <inheritdoc />
    protected override void OnEnable() => Join();

    /// <inheritdoc />
    protected override void Start()
    {
        UpdateGate();
        Join();
        _coins = CoinCopies.For(this);
        // The coin sequence of the pass, started while the bus drives, and room under the coin's
        // holder for the flying copy.
        ReserveCoroutines(1);
        if (cashImg.IsAlive() && cashImg.transform.parent is { } holder) holder.ReserveChildren(holder.childCount + 1);
        if (textObj.IsAlive() && textObj.GetComponent<TextMesh>() is { } label)
            label.text = price.ToString(CultureInfo.InvariantCulture);
    }

    /// <inheritdoc />
    protected override void OnDisable() => Leave();

    /// <summary>Shows the lock and sets <c>locked</c> while the coin total is below the price; hides and clears them otherwise.</summary>
    public void UpdateGate()
    {
        _locked = Coins() < price;
        if (lockPlane.IsAlive()) lockPlane.SetActive(_locked);
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other) => Pass(other.gameObject);

    /// <summary>
    /// The pass: the wash, or the paint whose gate tag is the gate's own, with the bus entering, the coins
    /// covering the price and the gate unlocked, reacts; otherwise nothing happens.
    /// </summary>
    public void Pass(GameObject other)
    {
        if (!other.CompareTag(TrackTags.Player) || Coins() < price || _locked) return;
        if (gameObject.CompareTag(TrackTags.GateWash))
        {
            Wash(other);
            return;
        }

        var paints = LevelPaints.All;
        for (var i = 0; i < paints.Count; i++)
        {
            if (!gameObject.CompareTag(paints[i].GateTag)) continue;
            var paint = paints[i].Index;
            Paint(other, paint, paint == GrilPaint ? GrilPunch : UsualPunch);
            return;
        }
    }

    /// <summary>A timed sequence on the gate: shakes the coin's parent and flies a copy of the coin off towards the bus.</summary>
    public IEnumerator GetCoinsAnimation(GameObject a)
    {
        var run = _coinRuns.Take();
        run._gate = this;
        run._bus = a;
        return run;
    }

    // A gate is passed once a level, so one run made with the gate serves it; the coin copies
    // come from the track's pool, filled at the gate's start.
    private readonly RoutinePool<CoinRun> _coinRuns = new(1);
    private CoinCopies? _coins;

    private sealed class CoinRun : PooledRoutine
    {
        internal GateState? _gate;
        internal GameObject? _bus;
        private bool _flying;

        public override bool MoveNext()
        {
            var gate = _gate!;
            if (_flying)
            {
                Haptic.Play(HapticKind.MediumImpact);
                return Ended();
            }

            var coin = gate.cashImg;
            if (coin.IsAlive() && coin.transform.parent is { } holder)
            {
                Tweens.Rewind(holder);
                holder.ShakeScale(0.2f, 0.5f, 10, 90f, true);
                var bus = _bus!;
                var height = Grandchild(bus) is { } mark ? mark.position.Y : bus.transform.position.Y;
                var pool = gate._coins.IsAlive() ? gate._coins : gate._coins = CoinCopies.For(gate);
                pool?.Fly(coin, holder, gate.transform.position.X * 5f, height - 12f, CoinFlight);
            }

            _flying = true;
            Current = CoinFlightWait;
            return true;
        }

        protected override void Clear()
        {
            _gate = null;
            _bus = null;
            _flying = false;
        }
    }

    private void Paint(GameObject bus, int paint, Vector3 punch)
    {
        if (paint >= 18) Debug.Log(FlowerNewLog);
        StartPooledCoroutine(GetCoinsAnimation(bus));
        transform.PunchScale(punch, 0.1f, 10, 1f);
        Haptic.Play(HapticKind.MediumImpact);
        Play(Clips?.s_stackAdd);
        // The blend runs on the bus, not on the gate, so a gate hidden mid-blend leaves no bus half-rippled.
        if (bus.GetComponent<SnakeController>() is { } snake) snake.StartPooledCoroutine(snake.ChangeBusTexture(paint));
        Charge();
        gameObject.tag = GameObject.Untagged;
    }

    private void Wash(GameObject bus)
    {
        StartPooledCoroutine(GetCoinsAnimation(bus));
        gameObject.tag = GameObject.Untagged;
        transform.PunchScale(UsualPunch, 0.1f, 10, 1f);
        Haptic.Play(HapticKind.MediumImpact);
        Play(Clips?.s_wash);
        SnakeController.isDirty = false;
        PlayEffect(transform.GetChildOrNull(TrackSlots.WashSpray));
        Charge();
        if (bus.GetComponent<SnakeController>() is { } snake) snake.StartPooledCoroutine(snake.WashBusTexture(gameObject));
        Debug.Log(bus.transform.GetChildOrNull(0)?.name ?? "");
        if (bus.transform.childCount > BusSlots.WashSparkle) PlayEffect(bus.transform.GetChild(BusSlots.WashSparkle));
    }

    private void Charge()
    {
        if (GameManager.inst.IsAlive()) GameManager.inst.UpdateCoins(-price);
    }

    // Joins the live manager's gate-state delegate (leaving a stale one) and re-checks the lock.
    private void Join()
    {
        var manager = GameManager.inst.IsAlive() ? GameManager.inst : null;
        if (manager is null) return;
        if (!ReferenceEquals(manager, _joined))
        {
            Leave();
            _onCoins ??= UpdateGate;
            manager._UpdateGateState += _onCoins;
            _joined = manager;
        }

        UpdateGate();
    }

    private void Leave()
    {
        if (_joined is not null && _onCoins is not null) _joined._UpdateGateState -= _onCoins;
        _joined = null;
    }

    private static int Coins() => GameManager.inst.IsAlive() ? GameManager.inst.GetTotalCoins() : GameManager.totalCoins;

    private static Transform? Grandchild(GameObject a) => a.transform.GetChildOrNull(0)?.GetChildOrNull(0);

    private static GameManager? Clips => GameManager.inst.IsAlive() ? GameManager.inst : null;

    private static void Play(AudioClip? clip)
    {
        if (SoundManager.Instance.IsAlive()) SoundManager.Instance.Play(clip);
    }

    private static void PlayEffect(Transform? t) => t?.gameObject.GetComponent<ParticleSystem>()?.Play();
}
