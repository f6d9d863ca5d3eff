namespace Busline.Game;

/// <summary>
/// The most a level may hold, so that any level keeps a headless driving frame well under a
/// millisecond: a level at every limit at once was measured to, and one with 20,000 passengers,
/// far past them, is refused. A passenger group counts one object (and one passenger) for each
/// of its passengers.
/// </summary>
public static class LevelLimits
{
    /// <summary>Objects on the track, passengers counted one each.</summary>
    public const int MaxObjects = 3000;

    /// <summary>Waiting passengers.</summary>
    public const int MaxPassengers = 2500;

    /// <summary>Objects within any <see cref="DensitySpan"/> of track: how crowded a stretch may be.</summary>
    public const int MaxObjectsPerSpan = 250;

    /// <summary>Length of track, along the path, over which <see cref="MaxObjectsPerSpan"/> counts.</summary>
    public const float DensitySpan = 10f;

    /// <summary>Length of the track along its path.</summary>
    public const float MaxPathLength = 2000f;

    /// <summary>Reports each limit the level goes past, once, at the first object (or the path) past it.</summary>
    internal static void Check(LevelJsonReader json, Engine.SplinePath path, IReadOnlyList<LevelObjectData> objects)
    {
        if (path.Length > MaxPathLength)
        {
            json.Report("$.path", $"the track is {path.Length:0} units long; a level's track may be at most {MaxPathLength:0} long");
        }

        if (objects.Count > MaxObjects)
        {
            json.Report(objects[MaxObjects].Where, $"the level has {objects.Count:N0} objects (a passenger group counts one for each passenger); at most {MaxObjects:N0} may stand on a track, and this one along the track is the first too many");
        }

        var passengers = 0;
        for (var i = 0; i < objects.Count; i++)
        {
            if (objects[i].Kind != LevelObjectKind.Passenger || ++passengers != MaxPassengers + 1)
            {
                continue;
            }

            json.Report(objects[i].Where, $"the level has {CountPassengers(objects):N0} passengers; at most {MaxPassengers:N0} may wait on a track, and this group holds the first too many along it");
            break;
        }

        // Objects are in order along the track: the window of DensitySpan ending at each one.
        var from = 0;
        for (var i = 0; i < objects.Count; i++)
        {
            while (objects[i].At - objects[from].At >= DensitySpan)
            {
                from++;
            }

            if (i - from + 1 > MaxObjectsPerSpan)
            {
                json.Report(objects[i].Where, $"more than {MaxObjectsPerSpan} objects stand within {DensitySpan:0} units of track from {objects[from].At:0.##} on; spread them out or take some away");
                break;
            }
        }
    }

    private static int CountPassengers(IReadOnlyList<LevelObjectData> objects)
    {
        var n = 0;
        for (var i = 0; i < objects.Count; i++)
        {
            if (objects[i].Kind == LevelObjectKind.Passenger)
            {
                n++;
            }
        }

        return n;
    }
}
