using System.Numerics;

namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

public sealed partial class PhysicsSystem
{
    /// <summary>Default for queries asked with <see cref="QueryTriggerInteraction.UseGlobal"/>: true reports trigger volumes.</summary>
    public bool queriesHitTriggers { get; set; } = true;

    /// <summary>
    /// The nearest enabled collider the ray meets within maxDistance, with point, normal and distance.
    /// Colliders the ray starts inside are not hit; on equal distances the collider nearer along z wins.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        PhysicsChecks.Distance(maxDistance);
        Sync();
        var withTriggers = HitsTriggers(triggers);
        var (zLo, zHi) = ZRange(ray, maxDistance);
        var best = maxDistance;
        Collider? bestCollider = null;
        var bestNormal = Vector3.Zero;
        for (var i = 0; i < _count; i++)
        {
            ref var e = ref _entries[i];
            if (e.Min.Z > zHi) break;
            if (e.Dead || e.Max.Z < zLo || (e.Trigger && !withTriggers)) continue;
            if (!ShapeTests.RayMeetsBox(ray, e.Min, e.Max, best)) continue;
            if (!e.Collider.RaycastShape(ray, best, out var distance, out var normal)) continue;
            if (bestCollider is not null && distance >= best) continue;
            best = distance;
            bestCollider = e.Collider;
            bestNormal = normal;
            (zLo, zHi) = ZRange(ray, best); // nothing beyond the nearest hit can win
        }
        if (bestCollider is null)
        {
            hit = default;
            return false;
        }
        hit = new RaycastHit(bestCollider, ray.GetPoint(best), bestNormal, best);
        return true;
    }

    /// <summary>Fills results (cleared first) with the enabled colliders touching the ball, ordered by their near edge along z; returns how many.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        PhysicsChecks.Size(radius, nameof(radius));
        results.Clear();
        Sync();
        var withTriggers = HitsTriggers(triggers);
        var min = center - new Vector3(radius);
        var max = center + new Vector3(radius);
        for (var i = 0; i < _count; i++)
        {
            ref var e = ref _entries[i];
            if (e.Min.Z > max.Z) break;
            if (e.Dead || (e.Trigger && !withTriggers)) continue;
            if (!ShapeTests.BoxesOverlap(e.Min, e.Max, min, max)) continue;
            if (ShapeTests.OverlapSphere(e.Collider, center, radius)) results.Add(e.Collider);
        }
        return results.Count;
    }

    /// <summary>Fills results (cleared first) with the enabled colliders touching the axis-aligned box; returns how many.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, List<Collider> results,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        OverlapBox(center, halfExtents, Quaternion.Identity, results, triggers);

    /// <summary>
    /// Fills results (cleared first) with the enabled colliders touching the turned box, ordered by
    /// their near edge along z; returns how many. Box colliders are matched by bounding boxes.
    /// </summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, List<Collider> results,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        PhysicsChecks.Size(halfExtents.X, nameof(halfExtents));
        PhysicsChecks.Size(halfExtents.Y, nameof(halfExtents));
        PhysicsChecks.Size(halfExtents.Z, nameof(halfExtents));
        results.Clear();
        Sync();
        var withTriggers = HitsTriggers(triggers);
        var q = Quaternion.Normalize(orientation);
        var box = new Obb(center, Vector3.Transform(Vector3.UnitX, q), Vector3.Transform(Vector3.UnitY, q),
            Vector3.Transform(Vector3.UnitZ, q), halfExtents);
        var aabb = box.Aabb();
        var min = aabb.min;
        var max = aabb.max;
        for (var i = 0; i < _count; i++)
        {
            ref var e = ref _entries[i];
            if (e.Min.Z > max.Z) break;
            if (e.Dead || (e.Trigger && !withTriggers)) continue;
            if (!ShapeTests.BoxesOverlap(e.Min, e.Max, min, max)) continue;
            if (ShapeTests.OverlapBox(e.Collider, box)) results.Add(e.Collider);
        }
        return results.Count;
    }

    private bool HitsTriggers(QueryTriggerInteraction triggers) => triggers switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => queriesHitTriggers,
    };

    private static (float Lo, float Hi) ZRange(in Ray ray, float maxDistance)
    {
        var z0 = ray.origin.Z;
        var dz = ray.direction.Z;
        if (dz == 0f) return (z0, z0);
        var z1 = float.IsPositiveInfinity(maxDistance) ? (dz > 0f ? float.PositiveInfinity : float.NegativeInfinity) : z0 + dz * maxDistance;
        return (MathF.Min(z0, z1), MathF.Max(z0, z1));
    }
}
