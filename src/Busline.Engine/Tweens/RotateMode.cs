namespace Busline.Engine;

/// <summary>How a rotation tween gets from its start angles to its end angles.</summary>
public enum RotateMode
{
    /// <summary>Each Euler axis turns the short way (never more than 180°), as engines usually do.</summary>
    Fast,
    /// <summary>The Euler angles are blended exactly as given, so 0 → 720 turns twice.</summary>
    FastBeyond360,
    /// <summary>The angles are added to the start rotation about its own (local) axes.</summary>
    LocalAxisAdd,
    /// <summary>The angles are added to the start rotation about the world (parent) axes.</summary>
    WorldAxisAdd,
}
