namespace Busline.Engine;

/// <summary>The haptic presets the game plays.</summary>
public enum HapticKind
{
    /// <summary>A crash or a failed level.</summary>
    Failure,
    /// <summary>A payout or a finish.</summary>
    Success,
    /// <summary>Something went wrong but play goes on.</summary>
    Warning,
    /// <summary>A firm single tap for gates, boarding and coin counts.</summary>
    MediumImpact,
}
