/*
 * Turns JSON text that does not parse into one line number and one sentence for the person who
 * wrote it. Find runs the text through Utf8JsonReader while tracking the open brackets, the last
 * good token and where it ended; when the reader throws, it rescans the raw bytes from that point.
 * Its checks run in an order that matters, since later ones assume what earlier ones have ruled
 * out. Expecting, EndOfFile and Describe word the faults with the help of the small byte scanners.
 * Positions are byte offsets until LineOf turns them into 1-based lines through the LineStarts
 * table.
 */
using System.Text;
using System.Text.Json;

namespace Busline.Game;

/// <summary>
/// What is wrong with a level file that is not JSON, in an author's words and at the line where
/// the slip is. The reader's own message names the token where it gave up, which for a missing
/// comma is the start of the next line, and speaks of "isFinalBlock" for an empty file.
/// </summary>
internal static class JsonSyntaxFault
{
    /// <summary>The first fault of <paramref name="utf8"/> as a 1-based line and a message, or null when the text reads.</summary>
    public static (int Line, string Message)? Find(ReadOnlySpan<byte> utf8, JsonReaderOptions options)
    {
        var lineStarts = LineStarts(utf8);
        // This constructor treats the span as the whole text, so input that stops short makes Read
        // throw instead of returning false; reaching the null below therefore means the text is
        // complete.
        var reader = new Utf8JsonReader(utf8, options);
        // A stack of the brackets still open, innermost last, each with the line it was opened on,
        // so that a message can name both.
        var open = new List<(byte Bracket, int Line)>();
        var last = JsonTokenType.None;
        var lastEnd = 0;
        var lastName = "";
        try
        {
            while (reader.Read())
            {
                last = reader.TokenType;
                // Updated only after a successful Read, so at a fault it still marks the end of
                // the last good token. A comma the reader passed before failing lies after it and
                // is met again below.
                lastEnd = (int)reader.BytesConsumed;
                var tokenLine = LineOf(lineStarts, (int)reader.TokenStartIndex);
                switch (last)
                {
                    case JsonTokenType.StartObject:
                        open.Add(((byte)'{', tokenLine));
                        break;
                    case JsonTokenType.StartArray:
                        open.Add(((byte)'[', tokenLine));
                        break;
                    case JsonTokenType.EndObject:
                    case JsonTokenType.EndArray:
                        // The reader throws on a closer that doesn't match, so a closing token
                        // always has its opener at the end of the list.
                        open.RemoveAt(open.Count - 1);
                        break;
                    case JsonTokenType.PropertyName:
                        // The raw bytes between the quotes, with escapes left as written: the
                        // message shows the name as it stands in the file, and no escape has to
                        // decode.
                        lastName = Encoding.UTF8.GetString(reader.ValueSpan);
                        break;
                }
            }

            return null;
        }
        catch (JsonException)
        {
            // Described below from what was read before the fault.
        }

        var at = NextSignificant(utf8, lastEnd);
        var afterLine = LineOf(lineStarts, Math.Max(0, lastEnd - 1));
        // Must come before the end-of-text checks: NextSignificant runs to the end over an
        // unclosed comment, which would then read as a file that ends too early.
        if (UnclosedComment(utf8, lastEnd) is int comment)
        {
            var commentLine = LineOf(lineStarts, comment);
            return (commentLine, $"the comment that starts with /* on line {commentLine} is never closed with */");
        }

        // The reader refuses the bracket that would go past MaxDepth, so the list holds exactly
        // MaxDepth entries at that moment. A MaxDepth of 0 stands for the reader's own default and
        // skips this case.
        if (open.Count >= options.MaxDepth && options.MaxDepth > 0)
        {
            return (LineOf(lineStarts, Math.Min(at, utf8.Length - 1)), $"objects and arrays nest more than {options.MaxDepth} deep; a level nests a few");
        }
        if (last == JsonTokenType.None && at >= utf8.Length)
        {
            return (1, IsBlank(utf8) ? "the file is empty; a level file holds one JSON object, { \"level\": 1, ... }" : "the file holds no JSON, only comments");
        }

        var afterValue = last is JsonTokenType.String or JsonTokenType.Number or JsonTokenType.True or JsonTokenType.False
            or JsonTokenType.Null or JsonTokenType.EndObject or JsonTokenType.EndArray;
        // With no bracket open, a finished value is the whole document, so whatever follows is
        // surplus. Past this check, afterValue guarantees that open has an entry for open[^1].
        if (afterValue && open.Count == 0)
        {
            return (LineOf(lineStarts, at), $"more text after the end of the level, which closed on line {afterLine}; a level file holds one JSON object");
        }

        if (at >= utf8.Length)
        {
            return EndOfFile(open, last, lastName, afterLine, lineStarts, utf8.Length);
        }

        var c = utf8[at];
        var line = LineOf(lineStarts, at);
        if (afterValue)
        {
            (var bracket, var openedOn) = open[^1];
            // The matching closer would have been read as a token, so one found here is of the
            // wrong kind, as in [1}.
            if (c is (byte)'}' or (byte)']')
            {
                return (line, $"'{(char)c}' on line {line} closes the '{(char)bracket}' opened on line {openedOn}; close it with '{(char)Closer(bracket)}' first");
            }

            if (c == (byte)',')
            {
                // The comma itself is fine, so the fault is in what follows it. In [1,,2] the last
                // token ends at offset 2, where the first comma is; next is 3, the second comma,
                // and Expecting reports the pair.
                var next = NextSignificant(utf8, at + 1);
                return next >= utf8.Length
                    ? EndOfFile(open, last, lastName, line, lineStarts, utf8.Length)
                    : Expecting(utf8, next, open, lineStarts);
            }

            return (afterLine, $"missing ',' after the value on line {afterLine}");
        }

        // The reader takes a field name together with its ':', so what failed here is the value.
        if (last == JsonTokenType.PropertyName)
        {
            return c is (byte)',' or (byte)'}' or (byte)']'
                ? (afterLine, $"the field \"{lastName}\" on line {afterLine} has no value")
                : (line, $"the value of \"{lastName}\": {Describe(utf8, at)}");
        }

        // Reached, for instance, at the start of the text or just after an opening bracket, where
        // no value or field name has been read yet.
        return Expecting(utf8, at, open, lineStarts);
    }

