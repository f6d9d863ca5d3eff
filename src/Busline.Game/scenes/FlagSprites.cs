/*
 * Describes each flag as a field colour plus an ordered list of layers, which one shared helper
 * turns into a named sprite. Layer positions are fractions of the flag, x from the left and y from
 * the top, and a later layer covers an earlier one, so order is part of the design: Turkey's
 * crescent is a white disc partly hidden by a red one. Tricolours and Nordic crosses go through
 * small layout helpers, while the other flags pass their layers directly. The sprites are built in
 * static initialisers.
 */
using Busline.Engine;
using static Busline.Engine.TextureLayer;

namespace Busline.Game;

/// <summary>
/// National flags for the leaderboard cards, painted from stripes, crosses, discs and stars at
/// 3 : 2. Made once: every reload shares the same sprites and so the same textures.
/// </summary>
internal static class FlagSprites
{
    /// <summary>
    /// The 96 by 64 size matters beyond sharpness: Greece() uses the ratio to keep its canton
    /// square.
    /// </summary>
    private const int W = 96;
    private const int H = 64;

    /// <summary>
    /// Static initialisers run in textual order, so these colours must stay above the flag
    /// properties, which would otherwise read default values.
    /// </summary>
    private static readonly Color White = Color.FromHex("#FFFFFF");
    private static readonly Color Red = Color.FromHex("#D52B1E");
    private static readonly Color Blue = Color.FromHex("#0B4EA2");
    private static readonly Color Navy = Color.FromHex("#012169");
    private static readonly Color Green = Color.FromHex("#009246");
    private static readonly Color Gold = Color.FromHex("#FFCE00");
    private static readonly Color Black = Color.FromHex("#111111");
    private static readonly Color Orange = Color.FromHex("#FF883E");
    private static readonly Color Saffron = Color.FromHex("#FF9933");

    /// <summary>The rivals' flags.</summary>
    public static Sprite[] Rivals { get; } =
    [
        Flag("Japan", White, Disc(Red, 0.5f, 0.5f, 0.3f)),
        Vertical("France", Blue, White, Red),
        Vertical("Italy", Green, White, Red),
        Horizontal("Germany", Black, Red, Gold),
        Horizontal("Netherlands", Red, White, Blue),
        Horizontal("Ukraine", Color.FromHex("#0057B7"), Color.FromHex("#FFD700")),
        Vertical("Ireland", Color.FromHex("#169B62"), White, Orange),
        Vertical("Belgium", Black, Color.FromHex("#FDDA24"), Color.FromHex("#EF3340")),
        Horizontal("Austria", Red, White, Red),
        Horizontal("Poland", White, Color.FromHex("#DC143C")),
        Nordic("Sweden", Color.FromHex("#006AA7"), Color.FromHex("#FECC02")),
        Nordic("Denmark", Color.FromHex("#C8102E"), White),
        Nordic("Finland", White, Color.FromHex("#002F6C")),
        Flag("Norway", Color.FromHex("#BA0C2F"),
            Rect(White, 0.25f, 0f, 0.4167f, 1f), Rect(White, 0f, 0.375f, 1f, 0.625f),
            Rect(Navy, 0.2917f, 0f, 0.375f, 1f), Rect(Navy, 0f, 0.4375f, 1f, 0.5625f)),
        Flag("Switzerland", Red, Rect(White, 0.4333f, 0.2f, 0.5667f, 0.8f), Rect(White, 0.3f, 0.4f, 0.7f, 0.6f)),
        Flag("Bangladesh", Color.FromHex("#006A4E"), Disc(Color.FromHex("#F42A41"), 0.45f, 0.5f, 0.3f)),
        Flag("Vietnam", Color.FromHex("#DA251D"), Star(Color.FromHex("#FFFF00"), 0.5f, 0.5f, 0.36f)),
        Flag("Turkey", Color.FromHex("#E30A17"),
            Disc(White, 0.38f, 0.5f, 0.25f), Disc(Color.FromHex("#E30A17"), 0.43f, 0.5f, 0.2f), Star(White, 0.6f, 0.5f, 0.13f)),
        Flag("Brazil", Color.FromHex("#009C3B"),
            Diamond(Color.FromHex("#FFDF00"), 0.07f, 0.1f, 0.93f, 0.9f), Disc(Color.FromHex("#002776"), 0.5f, 0.5f, 0.22f)),
        Flag("India", White,
            Rect(Saffron, 0f, 0f, 1f, 1f / 3f), Rect(Color.FromHex("#138808"), 0f, 2f / 3f, 1f, 1f),
            Disc(Color.FromHex("#000080"), 0.5f, 0.5f, 0.14f), Disc(White, 0.5f, 0.5f, 0.1f), Disc(Color.FromHex("#000080"), 0.5f, 0.5f, 0.03f)),
        Flag("Greece", Color.FromHex("#0D5EAF"), Greece()),
        Flag("Czechia", White,
            Rect(Color.FromHex("#D7141A"), 0f, 0.5f, 1f, 1f), Diamond(Color.FromHex("#11457E"), -0.5f, 0f, 0.5f, 1f)),
    ];

