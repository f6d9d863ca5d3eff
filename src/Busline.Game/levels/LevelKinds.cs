using System.Diagnostics.CodeAnalysis;

namespace Busline.Game;

/// <summary>
/// The one table of level object kinds: how each is spelled in level files, its tag, its
/// settings, its prefab, the bus's reactions to it and what the autoplay makes of it. The level
/// reader, the track builder, the bus and the autoplay all read it, so a new kind is one new row.
/// </summary>
public static partial class LevelKinds
{
    /// <summary>The fields every object has, whatever its kind.</summary>
    internal static readonly string[] CommonFields = ["kind", "at", "offset"];

    /// <summary>Every kind's row, in the order of <see cref="LevelObjectKind"/>.</summary>
    public static IReadOnlyList<ObjectKindInfo> All => Rows;

    /// <summary>Every kind name a level file may use, for error messages.</summary>
    public static string Names => _names ??= JoinNames();

    // Made when a message first needs it: a start with sound level files never does.
    private static string? _names;

    private static string JoinNames()
    {
        var names = new string[Rows.Length];
        for (var i = 0; i < Rows.Length; i++)
        {
            names[i] = Rows[i].Name;
        }

        return string.Join(", ", names);
    }

    /// <summary>The kind name a mistyped <paramref name="name"/> most likely meant, or null when none is close.</summary>
    public static string? Nearest(string name)
    {
        var names = new string[Rows.Length];
        for (var i = 0; i < Rows.Length; i++)
        {
            names[i] = Rows[i].Name;
        }

        return Engine.NearestName.Find(name, names);
    }

    /// <summary>The row of <paramref name="kind"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A value with no row.</exception>
    public static ObjectKindInfo Of(LevelObjectKind kind) =>
        (uint)kind < (uint)Rows.Length && Rows[(int)kind].Kind == kind
            ? Rows[(int)kind]
            : throw new ArgumentOutOfRangeException(nameof(kind), kind, "No row in the kinds table.");

    /// <summary>Looks up the kind spelled <paramref name="name"/> in a level file (exact, case-sensitive).</summary>
    public static bool TryParse(string name, out LevelObjectKind kind)
    {
        foreach (var row in Rows)
        {
            if (row.Name == name)
            {
                kind = row.Kind;
                return true;
            }
        }

        kind = default;
        return false;
    }

    /// <summary>
    /// The row of the kind whose objects carry <paramref name="tag"/>; false for any other tag, also
    /// for a volume whose reaction is used up ("Untagged").
    /// </summary>
    public static bool TryOfTag(string tag, [NotNullWhen(true)] out ObjectKindInfo? row)
    {
        foreach (var candidate in Rows)
        {
            var match = candidate.Kind == LevelObjectKind.PaintGate
                ? tag.StartsWith(candidate.Tag, StringComparison.Ordinal)
                : string.Equals(tag, candidate.Tag, StringComparison.Ordinal);
            if (match)
            {
                row = candidate;
                return true;
            }
        }

        row = null;
        return false;
    }

    /// <summary>The spelling of <paramref name="kind"/> in level files.</summary>
    public static string NameOf(LevelObjectKind kind) => Of(kind).Name;

    /// <summary>The tag the object's trigger volume carries; a paint gate's tag depends on its paint.</summary>
    /// <exception cref="ArgumentException">A paint gate with an index no gate sells.</exception>
    public static string TagOf(LevelObjectKind kind, int paintIndex = -1)
    {
        if (kind != LevelObjectKind.PaintGate)
        {
            return Of(kind).Tag;
        }

        return LevelPaints.TryGet(paintIndex, out var paint)
            ? paint.GateTag
            : throw new ArgumentException($"No paint gate sells paint {paintIndex}; valid: {LevelPaints.Describe()}.", nameof(paintIndex));
    }

    /// <summary>The settings, besides kind, at and offset, that objects of <paramref name="kind"/> accept.</summary>
    public static IReadOnlyList<string> SettingsOf(LevelObjectKind kind) => Of(kind).Settings;

    /// <summary>True for the gates that charge coins and lock while the player cannot afford them.</summary>
    public static bool IsPaid(LevelObjectKind kind) => Of(kind).Paid;

    /// <summary>The width across the road an object of <paramref name="kind"/> gets when its file does not say.</summary>
    public static float DefaultWidth(LevelObjectKind kind, float roadWidth) => Of(kind).Width ?? roadWidth;
}
