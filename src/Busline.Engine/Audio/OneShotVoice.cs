namespace Busline.Engine;

/// <summary>A fire-and-forget playback of a clip on a source, alongside its main voice.</summary>
internal struct OneShotVoice
{
    public long Id;
    public AudioClip Clip;
    public float VolumeScale;
    public double Time;
}