    /// <summary>The player's own flag.</summary>
    public static Sprite Player { get; } = Flag("United Kingdom", Navy,
        Band(White, 0f, 0f, 1f, 1f, 0.2f), Band(White, 0f, 1f, 1f, 0f, 0.2f),
        Band(Color.FromHex("#C8102E"), 0f, 0f, 1f, 1f, 0.07f), Band(Color.FromHex("#C8102E"), 0f, 1f, 1f, 0f, 0.07f),
        Rect(White, 0.3889f, 0f, 0.6111f, 1f), Rect(White, 0f, 1f / 3f, 1f, 2f / 3f),
        Rect(Color.FromHex("#C8102E"), 0.4333f, 0f, 0.5667f, 1f), Rect(Color.FromHex("#C8102E"), 0f, 0.4f, 1f, 0.6f));

    /// <summary>
    /// The field fills the whole flag, so callers only add what differs from it. The country goes
    /// into the sprite's name alone and selects nothing.
    /// </summary>
    private static Sprite Flag(string country, Color field, params ReadOnlySpan<TextureLayer> layers) =>
        new("Flag " + country, TextureDescription.Layered(field, W, H, layers));

    // Equal bands from the left, the first on the field.
    private static Sprite Vertical(string country, Color a, Color b, Color c) =>
        Flag(country, a, Rect(b, 1f / 3f, 0f, 2f / 3f, 1f), Rect(c, 2f / 3f, 0f, 1f, 1f));

    /// <summary>
    /// The first colour is the field and shows as the top third; Germany's black stays visible
    /// above red from 1/3 and gold from 2/3.
    /// </summary>
    private static Sprite Horizontal(string country, Color a, Color b, Color c) =>
        Flag(country, a, Rect(b, 0f, 1f / 3f, 1f, 2f / 3f), Rect(c, 0f, 2f / 3f, 1f, 1f));

    /// <summary>
    /// Two colours pick this overload: one layer covers the lower half, as in Poland's red under
    /// white.
    /// </summary>
    private static Sprite Horizontal(string country, Color top, Color bottom) =>
        Flag(country, top, Rect(bottom, 0f, 0.5f, 1f, 1f));

    // The cross sits towards the hoist, its arms a fifth of the height thick.
    private static Sprite Nordic(string country, Color field, Color cross) =>
        Flag(country, field, Rect(cross, 0.29f, 0f, 0.42f, 1f), Rect(cross, 0f, 0.4f, 1f, 0.6f));

    /// <summary>
    /// Layers for a field that is already blue, so only the white stripes need painting.
    /// </summary>
    private static TextureLayer[] Greece()
    {
        var layers = new List<TextureLayer>();
        // With i = 1, 3, 5, 7 the white stripes start at 1/9, 3/9, 5/9 and 7/9, leaving five blue
        // ones, including the top and bottom.
        for (var i = 1; i < 9; i += 2) layers.Add(Rect(White, 0f, i / 9f, 1f, (i + 1) / 9f));
        // The canton: five stripes tall and as wide, a white cross on blue.
        const float side = 5f / 9f;
        // Converts a height fraction to a width fraction: 5/9 × 64 / 96 ≈ 0.37, about 35.6 pixels
        // either way. The float comes first, so H / W is never an integer division.
        var wide = side * H / W;
        // Must follow the stripes, because it hides the left ends of the upper two white ones.
        layers.Add(Rect(Color.FromHex("#0D5EAF"), 0f, 0f, wide, side));
        // Each arm is the middle fifth of the canton, about 7.1 pixels thick, the same as a
        // stripe.
        layers.Add(Rect(White, wide * 0.4f, 0f, wide * 0.6f, side));
        layers.Add(Rect(White, 0f, side * 0.4f, wide, side * 0.6f));
        return [.. layers];
    }
}
