namespace Busline.Engine;

/// <summary>What an animation does when its clip reaches the end.</summary>
public enum WrapMode
{
    /// <summary>Plays once and stops.</summary>
    Once,
    /// <summary>Starts over from the beginning.</summary>
    Loop,
    /// <summary>Plays backwards, then forwards again, and so on.</summary>
    PingPong,
}
