using System.Numerics;
using System.Runtime.InteropServices;
using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// Drives the game as a player would, for automated runs: a finger held on the screen, dragged
/// sideways towards the line <see cref="AutoplayPlanner"/> picks from what lies on the road
/// ahead. It steers only through pointer input, so the bus moves by the same drag path as under
/// a real finger, and it lets go once the run is over (the end line, a crash); then it presses
/// the buttons a player would (<see cref="AutoplayButtons"/>). Given <see cref="AutoplayMistakes"/>
/// it slips now and then, so that a long run also plays the fail screen.
/// </summary>
public sealed class AutoplayDriver : IInputSource
{
    /// <summary>Largest drag in one frame, in reference pixels: a brisk but human flick.</summary>
    public const float MaxDragPerFrame = 40f;

    /// <summary>Seconds the pause veil stays up before the driver taps it away.</summary>
    public const float VeilWait = 1f;

    /// <summary>Drag that starts a waiting bus when the first choice is to stay in the middle.</summary>
    public const float StartNudge = 12f;

    private readonly List<Tracked> _tracked = new(128);
    private readonly AutoplayButtons _buttons = new();
    private readonly AutoplayAdverts _adverts = new();
    private readonly AutoplayOffice _office = new();
    private SeenObject[] _seen = new SeenObject[64];
    private SnakeController? _bus;
    private Transform? _track;
    private bool _held;
    private bool _regrip;
    private bool _veilTap;
    private float _veilSince = float.NaN;
    private Vector2 _pointer;
    private bool[] _looked = new bool[64];
    private int _slip = -1;
    private GameManager? _failing;
    private FailAnswer _answer;

    /// <summary>The slips it makes; null for a driver that never slips.</summary>
    public AutoplayMistakes? Mistakes { get; init; }

    /// <summary>The line across the road the driver steered towards at its last poll.</summary>
    public float TargetLine { get; private set; }

    /// <summary>Adds a driver as an input source of <paramref name="world"/>, slipping by <paramref name="mistakes"/> when given.</summary>
    public static AutoplayDriver AddTo(World world, AutoplayMistakes? mistakes = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        var input = world.GetSystem<InputSystem>() ?? throw new InvalidOperationException("The world has no input system to drive.");
        var driver = new AutoplayDriver { Mistakes = mistakes };
        input.AddSource(driver);
        return driver;
    }

    /// <inheritdoc />
    public void Poll(InputFeed feed)
    {
        if (_veilTap)
        {
            feed.PointerUp(_pointer);
            _veilTap = false;
            return;
        }

        // An advert can still be open once the bus drives again (a revive's video), so this comes
        // first; while one (or the review card) covers the game every held finger is lifted, then
        // its close button or "Not now" is tapped.
        var answer = AnswerFailure();
        var covered = AutoplayAdverts.Covered();
        if (covered)
        {
            var lifted = Release(feed);
            lifted |= _office.Lift(feed);
            lifted |= _buttons.Lift(feed);
            if (!lifted) _adverts.Poll(feed, answer == FailAnswer.CloseReviveEarly);
            return;
        }

        if (_adverts.Poll(feed, impatient: false)) return;

        // Behind the pause veil (the window lost its focus) the game waits for a press, which the
        // veil takes: the fingers it let go are lifted, and a moment later a tap goes on, as a
        // player's would on coming back.
        if (World.Current?.GetSystem<PauseSystem>() is not { IsPaused: true })
        {
            _veilSince = float.NaN;
        }
        else
        {
            var lifted = Release(feed);
            lifted |= _office.Lift(feed);
            lifted |= _buttons.Lift(feed);
            var now = Time.unscaledTime;
            if (float.IsNaN(_veilSince)) _veilSince = now;
            if (lifted || now - _veilSince < VeilWait) return;
            _veilSince = float.NaN;
            _pointer = new Vector2(Math.Max(feed.screenWidth, 1) / 2f, feed.screenHeight * 0.3f);
            feed.PointerDown(_pointer);
            _veilTap = true;
            return;
        }

        // An exit panel left open (an Escape, a pad's Start) stops the game under it: the finger
        // comes up and KEEP PLAYING is tapped, never a place on the road or the office floor,
        // which the panel's QUIT may cover.
        if (AutoplayButtons.ExitPanelUp())
        {
            var lifted = Release(feed);
            lifted |= _office.Lift(feed);
            if (!lifted) _buttons.Poll(feed);
            return;
        }

        var bus = GameManager.inst.IsAlive() ? GameManager.inst.Player : null;
        if (!bus.IsAlive() || !bus.isActiveAndEnabled || bus.Follower is not { path: not null } follower || GameManager.Idle || bus.finish_stop || (bus.once && bus.m_stopsnake))
        {
            Release(feed);
            // After the end line the office round comes first, NEXT LEVEL after it.
            if (!_office.Poll(feed)) _buttons.Poll(feed, answer == FailAnswer.WaitForRetry);
            return;
        }

        if (!ReferenceEquals(bus, _bus) || !_track.IsAlive() || !_track.gameObject.activeInHierarchy)
        {
            _bus = bus;
            Track(follower.path);
        }

        var across = bus.transform.localPosition.X;
        var count = See(follower.distanceTravelled);
        var view = new BusView(across, SnakeController.m_passengers, SnakeController.totalPassengers, bus.busLength > 1f);
        TargetLine = AutoplayPlanner.ChooseLine(_seen.AsSpan(0, count), view);
        if (Slipping(follower.distanceTravelled) is { } into) TargetLine = into;

        var drag = (TargetLine - across) / BusSensitivity(bus);
        if (!bus.once && MathF.Abs(drag) < StartNudge)
        {
            drag = StartNudge;
        }

        Steer(feed, Math.Clamp(drag, -MaxDragPerFrame, MaxDragPerFrame));
    }

