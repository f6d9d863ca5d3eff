using System.Collections;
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

    /// <summary>
    /// A timed sequence: ripples the bus over to paint <paramref name="indexTexture"/>, in its muddy
    /// version while the bus is dirty, and takes it as the base at the end. The final base is read
    /// from <see cref="currentPaintIndex"/> and <see cref="isDirty"/> as they are then, so of two
    /// overlapping blends the later one decides.
    /// </summary>
    public IEnumerator ChangeBusTexture(int indexTexture)
    {
        var t = 0f;
        var paint = PaintMaterial();
        SetTexture(paint, RippleTextureProperty, PaintTexture(indexTexture, dirty: false));
        paint?.SetFloat(RippleSpeedProperty, 0f);
        currentPaintIndex = indexTexture;
        if (isDirty) SetTexture(paint, RippleTextureProperty, PaintTexture(indexTexture, dirty: true));
        while (t <= RippleEnd)
        {
            t += Time.deltaTime * RippleRate;
            paint?.SetFloat(RippleSpeedProperty, t);
            yield return WaitForEndOfFrame.Instance;
        }

        SetTexture(paint, BaseTextureProperty, PaintTexture(currentPaintIndex, isDirty));
        yield return null;
    }

    /// <summary>
    /// A timed sequence started by a wash gate (<paramref name="other"/>) once it has cleared
    /// <see cref="isDirty"/>: ripples the clean version of the current paint back in, with the
    /// bus's wash effect at the start and the gate's at the end.
    /// </summary>
    public IEnumerator WashBusTexture(GameObject other)
    {
        var t = 0f;
        var paint = PaintMaterial();
        SetTexture(paint, RippleTextureProperty, PaintTexture(currentPaintIndex, dirty: false));
        paint?.SetFloat(RippleSpeedProperty, 0f);
        PlayEffect(Child(Child(BodyParts.Count > 0 ? BodyParts[0] : null, 0), 1));
        while (t <= RippleEnd)
        {
            t += Time.deltaTime * RippleRate;
            paint?.SetFloat(RippleSpeedProperty, t);
            yield return WaitForEndOfFrame.Instance;
        }

        SetTexture(paint, BaseTextureProperty, PaintTexture(currentPaintIndex, dirty: false));
        PlayEffect(Child(other, 6));
        yield return null;
    }

    /// <summary>Starts the blend to paint <paramref name="num"/>; an index outside <see cref="textures"/> is ignored with a warning.</summary>
    public void ChangeTexture(int num)
    {
        if ((uint)num >= (uint)textures.Length)
        {
            Debug.LogWarning($"SnakeController: no paint texture {num} among {textures.Length}; the paint stays");
            return;
        }

        StartCoroutine(ChangeBusTexture(num));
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
        var front = Child(BodyParts.Count > 0 ? BodyParts[0] : null, 0);
        return front?.GetComponent<MeshRenderer>()?.GetSharedMaterial(BusTemplates.PaintSlot);
    }

    // A missing texture leaves the property as it was rather than blanking the bus.
    private static void SetTexture(Material? paint, string property, TextureDescription? texture)
    {
        if (paint is not null && texture is not null) paint.SetTexture(property, texture);
    }
}
