using System.Numerics;

namespace Busline.Engine;

public sealed partial class NavArea
{
    private const float Diagonal = 1.41421356f;
    private readonly List<Vector3> _raw = new();

    /// <summary>
    /// The shortest walk from from to to as corner points (first the start, last the end), found
    /// by A* over the grid's eight neighbours without cutting past a blocked corner, then
    /// straightened wherever a straight line stays on walkable cells. An unreachable (or blocked,
    /// or off-grid) end is replaced by the reachable cell nearest to it. Allocates nothing once warm.
    /// </summary>
    public NavPathStatus CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        corners.Clear();
        if (!isBuilt) return NavPathStatus.PathInvalid;
        var start = NearestWalkable(from, -1);
        if (start < 0) return NavPathStatus.PathInvalid;
        var island = _island[start];

        var complete = CellAt(to, out var goal) && _walkable[goal] && _island[goal] == island;
        if (!complete) goal = NearestWalkable(to, island);
        var end = complete ? OnFloor(to, goal) : CellCentre(goal);
        var fromInside = CellAt(from, out var fromCell) && fromCell == start;
        var begin = fromInside ? OnFloor(from, start) : from;

        var steps = Search(start, goal);
        _raw.Clear();
        _raw.Add(begin);
        for (var i = fromInside ? 1 : 0; i < steps - 1; i++) _raw.Add(CellCentre(_cellPath[i]));
        if (!fromInside && steps == 1) _raw.Add(CellCentre(start));
        _raw.Add(end);
        Straighten(_raw, corners);
        return complete ? NavPathStatus.PathComplete : NavPathStatus.PathPartial;
    }

    /// <summary>Length of a corner list: the sum of its segments.</summary>
    public static float PathLength(List<Vector3> corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        var total = 0f;
        for (var i = 1; i < corners.Count; i++) total += Vector3.Distance(corners[i - 1], corners[i]);
        return total;
    }

    /// <summary>True when the straight line between two points crosses only walkable cells, never squeezing between two blocked ones.</summary>
    public bool Raycast(Vector3 from, Vector3 to) => isBuilt && LineOfSight(from, to);

    /// <summary>A* from start to goal (same island); fills _cellPath start first and returns the cell count.</summary>
    private int Search(int start, int goal)
    {
        if (++_search == int.MaxValue)
        {
            Array.Clear(_stamp);
            Array.Clear(_closedStamp);
            _search = 1;
        }
        var s = _search;
        int gx = goal % _width, gz = goal / _width;
        var heapCount = 0;
        _g[start] = 0f;
        _parent[start] = -1;
        _stamp[start] = s;
        Push(ref heapCount, start, Heuristic(start, gx, gz));
        while (heapCount > 0)
        {
            var c = Pop(ref heapCount);
            if (_closedStamp[c] == s) continue;
            _closedStamp[c] = s;
            if (c == goal) break;
            int cx = c % _width, cz = c / _width;
            for (var dz = -1; dz <= 1; dz++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    int nx = cx + dx, nz = cz + dz;
                    if (!Walk(nx, nz)) continue;
                    var diagonal = dx != 0 && dz != 0;
                    // A diagonal step needs both cells beside it open: no slipping past a corner.
                    if (diagonal && (!Walk(cx + dx, cz) || !Walk(cx, cz + dz))) continue;
                    var n = nz * _width + nx;
                    if (_closedStamp[n] == s) continue;
                    var ng = _g[c] + (diagonal ? Diagonal : 1f);
                    if (_stamp[n] == s && _g[n] <= ng) continue;
                    _stamp[n] = s;
                    _g[n] = ng;
                    _parent[n] = c;
                    Push(ref heapCount, n, ng + Heuristic(n, gx, gz));
                }
            }
        }
        var count = 0;
        for (var c = goal; c >= 0; c = _parent[c]) count++;
        var at = count;
        for (var c = goal; c >= 0; c = _parent[c]) _cellPath[--at] = c;
        return count;
    }

    /// <summary>Octile distance in cells: exact on an open grid, so A* stays optimal.</summary>
    private float Heuristic(int cell, int gx, int gz)
    {
        var dx = Math.Abs(cell % _width - gx);
        var dz = Math.Abs(cell / _width - gz);
        return Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz);
    }

    private void Push(ref int count, int cell, float f)
    {
        if (count == _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
        var i = count++;
        while (i > 0)
        {
            var up = (i - 1) / 2;
            if (_heap[up].F <= f) break;
            _heap[i] = _heap[up];
            i = up;
        }
        _heap[i] = new HeapEntry { F = f, Cell = cell };
    }

    private int Pop(ref int count)
    {
        var top = _heap[0].Cell;
        var last = _heap[--count];
        var i = 0;
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= count) break;
            if (child + 1 < count && _heap[child + 1].F < _heap[child].F) child++;
            if (_heap[child].F >= last.F) break;
            _heap[i] = _heap[child];
            i = child;
        }
        if (count > 0) _heap[i] = last;
        return top;
    }

    /// <summary>Keeps only the corners a straight walk can't skip: from each kept point, the farthest point in sight.</summary>
    private void Straighten(List<Vector3> raw, List<Vector3> corners)
    {
        corners.Add(raw[0]);
        var anchor = 0;
        for (var i = 2; i < raw.Count; i++)
        {
            if (LineOfSight(raw[anchor], raw[i])) continue;
            anchor = i - 1;
            corners.Add(raw[anchor]);
        }
        if (raw.Count > 1) corners.Add(raw[^1]);
    }

    /// <summary>Grid walk (every cell the segment touches, in xz); a pass exactly through a cell corner needs both side cells open.</summary>
    private bool LineOfSight(Vector3 a, Vector3 b)
    {
        var ax = (a.X - _origin.X) / cellSize;
        var az = (a.Z - _origin.Y) / cellSize;
        var bx = (b.X - _origin.X) / cellSize;
        var bz = (b.Z - _origin.Y) / cellSize;
        int cx = (int)MathF.Floor(ax), cz = (int)MathF.Floor(az);
        int ex = (int)MathF.Floor(bx), ez = (int)MathF.Floor(bz);
        if (!Walk(cx, cz) || !Walk(ex, ez)) return false;
        float dx = bx - ax, dz = bz - az;
        int stepX = Math.Sign(dx), stepZ = Math.Sign(dz);
        var tDeltaX = dx != 0f ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        var tDeltaZ = dz != 0f ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        var tMaxX = dx > 0f ? (cx + 1 - ax) / dx : dx < 0f ? (ax - cx) / -dx : float.PositiveInfinity;
        var tMaxZ = dz > 0f ? (cz + 1 - az) / dz : dz < 0f ? (az - cz) / -dz : float.PositiveInfinity;
        var guard = Math.Abs(ex - cx) + Math.Abs(ez - cz) + 2;
        while ((cx != ex || cz != ez) && guard-- > 0)
        {
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-5f)
            {
                if (!Walk(cx + stepX, cz) || !Walk(cx, cz + stepZ)) return false;
                cx += stepX; cz += stepZ;
                tMaxX += tDeltaX; tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                cx += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                cz += stepZ;
                tMaxZ += tDeltaZ;
            }
            if (!Walk(cx, cz)) return false;
        }
        return cx == ex && cz == ez;
    }
}