    // How this failure is answered: drawn once per failure; a careful driver always takes the video.
    private FailAnswer AnswerFailure()
    {
        var manager = GameManager.inst.IsAlive() ? GameManager.inst : null;
        if (Mistakes is null || manager is null || !manager.IsFailed)
        {
            _failing = null;
            return FailAnswer.WatchRevive;
        }

        if (!ReferenceEquals(manager, _failing))
        {
            _failing = manager;
            _answer = Mistakes.Answer();
        }

        return _answer;
    }

    // The line across the cutter being slipped into, until the bus has met it.
    private float? Slipping(float busAlong)
    {
        if (_slip < 0) return null;
        var t = _tracked[_slip];
        if (t.Go.IsAlive() && t.Go.activeInHierarchy && t.Go.CompareTag(TrackTags.GateCutter) && t.Along + t.HalfDepth > busAlong) return t.Across;
        _slip = -1;
        return null;
    }

    private static float BusSensitivity(SnakeController bus)
    {
        var sensitivity = bus.GetComponent<DragTranslator>()?.sensitivity ?? 0f;
        return sensitivity > 0f ? sensitivity : 0.6f / DragTranslator.ReferenceWidth;
    }

    // Moves the held finger by a drag in reference pixels, lifting and putting it back down in the
    // middle when it nears the screen's edge, as a player re-grips.
    private void Steer(InputFeed feed, float referencePixels)
    {
        var width = Math.Max(feed.screenWidth, 1);
        var home = new Vector2(width / 2f, feed.screenHeight * 0.3f);
        if (_regrip)
        {
            _regrip = false;
            _pointer = home;
            feed.PointerDown(_pointer);
            _held = true;
            return;
        }

        if (!_held)
        {
            _pointer = home;
            feed.PointerDown(_pointer);
            _held = true;
            return;
        }

        if (referencePixels == 0f)
        {
            return;
        }

        var x = _pointer.X + (referencePixels * width / DragTranslator.ReferenceWidth);
        if (x < width * 0.05f || x > width * 0.95f)
        {
            feed.PointerUp(_pointer);
            _held = false;
            _regrip = true;
            return;
        }

        _pointer = new Vector2(x, _pointer.Y);
        feed.PointerMove(_pointer);
    }

    // Lifts the steering finger; true when it was down.
    private bool Release(InputFeed feed)
    {
        var was = _held;
        if (_held)
        {
            feed.PointerUp(_pointer);
        }

        _held = false;
        _regrip = false;
        return was;
    }

