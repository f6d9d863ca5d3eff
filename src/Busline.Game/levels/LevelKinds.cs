namespace Busline.Game;

/// <summary>How each object kind is spelled in level files, which tag it carries and which settings it takes.</summary>
public static class LevelKinds
{
    private static readonly (LevelObjectKind Kind, string Name, string Tag, string[] Settings)[] Table =
    [
        (LevelObjectKind.HammerGate, "hammerGate", "Gate_Hammer", ["width"]),
        (LevelObjectKind.EntryGate, "entryGate", "Gate_Entry", ["width"]),
        (LevelObjectKind.CutterGate, "cutterGate", "Gate_Cutter", ["width"]),
        (LevelObjectKind.Flag, "flag", "Gate_Flag", ["width"]),
        (LevelObjectKind.Mud, "mud", "Dirt", ["width", "length"]),
        (LevelObjectKind.EndLine, "endLine", "EndLine", []),
        (LevelObjectKind.Passenger, "passenger", "Passenger", ["girl", "count", "spacing"]),
        (LevelObjectKind.DropPoint, "dropPoint", "Drop_Point", ["width"]),
        (LevelObjectKind.BusStop, "busStop", "BusStop", ["width"]),
        (LevelObjectKind.MultiplyGate, "multiplyGate", "Gate_Multiply", ["width"]),
        (LevelObjectKind.DivideGate, "divideGate", "Gate_Divide", ["width"]),
        (LevelObjectKind.WashGate, "washGate", "Gate_Wash", ["width", "price"]),
        (LevelObjectKind.PaintGate, "paintGate", "", ["width", "price", "paint"]),
    ];

    /// <summary>The fields every object has, whatever its kind.</summary>
    internal static readonly string[] CommonFields = ["kind", "at", "offset"];

    /// <summary>Every kind name a level file may use, for error messages.</summary>
    public static string Names => _names ??= JoinNames();

    // Made when a message first needs it: a start with sound level files never does.
    private static string? _names;

    private static string JoinNames()
    {
        var names = new string[Table.Length];
        for (int i = 0; i < Table.Length; i++) names[i] = Table[i].Name;
        return string.Join(", ", names);
    }

    /// <summary>The kind name a mistyped <paramref name="name"/> most likely meant, or null when none is close.</summary>
    public static string? Nearest(string name)
    {
        var names = new string[Table.Length];
        for (int i = 0; i < Table.Length; i++) names[i] = Table[i].Name;
        return Engine.NearestName.Find(name, names);
    }

    /// <summary>Looks up the kind spelled <paramref name="name"/> in a level file (exact, case-sensitive).</summary>
    public static bool TryParse(string name, out LevelObjectKind kind)
    {
        foreach (var entry in Table)
        {
            if (entry.Name == name)
            {
                kind = entry.Kind;
                return true;
            }
        }

        kind = default;
        return false;
    }

    /// <summary>The spelling of <paramref name="kind"/> in level files.</summary>
    public static string NameOf(LevelObjectKind kind) => Entry(kind).Name;

    /// <summary>The tag the object's trigger volume carries; a paint gate's tag depends on its paint.</summary>
    /// <exception cref="ArgumentException">A paint gate with an index no gate sells.</exception>
    public static string TagOf(LevelObjectKind kind, int paintIndex = -1)
    {
        if (kind != LevelObjectKind.PaintGate)
        {
            return Entry(kind).Tag;
        }

        return LevelPaints.TryGet(paintIndex, out PaintInfo paint)
            ? paint.GateTag
            : throw new ArgumentException($"No paint gate sells paint {paintIndex}; valid: {LevelPaints.Describe()}.", nameof(paintIndex));
    }

    /// <summary>The settings, besides kind, at and offset, that objects of <paramref name="kind"/> accept.</summary>
    public static IReadOnlyList<string> SettingsOf(LevelObjectKind kind) => Entry(kind).Settings;

    /// <summary>True for the gates that charge coins and lock while the player cannot afford them.</summary>
    public static bool IsPaid(LevelObjectKind kind) => kind is LevelObjectKind.WashGate or LevelObjectKind.PaintGate;

    /// <summary>The width across the road an object of <paramref name="kind"/> gets when its file does not say.</summary>
    public static float DefaultWidth(LevelObjectKind kind, float roadWidth) => kind switch
    {
        LevelObjectKind.EndLine or LevelObjectKind.EntryGate or LevelObjectKind.Flag => roadWidth,
        LevelObjectKind.Passenger => LevelRules.PassengerWidth,
        _ => LevelRules.DefaultObjectWidth,
    };

    private static (LevelObjectKind Kind, string Name, string Tag, string[] Settings) Entry(LevelObjectKind kind)
    {
        foreach (var entry in Table)
        {
            if (entry.Kind == kind)
            {
                return entry;
            }
        }

        throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a level object kind.");
    }
}
