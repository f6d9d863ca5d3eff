using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// The checks a level must pass beyond being well-formed: the track fits its floor and heads along
/// +z (progress and the finish measure world z), every object sits on the road within the bus's
/// reach, there is one end line with room after it, and no cutter forces a crash.
/// </summary>
internal sealed class LevelValidator(LevelJsonReader json, SplinePath path, float roadWidth, LevelFloorData floor)
{
    private const float SampleStep = 1f;
    private const float StartTolerance = 0.5f;
    private const float ProgressEarlyTolerance = 10f;
    private const float SameRowDistance = 0.5f;

    // One cause, one line: the track's own faults wait here until the objects are checked, so
    // the objects that a bend or a short floor puts off the floor are counted on the cause's line
    // instead of each getting its own; and the members of a passenger group share one line.
    private readonly List<(string Where, string Message, bool Bend)> _trackFaults = [];
    private readonly List<(string Where, string Key, string Message, int Count)> _objectFaults = [];
    private int _offFloor;

    public void CheckTrack()
    {
        var start = path.GetPointAtDistance(0f);
        if (MathF.Abs(start.X) > StartTolerance || MathF.Abs(start.Z) > StartTolerance)
        {
            json.Report("$.path[0]", $"the track must start at x = 0, z = 0, where the bus and the progress bar begin; it starts at ({start.X:0.##}, {start.Z:0.##})");
        }

        if (start.Z < floor.StartZ)
        {
            TrackFault("$.floor.startZ", $"the floor starts at z = {floor.StartZ:0.##}, after the track does (z = {start.Z:0.##})");
        }

        var neededHalfWidth = 0f;
        var widestAt = 0f;
        var headingReported = false;
        var farEndReported = false;
        var cosLimit = MathF.Cos(LevelRules.MaxHeadingDegrees * MathF.PI / 180f);
        for (var d = 0f; ; d = MathF.Min(d + SampleStep, path.Length))
        {
            var point = path.GetPointAtDistance(d);
            var direction = path.GetDirectionAtDistance(d);
            var halfWidth = MathF.Abs(point.X) + (roadWidth / 2f);
            if (halfWidth > neededHalfWidth)
            {
                neededHalfWidth = halfWidth;
                widestAt = d;
            }

            if (!headingReported && direction.Z < cosLimit)
            {
                // Rounded up, so a turn just past the limit never reads as the limit itself.
                var degrees = MathF.Ceiling(MathF.Acos(Math.Clamp(direction.Z, -1f, 1f)) * 180f / MathF.PI);
                _trackFaults.Add(("$.path", $"the track turns {degrees:0}° away from +z at distance {d:0.#}; keep it within {LevelRules.MaxHeadingDegrees:0}°, since progress and the finish measure world z", true));
                headingReported = true;
            }

            if (!farEndReported && point.Z > floor.FarZ)
            {
                TrackFault("$.floor.length", $"the track runs past the floor's far end (z = {floor.FarZ:0.##}) at distance {d:0.#}");
                farEndReported = true;
            }

            if (d >= path.Length)
            {
                break;
            }
        }

        if (neededHalfWidth > floor.Width / 2f + 1e-3f)
        {
            TrackFault("$.floor.width", $"the road's edge reaches x = ±{neededHalfWidth:0.##} at distance {widestAt:0.#}; the floor must be at least {2f * neededHalfWidth:0.##} wide, found {floor.Width:0.##}");
        }
    }

    /// <summary>Checks every object and returns the end line, or null when there is none or more than one.</summary>
    public LevelObjectData? CheckObjects(IReadOnlyList<LevelObjectData> objects, bool complete)
    {
        var endLine = CheckEachObject(objects, complete);
        ReportTrackFaults();
        foreach ((var where, _, var message, var count) in _objectFaults)
        {
            json.Report(where, count > 1 ? $"{message} (and {count - 1} more of its group)" : message);
        }

        return endLine;
    }

