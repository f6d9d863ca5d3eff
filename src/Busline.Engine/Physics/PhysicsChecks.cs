/*
 * Rejects bad ray lengths and shape sizes by throwing, before the calling query clears its results
 * or syncs the sweep list.
 */
namespace Busline.Engine;

/// <summary>Argument checks shared by the physics queries.</summary>
internal static class PhysicsChecks
{
    public static void Distance(float maxDistance)
    {
        // NaN needs its own test, because NaN < 0f is false.
        if (maxDistance < 0f || float.IsNaN(maxDistance))
            throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "a ray's maximum distance must be 0 or more (use float.PositiveInfinity for no limit)");
    }

    public static void Size(float value, string name)
    {
        // Unlike a ray's length, a size may not be infinite; IsFinite also catches NaN, which the
        // comparison lets through.
        if (value < 0f || !float.IsFinite(value))
            throw new ArgumentOutOfRangeException(name, value, $"{name} must be a finite number of 0 or more");
    }
}
