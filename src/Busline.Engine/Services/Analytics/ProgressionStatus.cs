namespace Busline.Engine;

/// <summary>The state a progression event reports.</summary>
public enum ProgressionStatus
{
    /// <summary>The player started the progression (written "start").</summary>
    Start,
    /// <summary>The player completed it (written "complete").</summary>
    Complete,
    /// <summary>The player failed it (written "fail").</summary>
    Fail,
}
