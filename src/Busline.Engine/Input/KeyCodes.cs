namespace Busline.Engine;

/// <summary>Lookups over <see cref="KeyCode"/>: every defined key, validity, and key names as scripts spell them.</summary>
public static class KeyCodes
{
    /// <summary>One more than the largest key value; key states are kept in arrays of this length.</summary>
    public const int Capacity = 512;

    private static readonly bool[] Defined = BuildDefined();

    /// <summary>Every key except <see cref="KeyCode.None"/>, in value order (a desktop source polls these).</summary>
    public static IReadOnlyList<KeyCode> All { get; } = BuildAll();

    /// <summary>True for a defined key other than None.</summary>
    public static bool IsValid(KeyCode key) => (uint)key < Capacity && Defined[(int)key];

    /// <summary>The key whose enum name is exactly name (e.g. "Escape", "LeftArrow", "A"); false for anything else.</summary>
    public static bool TryParse(string name, out KeyCode key)
    {
        key = KeyCode.None;
        // Enum.TryParse would also take numbers and comma lists; scripts must name the key.
        if (string.IsNullOrEmpty(name) || !char.IsLetter(name[0])) return false;
        foreach (var k in All)
        {
            if (string.Equals(k.ToString(), name, StringComparison.Ordinal))
            {
                key = k;
                return true;
            }
        }
        return false;
    }

    internal static void Require(KeyCode key)
    {
        if (!IsValid(key))
            throw new ArgumentOutOfRangeException(nameof(key), key, "not a key the engine knows; use a named KeyCode other than None");
    }

    private static bool[] BuildDefined()
    {
        var table = new bool[Capacity];
        foreach (var k in Enum.GetValues<KeyCode>())
            if (k != KeyCode.None) table[(int)k] = true;
        return table;
    }

    private static KeyCode[] BuildAll()
    {
        var list = new List<KeyCode>();
        foreach (var k in Enum.GetValues<KeyCode>())
            if (k != KeyCode.None) list.Add(k);
        return list.ToArray();
    }
}
