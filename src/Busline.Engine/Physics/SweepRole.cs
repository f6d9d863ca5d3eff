namespace Busline.Engine;

/// <summary>What the trigger pass does with a collider's entry besides keeping it in z order.</summary>
internal enum SweepRole : byte
{
    /// <summary>Met only by the sweeps of others.</summary>
    None,

    /// <summary>Hears its pairs: sweeps the list from its own place.</summary>
    Hearing,

    /// <summary>A long box that hears nothing: every sweeper checks it directly.</summary>
    LongDeaf,
}
