using System.Reflection;
using System.Text.Json;
using Busline.Engine;
using Busline.Game;

namespace Busline;

/// <summary>
/// The <c>--dump</c> snapshot: the loaded scenes with their object trees, the public statics of the
/// game's behaviour classes, the settings store and what the services show, as one JSON object. Automated checks read
/// this format, so fields are only ever added, never renamed or moved.
/// </summary>
public static partial class SceneDump
{
    /// <summary>Scene name used for objects that survive scene loads.</summary>
    public const string SurvivorSceneName = "DontDestroyOnLoad";

    /// <summary>
    /// Writes the snapshot to path atomically (a temporary file beside it, then a rename), making
    /// its folder if needed; through a link to its target, and never over a folder or a device.
    /// </summary>
    /// <param name="world">The world to describe.</param>
    /// <param name="path">Where the JSON goes.</param>
    /// <param name="staticsFrom">Assembly whose behaviour classes' statics are listed; the game's when null.</param>
    /// <param name="stats">The run's frame statistics, written as "stats"; left out when null.</param>
    public static void Write(World world, string path, Assembly? staticsFrom = null, FrameStats? stats = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(path);
        AtomicFile.Write(path, fs =>
        {
            using var w = new Utf8JsonWriter(fs, new JsonWriterOptions());
            WriteJson(w, world, staticsFrom, stats);
        });
    }

    /// <summary>The snapshot as UTF-8 JSON text.</summary>
    public static byte[] ToUtf8(World world, Assembly? staticsFrom = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions()))
            WriteJson(w, world, staticsFrom);
        return ms.ToArray();
    }

    private static void WriteJson(Utf8JsonWriter w, World world, Assembly? staticsFrom, FrameStats? stats = null)
    {
        w.WriteStartObject();
        // Frame times are sums of float frame lengths; six places keep 3 s reading as 3.
        w.WriteNumber("time", Math.Round(world.Time.unscaledTimeAsDouble, 6));
        w.WriteNumber("frame", world.Time.frameCount);
        WriteScenes(w, world);
        w.WritePropertyName("statics");
        BehaviourStatics.Of(staticsFrom ?? typeof(GameApp).Assembly).Write(w);
        WriteSettings(w, world.Settings);
        WriteServices(w, world);
        if (stats is not null) WriteStats(w, stats);
        w.WriteEndObject();
    }

    private static void WriteScenes(Utf8JsonWriter w, World world)
    {
        // Scene order: the active scene first, then any others in the order their roots appear
        // (the survivors of earlier loads among them).
        var order = new List<int>();
        if (world.Scenes.HasLoaded) order.Add(world.Scenes.ActiveIndex);
        foreach (var root in world.Roots)
            if (root.IsAlive() && !order.Contains(root.sceneIndex)) order.Add(root.sceneIndex);
        w.WriteStartArray("scenes");
        foreach (var index in order)
        {
            w.WriteStartObject();
            w.WriteNumber("index", index);
            w.WriteString("name", index < 0 ? SurvivorSceneName : world.Scenes.NameOf(index));
            w.WriteStartArray("objects");
            foreach (var root in world.Roots)
                if (root.IsAlive() && root.sceneIndex == index) WriteObject(w, root);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    private static void WriteSettings(Utf8JsonWriter w, SettingsStore settings)
    {
        w.WriteStartObject("settings");
        w.WriteStartObject("ints");
        foreach (var key in Sorted(settings.Ints.Keys)) w.WriteNumber(key, settings.Ints[key]);
        w.WriteEndObject();
        w.WriteStartObject("floats");
        foreach (var key in Sorted(settings.Floats.Keys))
        {
            w.WritePropertyName(key);
            WriteNumber(w, settings.Floats[key]);
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }

    private static List<string> Sorted(IEnumerable<string> keys)
    {
        var list = new List<string>(keys);
        list.Sort(StringComparer.Ordinal);
        return list;
    }

    // JSON has no NaN or infinity; null says "not a number" without breaking the reader.
    internal static void WriteNumber(Utf8JsonWriter w, double value)
    {
        if (double.IsFinite(value)) w.WriteNumberValue(value);
        else w.WriteNullValue();
    }

    internal static void WriteNumber(Utf8JsonWriter w, float value)
    {
        if (float.IsFinite(value)) w.WriteNumberValue(value);
        else w.WriteNullValue();
    }
}
