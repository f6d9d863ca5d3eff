using System.Numerics;

namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

/// <summary>Static facade over the current world's <see cref="PhysicsSystem"/>: ray casts and overlap queries.</summary>
public static class Physics
{
    private static PhysicsSystem System => World.RequireCurrent().GetSystem<PhysicsSystem>()
        ?? throw new InvalidOperationException("The current world has no PhysicsSystem; it is registered by the World constructor unless it was replaced.");

    /// <summary>Whether queries asked with <see cref="QueryTriggerInteraction.UseGlobal"/> report trigger volumes (default true).</summary>
    public static bool queriesHitTriggers
    {
        get => System.queriesHitTriggers;
        set => System.queriesHitTriggers = value;
    }

    /// <summary>The nearest enabled collider the ray meets within maxDistance; colliders the ray starts inside are not hit.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        System.Raycast(ray, out hit, maxDistance, triggers);

    /// <summary>The nearest enabled collider met from origin along direction within maxDistance.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        System.Raycast(new Ray(origin, direction), out hit, maxDistance, triggers);

    /// <summary>True when the ray meets any enabled collider within maxDistance.</summary>
    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        System.Raycast(ray, out _, maxDistance, triggers);

    /// <summary>Fills results (cleared first) with the enabled colliders touching the ball; returns how many.</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        System.OverlapSphere(center, radius, results, triggers);

    /// <summary>Fills results (cleared first) with the enabled colliders touching the axis-aligned box; returns how many.</summary>
    public static int OverlapBox(Vector3 center, Vector3 halfExtents, List<Collider> results,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        System.OverlapBox(center, halfExtents, results, triggers);

    /// <summary>Fills results (cleared first) with the enabled colliders touching the turned box; returns how many.</summary>
    public static int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, List<Collider> results,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        System.OverlapBox(center, halfExtents, orientation, results, triggers);
}
