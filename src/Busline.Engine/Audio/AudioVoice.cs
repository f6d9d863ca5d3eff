namespace Busline.Engine;

/// <summary>
/// One sounding playback, as plain data for whatever makes it audible. <see cref="Id"/> is new for
/// every Play and PlayOneShot and never reused, so a renderer starts a sound when it meets an id
/// it has not seen, updates volume, rate and pause for ids it knows, and stops the sounds whose
/// ids are gone.
/// </summary>
/// <param name="Id">Unique, increasing id of this playback.</param>
/// <param name="Source">The source playing it.</param>
/// <param name="Clip">The clip being played.</param>
/// <param name="OneShot">True for a PlayOneShot voice, false for the source's main voice.</param>
/// <param name="Time">Position in the clip, in seconds.</param>
/// <param name="Volume">Loudness to play at in [0, 1]: source volume, one-shot scale and master volume combined; 0 when muted.</param>
/// <param name="Pitch">The source's pitch (1 is normal speed and pitch).</param>
/// <param name="Rate">How fast the position advances now: the pitch times the clock's scale, 0 while held.</param>
/// <param name="Loop">True when the voice wraps at the end of the clip.</param>
/// <param name="Paused">True while the voice is held (paused, global pause, or a stopped game clock).</param>
public readonly record struct AudioVoice(
    long Id, AudioSource Source, AudioClip Clip, bool OneShot, float Time, float Volume, float Pitch, float Rate, bool Loop, bool Paused);
