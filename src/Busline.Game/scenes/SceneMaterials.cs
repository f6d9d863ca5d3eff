using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// The materials of one game scene. Made fresh for every scene build: the paint material is
/// shared by the whole bus and changed by the paint blends, so it must not outlive its scene.
/// </summary>
public sealed class SceneMaterials
{
    /// <summary>The bus paint: the blend shader with a base and a ripple texture.</summary>
    public Material Paint { get; } = new("ripple", "Bus paint");

    /// <summary>Window glass.</summary>
    public Material Glass { get; } = Lit("Glass", "#6FB8E8");

    /// <summary>Tyres, bumpers and couplings.</summary>
    public Material Rubber { get; } = Lit("Rubber", "#1C1C1C");

    /// <summary>Head lamps.</summary>
    public Material Lamp { get; } = Unlit("Lamp", "#FFF6C2");

    /// <summary>The road surface.</summary>
    public Material Road { get; } = Lit("Road", "#5A5F66");

    /// <summary>The solid road edges.</summary>
    public Material EdgeLine { get; } = Unlit("Edge line", "#F2F2F2");

    /// <summary>The dashed centre line.</summary>
    public Material CentreLine { get; } = new("unlit", "Centre line")
    {
        mainTexture = TextureDescription.Stripes(Color.FromHex("#FFD23F"), Color.FromHex("#5A5F66"), 2) with { repeat = true, smooth = false },
    };

    /// <summary>Kerbs along the road.</summary>
    public Material Kerb { get; } = new("lit", "Kerb")
    {
        mainTexture = TextureDescription.Stripes(Color.FromHex("#E8413C"), Color.FromHex("#F7F7F7"), 2) with { repeat = true, smooth = false },
    };

    /// <summary>Grass either side.</summary>
    /// <remarks>
    /// The grass plane's uv spans the whole field (about 100 × 400 units), so the checker is
    /// repeated many times, more along the road than across it, to give tiles of about a unit:
    /// big tiles read as light and dark bands from the follow camera. The two greens sit close
    /// together so the field reads as a soft lawn.
    /// </remarks>
    public Material Grass { get; } = new("lit", "Grass")
    {
        mainTexture = TextureDescription.Checker(Color.FromHex("#7DCC5C"), Color.FromHex("#78C758"), 8) with { repeat = true },
        mainTextureScale = new Vector2(12f, 48f),
    };

    /// <summary>Tree trunks.</summary>
    public Material Trunk { get; } = Lit("Trunk", "#8A5A34");

    /// <summary>Tree crowns.</summary>
    public Material Leaves { get; } = Lit("Leaves", "#3E9E47");

    /// <summary>The office area's floor.</summary>
    public Material OfficeFloor { get; } = new("lit", "Office floor")
    {
        mainTexture = TextureDescription.Checker(Color.FromHex("#E9E4DA"), Color.FromHex("#D5CEC0"), 6) with { repeat = true },
    };

    /// <summary>Office walls.</summary>
    public Material OfficeWall { get; } = Lit("Office wall", "#9FB7C9");

    /// <summary>Mud on the bus.</summary>
    public Material Mud { get; } = Lit("Mud", "#6B4A2B");

    /// <summary>A lit material of one colour.</summary>
    public static Material Lit(string name, string hex) => new("lit", name) { color = Color.FromHex(hex) };

    /// <summary>An unlit material of one colour.</summary>
    public static Material Unlit(string name, string hex) => new("unlit", name) { color = Color.FromHex(hex) };
}
