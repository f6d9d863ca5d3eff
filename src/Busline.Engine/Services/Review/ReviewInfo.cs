namespace Busline.Engine;

/// <summary>The store's permission to launch one review flow; good for a single launch.</summary>
public sealed class ReviewInfo
{
    internal ReviewInfo()
    {
    }

    internal bool Used { get; set; }
}
