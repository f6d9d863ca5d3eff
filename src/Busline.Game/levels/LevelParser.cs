/*
 * Reads one level file's UTF-8 bytes into a LevelReadResult. The static Parse stops at bad
 * encoding or broken JSON with a single problem; otherwise it creates a parser for that document
 * and runs ParseRoot. The path is read before the office and objects because both are placed along
 * it. Section readers return null when they fail, yet reading goes on, so problems from different
 * sections are collected in one pass. ParseRoot also leaves _number and _draft behind, which Parse
 * hands out even when the level itself is withheld.
 */
using System.Numerics;
using System.Text.Json;
using Busline.Engine;

namespace Busline.Game;

/// <summary>Turns one level file's JSON into level records, collecting every problem on the way.</summary>
internal sealed partial class LevelParser
{
    private static readonly string[] RootFields = ["level", "roadWidth", "path", "floor", "office", "objects"];
    private static readonly string[] FloorFields = ["width", "length", "startZ"];
    private static readonly string[] OfficeFields = ["at", "offset", "width", "depth"];

    private static readonly JsonDocumentOptions DocumentOptions = JsonText.Options(lenient: true);

    private readonly string _file;
    private readonly LevelJsonReader _json;
    /// <summary>
    /// Stays null unless the path, floor and road width were all usable; set before validation, so
    /// a level that fails the later checks still has one.
    /// </summary>
    private LevelDraft? _draft;
    private int? _number;

    // Off only for levels a bench makes past the limits on purpose.
    private bool _checkLimits = true;

    private LevelParser(string file, JsonLineMap lines)
    {
        _file = file;
        _json = new LevelJsonReader(file, lines);
    }

    public static LevelReadResult Parse(ReadOnlyMemory<byte> utf8, string file, bool checkLimits = true)
    {
        // System.Text.Json does not accept a byte order mark in a byte buffer, so it is cut off
        // first. Line numbers are unaffected.
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        if (utf8.Span.StartsWith(bom))
        {
            utf8 = utf8[bom.Length..];
        }

        // JsonDocument.Parse does not decode the bytes inside strings, so bad ones could otherwise
        // surface only later, when a string is read.
        if (JsonText.InvalidUtf8(utf8.Span) is { } bad)
        {
            return new LevelReadResult(null, [new LevelProblem(file, bad.Line, "", $"invalid UTF-8 bytes at column {bad.Column}; a level file is UTF-8 text")]);
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(utf8, DocumentOptions);
        }
        catch (JsonException e)
        {
            // The second pass over the bytes takes its depth limit from DocumentOptions, so both
            // passes stop at the same nesting.
            var readerOptions = new JsonReaderOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
                MaxDepth = DocumentOptions.MaxDepth,
            };
            // A message starting with "the file " already stands as a sentence and gets no prefix.
            // When the second pass finds no fault, the parser's own exception supplies the
            // position.
            var problem = JsonSyntaxFault.Find(utf8.Span, readerOptions) is { } fault
                ? new LevelProblem(file, fault.Line, "", fault.Message.StartsWith("the file ", StringComparison.Ordinal) ? fault.Message : "not valid JSON: " + fault.Message)
                : Malformed(file, e);
            return new LevelReadResult(null, [problem]);
        }

        // Elements are valid only until the document is disposed, so all reading happens inside
        // this block and the results hold plain records.
        using (document)
        {
            // JsonElement carries no line numbers, so a separate pass over the same bytes supplies
            // them for the reports.
            var lines = JsonLineMap.Build(utf8, new JsonReaderOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
            var parser = new LevelParser(file, lines) { _checkLimits = checkLimits };
            if (JsonText.FindProblem(document.RootElement) is { } text)
            {
                // Reading on would throw at the first bad string; say where it is instead.
                parser._json.Report(text.Path, text.Problem);
                return new LevelReadResult(null, parser._json.InReadingOrder());
            }

            var level = parser.ParseRoot(document.RootElement);
            // Any recorded problem withholds the level, even when ParseRoot managed to build one.
            return new LevelReadResult(parser._json.ProblemCount == 0 ? level : null, parser._json.InReadingOrder())
            {
                Draft = parser._draft,
                Number = parser._number,
                NumberLine = parser._json.LineOf("$.level"),
            };
        }
    }

