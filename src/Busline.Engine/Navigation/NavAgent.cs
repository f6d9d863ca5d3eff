using System.Numerics;

namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

/// <summary>
/// Walks its object over the world's <see cref="NavArea"/> to a destination: every frame it moves
/// along the path's corners at <see cref="speed"/> (scaled game time), turns to face where it is
/// going at <see cref="angularSpeed"/>, keeps its feet on the floor, and stops once the
/// <see cref="remainingDistance"/> is down to <see cref="stoppingDistance"/>. A destination it
/// can't reach is replaced by the nearest reachable point. After the area is rebuilt the agent
/// plans its path again.
/// </summary>
public sealed class NavAgent : Behaviour
{
    private const float ArrivalTolerance = 1e-4f;

    private readonly List<Vector3> _corners = new();
    private int _next;
    private bool _hasPath;
    private Vector3 _destination;
    private Vector3 _requested;
    private Vector3 _velocity;
    private NavArea? _pathArea;
    private int _pathVersion;
    private NavPathStatus _status = NavPathStatus.PathInvalid;

    /// <summary>Walking speed in units per second.</summary>
    public float speed = 3.5f;

    /// <summary>Fastest turn in degrees per second.</summary>
    public float angularSpeed = 720f;

    /// <summary>The agent stops this far (along the path) from its destination.</summary>
    public float stoppingDistance;

    /// <summary>Height of the object's origin above the floor.</summary>
    public float baseOffset;

    /// <summary>When true the agent holds still but keeps its path; clear it to walk on.</summary>
    public bool isStopped;

    /// <summary>When true the agent turns to face its motion.</summary>
    public bool updateRotation = true;

    /// <summary>The area walked on; null uses <see cref="NavArea.current"/> of the agent's world.</summary>
    public NavArea? area;

    /// <summary>Where the path ends: the requested destination, or the nearest reachable point to it.</summary>
    public Vector3 destination => _destination;

    /// <summary>True while the agent has a path (until <see cref="ResetPath"/> or a failed request).</summary>
    public bool hasPath => _hasPath;

    /// <summary>Whether the path reaches the requested point, stops short of it, or does not exist.</summary>
    public NavPathStatus pathStatus => _status;

    /// <summary>Distance left along the path from the agent to its end; 0 without a path.</summary>
    public float remainingDistance
    {
        get
        {
            if (!_hasPath) return 0f;
            var here = Feet();
            var total = 0f;
            for (var i = _next; i < _corners.Count; i++)
            {
                total += Vector3.Distance(here, _corners[i]);
                here = _corners[i];
            }
            return total;
        }
    }

    /// <summary>World velocity of the last frame's step (zero while stopped or arrived).</summary>
    public Vector3 velocity => _velocity;

    /// <summary>The corner the agent is heading for now (its position without a path).</summary>
    public Vector3 steeringTarget => _hasPath && _next < _corners.Count ? _corners[_next] : Feet();

    /// <summary>The path's corners, from where it was planned to its end.</summary>
    public IReadOnlyList<Vector3> pathCorners => _corners;

    /// <summary>Plans a path to target and starts walking it; false when the agent has no walkable area to plan on.</summary>
    public bool SetDestination(Vector3 target)
    {
        _requested = target;
        return Plan();
    }

    /// <summary>Drops the path; the agent stands where it is.</summary>
    public void ResetPath()
    {
        _hasPath = false;
        _corners.Clear();
        _next = 0;
        _velocity = Vector3.Zero;
        _status = NavPathStatus.PathInvalid;
    }

    /// <summary>Moves the agent straight to a point (on the walkable area when one is near) and drops its path.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        var a = Area;
        if (a is not null && a.isBuilt && a.SamplePosition(position, out var hit))
        {
            transform.position = hit + new Vector3(0f, baseOffset, 0f);
            return true;
        }
        transform.position = position;
        return false;
    }

    /// <inheritdoc />
    protected internal override void Update()
    {
        _velocity = Vector3.Zero;
        if (!_hasPath) return;
        if (_pathArea is not null && _pathArea.version != _pathVersion && !Plan()) return;
        if (isStopped) return;
        var dt = Time.deltaTime;
        if (dt <= 0f) return;
        // A hair short counts as arrived, so rounding never leaves the agent creeping.
        var left = remainingDistance - stoppingDistance;
        if (left <= ArrivalTolerance) return;
        var budget = MathF.Min(speed * dt, left);

        var start = Feet();
        var here = Advance(_corners, ref _next, start, budget);
        var moved = here - start;
        transform.position = here + new Vector3(0f, baseOffset, 0f);
        _velocity = moved / dt;
        if (updateRotation) Face(new Vector3(moved.X, 0f, moved.Z), dt);
    }

    /// <summary>
    /// Walks <paramref name="distance"/> from <paramref name="from"/> along <paramref name="corners"/>,
    /// starting at corner <paramref name="next"/>; returns the point reached and moves
    /// <paramref name="next"/> past every corner passed. Stops at the last corner.
    /// </summary>
    public static Vector3 Advance(List<Vector3> corners, ref int next, Vector3 from, float distance)
    {
        ArgumentNullException.ThrowIfNull(corners);
        var here = from;
        while (distance > 0f && next < corners.Count)
        {
            var corner = corners[next];
            var gap = Vector3.Distance(here, corner);
            if (gap <= distance)
            {
                here = corner;
                distance -= gap;
                next++;
            }
            else
            {
                here += (corner - here) * (distance / gap);
                distance = 0f;
            }
        }
        return here;
    }

    private NavArea? Area => area.IsAlive() ? area : gameObject._engine is { } w ? NavArea.ForWorld(w) : null;

    private Vector3 Feet() => transform.position - new Vector3(0f, baseOffset, 0f);

    private bool Plan()
    {
        var a = Area;
        if (a is null || !a.isBuilt)
        {
            ResetPath();
            (gameObject._engine ?? World.Current)?.Log.Warning($"NavAgent on '{name}': no walkable area to plan on; add a NavArea to the scene");
            return false;
        }
        _status = a.CalculatePath(Feet(), _requested, _corners);
        _pathArea = a;
        _pathVersion = a.version;
        if (_status == NavPathStatus.PathInvalid)
        {
            ResetPath();
            return false;
        }
        _hasPath = true;
        _destination = _corners[^1];
        // Corner 0 is where the agent stands.
        _next = 1;
        return true;
    }

    private void Face(Vector3 flatMotion, float dt)
    {
        if (flatMotion.LengthSquared() < 1e-10f) return;
        var goal = Rotations.LookRotation(flatMotion);
        transform.rotation = Rotations.RotateTowards(transform.rotation, goal, angularSpeed * dt);
    }
}
