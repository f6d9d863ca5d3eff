/*
 * Turns the level's "objects" array into placed records ordered by distance along the path.
 * ParseObjects walks the array, ParseObject reads one entry and adds one record, or several for a
 * passenger group, and SortByDistance runs once the list is filled. The kind's row in LevelKinds
 * decides which settings are read. Problems go to the shared _json reader, and a faulty entry does
 * not stop the ones after it from being read.
 */
using System.Text.Json;
using Busline.Engine;

namespace Busline.Game;

/// <summary>The objects array: kinds, places and per-kind settings.</summary>
internal sealed partial class LevelParser
{
    private const int MaxGroupCount = 50;

    private static readonly string[] AllSettings = ["width", "length", "girl", "count", "spacing", "price", "paint"];

    /// <summary>
    /// With a null path the entries are still read for their problems, but none is placed. complete
    /// ends true only when the array was found and no entry added a problem; ParseRoot needs it to
    /// tell a level without an end line from one whose end line may have been unreadable.
    /// </summary>
    private List<LevelObjectData> ParseObjects(JsonElement root, SplinePath? path, float roadWidth, out bool complete)
    {
        var objects = new List<LevelObjectData>();
        complete = false;
        if (!_json.TryArray(root, "objects", "$", out var array, out var arrayPath))
        {
            return objects;
        }

        complete = true;
        var index = 0;
        foreach (var item in array.EnumerateArray())
        {
            // Comparing counts also catches a problem that leaves a record in the list, such as an
            // unknown field.
            var problems = _json.ProblemCount;
            ParseObject(item, $"{arrayPath}[{index}]", path, roadWidth, objects);
            complete &= _json.ProblemCount == problems;
            index++;
        }

        // A group at 10 with count 3 and spacing 5 adds 10, 15 and 20, so a following entry at 12
        // has to move between them. The validator counts the hammer gates ahead of each cutter in
        // list order and depends on this.
        SortByDistance(objects);
        return objects;
    }

    // Stable, so objects at the same distance keep the order the author wrote them in. Authors
    // write them mostly in order, so an insertion sort has little to move; it also spares a start
    // compiling LINQ's ordering for this one list.
    private static void SortByDistance(List<LevelObjectData> objects)
    {
        for (var i = 1; i < objects.Count; i++)
        {
            var item = objects[i];
            var j = i - 1;
            for (; j >= 0 && objects[j].At.CompareTo(item.At) > 0; j--)
            {
                objects[j + 1] = objects[j];
            }

            objects[j + 1] = item;
        }
    }

    private void ParseObject(JsonElement item, string where, SplinePath? path, float roadWidth, List<LevelObjectData> into)
    {
        if (!_json.Expect(item, JsonValueKind.Object, where, "an object with a \"kind\""))
        {
            return;
        }

        var kindName = _json.Text(item, "kind", where);
        if (kindName == null)
        {
            return;
        }

        if (!LevelKinds.TryParse(kindName, out var kind))
        {
            _json.Report($"{where}.kind", LevelKinds.Nearest(kindName) is { } nearest
                ? $"unknown kind \"{kindName}\"; did you mean \"{nearest}\"?"
                : $"unknown kind \"{kindName}\" (known kinds: {LevelKinds.Names})");
            return;
        }

        var row = LevelKinds.Of(kind);
        // A fresh list, so adding this kind's settings leaves the shared CommonFields unchanged.
        var allowed = new List<string>(LevelKinds.CommonFields);
        allowed.AddRange(row.Settings);
        _json.RejectUnknownFields(item, where, allowed, kindName, AllSettings);

        var at = _json.Number(item, "at", where);
        var offset = _json.Number(item, "offset", where, 0f);
        var defaultWidth = LevelKinds.DefaultWidth(kind, roadWidth);
        var width = Takes(row, "width") ? PositiveOr(item, "width", where, defaultWidth) : defaultWidth;

        // Each setting a kind takes is read the same way for every kind that takes it.
        var price = 0;
        var paint = -1;
        var girl = false;
        var length = 0f;
        var count = 1;
        var spacing = 1f;
        // Gathers the results with &=, which does not short-circuit, so a bad setting never keeps
        // the later ones from being read and reported.
        var settingsSound = true;
        if (Takes(row, "price"))
        {
            settingsSound &= ReadPrice(item, where, out price);
        }

        if (Takes(row, "paint"))
        {
            settingsSound &= ReadPaint(item, where, out paint);
        }

        if (Takes(row, "length"))
        {
            settingsSound &= ReadPositive(item, "length", where, LevelRules.DefaultMudLength, out length);
        }

        if (Takes(row, "girl"))
        {
            settingsSound &= ReadPassengerGroup(item, where, out girl, out count, out spacing);
        }

        // The entry is dropped only here, after its fields have been read, so one pass reports all
        // their problems. A group is added whole or not at all.
        if (path == null || at is not float start || offset is not float side || width is not float across || !settingsSound)
        {
            return;
        }

        var tag = LevelKinds.TagOf(kind, paint);
        for (var i = 0; i < count; i++)
        {
            // A start of 10 with spacing 1.5 and count 3 gives 10, 11.5 and 13. The far members
            // may run past the path's end; the validator checks that, and merges their faults
            // because they share the same where.
            var distance = start + (i * spacing);
            (var position, var rotation) = Place(path, distance, side);
            into.Add(new LevelObjectData(kind, tag, distance, side, position, rotation, across, where)
            {
                Price = price,
                PaintIndex = paint,
                Girl = girl,
                Length = length,
            });
        }
    }

