using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

public sealed partial class PlayerManager
{
    private readonly List<Vector3> _corners = new(32);
    private int _next;
    private Vector3 _planned = new(float.NaN);
    private int _plannedVersion = -1;
    private NavArea? _plannedArea;

    // Steps towards the target at playerSpeed: along the walkable area's path when there is one
    // (round desks and printers, to the nearest reachable point of a target off the area), else
    // straight. Past 1 unit from the target the worker turns to face where it is going.
    private void Walk(float dt)
    {
        var goal = new Vector3(direction.X, 0f, direction.Z);
        var area = walkArea.IsAlive() && walkArea.isBuilt ? walkArea : null;
        var budget = playerSpeed * dt;
        if (area is null || !FollowPath(area, goal, budget))
        {
            transform.position = MoveTowards(transform.position, goal, budget);
        }

        if (Vector3.Distance(transform.position, direction) > 1f) Face(LookPoint(area));
    }

    private bool FollowPath(NavArea area, Vector3 goal, float budget)
    {
        if (!ReferenceEquals(area, _plannedArea) || area.version != _plannedVersion || Vector3.DistanceSquared(goal, _planned) > 1e-6f)
        {
            _plannedArea = area;
            _plannedVersion = area.version;
            _planned = goal;
            if (area.CalculatePath(transform.position, goal, _corners) == NavPathStatus.PathInvalid)
            {
                _corners.Clear();
                return false;
            }
            _next = 1;
        }

        transform.position = NavAgent.Advance(_corners, ref _next, transform.position, budget);
        return true;
    }

    // On the last leg (or straight) the worker faces the touched point itself, so standing beside a
    // tray or a desk and touching it turns the probe onto it; round a corner it faces the corner.
    private Vector3 LookPoint(NavArea? area) =>
        area is not null && _next < _corners.Count - 1 ? _corners[_next] : direction;

    private void Face(Vector3 point)
    {
        var here = transform.position;
        var flat = new Vector3(point.X - here.X, 0f, point.Z - here.Z);
        if (flat.LengthSquared() < 1e-8f) return;
        transform.LookAt(new Vector3(point.X, here.Y, point.Z));
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var gap = to - from;
        var length = gap.Length();
        return length <= maxStep || length < 1e-6f ? to : from + (gap * (maxStep / length));
    }
}
