using System.Numerics;
using System.Runtime.CompilerServices;

namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

/// <summary>
/// The walkable part of a region: a grid of square cells over the region's xz extent, where a
/// cell is walkable when its centre lies over a floor box and no obstacle box (grown by the agent
/// radius) overlaps it between the floor's top and the agent's height above it. Floors and
/// obstacles come from boxes (<see cref="floorBoxes"/>, <see cref="obstacleBoxes"/>) and colliders
/// (<see cref="floorColliders"/>, <see cref="obstacleColliders"/>, and with
/// <see cref="collectObstacles"/> every other solid collider in the region); the grid is built when
/// the area is first enabled and again on <see cref="Rebuild"/>, never by itself. Agents find the
/// world's area through <see cref="current"/>.
/// </summary>
public sealed partial class NavArea : Behaviour
{
    /// <summary>Most cells a grid may have (a 1000 × 1000 board).</summary>
    public const int MaxCells = 1_000_000;

    private static readonly ConditionalWeakTable<World, List<NavArea>> Areas = new();

    /// <summary>The region the grid covers; its y range also limits which floors count.</summary>
    public Bounds region = new(Vector3.Zero, new Vector3(20f, 10f, 20f));

    /// <summary>Side of one grid cell in world units.</summary>
    public float cellSize = 0.5f;

    /// <summary>How far agents keep their centre from obstacles.</summary>
    public float agentRadius = 0.3f;

    /// <summary>Height above the floor that an obstacle must reach into to block it.</summary>
    public float agentHeight = 2f;

    /// <summary>Floor boxes given directly (their tops are walked on).</summary>
    public List<Bounds> floorBoxes = new();

    /// <summary>Obstacle boxes given directly.</summary>
    public List<Bounds> obstacleBoxes = new();

    /// <summary>Colliders whose world boxes are floors (read at every build; inactive or disabled ones are skipped).</summary>
    public List<Collider> floorColliders = new();

    /// <summary>Colliders whose world boxes are obstacles (read at every build; inactive or disabled ones are skipped).</summary>
    public List<Collider> obstacleColliders = new();

    /// <summary>Colliders with this tag are floors too (null: none by tag).</summary>
    public string? floorTag;

    /// <summary>
    /// When true, every other enabled, solid (non-trigger) collider in the region is an obstacle,
    /// except floors and colliders on an agent's object (an agent never blocks itself).
    /// </summary>
    public bool collectObstacles;

    /// <summary>Grows by one at every build; agents re-plan when it changes.</summary>
    public int version { get; private set; }

    /// <summary>Cells along x.</summary>
    public int width => _width;

    /// <summary>Cells along z.</summary>
    public int depth => _depth;

    /// <summary>True once the grid has been built.</summary>
    public bool isBuilt => _walkable.Length > 0;

    /// <summary>The walkable area of the current world: the most recently enabled area still enabled, or null.</summary>
    public static NavArea? current => ForWorld(World.RequireCurrent());

    /// <summary>The walkable area of a world: the most recently enabled area still enabled, or null.</summary>
    public static NavArea? ForWorld(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return Areas.TryGetValue(world, out var list) && list.Count > 0 ? list[^1] : null;
    }

    /// <summary>Sets the region and the floor and obstacle boxes (dropping collider sources), then builds (when enabled; an area still asleep builds as it is enabled).</summary>
    public void Build(Bounds area, IEnumerable<Bounds> floors, IEnumerable<Bounds> obstacles)
    {
        ArgumentNullException.ThrowIfNull(floors);
        ArgumentNullException.ThrowIfNull(obstacles);
        region = area;
        floorBoxes = new List<Bounds>(floors);
        obstacleBoxes = new List<Bounds>(obstacles);
        floorColliders.Clear();
        obstacleColliders.Clear();
        RebuildOnceAwake();
    }

    /// <summary>Sets the region and the floor and obstacle colliders (dropping box sources), then builds (when enabled; an area still asleep builds as it is enabled).</summary>
    public void BuildFromColliders(Bounds area, IEnumerable<Collider> floors, IEnumerable<Collider> obstacles)
    {
        ArgumentNullException.ThrowIfNull(floors);
        ArgumentNullException.ThrowIfNull(obstacles);
        region = area;
        floorColliders = new List<Collider>(floors);
        obstacleColliders = new List<Collider>(obstacles);
        floorBoxes.Clear();
        obstacleBoxes.Clear();
        RebuildOnceAwake();
    }

    // An area set up while it sleeps (made in a scene build, or under a hidden object) reads the
    // world's colliders only when it is enabled: before that, the colliders round it are asleep
    // too and none of them would count.
    private void RebuildOnceAwake()
    {
        if (isActiveAndEnabled || gameObject._engine is null) Rebuild();
        else _walkable = [];
    }

