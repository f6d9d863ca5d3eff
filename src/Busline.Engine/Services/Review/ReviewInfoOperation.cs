namespace Busline.Engine;

/// <summary>A request for review information; on success <see cref="Result"/> holds it.</summary>
public sealed class ReviewInfoOperation : ReviewOperation
{
    internal ReviewInfoOperation()
    {
    }

    /// <summary>The review information, once done without error; null otherwise.</summary>
    public ReviewInfo? Result { get; internal set; }
}
