using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

public sealed partial class SnakeController
{
    private int _historyGap = -1;
    private int _historyChildren = -1;

    /// <inheritdoc />
    protected override void Update()
    {
        // Real frame time: the scaled one is 0 while the exit panel pauses the game, which would
        // drive the smoothed time to zero and the meter to infinity.
        // The display's frame time: the window steps in fixed 1/60 s steps whatever the display does.
        UpdateFpsMeter(Time.displayDeltaTime);
        if (PoolPending) MakeRiders();
        if (finish_stop) return;

        if (!once && Vector3.DistanceSquared(transform.localPosition, startingPos) >= 1e-10f)
        {
            if (Follower is { } f) f.speed = DriveSpeed;
            once = true;
            if (GameManager.inst.IsAlive()) GameManager.inst.OnLevelStarted();
        }

        m_levelProgress = Progress(transform.position.Z, max);
        if (GameManager.inst.IsAlive()) GameManager.inst.UpdateLevelMenu(m_levelProgress);
    }

    /// <summary>
    /// Level progress at world z: 1 at <see cref="ProgressSpan"/> before the floor's far end, not
    /// clamped. A floor shorter than the span has no sensible progress; it reads 0 rather than an
    /// infinite or negative bar.
    /// </summary>
    public static float Progress(float z, float farZ)
    {
        var span = farZ - ProgressSpan;
        return span > 1e-6f ? z / span : 0f;
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (finish_stop) return;
        if (m_stop)
        {
            m_stopsnake = true;
            if (Follower is { } f) f.speed = 0f;
        }

        var position = transform.position;
        if (m_BodyParts.IsAlive()) m_BodyParts.transform.position = position;

        var local = transform.localPosition;
        var clamped = Math.Clamp(local.X, -SteerLimit, SteerLimit);
        if (clamped != local.X)
        {
            transform.localPosition = new Vector3(clamped, local.Y, local.Z);
            position = transform.position;
        }

        FitHistory();
        PositionsHistory.Insert(position);

        if (BodyParts.Count > 0 && !m_stopsnake) PlaceBody();

        if (position.Z >= FloorFarZ() - 1f)
        {
            m_stopsnake = true;
            finish_stop = true;
        }
    }

    // Keeps exactly the history the trail can read: Gap × (n − 3) + 1 entries for a body of n children.
    private void FitHistory()
    {
        var children = objEnd.IsAlive() ? objEnd.transform.childCount : 0;
        if (children == _historyChildren && Gap == _historyGap) return;
        _historyChildren = children;
        _historyGap = Gap;
        PositionsHistory.Resize(HistoryLength(Gap, children));
    }

    /// <summary>How many past positions a body of <paramref name="children"/> children reads with <paramref name="gap"/>.</summary>
    public static int HistoryLength(int gap, int children) => Math.Max(1, (Math.Max(gap, 0) * (children - 3)) + 1);

    // How high above the trail the front (and the roof sign with it) and the carriages ride.
    internal const float FrontLift = 2.2f, CarriageLift = 2.3f;

    private void PlaceBody()
    {
        var body = BodyParts[0];
        if (!body.IsAlive()) return;
        var t = body.transform;
        var n = t.childCount;
        if (n < 2) return;

        var front = t.GetChild(0);
        var d = PositionsHistory.Clamped(0) - front.position + new Vector3(0f, FrontLift, 0.1f);
        front.position += d;
        var second = t.GetChild(1);
        second.position += d;
        Face(front, 0);
        Face(second, 0);

        var f = 0.1f;
        for (var e = 1; e + 1 < n - 1; e++)
        {
            f += busLength;
            var segment = t.GetChild(e + 1);
            segment.position = PositionsHistory.Clamped(Gap * e) + new Vector3(0f, CarriageLift, -f);
            Face(segment, Gap * e);
        }
    }

    // Each part turns to the way the bus was heading at its history point, so the body bends
    // with the road and the steering instead of sliding sideways; a standing bus keeps its turn.
    private void Face(Transform part, int k)
    {
        // Measured over two steps of the history, so a small steer turns the body gently.
        var step = Math.Max(Gap, 1);
        var newer = Math.Max(k - step, 0);
        var heading = PositionsHistory.Clamped(newer) - PositionsHistory.Clamped(newer + (2 * step));
        heading.Y = 0f;
        if (heading.LengthSquared() < 1e-6f) return;
        part.rotation = Rotations.LookRotation(heading, Vector3.UnitY);
    }
}
