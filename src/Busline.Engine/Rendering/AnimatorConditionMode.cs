namespace Busline.Engine;

/// <summary>How an animator condition tests its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>A bool is true, or a trigger is set.</summary>
    If,
    /// <summary>A bool is false (or was never set).</summary>
    IfNot,
    /// <summary>A number is above the threshold.</summary>
    Greater,
    /// <summary>A number is below the threshold.</summary>
    Less,
    /// <summary>A number equals the threshold.</summary>
    Equals,
    /// <summary>A number differs from the threshold.</summary>
    NotEqual,
}
