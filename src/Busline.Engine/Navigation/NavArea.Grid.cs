using System.Numerics;

namespace Busline.Engine;

public sealed partial class NavArea
{
    private bool[] _walkable = [];
    /// <summary>
    /// Floor height per cell, meaningful only where _walkable is true: a rebuild at the same cell
    /// count leaves old heights in cells without floor.
    /// </summary>
    private float[] _height = [];
    private int[] _island = [];
    private int _width;
    private int _depth;
    /// <summary>
    /// World X and Z of the grid's low corner; the vector's Y component holds world Z.
    /// </summary>
    private Vector2 _origin;

    // Search scratch, sized with the grid so a search allocates nothing.
    private float[] _g = [];
    private int[] _parent = [];
    /// <summary>
    /// A cell's _g and _parent count only while its stamp equals _search, so a new search needs no
    /// clearing of the arrays.
    /// </summary>
    private int[] _stamp = [];
    private int[] _closedStamp = [];
    private int _search;
    private HeapEntry[] _heap = [];
    private int[] _cellPath = [];

    private void Rasterise(List<Bounds> floors, List<Bounds> obstacles)
    {
        var lo = region.min;
        var size = region.size;
        var w = Math.Max(1, (int)MathF.Ceiling(size.X / cellSize - 1e-4f));
        var d = Math.Max(1, (int)MathF.Ceiling(size.Z / cellSize - 1e-4f));
        if ((long)w * d > MaxCells)
            throw new InvalidOperationException($"NavArea '{name}': a {size.X} × {size.Z} region in cells of {cellSize} needs {(long)w * d} cells, more than {MaxCells}; use larger cells");
        _width = w;
        _depth = d;
        _origin = new Vector2(lo.X, lo.Z);
        var n = w * d;
        if (_walkable.Length != n)
        {
            _walkable = new bool[n];
            _height = new float[n];
            _island = new int[n];
            _g = new float[n];
            _parent = new int[n];
            _stamp = new int[n];
            _closedStamp = new int[n];
            _cellPath = new int[n];
            _heap = new HeapEntry[Math.Max(64, n)];
            // Room for a path twice across the area and back, so walking a built area grows no list.
            _raw.EnsureCapacity(2 * (w + d));
            _search = 0;
        }
        else
        {
            Array.Clear(_walkable);
        }

        var yLo = region.min.Y;
        var yHi = region.max.Y;
        for (var z = 0; z < d; z++)
        {
            for (var x = 0; x < w; x++)
            {
                var i = z * w + x;
                var cx = _origin.X + (x + 0.5f) * cellSize;
                var cz = _origin.Y + (z + 0.5f) * cellSize;
                var top = float.NegativeInfinity;
                foreach (var f in floors)
                {
                    var fl = f.min; var fh = f.max;
                    if (cx < fl.X || cx > fh.X || cz < fl.Z || cz > fh.Z) continue;
                    if (fh.Y < yLo || fh.Y > yHi) continue;
                    top = MathF.Max(top, fh.Y);
                }
                if (float.IsNegativeInfinity(top)) continue;
                _height[i] = top;
                _walkable[i] = true;
            }
        }

        foreach (var o in obstacles) Block(o);
    }

    // Blocks the floored cells an obstacle grown by the agent radius overlaps, where it reaches
    // into the agent's height above the cell's floor. Only the cells under the obstacle's box (and
    // one more round it, for rounding) are tested, each by the exact test a cell would make of
    // every obstacle.
    private void Block(Bounds o)
    {
        var lo = o.min; var hi = o.max;
        var r = agentRadius;
        var cs = cellSize;
        var xFrom = Below((lo.X - r - _origin.X) / cs - 2f);
        var xTo = Above((hi.X + r - _origin.X) / cs + 1f, _width - 1);
        var zFrom = Below((lo.Z - r - _origin.Y) / cs - 2f);
        var zTo = Above((hi.Z + r - _origin.Y) / cs + 1f, _depth - 1);
        for (var z = zFrom; z <= zTo; z++)
        {
            var z0 = _origin.Y + z * cs;
            var z1 = z0 + cs;
            if (!(lo.Z - r < z1 && hi.Z + r > z0)) continue;
            for (var x = xFrom; x <= xTo; x++)
            {
                var i = z * _width + x;
                if (!_walkable[i]) continue;
                var x0 = _origin.X + x * cs;
                var x1 = x0 + cs;
                if (!(lo.X - r < x1 && hi.X + r > x0)) continue;
                // Resting on the floor (its top at or below the floor) or hanging above the agent does not block.
                var floorTop = _height[i];
                if (hi.Y <= floorTop + 1e-4f || lo.Y >= floorTop + agentHeight) continue;
                _walkable[i] = false;
            }
        }
    }

