using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// Moves its object along its local x by a sideways drag. Drags arrive from the
/// <see cref="DragMultiUpdate"/> on the same object in reference pixels (the 540-wide layout),
/// so the feel does not change with the window size.
/// </summary>
public sealed class DragTranslator : Behaviour
{
    /// <summary>Width of the reference layout drags are measured in.</summary>
    public const float ReferenceWidth = 540f;

    /// <summary>Local units per reference pixel: a drag across the whole layout sweeps 0.6, the lane's full width.</summary>
    public float sensitivity = 0.6f / ReferenceWidth;

    /// <summary>Moves the object by a drag of <paramref name="referencePixels"/> (positive to the right); nothing while disabled.</summary>
    public void Translate(float referencePixels)
    {
        if (!isActiveAndEnabled || referencePixels == 0f) return;
        transform.localPosition += new Vector3(referencePixels * sensitivity, 0f, 0f);
    }
}
