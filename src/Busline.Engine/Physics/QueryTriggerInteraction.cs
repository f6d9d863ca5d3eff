namespace Busline.Engine;

/// <summary>Whether a ray cast or overlap query reports trigger volumes.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Follow <see cref="Physics.queriesHitTriggers"/> (true unless the game changes it).</summary>
    UseGlobal,

    /// <summary>Skip trigger volumes.</summary>
    Ignore,

    /// <summary>Report trigger volumes too.</summary>
    Collide,
}
