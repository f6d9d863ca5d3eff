namespace Busline.Engine;

/// <summary>How a store-review operation ended.</summary>
public enum ReviewErrorCode
{
    /// <summary>It succeeded.</summary>
    NoError,
    /// <summary>The store could not be reached.</summary>
    NetworkError,
    /// <summary>No store app on the device.</summary>
    PlayStoreNotFound,
    /// <summary>The store failed inside.</summary>
    InternalError,
}
