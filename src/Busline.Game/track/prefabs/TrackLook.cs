using System.Collections.Concurrent;
using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// The toy-box look of the track's props: a small palette of bright shared materials and
/// helpers that put a primitive part under a parent in one line.
/// </summary>
internal static class TrackLook
{
    public static readonly Color Red = Color.FromBytes(232, 74, 60);
    public static readonly Color Yellow = Color.FromBytes(255, 200, 61);
    public static readonly Color Orange = Color.FromBytes(255, 140, 40);
    public static readonly Color Wood = Color.FromBytes(196, 132, 72);
    public static readonly Color Steel = Color.FromBytes(200, 206, 214);
    public static readonly Color DarkSteel = Color.FromBytes(90, 96, 108);
    public static readonly Color White = Color.FromBytes(250, 250, 250);
    public static readonly Color Ink = Color.FromBytes(34, 34, 40);
    public static readonly Color Mud = Color.FromBytes(107, 66, 38);
    public static readonly Color MudLight = Color.FromBytes(140, 92, 52);
    public static readonly Color Green = Color.FromBytes(70, 200, 100);
    public static readonly Color Sky = Color.FromBytes(60, 150, 255);
    public static readonly Color Aqua = Color.FromBytes(70, 220, 235);
    public static readonly Color Pink = Color.FromBytes(255, 120, 180);
    public static readonly Color Purple = Color.FromBytes(160, 90, 220);
    public static readonly Color Skin = Color.FromBytes(242, 199, 165);
    public static readonly Color Hair = Color.FromBytes(92, 58, 36);
    public static readonly Color Gold = Color.FromBytes(255, 210, 50);

    // Shared by every world (tests build several at once on different threads), so the caches
    // must take concurrent first uses; the materials themselves are never changed after creation.
    private static readonly ConcurrentDictionary<Color, Material> Solid = new();
    private static readonly ConcurrentDictionary<Color, Material> Shiny = new();

    /// <summary>The shared lit material of one colour (a translucent colour draws see-through).</summary>
    public static Material Paint(Color color) => Solid.GetOrAdd(color, static c =>
    {
        var material = new Material("lit", "Track " + c);
        material.color = c;
        return material;
    });

    /// <summary>A lit material with a strong highlight, for wet mud and polished blades.</summary>
    public static Material Gloss(Color color) => Shiny.GetOrAdd(color, static c =>
    {
        var material = new Material("lit", "Track gloss " + c);
        material.color = c;
        material.SetFloat("_Glossiness", 0.9f);
        material.SetFloat("_Metallic", 0.2f);
        return material;
    });

    /// <summary>A lit material showing a texture.</summary>
    public static Material Textured(TextureDescription texture, Vector2? tiling = null)
    {
        var material = new Material("lit", "Track " + texture.kind);
        material.mainTexture = texture;
        if (tiling is { } scale)
        {
            material.mainTextureScale = scale;
        }

        return material;
    }

    /// <summary>
    /// A flat picture with see-through edges, unlit so it pops: a star burst, a flash. The colour's
    /// alpha just under 1 puts it with the see-through surfaces, drawn blended after the solid ones.
    /// </summary>
    public static Material Decal(TextureDescription picture)
    {
        var material = new Material("unlit", "Track decal " + picture.iconShape);
        material.mainTexture = picture;
        material.color = new Color(1f, 1f, 1f, 0.99f);
        return material;
    }

    /// <summary>An empty child: a pivot or a marker.</summary>
    public static GameObject Empty(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = localPosition;
        return go;
    }

    /// <summary>A primitive part under <paramref name="parent"/>, placed and sized in the parent's space.</summary>
    public static GameObject Part(Transform parent, string name, PrimitiveType shape, Material material, Vector3 localPosition, Vector3 localScale, Vector3 euler = default)
    {
        var renderer = MeshRenderer.CreatePrimitive(shape, material, name, parent);
        var t = renderer.transform;
        t.localPosition = localPosition;
        t.localScale = localScale;
        if (euler != default)
        {
            t.localRotation = Rotations.Euler(euler);
        }

        return renderer.gameObject;
    }

    /// <summary>A box part.</summary>
    public static GameObject Box(Transform parent, string name, Color color, Vector3 localPosition, Vector3 size, Vector3 euler = default) =>
        Part(parent, name, PrimitiveType.Cube, Paint(color), localPosition, size, euler);

    /// <summary>A ball part.</summary>
    public static GameObject Ball(Transform parent, string name, Color color, Vector3 localPosition, float diameter) =>
        Part(parent, name, PrimitiveType.Sphere, Paint(color), localPosition, new Vector3(diameter));

    /// <summary>An upright post of the given diameter and height standing on <paramref name="foot"/>.</summary>
    public static GameObject Post(Transform parent, string name, Color color, Vector3 foot, float diameter, float height) =>
        Part(parent, name, PrimitiveType.Cylinder, Paint(color), foot + new Vector3(0f, height / 2f, 0f), new Vector3(diameter, height / 2f, diameter));

    /// <summary>A flat disc lying in the parent's xz plane (a cylinder squashed along y).</summary>
    public static GameObject Disc(Transform parent, string name, Material material, Vector3 centre, float diameter, float thickness, Vector3 euler = default) =>
        Part(parent, name, PrimitiveType.Cylinder, material, centre, new Vector3(diameter, thickness / 2f, diameter), euler);

    /// <summary>
    /// Text standing in the parent's xy plane, centred on <paramref name="localPosition"/> and read
    /// by a driver coming from −z; <paramref name="height"/> is the height of one line in world units.
    /// </summary>
    public static TextMesh Label(Transform parent, string name, string text, Vector3 localPosition, float height, Color color)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = localPosition;
        var label = go.AddComponent<TextMesh>();
        label.text = text;
        label.fontSize = 64;
        label.characterSize = height / (64 * 0.1f);
        label.anchor = TextAnchor.MiddleCenter;
        label.alignment = TextAlignment.Center;
        label.bold = true;
        label.color = color;
        return label;
    }
}