    private static bool Takes(ObjectKindInfo row, string setting) => Array.IndexOf(row.Settings, setting) >= 0;

    /// <summary>
    /// Zero is refused along with negatives. A null from Number compares false with &lt;= and
    /// passes through as null, without a second report here.
    /// </summary>
    private float? PositiveOr(JsonElement item, string name, string where, float fallback)
    {
        var value = _json.Number(item, name, where, fallback);
        if (value <= 0f)
        {
            _json.Report($"{where}.{name}", $"must be greater than 0, found {value}");
            return null;
        }

        return value;
    }

    private bool ReadPositive(JsonElement item, string name, string where, float fallback, out float value)
    {
        var read = PositiveOr(item, name, where, fallback);
        value = read ?? 0f;
        return read != null;
    }

    /// <summary>
    /// A price of 0 is accepted. On a negative price the out value still holds that number, so
    /// callers must go by the result.
    /// </summary>
    private bool ReadPrice(JsonElement item, string where, out int price)
    {
        var read = _json.Integer(item, "price", where, LevelRules.DefaultPrice);
        price = read ?? 0;
        if (read < 0)
        {
            _json.Report($"{where}.price", $"a price cannot be negative, found {read}");
            return false;
        }

        return read != null;
    }

    /// <summary>
    /// Has no fallback, unlike the price. An index must be in LevelPaints: 2 is accepted, while 1
    /// is refused because the list goes from 0 to 2.
    /// </summary>
    private bool ReadPaint(JsonElement item, string where, out int paint)
    {
        var read = _json.Integer(item, "paint", where);
        paint = read ?? -1;
        if (read is int index && !LevelPaints.TryGet(index, out _))
        {
            _json.Report($"{where}.paint", $"no paint gate sells paint {index} (paints: {LevelPaints.Describe()})");
            return false;
        }

        return read != null;
    }

    private bool ReadPassengerGroup(JsonElement item, string where, out bool girl, out int count, out float spacing)
    {
        var isGirl = _json.Boolean(item, "girl", where, false);
        var read = _json.Integer(item, "count", where, 1);
        var sound = isGirl != null && read != null;
        // A null count matches neither bound, so it fails through sound above without a range
        // message. The upper bound also caps how many records one entry can add.
        if (read is < 1 or > MaxGroupCount)
        {
            _json.Report($"{where}.count", $"a group holds 1 to {MaxGroupCount} passengers, found {read}");
            sound = false;
        }

        sound &= ReadPositive(item, "spacing", where, 1f, out spacing);
        girl = isGirl ?? false;
        count = read ?? 1;
        return sound;
    }
}