    // A cell index at or above v's, from 0 (0 for NaN).
    private static int Below(float v) => v > 0f ? (v < int.MaxValue ? (int)v : int.MaxValue) : 0;

    // A cell index at or below v's, up to last (last for NaN).
    private static int Above(float v, int last) => v < last ? (v > 0f ? (int)v : -1) : last;

    /// <summary>Numbers the islands of walkable cells (joined through shared edges); -1 for blocked cells.</summary>
    private void LabelIslands()
    {
        Array.Fill(_island, -1);
        var queue = _cellPath; // free scratch between searches
        var label = 0;
        for (var start = 0; start < _walkable.Length; start++)
        {
            if (!_walkable[start] || _island[start] >= 0) continue;
            int head = 0, tail = 0;
            queue[tail++] = start;
            _island[start] = label;
            while (head < tail)
            {
                var c = queue[head++];
                int cx = c % _width, cz = c / _width;
                // Four neighbours are enough although the search also steps diagonally, since such
                // a step needs both side cells open.
                Visit(cx - 1, cz); Visit(cx + 1, cz); Visit(cx, cz - 1); Visit(cx, cz + 1);
            }
            label++;

            void Visit(int x, int z)
            {
                if (!Walk(x, z)) return;
                var i = z * _width + x;
                if (_island[i] >= 0) return;
                // Labelled on entry, not on removal, so a cell is queued once and the queue never
                // outgrows the grid.
                _island[i] = label;
                queue[tail++] = i;
            }
        }
    }

    /// <summary>
    /// The uint casts turn negative coordinates into huge values, so one comparison covers both
    /// bounds.
    /// </summary>
    private bool Walk(int x, int z) => (uint)x < (uint)_width && (uint)z < (uint)_depth && _walkable[z * _width + x];

    private bool CellAt(Vector3 p, out int cell)
    {
        // Floor, not a plain cast, which would round -0.3 to 0 and accept a point outside the
        // grid.
        var x = (int)MathF.Floor((p.X - _origin.X) / cellSize);
        var z = (int)MathF.Floor((p.Z - _origin.Y) / cellSize);
        if (_walkable.Length == 0 || (uint)x >= (uint)_width || (uint)z >= (uint)_depth) { cell = -1; return false; }
        cell = z * _width + x;
        return true;
    }

    private Vector3 CellCentre(int cell) =>
        new(_origin.X + (cell % _width + 0.5f) * cellSize, _height[cell], _origin.Y + (cell / _width + 0.5f) * cellSize);

    private Vector3 OnFloor(Vector3 p, int cell) => new(p.X, _height[cell], p.Z);

    private static float HorizontalDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>The walkable cell nearest to p in xz (only in island when it is 0 or more); -1 when none.</summary>
    private int NearestWalkable(Vector3 p, int island)
    {
        if (CellAt(p, out var own) && _walkable[own] && (island < 0 || _island[own] == island)) return own;
        var best = -1;
        var bestD = float.PositiveInfinity;
        // Scans the whole grid, comparing squared distances; on a tie the lowest index wins.
        for (var i = 0; i < _walkable.Length; i++)
        {
            if (!_walkable[i] || (island >= 0 && _island[i] != island)) continue;
            var c = CellCentre(i);
            float dx = c.X - p.X, dz = c.Z - p.Z;
            var d = dx * dx + dz * dz;
            if (d < bestD) { bestD = d; best = i; }
        }
        return best;
    }

    /// <summary>
    /// Open-list entry ordered by F, cost so far plus heuristic. A cell can appear twice when a
    /// cheaper route is found; the search skips the later one as closed.
    /// </summary>
    private struct HeapEntry
    {
        public float F;
        public int Cell;
    }
}