    // The fault where a value (in an array or at the start) or an object's next field name belongs.
    private static (int, string) Expecting(ReadOnlySpan<byte> utf8, int at, List<(byte Bracket, int Line)> open, int[] lineStarts)
    {
        // Needs at to be inside the text; both calls in Find check that first.
        var c = utf8[at];
        var line = LineOf(lineStarts, at);
        if (open.Count > 0 && c is (byte)'}' or (byte)']')
        {
            (var bracket, var openedOn) = open[^1];
            return (line, $"'{(char)c}' on line {line} closes the '{(char)bracket}' opened on line {openedOn}; close it with '{(char)Closer(bracket)}' first");
        }

        if (c == (byte)',')
        {
            return (line, $"two ',' in a row on line {line}, or a value missing between them");
        }

        if (open.Count > 0 && open[^1].Bracket == (byte)'{')
        {
            if (c != (byte)'"')
            {
                return (line, $"the field name {Word(utf8, at)} on line {line} is not in double quotes");
            }

            // A name with no closing quote skips the colon test and falls through to Describe, as
            // does a closed name that has its colon: there the fault is inside the string.
            var close = StringEnd(utf8, at);
            if (close < utf8.Length && utf8[close] == (byte)'"')
            {
                var colon = NextSignificant(utf8, close + 1);
                if (colon >= utf8.Length || utf8[colon] != (byte)':')
                {
                    return (line, $"missing ':' after the field name {Word(utf8, at)} on line {line}");
                }
            }
        }

        return (line, Describe(utf8, at));
    }

    private static (int, string) EndOfFile(List<(byte Bracket, int Line)> open, JsonTokenType last, string lastName, int lastLine, int[] lineStarts, int length)
    {
        var end = LineOf(lineStarts, Math.Max(0, length - 1));
        // Tested before the brackets because the object around the name is open too, and the
        // missing value is the closer fault.
        if (last == JsonTokenType.PropertyName)
        {
            return (lastLine, $"the file ends after the field name \"{lastName}\" on line {lastLine}, before its value");
        }

        if (open.Count == 0)
        {
            return (end, "the file ends before a value");
        }

        (var bracket, var openedOn) = open[^1];
        return (end, $"the file ends before the '{(char)bracket}' opened on line {openedOn} is closed with '{(char)Closer(bracket)}'");
    }

    // A value that does not read: an unclosed or broken string, a single-quoted one, a broken number or word.
    private static string Describe(ReadOnlySpan<byte> utf8, int at)
    {
        var c = utf8[at];
        if (c == (byte)'"')
        {
            var close = StringEnd(utf8, at);

            // StringEnd stopping at a newline or the end of the text means no closing quote was
            // found; otherwise the string is closed and its content is at fault, such as a raw tab
            // or an unknown escape.
            return close >= utf8.Length || utf8[close] == (byte)'\n'
                ? "a string is not closed on its line (a '\"' is missing)"
                : $"the string {Word(utf8, at)} holds a character that needs an escape";
        }

        if (c == (byte)'\'')
        {
            return $"{Word(utf8, at)} is in single quotes; JSON text goes in double quotes";
        }

        // Catches forms JSON rejects although they look numeric, such as 01, +5 and .5.
        if (c is (byte)'-' or (byte)'+' or (byte)'.' || (c >= (byte)'0' && c <= (byte)'9'))
        {
            return $"{Word(utf8, at)} is not a number (write numbers like 12, -0.5 or 1.5)";
        }

        return $"{Word(utf8, at)} is not a value (a number, \"text\", true, false, null, [ ... ] or {{ ... }})";
    }

