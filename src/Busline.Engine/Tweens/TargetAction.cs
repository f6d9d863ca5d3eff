namespace Busline.Engine;

/// <summary>What a by-target (or all-tweens) call does to each tween it finds.</summary>
internal enum TargetAction : byte
{
    None,
    Kill,
    KillAndComplete,
    Complete,
    Rewind,
    Pause,
    Play,
}