    // Finds the shown level's track objects and measures, once, where each lies along and across
    // the road: they stand still until they are used up.
    private void Track(SplinePath path)
    {
        _tracked.Clear();
        _track = null;
        var track = GameObject.Find("Track");
        if (track is null)
        {
            return;
        }

        _track = track.transform;
        for (var i = 0; i < _track.childCount; i++)
        {
            var go = _track.GetChild(i).gameObject;
            if (go.GetComponent<BoxCollider>() is not { } box)
            {
                continue;
            }

            var at = box.bounds.center;
            var along = path.ClosestDistance(at);
            var centre = path.GetPointAtDistance(along);
            var right = Vector3.Transform(Vector3.UnitX, path.GetRotationAtDistance(along));
            var scale = go.transform.lossyScale;
            _tracked.Add(new Tracked(go, along, Vector3.Dot(at - centre, right), box.size.X * scale.X / 2f, box.size.Z * scale.Z / 2f, go.GetComponent<GateState>()));
        }

        if (_seen.Length < _tracked.Count)
        {
            _seen = new SeenObject[_tracked.Count];
            _looked = new bool[_tracked.Count];
            _reachedBy = new float[_tracked.Count];
            _beyondFrom = new float[_tracked.Count];
            _kindTags = new string?[_tracked.Count];
            _kinds = new ObjectKindInfo?[_tracked.Count];
        }

        for (var i = 0; i < _tracked.Count; i++)
        {
            _reachedBy[i] = Math.Max(_tracked[i].Along, i > 0 ? _reachedBy[i - 1] : float.NegativeInfinity);
        }

        for (var i = _tracked.Count - 1; i >= 0; i--)
        {
            _beyondFrom[i] = Math.Min(_tracked[i].Along, i + 1 < _tracked.Count ? _beyondFrom[i + 1] : float.PositiveInfinity);
        }

        Array.Clear(_looked);
        Array.Clear(_kindTags);
        _slip = -1;
    }

    private int See(float busAlong)
    {
        var count = 0;
        // Only the stretch that can be in view is looked at (a crowd's level tracks thousands):
        // everything before it lies more than 2 behind, everything after it beyond the horizon.
        var from = FirstAtLeast(_reachedBy, _tracked.Count, busAlong - 2f - ViewMargin);
        var to = FirstAtLeast(_beyondFrom, _tracked.Count, busAlong + AutoplayPlanner.Horizon + ViewMargin);
        var tracked = CollectionsMarshal.AsSpan(_tracked);
        for (var i = from; i < to; i++)
        {
            ref readonly var t = ref tracked[i];
            // Where it lies is known without reading the object: the stretch's ends first.
            var ahead = t.Along - busAlong;
            if (ahead < -2f || ahead > AutoplayPlanner.Horizon)
            {
                continue;
            }

            if (!t.Go.IsAlive() || !t.Go.activeInHierarchy)
            {
                continue;
            }

            var tag = t.Go.tag;
            if (tag == GameObject.Untagged)
            {
                continue;
            }

            // A locked paid gate lets the bus through untouched: neither worth seeking nor avoiding.
            if (t.Gate is { } gate && gate.IsLocked)
            {
                continue;
            }

            // A slip is drawn once for each cutter, the moment it comes into view.
            if (Mistakes is not null && !_looked[i] && tag == TrackTags.GateCutter)
            {
                _looked[i] = true;
                if (Mistakes.SteerIntoCutter()) _slip = i;
            }

            // What the bus's nose has passed is no longer the planner's business (it drops it too).
            if (ahead + t.HalfDepth < AutoplayPlanner.Behind)
            {
                continue;
            }

            _seen[count++] = new SeenObject(tag, KindOf(i, tag), ahead, t.Across, t.HalfWidth, t.HalfDepth);
        }

        return count;
    }

    // The kind of a tracked object's tag, looked up again only when its tag has changed.
    private ObjectKindInfo? KindOf(int i, string tag)
    {
        if (!ReferenceEquals(_kindTags[i], tag))
        {
            _kindTags[i] = tag;
            _kinds[i] = LevelKinds.TryOfTag(tag, out var kind) ? kind : null;
        }

        return _kinds[i];
    }

    // Slack on the stretch's ends, so rounding never leaves out an object the exact test keeps.
    private const float ViewMargin = 0.01f;

    // The track objects in child order are nearly in order along the road, not exactly (a bend
    // moves an offset object's nearest point): the largest distance along up to each one and the
    // smallest from each one on are both in order, so the stretch in view is found by halving.
    private float[] _reachedBy = new float[64];
    private string?[] _kindTags = new string?[64];
    private ObjectKindInfo?[] _kinds = new ObjectKindInfo?[64];
    private float[] _beyondFrom = new float[64];

    private static int FirstAtLeast(float[] ordered, int count, float value)
    {
        int lo = 0, hi = count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (ordered[mid] < value) lo = mid + 1;
            else hi = mid;
        }

        return lo;
    }

    private readonly record struct Tracked(GameObject Go, float Along, float Across, float HalfWidth, float HalfDepth, GateState? Gate);
}
