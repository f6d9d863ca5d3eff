/*
 * Turns script text into a time-ordered list of InputScriptEvent, stopping at the first bad line
 * with an InputScriptException that names the script and line. Parse reads line by line and sets
 * aside a leading recording header as raw text; ParseLine checks the JSON and collects its
 * properties into Fields; Build picks the event type and hands text, pad and window lines to
 * BuildText or BuildOther. Each type accepts just its own fields, so a stray one is an error and
 * is not ignored. No state is kept between calls.
 */
using System.Numerics;
using System.Text.Json;

namespace Busline.Engine;

/// <summary>Reads input scripts: JSON Lines, one object per line, checked field by field.</summary>
internal static class InputScriptParser
{
    /// <summary>
    /// Shown in the error messages for lines that aren't a JSON object, so it has to remain a line
    /// this parser accepts.
    /// </summary>
    private const string Example = "{\"t\":1.5,\"type\":\"down\",\"x\":270,\"y\":800}";

    /// <summary>
    /// A header line is still accepted here, but its text is dropped.
    /// </summary>
    public static List<InputScriptEvent> Parse(TextReader reader, string scriptName) => Parse(reader, scriptName, out _);

    // A recording starts with a header line (seed, settings, screen); only the first line may be one.
    public static List<InputScriptEvent> Parse(TextReader reader, string scriptName, out string? header)
    {
        // Nothing is returned from a script with a bad line: the exception leaves the method and
        // the events read so far are lost with it.
        var events = new List<InputScriptEvent>();
        var lineNumber = 0;
        var previousTime = 0.0;
        header = null;
        while (reader.ReadLine() is { } line)
        {
            // Counted before blank lines are skipped, so the number in a message matches the line
            // in the file.
            lineNumber++;
            if (string.IsNullOrWhiteSpace(line)) continue;
            // Blank lines may come before the header, since the test is that no event and no
            // header has been read yet. A later header line goes to ParseLine like any other line.
            if (events.Count == 0 && header is null && RecordingHeader.IsHeader(line))
            {
                header = line;
                continue;
            }
            var e = ParseLine(line, lineNumber, scriptName);
            // Equal times are allowed and keep their file order. InputScript.Poll stops at the
            // first event that isn't due, so order matters: with times 2 then 1, the second line
            // would wait until 2. Build has already refused negative times, so starting from 0
            // never rejects the first line.
            if (e.Time < previousTime)
            {
                throw Fail(scriptName, lineNumber,
                    $"time {Show(e.Time)} is earlier than the line before ({Show(previousTime)}); lines must be in time order");
            }

            previousTime = e.Time;
            events.Add(e);
        }
        return events;
    }

