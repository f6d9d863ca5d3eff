using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// The bus paint textures by paint index: each clean paint at its index, its muddy version at the
/// next. The bus meshes map one texture repeat to half a unit of body, so the patterns keep their
/// shape on every side.
/// </summary>
public static class BusPaints
{
    /// <summary>The mud that covers a dirty paint.</summary>
    public static readonly Color Mud = new(0.4f, 0.27f, 0.15f);

    /// <summary>How much of a dirty paint the mud hides.</summary>
    public const float MudCover = 0.5f;

    /// <summary>Every paint texture, indices 0 … 20.</summary>
    public static IReadOnlyList<TextureDescription> Textures { get; } = Build();

    private static TextureDescription[] Build()
    {
        var t = new TextureDescription[21];
        Pair(t, 0, TextureDescription.Solid(Hex("#FFAE87")));                   // Peach
        Pair(t, 2, TextureDescription.Solid(Hex("#34B84F")));                   // Green
        Pair(t, 4, TextureDescription.Solid(Hex("#8A4BD8")));                   // Purple
        Pair(t, 6, TextureDescription.Waves(Hex("#F6F6F2"), Hex("#1B1B1F"), 3)); // Zebra
        Pair(t, 8, TextureDescription.Solid(Hex("#17C6BE")));                   // Firozi (turquoise)
        Pair(t, 10, TextureDescription.Solid(Hex("#2D66DC")));                  // Blue
        // Index 12 is the paint every bus starts with and the "black" gate's paint: the game keeps
        // it school-bus yellow (the belt line and bumpers are black), and that gate's swatch shows it.
        Pair(t, 12, TextureDescription.Solid(Hex("#FFC814")));
        Pair(t, 14, TextureDescription.Scatter(IconShape.Flower, Hex("#FFFFFF"), Hex("#F2609E"), 2, Hex("#FFD23A")));  // Flower
        Pair(t, 16, TextureDescription.Scatter(IconShape.Heart, Hex("#FFFFFF"), Hex("#FF6FB5"), 3));                  // Gril
        // 18 Flower New: coral flowers on sky blue. 19 is both Black Flower New and the muddy 18.
        t[18] = TextureDescription.Scatter(IconShape.Flower, Hex("#FF7A45"), Hex("#9FDDFB"), 2, Hex("#FFF27A"));
        Pair(t, 19, TextureDescription.Scatter(IconShape.Flower, Hex("#FF5FA8"), Hex("#1E1E22"), 2, Hex("#FFD23A")));
        return t;
    }

    private static void Pair(TextureDescription[] t, int index, TextureDescription clean)
    {
        t[index] = clean;
        t[index + 1] = Dirty(clean);
    }

    // The same paint under mud; a plain colour gets a full-size image so the splashes have room.
    private static TextureDescription Dirty(TextureDescription clean) =>
        (clean.kind == TextureKind.Solid ? clean with { width = 64, height = 64 } : clean) with { grime = MudCover, grimeColor = Mud, repeat = true };

    private static Color Hex(string hex) => Color.FromHex(hex);
}
