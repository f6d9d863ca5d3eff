using System.Text.Json;

namespace Busline.Engine;

/// <summary>
/// Reads <c>services.json</c> from the data folder: overrides of the simulated services, so a
/// player or a scripted run can try a stingy or an instant network. Every field is optional:
/// <code>
/// {
///   "interstitial": { "fill": 0.5, "minLatency": 0.5, "maxLatency": 2 },
///   "rewarded": { "fill": 1, "displayFail": 0.1, "minLatency": 0, "maxLatency": 0, "revenue": 0.03, "showSeconds": 15 },
///   "banner": { ... }, "mrec": { ... }, "appOpen": { ... }, "secondNetworkRewarded": { ... },
///   "autoClose": true
/// }
/// </code>
/// <c>fill</c> and <c>displayFail</c> (a filled advert failing when shown) are chances from 0 to
/// 1, latencies and <c>showSeconds</c> are seconds (zero or more, min not above max), <c>revenue</c> is dollars per impression, <c>autoClose</c> closes
/// full-screen adverts at the end of their countdown. Comments and trailing commas are allowed, as
/// in the level files. A file that cannot be read or has a bad field gives a developer-log error
/// naming the file and the field, and all defaults are used.
/// </summary>
public static class ServiceSettingsFile
{
    /// <summary>The file's name inside the data folder.</summary>
    public const string FileName = "services.json";

    private static readonly (string Key, AdFormat Format)[] FormatKeys =
    {
        ("interstitial", AdFormat.Interstitial),
        ("rewarded", AdFormat.Rewarded),
        ("banner", AdFormat.Banner),
        ("mrec", AdFormat.MRec),
        ("appOpen", AdFormat.AppOpen),
        ("secondNetworkRewarded", AdFormat.SecondNetworkRewarded),
    };

    /// <summary>Largest <c>services.json</c> read; a hand-written one is a few hundred bytes.</summary>
    public const int MaxFileBytes = 64 << 10;

    /// <summary>Settings from <c>services.json</c> in the folder, or the defaults when it is absent or bad.</summary>
    public static ServiceSettings Load(string? dataDir, DevLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (string.IsNullOrEmpty(dataDir)) return new ServiceSettings();
        var path = Path.Combine(dataDir, FileName);
        if (FileKinds.Of(Path.GetFullPath(path)) == FileKind.Missing) return new ServiceSettings();
        byte[] bytes;
        try
        {
            bytes = BoundedFile.Read(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"{path}: cannot be read ({e.Message}); using the default service settings");
            return new ServiceSettings();
        }
        var utf8 = JsonText.WithoutBom(bytes);
        if (JsonText.InvalidUtf8(utf8) is { } bad)
        {
            log.Error($"{path}: invalid UTF-8 bytes at line {bad.Line}, column {bad.Column}; using the default service settings");
            return new ServiceSettings();
        }
        return Parse(System.Text.Encoding.UTF8.GetString(utf8), path, log);
    }

    /// <summary>Settings from the text of a <c>services.json</c>; <paramref name="path"/> names it in errors.</summary>
    public static ServiceSettings Parse(string text, string path, DevLog log)
    {
        var errors = new List<string>();
        var settings = new ServiceSettings();
        try
        {
            using var doc = JsonDocument.Parse(text, JsonText.Options(lenient: true));
            if (JsonText.FindProblem(doc.RootElement) is { } bad) errors.Add($"{bad.Path}: {bad.Problem}");
            else Read(doc.RootElement, settings, errors);
        }
        catch (JsonException e)
        {
            errors.Add($"not valid JSON at line {(e.LineNumber ?? 0) + 1}, column {(e.BytePositionInLine ?? 0) + 1}");
        }
        if (errors.Count == 0) return settings;
        foreach (var error in errors) log.Error($"{path}: {error}; using the default service settings");
        return new ServiceSettings();
    }

    private static void Read(JsonElement root, ServiceSettings settings, List<string> errors)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            errors.Add("the top level must be an object of advert formats");
            return;
        }
        foreach (var prop in root.EnumerateObject())
        {
            if (prop.Name == "autoClose")
            {
                if (prop.Value.ValueKind is JsonValueKind.True or JsonValueKind.False)
                    settings.AutoClose = prop.Value.GetBoolean();
                else
                    errors.Add("field 'autoClose' must be true or false");
                continue;
            }
            if (!TryFormat(prop.Name, out var format))
            {
                errors.Add($"unknown field '{prop.Name}' (expected autoClose or one of {KnownFormats()})");
                continue;
            }
            ReadFormat(prop.Name, prop.Value, settings.For(format), errors);
        }
    }

    private static void ReadFormat(string key, JsonElement element, AdFormatSettings target, List<string> errors)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            errors.Add($"field '{key}' must be an object such as {{\"fill\":0.9,\"minLatency\":0.5,\"maxLatency\":2}}");
            return;
        }
        foreach (var prop in element.EnumerateObject())
        {
            var field = key + "." + prop.Name;
            switch (prop.Name)
            {
                case "fill":
                    if (TryNumber(prop.Value, 0, 1, field, "a chance from 0 to 1", errors, out var fill)) target.Fill = fill;
                    break;
                case "displayFail":
                    if (TryNumber(prop.Value, 0, 1, field, "a chance from 0 to 1", errors, out var displayFail)) target.DisplayFail = displayFail;
                    break;
                case "minLatency":
                    if (TryNumber(prop.Value, 0, 3600, field, "seconds from 0 to 3600", errors, out var min)) target.MinLatency = min;
                    break;
                case "maxLatency":
                    if (TryNumber(prop.Value, 0, 3600, field, "seconds from 0 to 3600", errors, out var max)) target.MaxLatency = max;
                    break;
                case "revenue":
                    if (TryNumber(prop.Value, 0, 1000, field, "dollars per impression from 0 to 1000", errors, out var rev)) target.Revenue = rev;
                    break;
                case "showSeconds":
                    if (TryNumber(prop.Value, 0.1, 600, field, "seconds from 0.1 to 600", errors, out var secs)) target.ShowSeconds = secs;
                    break;
                default:
                    errors.Add($"unknown field '{field}' (expected fill, displayFail, minLatency, maxLatency, revenue or showSeconds)");
                    break;
            }
        }
        if (target.MinLatency > target.MaxLatency)
            errors.Add($"field '{key}.minLatency' ({target.MinLatency}) is above '{key}.maxLatency' ({target.MaxLatency})");
    }

    private static bool TryNumber(JsonElement value, double min, double max, string field, string expected,
        List<string> errors, out double result)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out result) && result >= min && result <= max)
            return true;
        errors.Add($"field '{field}' must be {expected} (found {value.GetRawText()})");
        result = 0;
        return false;
    }

    private static bool TryFormat(string key, out AdFormat format)
    {
        foreach (var (k, f) in FormatKeys)
        {
            if (k != key) continue;
            format = f;
            return true;
        }
        format = default;
        return false;
    }

    private static string KnownFormats()
    {
        var names = new string[FormatKeys.Length];
        for (var i = 0; i < names.Length; i++) names[i] = FormatKeys[i].Key;
        return string.Join(", ", names);
    }
}