    /// <summary>
    /// Works in three stages: the text must be JSON, the root must be an object with no problem
    /// found by JsonText, and each property must be a known field given once. Only then does Build
    /// look at what the values mean.
    /// </summary>
    private static InputScriptEvent ParseLine(string line, int lineNumber, string scriptName)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(line, JsonText.Options());
        }
        catch (JsonException e)
        {
            // BytePositionInLine counts from zero and in bytes, so one is added for the reader;
            // after non-ASCII characters the column is therefore only near the place. Without a
            // position the message leaves the column out.
            var column = e.BytePositionInLine is { } p ? $" near column {p + 1}" : "";
            throw Fail(scriptName, lineNumber, $"not valid JSON{column}; each line is one object like {Example}", e);
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw Fail(scriptName, lineNumber, $"expected a JSON object like {Example}, found {Describe(root.ValueKind)}");
            // Repeated names are left out of this check because TrySet below catches them and
            // names the field.
            if (JsonText.FindProblem(root, duplicates: false) is { } bad)
                throw Fail(scriptName, lineNumber, $"{bad.Path}: {bad.Problem}");
            var fields = new Fields();
            foreach (var property in root.EnumerateObject())
            {
                if (!fields.TrySet(property.Name, property.Value.Clone(), out var duplicate))
                {
                    throw Fail(scriptName, lineNumber, duplicate
                        ? $"field '{property.Name}' appears twice"
                        : $"unknown field '{property.Name}' (fields are t, type, x, y, key, button, axis, value and text)");
                }
            }
            return Build(fields, lineNumber, scriptName);
        }
    }

    /// <summary>
    /// Checks run from general to specific: time, type, then the fields that type may carry. A
    /// field counts as present whenever its name was written, so "key":null on a down line is
    /// refused just like a real key.
    /// </summary>
    private static InputScriptEvent Build(Fields f, int lineNumber, string scriptName)
    {
        var t = Number(f.T, "t", "the time in seconds", lineNumber, scriptName);
        if (t < 0) throw Fail(scriptName, lineNumber, $"time {Show(t)} is negative");
        if (f.Type is not { } typeElement) throw Fail(scriptName, lineNumber, $"missing field 'type' ({TypeList})");
        if (typeElement.ValueKind != JsonValueKind.String)
            throw Fail(scriptName, lineNumber, $"'type' must be a string, found {Describe(typeElement.ValueKind)}");
        var typeName = typeElement.GetString()!;
        // Type names are matched exactly, including case. A new type needs an entry here and in
        // TypeList, and a case in InputScript.Poll, whose default branch treats any type it
        // doesn't list as a restore.
        var type = typeName switch
        {
            "down" => InputScriptEventType.Down,
            "move" => InputScriptEventType.Move,
            "up" => InputScriptEventType.Up,
            "key-down" => InputScriptEventType.KeyDown,
            "key-up" => InputScriptEventType.KeyUp,
            "pad-down" => InputScriptEventType.PadDown,
            "pad-up" => InputScriptEventType.PadUp,
            "pad-axis" => InputScriptEventType.PadAxis,
            "focus-lost" => InputScriptEventType.FocusLost,
            "focus-gained" => InputScriptEventType.FocusGained,
            "minimise" => InputScriptEventType.Minimise,
            "restore" => InputScriptEventType.Restore,
            "resize" => InputScriptEventType.Resize,
            "text" => InputScriptEventType.Text,
            _ => throw Fail(scriptName, lineNumber, $"unknown type '{typeName}' (types are {TypeList})"),
        };
        // Has to come before the next check, which refuses the text field for every other type.
        if (type == InputScriptEventType.Text) return BuildText(f, t, lineNumber, scriptName);
        if (f.Text.HasValue) throw Fail(scriptName, lineNumber, $"a {typeName} line takes no text");
        if (type is InputScriptEventType.PadDown or InputScriptEventType.PadUp or InputScriptEventType.PadAxis
            or InputScriptEventType.FocusLost or InputScriptEventType.FocusGained or InputScriptEventType.Minimise or InputScriptEventType.Restore)
        {
            return BuildOther(f, t, type, typeName, lineNumber, scriptName);
        }

        // Only key, resize and pointer lines get this far, and none of them uses a pad field.
        if (f.Button.HasValue || f.Axis.HasValue || f.Value.HasValue)
            throw Fail(scriptName, lineNumber, $"a {typeName} line takes no button, axis or value");
        if (type is InputScriptEventType.KeyDown or InputScriptEventType.KeyUp)
        {
            if (f.X.HasValue || f.Y.HasValue) throw Fail(scriptName, lineNumber, $"a {typeName} line takes a key, not x or y");
            if (f.Key is not { } keyElement) throw Fail(scriptName, lineNumber, $"missing field 'key' for {typeName} (e.g. \"key\":\"Escape\")");
            if (keyElement.ValueKind != JsonValueKind.String)
                throw Fail(scriptName, lineNumber, $"'key' must be a key name string, found {Describe(keyElement.ValueKind)}");
            var keyName = keyElement.GetString()!;
            if (!KeyCodes.TryParse(keyName, out var key))
                throw Fail(scriptName, lineNumber, $"unknown key '{keyName}' (key names are like Escape, LeftArrow, RightArrow, A, D, Space, Return)");
            // The position stays zero and HasExactPosition false; Poll doesn't read a position for
            // key lines.
            return new InputScriptEvent(t, type, Vector2.Zero, key, lineNumber);
        }
        if (f.Key.HasValue) throw Fail(scriptName, lineNumber, $"a {typeName} line takes x and y, not a key");
        if (type == InputScriptEventType.Resize)
        {
            var width = Number(f.X, "x", "the new screen width in pixels", lineNumber, scriptName);
            var height = Number(f.Y, "y", "the new screen height in pixels", lineNumber, scriptName);
            // Comparing with Math.Floor refuses fractions: 540.5 floors to 540 and fails, 540
            // passes. Whole numbers up to 8192 fit a float exactly, so Poll's cast back to int
            // gives the size as written.
            if (width is < 1 or > 8192 || height is < 1 or > 8192 || width != Math.Floor(width) || height != Math.Floor(height))
                throw Fail(scriptName, lineNumber, $"a resize needs whole pixels from 1 to 8192, not {Show(width)} × {Show(height)}");
            return new InputScriptEvent(t, type, new Vector2((float)width, (float)height), KeyCode.None, lineNumber);
        }
        var x = Number(f.X, "x", "pixels from the left of the 540 × 960 layout", lineNumber, scriptName);
        var y = Number(f.Y, "y", "pixels down from the top of the 540 × 960 layout", lineNumber, scriptName);
        // Both edges are allowed: x may be 0 or 540 and y may be 0 or 960.
        if (x < 0 || x > InputScript.ReferenceWidth)
            throw Fail(scriptName, lineNumber, $"x {Show(x)} is outside the layout (0 to {InputScript.ReferenceWidth})");
        if (y < 0 || y > InputScript.ReferenceHeight)
            throw Fail(scriptName, lineNumber, $"y {Show(y)} is outside the layout (0 to {InputScript.ReferenceHeight})");
        // The position is kept twice: rounded to float in ReferencePosition, and as full doubles
        // that Poll prefers when HasExactPosition is set, so a recorded pointer returns to its own
        // pixel.
        return new InputScriptEvent(t, type, new Vector2((float)x, (float)y), KeyCode.None, lineNumber)
        {
            HasExactPosition = true,
            ExactX = x,
            ExactY = y,
        };
    }

    /// <summary>
    /// Quoted in messages only; the switch in Build decides what is accepted, so the two have to be
    /// kept in step by hand.
    /// </summary>
    private const string TypeList = "down, move, up, key-down, key-up, pad-down, pad-up, pad-axis, focus-lost, focus-gained, minimise, restore, resize and text";

    // A text line: the characters typed, nothing else.
    private static InputScriptEvent BuildText(Fields f, double t, int lineNumber, string scriptName)
    {
        if (f.X.HasValue || f.Y.HasValue || f.Key.HasValue || f.Button.HasValue || f.Axis.HasValue || f.Value.HasValue)
            throw Fail(scriptName, lineNumber, "a text line takes only t, type and text");
        if (f.Text is not { } e) throw Fail(scriptName, lineNumber, "missing field 'text' for text (e.g. \"text\":\"9\")");
        if (e.ValueKind != JsonValueKind.String) throw Fail(scriptName, lineNumber, $"'text' must be a string, found {Describe(e.ValueKind)}");
        var text = e.GetString()!;
        // Only the empty string is refused; a single space is a valid typed character.
        if (text.Length == 0) throw Fail(scriptName, lineNumber, "'text' is empty; give the characters typed");
        return new InputScriptEvent(t, InputScriptEventType.Text, Vector2.Zero, KeyCode.None, lineNumber, Text: text);
    }

    // Pad lines and window lines: a pad button, an axis with its value, or nothing but the time.
    private static InputScriptEvent BuildOther(Fields f, double t, InputScriptEventType type, string typeName, int lineNumber, string scriptName)
    {
        if (f.X.HasValue || f.Y.HasValue || f.Key.HasValue)
            throw Fail(scriptName, lineNumber, $"a {typeName} line takes no x, y or key");
        // Each case refuses the fields that belong to the others, so a pad-down line with a value
        // fails even when its button is right.
        switch (type)
        {
            case InputScriptEventType.PadDown or InputScriptEventType.PadUp:
            {
                if (f.Axis.HasValue || f.Value.HasValue) throw Fail(scriptName, lineNumber, $"a {typeName} line takes a button, not an axis or value");
                var name = Name(f.Button, "button", $"{typeName} (e.g. \"button\":\"south\")", lineNumber, scriptName);
                if (!PadCodes.TryParseButton(name, out var button))
                    throw Fail(scriptName, lineNumber, $"unknown button '{name}' (buttons are {PadCodes.ButtonList})");
                return new InputScriptEvent(t, type, Vector2.Zero, KeyCode.None, lineNumber, Button: button);
            }
            case InputScriptEventType.PadAxis:
            {
                if (f.Button.HasValue) throw Fail(scriptName, lineNumber, "a pad-axis line takes an axis and a value, not a button");
                var name = Name(f.Axis, "axis", "pad-axis (left-x or left-y)", lineNumber, scriptName);
                if (!PadCodes.TryParseAxis(name, out var axis))
                    throw Fail(scriptName, lineNumber, $"unknown axis '{name}' (axes are left-x and left-y)");
                var value = Number(f.Value, "value", "where the axis stands, -1 to 1", lineNumber, scriptName);
                // Both ends are allowed. The test is made on the double, before it is narrowed to
                // float for the event.
                if (value < -1 || value > 1) throw Fail(scriptName, lineNumber, $"value {Show(value)} is outside -1 to 1");
                return new InputScriptEvent(t, type, Vector2.Zero, KeyCode.None, lineNumber, Axis: axis, Value: (float)value);
            }
            // Focus and minimise or restore lines: the type alone says what happens.
            default:
                if (f.Button.HasValue || f.Axis.HasValue || f.Value.HasValue)
                    throw Fail(scriptName, lineNumber, $"a {typeName} line takes nothing but t and type");
                return new InputScriptEvent(t, type, Vector2.Zero, KeyCode.None, lineNumber);
        }
    }

    /// <summary>
    /// Gives the raw string for a button or axis field; whether the name is known is left to the
    /// caller, which can list the valid ones.
    /// </summary>
    private static string Name(JsonElement? element, string field, string example, int lineNumber, string scriptName)
    {
        if (element is not { } e) throw Fail(scriptName, lineNumber, $"missing field '{field}' for {example}");
        if (e.ValueKind != JsonValueKind.String) throw Fail(scriptName, lineNumber, $"'{field}' must be a name string, found {Describe(e.ValueKind)}");
        return e.GetString()!;
    }

    /// <summary>
    /// Gives a finite double or throws. Range limits are left to callers, which can then compare
    /// without thinking of NaN or infinity.
    /// </summary>
    private static double Number(JsonElement? element, string name, string meaning, int lineNumber, string scriptName)
    {
        if (element is not { } e) throw Fail(scriptName, lineNumber, $"missing field '{name}' ({meaning})");
        if (e.ValueKind != JsonValueKind.Number)
            throw Fail(scriptName, lineNumber, $"'{name}' must be a number ({meaning}), found {Describe(e.ValueKind)}");
        // A number such as 1e999 is valid JSON but may be read as infinity, hence the IsFinite
        // test as well.
        if (!e.TryGetDouble(out var v) || !double.IsFinite(v))
            throw Fail(scriptName, lineNumber, $"'{name}' is out of range ({meaning}), found {Short(e.GetRawText())}");
        return v;
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        JsonValueKind.True or JsonValueKind.False => "true/false",
        JsonValueKind.Null => "null",
        _ => kind.ToString(),
    };

    // Huge numbers in scientific form, so a message stays one short line.
    private static string Show(double v) => v.ToString(Math.Abs(v) < 1e7 ? "0.###" : "0.###e0", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Raw text over 24 characters is cut to 21 plus three dots, so the result never exceeds 24.
    /// </summary>
    private static string Short(string raw) => raw.Length <= 24 ? raw : raw[..21] + "...";

    /// <summary>
    /// Returns the exception so that callers write throw themselves, which lets it stand in switch
    /// arms and tells the compiler the path ends there.
    /// </summary>
    private static InputScriptException Fail(string scriptName, int lineNumber, string problem, Exception? inner = null) =>
        new(scriptName, lineNumber, problem, inner);

    private sealed class Fields
    {
        /// <summary>
        /// Null means the field was not in the line; a written JSON null is a value here, of kind
        /// Null.
        /// </summary>
        public JsonElement? T, Type, X, Y, Key, Button, Axis, Value, Text;

        // False for a name that is not a field (duplicate = false) or one seen before (duplicate = true).
        public bool TrySet(string name, JsonElement value, out bool duplicate)
        {
            duplicate = false;
            // Names are case-sensitive, so "T" is an unknown field.
            switch (name)
            {
                case "t": return Set(ref T, value, out duplicate);
                case "type": return Set(ref Type, value, out duplicate);
                case "x": return Set(ref X, value, out duplicate);
                case "y": return Set(ref Y, value, out duplicate);
                case "key": return Set(ref Key, value, out duplicate);
                case "button": return Set(ref Button, value, out duplicate);
                case "axis": return Set(ref Axis, value, out duplicate);
                case "value": return Set(ref Value, value, out duplicate);
                case "text": return Set(ref Text, value, out duplicate);
                default: return false;
            }
        }

        /// <summary>
        /// Writes through the ref into the matching field. On a repeat the first value stays and
        /// the caller reports the duplicate.
        /// </summary>
        private static bool Set(ref JsonElement? slot, JsonElement value, out bool duplicate)
        {
            duplicate = slot.HasValue;
            if (duplicate) return false;
            slot = value;
            return true;
        }
    }
}
