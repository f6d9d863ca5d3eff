namespace Busline.Engine;

/// <summary>How one review request ended, as the simulated flow records it.</summary>
public enum ReviewResult
{
    /// <summary>The request reported an error.</summary>
    RequestFailed,
    /// <summary>The flow launched but showed nothing.</summary>
    NotShown,
    /// <summary>The player chose "Not now".</summary>
    NotNow,
    /// <summary>The player gave stars.</summary>
    Rated,
}