    /// <summary>Reads every source again and rebuilds the grid (after an obstacle appeared, moved or went).</summary>
    /// <exception cref="InvalidOperationException">The cell size is not above 0, or the region needs more than <see cref="MaxCells"/> cells.</exception>
    public void Rebuild()
    {
        if (!(cellSize > 0f)) throw new InvalidOperationException($"NavArea '{name}': cellSize must be above 0, not {cellSize}");
        // The scratch lists and sets are kept: an area rebuilt as its furniture appears (an
        // office shown part by part at a level's start) makes nothing after its first build,
        // which leaves room for twice what it found.
        var first = _floorScratch.Capacity == 0;
        _floorScratch.Clear();
        _floorScratch.AddRange(floorBoxes);
        _obstacleScratch.Clear();
        _obstacleScratch.AddRange(obstacleBoxes);
        CollectColliders(_floorScratch, _obstacleScratch);
        Rasterise(_floorScratch, _obstacleScratch);
        LabelIslands();
        if (first)
        {
            _floorScratch.EnsureCapacity(2 * Math.Max(_floorScratch.Count, 8));
            _obstacleScratch.EnsureCapacity(2 * Math.Max(_obstacleScratch.Count, 8));
            _colliders.EnsureCapacity(2 * Math.Max(_colliders.Count, 8));
            _floorSet.EnsureCapacity(2 * Math.Max(_floorSet.Count, 8));
            _obstacleSet.EnsureCapacity(2 * Math.Max(_obstacleSet.Count, 8));
        }
        _colliders.Clear();
        _floorSet.Clear();
        _obstacleSet.Clear();
        version++;
    }

    private readonly List<Bounds> _floorScratch = new();
    private readonly List<Bounds> _obstacleScratch = new();
    private readonly List<Collider> _colliders = new();
    private readonly HashSet<Collider> _floorSet = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Collider> _obstacleSet = new(ReferenceEqualityComparer.Instance);

    /// <summary>True when the point's xz lies over a walkable cell.</summary>
    public bool IsWalkable(Vector3 point) => CellAt(point, out var c) && _walkable[c];

    /// <summary>The walkable point nearest to point (in xz, at floor height) within maxDistance; false when there is none.</summary>
    public bool SamplePosition(Vector3 point, out Vector3 hit, float maxDistance = float.PositiveInfinity)
    {
        var cell = NearestWalkable(point, -1);
        if (cell < 0) { hit = point; return false; }
        hit = CellAt(point, out var c) && c == cell ? OnFloor(point, cell) : CellCentre(cell);
        if (HorizontalDistance(point, hit) > maxDistance) { hit = point; return false; }
        return true;
    }

    /// <summary>The floor height under a walkable point, or null off the walkable area.</summary>
    public float? FloorHeight(Vector3 point) => CellAt(point, out var c) && _walkable[c] ? _height[c] : null;

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        var list = Areas.GetValue(world, static _ => new List<NavArea>());
        list.Remove(this);
        list.Add(this);
        if (!isBuilt) Rebuild();
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        if (gameObject._engine is { } w && Areas.TryGetValue(w, out var list)) list.Remove(this);
    }

    // The world's colliders that may be enabled: the physics system keeps them all in its sweep
    // list (and its queue of changes), so a rebuild reads that list instead of walking the scene.
    // Only enabled ones count and duplicates are skipped by the sets, so the grid is the same.
    private void GatherColliders(World engine)
    {
        if (engine.GetSystem<PhysicsSystem>() is { } physics) physics.CollectLive(_colliders);
        else engine.FindAll(false, _colliders);
    }

    private void CollectColliders(List<Bounds> floors, List<Bounds> obstacles)
    {
        var floorSet = _floorSet;
        foreach (var c in floorColliders)
            if (c.IsAlive() && c.isActiveAndEnabled && floorSet.Add(c)) floors.Add(c.bounds);
        var engine = gameObject._engine;
        if (engine is not null && (floorTag is not null || collectObstacles)) GatherColliders(engine);
        if (engine is not null && floorTag is not null)
        {
            foreach (var c in _colliders)
                if (c.isActiveAndEnabled && c.CompareTag(floorTag) && floorSet.Add(c)) floors.Add(c.bounds);
        }

        var obstacleSet = _obstacleSet;
        foreach (var c in obstacleColliders)
            if (c.IsAlive() && c.isActiveAndEnabled && !floorSet.Contains(c) && obstacleSet.Add(c)) obstacles.Add(c.bounds);
        if (engine is null || !collectObstacles) return;
        foreach (var c in _colliders)
        {
            if (!c.isActiveAndEnabled || c.isTrigger || floorSet.Contains(c) || obstacleSet.Contains(c)) continue;
            var b = c.bounds;
            if (!b.Intersects(region)) continue;
            if (c.GetComponentInParent<NavAgent>() is not null) continue;
            obstacleSet.Add(c);
            obstacles.Add(b);
        }
    }
}