    private static LevelProblem Malformed(string file, JsonException e)
    {
        // The reader's message ends with its own 0-based position; ours are 1-based and come first.
        var message = e.Message;
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut > 0)
        {
            message = message[..cut];
        }

        var line = (int)(e.LineNumber ?? -1) + 1;
        var column = e.BytePositionInLine is long position ? $" at column {position + 1}" : "";
        return new LevelProblem(file, line, "", $"malformed JSON{column}: {message}");
    }

    private LevelData? ParseRoot(JsonElement root)
    {
        if (!_json.Expect(root, JsonValueKind.Object, "$", "the level as a JSON object"))
        {
            return null;
        }

        _json.RejectUnknownFields(root, "$", RootFields);

        var number = _json.Integer(root, "level", "$");
        // A null number compares false and takes the else branch, leaving _number null. A 0 is
        // reported and also leaves _number null, so the checks between files do not see it.
        if (number < 1)
        {
            _json.Report("$.level", $"level numbers start at 1, found {number}");
        }
        else
        {
            _number = number;
        }

        var roadWidth = _json.Number(root, "roadWidth", "$", LevelRules.DefaultRoadWidth);
        // Reach is 0.3 + 0.15 = 0.45, so the minimum is 0.9: a width of 0.8 is refused. Setting
        // null here stops the level before the draft, but only after the other sections are read.
        if (roadWidth < 2f * LevelRules.Reach)
        {
            _json.Report("$.roadWidth", $"the road must be at least {2f * LevelRules.Reach:0.##} wide, the width the bus can sweep; found {roadWidth}");
            roadWidth = null;
        }

        var path = ParsePath(root);
        var floor = ParseFloor(root);
        var office = ParseOffice(root, path);
        var problemsBeforeObjects = _json.ProblemCount;
        // The default width stands in for a refused one so the objects can still be read; those
        // records are discarded by the null check below.
        var objects = ParseObjects(root, path, roadWidth ?? LevelRules.DefaultRoadWidth, out var objectsComplete);

        if (path == null || floor == null || roadWidth == null)
        {
            return null;
        }

        _draft = new LevelDraft(number, _file, path, roadWidth.Value, floor, objects, office);
        if (_checkLimits)
        {
            LevelLimits.Check(_json, path, objects);
        }

        var validator = new LevelValidator(_json, path, roadWidth.Value, floor);
        // Must run before CheckObjects, which uses the track faults queued here to explain objects
        // lying off the floor and then reports them.
        validator.CheckTrack();
        // A missing end line is reported only when reading the objects, the limits and CheckTrack
        // have added no problems so far. Track faults still queued in the validator do not count
        // yet.
        var endLine = validator.CheckObjects(objects, objectsComplete && _json.ProblemCount == problemsBeforeObjects);
        if (office != null && endLine != null)
        {
            validator.CheckOffice(office, endLine);
        }

        if (number == null || office == null || endLine == null)
        {
            return null;
        }

        return new LevelData(number.Value, _file, path, roadWidth.Value, floor, objects, endLine, office);
    }

    /// <summary>
    /// Every point is read even after a bad one, but a single bad or repeated point makes the whole
    /// path null.
    /// </summary>
    private SplinePath? ParsePath(JsonElement root)
    {
        if (!_json.TryArray(root, "path", "$", out var array, out var arrayPath))
        {
            return null;
        }

        var points = new List<Vector3>();
        var sound = true;
        var index = 0;
        foreach (var item in array.EnumerateArray())
        {
            var itemPath = $"{arrayPath}[{index}]";
            var point = ParsePoint(item, itemPath);
            if (point is Vector3 p)
            {
                // Compares with the last readable point: (0, 0, 5) followed by (0, 0, 5.005) is
                // only 0.005 apart and is refused.
                if (points.Count > 0 && Vector3.Distance(points[^1], p) < 0.01f)
                {
                    _json.Report(itemPath, $"repeats the point before it, {p}; remove one of them");
                    sound = false;
                }

                points.Add(p);
            }
            else
            {
                sound = false;
            }

            index++;
        }

        // Counts entries rather than readable points, so a two-point path with one bad point is
        // not also called too short.
        if (index < 2)
        {
            _json.Report(arrayPath, $"a path needs at least two points, found {index}");
            return null;
        }

        if (!sound)
        {
            return null;
        }

        // Turns a refusal by SplinePath into a problem on the path, so it does not escape as an
        // exception.
        try
        {
            return new SplinePath(points);
        }
        catch (ArgumentException e)
        {
            _json.Report(arrayPath, e.Message);
            return null;
        }
    }

    private Vector3? ParsePoint(JsonElement item, string path)
    {
        if (!_json.Expect(item, JsonValueKind.Array, path, "a point [x, y, z]"))
        {
            return null;
        }

        // Checked before indexing, since item[2] would throw on a shorter array.
        if (item.GetArrayLength() != 3)
        {
            _json.Report(path, $"expected a point [x, y, z], found {item.GetArrayLength()} numbers");
            return null;
        }

        var x = _json.Number(item[0], path + "[0]");
        var y = _json.Number(item[1], path + "[1]");
        var z = _json.Number(item[2], path + "[2]");
        return x is float px && y is float py && z is float pz ? new Vector3(px, py, pz) : null;
    }

    /// <summary>
    /// Width and length have no default and must be above 0, while startZ may have any sign and
    /// falls back to -10.
    /// </summary>
    private LevelFloorData? ParseFloor(JsonElement root)
    {
        if (!_json.TryObject(root, "floor", "$", out var floor, out var path))
        {
            return null;
        }

        _json.RejectUnknownFields(floor, path, FloorFields);
        var width = Positive(floor, "width", path);
        var length = Positive(floor, "length", path);
        var startZ = _json.Number(floor, "startZ", path, LevelRules.DefaultFloorStartZ);
        return width is float w && length is float l && startZ is float z ? new LevelFloorData(w, l, z) : null;
    }

    private LevelOfficeData? ParseOffice(JsonElement root, SplinePath? track)
    {
        if (!_json.TryObject(root, "office", "$", out var office, out var path))
        {
            return null;
        }

        _json.RejectUnknownFields(office, path, OfficeFields);
        var at = _json.Number(office, "at", path);
        var offset = _json.Number(office, "offset", path);
        var width = Positive(office, "width", path);
        var depth = Positive(office, "depth", path);
        // The office fields are read before the track is tested, so their problems are reported
        // even when the path failed.
        if (track == null || at is not float a || offset is not float o || width is not float w || depth is not float d)
        {
            return null;
        }

        (var position, var rotation) = Place(track, a, o);
        return new LevelOfficeData(a, o, w, d, position, rotation);
    }

    /// <summary>
    /// The counterpart of PositiveOr for fields without a default. Null passes through, as it
    /// compares false with &lt;=.
    /// </summary>
    private float? Positive(JsonElement parent, string name, string path)
    {
        var value = _json.Number(parent, name, path);
        if (value <= 0f)
        {
            _json.Report($"{path}.{name}", $"must be greater than 0, found {value}");
            return null;
        }

        return value;
    }

    /// <summary>World position and rotation of a point <paramref name="offset"/> to the right of the path at <paramref name="at"/>.</summary>
    internal static (Vector3 Position, Quaternion Rotation) Place(SplinePath path, float at, float offset)
    {
        // Turning +x by the road's heading gives the road's right. Where the rotation is identity,
        // an offset of 0.3 moves the point 0.3 along +x, and a negative offset moves it left.
        var rotation = path.GetRotationAtDistance(at);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        return (path.GetPointAtDistance(at) + (right * offset), rotation);
    }
}
