namespace Busline.Engine;

/// <summary>How well an agent's path serves its requested destination.</summary>
public enum NavPathStatus
{
    /// <summary>The path ends at the requested point.</summary>
    PathComplete,

    /// <summary>The requested point can't be reached; the path ends at the nearest reachable place.</summary>
    PathPartial,

    /// <summary>There is no path (no walkable area, or the agent is off it with nowhere to go).</summary>
    PathInvalid,
}
