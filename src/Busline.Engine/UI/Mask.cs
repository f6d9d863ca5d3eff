namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

/// <summary>A clipping rectangle that may also hide its own graphic, so only the children show through.</summary>
public sealed class Mask : RectMask
{
    [SerializeField] private bool _showMaskGraphic = true;

    /// <summary>Whether the graphic on the mask's own object is drawn (it takes presses either way).</summary>
    public bool showMaskGraphic
    {
        get => _showMaskGraphic;
        set => _showMaskGraphic = value;
    }
}
