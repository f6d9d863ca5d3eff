using Busline.Engine;

namespace Busline.Game;

/// <summary>The bus paint textures by paint index: each clean paint at its index, its muddy version at the next.</summary>
public static class BusPaints
{
    private static readonly Color Mud = new(0.42f, 0.3f, 0.18f);

    /// <summary>Every paint texture, indices 0 … 20.</summary>
    public static IReadOnlyList<TextureDescription> Textures { get; } = Build();

    private static TextureDescription[] Build()
    {
        var t = new TextureDescription[21];
        Pair(t, 0, TextureDescription.Stripes(Hex("#FFB08A"), Hex("#FFE3D1"), 4));
        Pair(t, 2, TextureDescription.Stripes(Hex("#3DBE5A"), Hex("#A8EDB5"), 4));
        Pair(t, 4, TextureDescription.Stripes(Hex("#8E4FD6"), Hex("#D6B8FA"), 4));
        Pair(t, 6, TextureDescription.Stripes(Hex("#F4F4F4"), Hex("#202020"), 6));
        Pair(t, 8, TextureDescription.Stripes(Hex("#19C3C0"), Hex("#B5F2EF"), 4));
        Pair(t, 10, TextureDescription.Stripes(Hex("#2F6FE0"), Hex("#A9C6FA"), 4));
        // The paint every bus starts with: school-bus yellow (the belt line and bumpers are black).
        Pair(t, 12, TextureDescription.Stripes(Hex("#FFC814"), Hex("#FFB703"), 2));
        Pair(t, 14, TextureDescription.Checker(Hex("#FF7FB8"), Hex("#FFE66B"), 4));
        Pair(t, 16, TextureDescription.Stripes(Hex("#FF69B4"), Hex("#FFFFFF"), 6));
        t[18] = TextureDescription.Checker(Hex("#FF9A3D"), Hex("#FFFFFF"), 4);
        t[19] = TextureDescription.Checker(Hex("#1E1E1E"), Hex("#FF5FA8"), 4);
        t[20] = Dirty(t[19]);
        return t;
    }

    private static void Pair(TextureDescription[] t, int index, TextureDescription clean)
    {
        t[index] = clean;
        t[index + 1] = Dirty(clean);
    }

    private static TextureDescription Dirty(TextureDescription clean) => TextureDescription.Checker(
        Color.Lerp(clean.color, Mud, 0.6f), Color.Lerp(clean.secondaryColor, Mud, 0.75f), 6);

    private static Color Hex(string hex) => Color.FromHex(hex);
}
