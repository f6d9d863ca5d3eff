namespace Busline.Engine;

/// <summary>Holds a level's spline path on a scene object, for path followers to find.</summary>
public sealed class SplineTrack : Behaviour
{
    /// <summary>The path; null until a level builder sets it.</summary>
    public SplinePath? path;
}
