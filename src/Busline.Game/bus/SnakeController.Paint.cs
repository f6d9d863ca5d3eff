using Busline.Engine;

namespace Busline.Game;

public sealed partial class SnakeController
{
    /// <summary>The paint material's texture the bus shows.</summary>
    public const string BaseTextureProperty = "_BaseTexture";

    /// <summary>The paint material's texture spreading in over the base.</summary>
    public const string RippleTextureProperty = "_RippleTexture";

    /// <summary>The paint material's ripple progress: 0 shows only the base; a blend drives it to just above 6.</summary>
    public const string RippleSpeedProperty = "_RippleSpeed";

    /// <summary>Where the ripple progress ends; at 8 a second of game time the blend takes 0.75 s.</summary>
    public const float RippleEnd = 6f;

    /// <summary>How fast the ripple progress grows, per second of game time.</summary>
    public const float RippleRate = 8f;

    /// <summary>Takes the stored reward shape's paint, if it names one, before the body is built.</summary>
    public void UpdatePaint()
    {
        var paint = StoredKeys.PaintForShape(PlayerPrefs.GetInt(StoredKeys.Shape, StoredKeys.ShapePaintDefault));
        if (paint >= 0) currentPaintIndex = paint;
    }

    /// <summary>Starts the blend to paint <paramref name="num"/>; an index outside <see cref="textures"/> is ignored with a warning.</summary>
    public void ChangeTexture(int num)
    {
        if ((uint)num >= (uint)textures.Length)
        {
            Debug.LogWarning($"SnakeController: no paint texture {num} among {textures.Length}; the paint stays");
            return;
        }

        StartPooledCoroutine(ChangeBusTexture(num));
    }

    /// <summary>
    /// The texture of paint <paramref name="index"/>, its muddy version (the next index) when
    /// <paramref name="dirty"/>; a paint whose muddy slot is past the end of the table shows its
    /// own texture, and an index outside the table has none.
    /// </summary>
    public TextureDescription? PaintTexture(int index, bool dirty)
    {
        if (dirty && (uint)(index + 1) < (uint)textures.Length) index++;
        return (uint)index < (uint)textures.Length ? textures[index] : null;
    }

    /// <summary>The shared paint material: slot 1 of the bus front's renderer, or null before the body is built.</summary>
    public Material? PaintMaterial()
    {
        var front = Child(BodyParts.Count > 0 ? BodyParts[0] : null, BusSlots.Front);
        return front?.GetComponent<MeshRenderer>()?.GetSharedMaterial(BusSlots.PaintSlot);
    }

    // A missing texture leaves the property as it was rather than blanking the bus.
    private static void SetTexture(Material? paint, string property, TextureDescription? texture)
    {
        if (paint is not null && texture is not null) paint.SetTexture(property, texture);
    }
}
