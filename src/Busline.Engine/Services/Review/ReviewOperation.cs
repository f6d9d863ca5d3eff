namespace Busline.Engine;

/// <summary>
/// A store-review operation under way. It completes at a pump of the services, never inside the
/// call that started it; a timed sequence waits for <see cref="IsDone"/>.
/// </summary>
public class ReviewOperation
{
    internal ReviewOperation()
    {
    }

    /// <summary>True once the operation has finished, well or not.</summary>
    public bool IsDone { get; private set; }

    /// <summary>How it ended; <see cref="ReviewErrorCode.NoError"/> until done and on success.</summary>
    public ReviewErrorCode Error { get; private set; }

    /// <summary>Raised once when the operation finishes.</summary>
    public event Action<ReviewOperation>? Completed;

    internal void Complete(ReviewErrorCode error)
    {
        if (IsDone) return;
        Error = error;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
