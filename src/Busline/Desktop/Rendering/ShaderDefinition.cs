using System.Numerics;

namespace Busline;

/// <summary>
/// A shader and the material properties it reads: each named float, vector (colour) and
/// texture is a uniform of the same name, filled from a material's property of that name.
/// </summary>
internal sealed record ShaderDefinition(
    string Name,
    string VertexSource,
    string FragmentSource,
    IReadOnlyDictionary<string, float> Floats,
    IReadOnlyDictionary<string, Vector4> Vectors,
    IReadOnlyList<string> Textures)
{
    /// <summary>The engine's name of a material's main texture; it goes to raylib's texture0.</summary>
    public const string MainTexture = "_MainTex";

    /// <summary>Scale (xy) and offset (zw) of the main texture's coordinates.</summary>
    public const string MainTextureTiling = "_MainTex_ST";

    /// <summary>The engine's name of the flat-colour shader; it is drawn by the lit program at full emission.</summary>
    public const string UnlitName = "unlit";

    /// <summary>The engine's name of the paint blend shader.</summary>
    public const string RippleName = "ripple";

    /// <summary>The program that draws a material naming <paramref name="engineShader"/>; unknown names draw lit.</summary>
    public static string ProgramName(string engineShader) => engineShader switch
    {
        RippleName => "Ripple",
        _ => "Lit",
    };

    /// <summary>
    /// The paint blend: the lit look over a base texture that a second texture washes over,
    /// nose to tail of each segment, as <c>_RippleSpeed</c> runs from 0 (the base only) to 6 (the
    /// new texture only); two equal textures show as one.
    /// </summary>
    public static ShaderDefinition Ripple { get; } = new(
        "Ripple",
        LitShaderSource.RippleVertex,
        LitShaderSource.RippleFragment,
        new Dictionary<string, float>(StringComparer.Ordinal) { ["_Rim"] = 0.35f, ["_Emission"] = 0f, ["_RippleSpeed"] = 0f },
        new Dictionary<string, Vector4>(StringComparer.Ordinal) { [MainTextureTiling] = new(1f, 1f, 0f, 0f), ["_Color"] = Vector4.One },
        ["_BaseTexture", "_RippleTexture"]);

    /// <summary>The default lit look every mesh renderer gets unless its material names another shader.</summary>
    public static ShaderDefinition Lit { get; } = new(
        "Lit",
        LitShaderSource.Vertex,
        LitShaderSource.Fragment,
        new Dictionary<string, float>(StringComparer.Ordinal) { ["_Rim"] = 0.35f, ["_Emission"] = 0f },
        new Dictionary<string, Vector4>(StringComparer.Ordinal) { [MainTextureTiling] = new(1f, 1f, 0f, 0f) },
        [MainTexture]);
}
