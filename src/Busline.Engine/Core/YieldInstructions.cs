namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

/// <summary>Yield from a timed sequence to resume after some seconds of scaled game time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    /// <summary>The wait in seconds of scaled time.</summary>
    public float seconds { get; } = seconds;
}

/// <summary>Yield from a timed sequence to resume after some seconds of real (unscaled) time.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    /// <summary>The wait in seconds of unscaled time.</summary>
    public float seconds { get; } = seconds;
}

/// <summary>Yield from a timed sequence to resume at the end of this frame, after drawing.</summary>
public sealed class WaitForEndOfFrame
{
    /// <summary>A shared instance; the wait carries no state.</summary>
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Yield from a timed sequence to resume after the next physics tick.</summary>
public sealed class WaitForFixedUpdate
{
    /// <summary>A shared instance; the wait carries no state.</summary>
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Yield from a timed sequence to resume on the first frame the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    /// <summary>The condition checked once per frame.</summary>
    public Func<bool> condition { get; } = condition ?? throw new ArgumentNullException(nameof(condition));
}

/// <summary>Yield from a timed sequence to resume on the first frame the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    /// <summary>The condition checked once per frame.</summary>
    public Func<bool> condition { get; } = condition ?? throw new ArgumentNullException(nameof(condition));
}