    private LevelObjectData? CheckEachObject(IReadOnlyList<LevelObjectData> objects, bool complete)
    {
        LevelObjectData? endLine = null;
        var severalEndLines = false;
        foreach (var o in objects)
        {
            CheckPlace(o);
            if (o.Kind != LevelObjectKind.EndLine)
            {
                continue;
            }

            if (endLine == null)
            {
                endLine = o;
            }
            else
            {
                json.Report(o.Where, $"a second end line (the first is {endLine.Where}); a level has exactly one");
                severalEndLines = true;
            }
        }

        if (endLine == null)
        {
            if (complete)
            {
                json.Report("$.objects", "no end line: add one object of kind \"endLine\"");
            }

            return null;
        }

        CheckEndLine(endLine, objects);
        CheckCutters(objects);
        return severalEndLines ? null : endLine;
    }

    public void CheckOffice(LevelOfficeData office, LevelObjectData endLine)
    {
        if (MathF.Abs(office.At - endLine.At) > office.Depth / 2f)
        {
            json.Report("$.office.at", $"the office must lie beside the end line (at {endLine.At:0.##}); its centre is {MathF.Abs(office.At - endLine.At):0.##} away, more than half its depth ({office.Depth / 2f:0.##})");
        }

        var innerEdge = MathF.Abs(office.Offset) - (office.Width / 2f);
        if (innerEdge < roadWidth / 2f)
        {
            json.Report("$.office.offset", $"the office overlaps the road: its inner edge is {innerEdge:0.##} from the centre line, the road's edge {roadWidth / 2f:0.##}");
        }
    }

    private void CheckPlace(LevelObjectData o)
    {
        var kind = LevelKinds.NameOf(o.Kind);
        if (o.At < 0f || o.At > path.Length)
        {
            ObjectFault(o, ".at", "path", $"{kind} at distance {o.At:0.##} is off the path, which runs from 0 to {path.Length:0.##}");
            return;
        }

        var edge = roadWidth / 2f;
        if (o.Left < -edge - 1e-4f || o.Right > edge + 1e-4f)
        {
            ObjectFault(o, ".offset", "road", $"{kind} at distance {o.At:0.##} is off the road: it spans {o.Left:0.##} to {o.Right:0.##}, the road ±{edge:0.##}");
            return;
        }

        if (o.Right < -LevelRules.Reach || o.Left > LevelRules.Reach)
        {
            ObjectFault(o, ".offset", "reach", $"{kind} at distance {o.At:0.##} is out of the bus's reach: it spans {o.Left:0.##} to {o.Right:0.##}, the bus touches ±{LevelRules.Reach:0.##}");
        }

        if (!floor.Contains(o.Position))
        {
            if (_trackFaults.Count > 0)
            {
                _offFloor++;
            }
            else
            {
                ObjectFault(o, "", "floor", $"{kind} at distance {o.At:0.##} lies off the floor, at x = {o.Position.X:0.##}, z = {o.Position.Z:0.##}");
            }
        }

        // In a bend tighter than the offset the place would land nearer another stretch of road.
        var nearest = path.ClosestDistance(o.Position);
        if (MathF.Abs(nearest - o.At) > 0.25f)
        {
            ObjectFault(o, ".offset", "bend", $"{kind} at distance {o.At:0.##} lands nearer distance {nearest:0.##} of the track; the bend is too tight for offset {o.Offset:0.##}");
        }
    }

    private void TrackFault(string where, string message) => _trackFaults.Add((where, message, false));

    // A fault of an object; the members of a group share its place in the file and so one line.
    private void ObjectFault(LevelObjectData o, string field, string check, string message)
    {
        var where = o.Where + field;
        for (var i = 0; i < _objectFaults.Count; i++)
        {
            if (_objectFaults[i].Where == where && _objectFaults[i].Key == check)
            {
                _objectFaults[i] = _objectFaults[i] with { Count = _objectFaults[i].Count + 1 };
                return;
            }
        }

        _objectFaults.Add((where, check, message, 1));
    }