    // The run of text at a fault, quoted, for the message.
    private static string Word(ReadOnlySpan<byte> utf8, int at)
    {
        // Takes at most 24 bytes, to keep the message short. The cut may split a multi-byte
        // character, which UTF-8 decoding replaces instead of throwing.
        var end = at + 1;
        var quoted = utf8[at] is (byte)'"' or (byte)'\'';
        while (end < utf8.Length && end - at < 24)
        {
            var b = utf8[end];
            // Quoted text runs to the same quote or the line's end; bare text stops at a
            // separator, so {level: 1} yields 'level'.
            if (quoted ? b == utf8[at] || b == (byte)'\n' : b is (byte)',' or (byte)':' or (byte)'}' or (byte)']' or (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n')
            {
                if (quoted && b == utf8[at]) end++;
                break;
            }

            end++;
        }

        var text = Encoding.UTF8.GetString(utf8[at..end]);
        return quoted ? text : $"'{text}'";
    }

    // Where the string starting at at ends: its closing quote, the end of its line, or the end of the text.
    private static int StringEnd(ReadOnlySpan<byte> utf8, int at)
    {
        var close = at + 1;
        while (close < utf8.Length && utf8[close] != (byte)'"' && utf8[close] != (byte)'\n')
        {
            // A backslash takes the next byte with it, so an escaped quote doesn't end the string.
            // That step can land one past the end, hence the Min below.
            close += utf8[close] == (byte)'\\' ? 2 : 1;
        }

        return Math.Min(close, utf8.Length);
    }

    private static byte Closer(byte bracket) => bracket == (byte)'{' ? (byte)'}' : (byte)']';

    // The first byte from at that is neither white space nor inside a comment.
    private static int NextSignificant(ReadOnlySpan<byte> utf8, int at)
    {
        while (at < utf8.Length)
        {
            var b = utf8[at];
            if (b is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n')
            {
                at++;
            }
            else if (b == (byte)'/' && at + 1 < utf8.Length && utf8[at + 1] == (byte)'/')
            {
                while (at < utf8.Length && utf8[at] != (byte)'\n') at++;
            }
            else if (b == (byte)'/' && at + 1 < utf8.Length && utf8[at + 1] == (byte)'*')
            {
                var close = utf8[(at + 2)..].IndexOf("*/"u8);
                at = close < 0 ? utf8.Length : at + 2 + close + 2;
            }
            else
            {
                break;
            }
        }

        return at;
    }

    // Where a /* comment starts that runs to the end of the text, past the last token read (and
    // the comma the reader had not yet taken).
    private static int? UnclosedComment(ReadOnlySpan<byte> utf8, int from)
    {
        for (var at = from; at < utf8.Length;)
        {
            var b = utf8[at];
            if (b is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n' or (byte)',')
            {
                at++;
            }
            else if (b == (byte)'/' && at + 1 < utf8.Length && utf8[at + 1] == (byte)'/')
            {
                while (at < utf8.Length && utf8[at] != (byte)'\n') at++;
            }
            else if (b == (byte)'/' && at + 1 < utf8.Length && utf8[at + 1] == (byte)'*')
            {
                var close = utf8[(at + 2)..].IndexOf("*/"u8);
                if (close < 0) return at;
                at += 2 + close + 2;
            }
            else
            {
                return null;
            }
        }

        return null;
    }

    /// <summary>
    /// Tells an empty or white-space file from one that holds only comments, as both leave no
    /// token; zero bytes count as blank.
    /// </summary>
    private static bool IsBlank(ReadOnlySpan<byte> utf8)
    {
        foreach (var b in utf8)
        {
            if (b is not ((byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n')) return false;
        }

        return true;
    }

    /// <summary>
    /// The offsets come out ascending and start with 0, as LineOf's binary search needs. Only '\n'
    /// counts, so "\r\n" is one break.
    /// </summary>
    private static int[] LineStarts(ReadOnlySpan<byte> text)
    {
        var starts = new List<int> { 0 };
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == (byte)'\n') starts.Add(i + 1);
        }

        return starts.ToArray();
    }

    private static int LineOf(int[] lineStarts, int offset)
    {
        var index = Array.BinarySearch(lineStarts, offset);
        return (index >= 0 ? index : ~index - 1) + 1;
    }
}
