namespace Busline.Engine;

/// <summary>Where an audio source's main voice is: silent, running, or held at a position.</summary>
public enum AudioPlayState
{
    /// <summary>Not playing; the position is at the start.</summary>
    Stopped,

    /// <summary>Playing (its position advances with the clock).</summary>
    Playing,

    /// <summary>Held by <see cref="AudioSource.Pause"/> until <see cref="AudioSource.UnPause"/>.</summary>
    Paused,
}