    // A bend past the limit is the cause of whatever leaves the floor; without one, the first
    // floor fault is. Either way the objects it puts off the floor are counted on that one line.
    private void ReportTrackFaults()
    {
        var bend = _trackFaults.FindIndex(static f => f.Bend);
        var floorFaultsInBend = bend >= 0 && _trackFaults.Exists(static f => !f.Bend && f.Where is "$.floor.width" or "$.floor.length");
        var objects = _offFloor == 1 ? "1 object" : $"{_offFloor} objects";
        for (var i = 0; i < _trackFaults.Count; i++)
        {
            (var where, var message, var isBend) = _trackFaults[i];
            if (bend >= 0 && !isBend && where is "$.floor.width" or "$.floor.length")
            {
                continue;
            }

            if (i == bend && (floorFaultsInBend || _offFloor > 0))
            {
                message += _offFloor > 0 ? $"; the bend takes the road and {objects} off the floor" : "; the bend takes the road off the floor";
            }
            else if (i == 0 && bend < 0 && _offFloor > 0)
            {
                message += $"; {objects} lie off it";
            }

            json.Report(where, message);
        }
    }

    private void CheckEndLine(LevelObjectData endLine, IReadOnlyList<LevelObjectData> objects)
    {
        var z = endLine.Position.Z;
        if (z >= floor.FarZ - LevelRules.FarEndMargin)
        {
            json.Report("$.floor.length", $"the end line (z = {z:0.##}) must lie more than {LevelRules.FarEndMargin:0} unit before the floor's far end (z = {floor.FarZ:0.##}), or the bus stops before it");
        }
        else
        {
            var full = floor.FarZ - LevelRules.ProgressSpan;
            if (z < full - 1f || z > full + ProgressEarlyTolerance)
            {
                json.Report("$.floor.length", $"the progress bar is full {LevelRules.ProgressSpan:0} units before the floor's far end, at z = {full:0.##}, but the end line is at z = {z:0.##}; make the floor {z + LevelRules.ProgressSpan - floor.StartZ:0.##} long");
            }
        }

        foreach (var o in objects)
        {
            if (o.At > endLine.At + 0.01f && o.At <= path.Length)
            {
                ObjectFault(o, ".at", "end", $"{LevelKinds.NameOf(o.Kind)} at distance {o.At:0.##} lies past the end line (at {endLine.At:0.##}), where the bus never goes");
            }
        }
    }

    // A cutter that covers every place the bus can steer to costs a carriage; with none to spare it wrecks
    // the bus. A careful player takes every hammer gate, so the earlier hammers must outnumber such cutters.
    private void CheckCutters(IReadOnlyList<LevelObjectData> objects)
    {
        var hammers = 0;
        var blockingCutters = 0;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Kind == LevelObjectKind.HammerGate)
            {
                hammers++;
            }
            else if (o.Kind == LevelObjectKind.CutterGate && BlocksLane(objects, i))
            {
                if (hammers - blockingCutters < 1)
                {
                    json.Report(o.Where, $"the cutter at distance {o.At:0.##} cannot be avoided and the bus may have no carriage to spare: leave a gap beside it or put a hammer gate before it");
                }

                blockingCutters++;
            }
        }
    }

    private static bool BlocksLane(IReadOnlyList<LevelObjectData> objects, int index)
    {
        // Sweep the bus's centre across its steering range; any place clear of every cutter in this row is an escape.
        const int Steps = 60;
        var at = objects[index].At;
        for (var s = 0; s <= Steps; s++)
        {
            var x = -LevelRules.SteerLimit + (2f * LevelRules.SteerLimit * s / Steps);
            var hit = false;
            foreach (var o in objects)
            {
                if (o.Kind == LevelObjectKind.CutterGate && MathF.Abs(o.At - at) <= SameRowDistance &&
                    x + LevelRules.BusHalfWidth > o.Left && x - LevelRules.BusHalfWidth < o.Right)
                {
                    hit = true;
                    break;
                }
            }

            if (!hit)
            {
                return false;
            }
        }

        return true;
    }
}
