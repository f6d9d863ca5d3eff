namespace Busline.Engine;

/// <summary>How an image shows its sprite.</summary>
public enum ImageType
{
    /// <summary>The whole sprite over the rectangle.</summary>
    Simple,
    /// <summary>Only the fill fraction of it, cut by <see cref="Image.fillMethod"/> (progress bars, reveal covers, rings).</summary>
    Filled,
}
