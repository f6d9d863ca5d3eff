namespace Busline.Engine;

/// <summary>What text does at the right edge of its rectangle.</summary>
public enum HorizontalWrapMode
{
    /// <summary>Break lines between words.</summary>
    Wrap,
    /// <summary>Run on past the edge.</summary>
    Overflow,
}
