namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

/// <summary>Global audio switches of the current world (master volume, mute, pause), over its <see cref="AudioSystem"/>.</summary>
public static class AudioSettings
{
    private static AudioSystem System => AudioSystem.For(World.RequireCurrent());

    /// <summary>Master volume in [0, 1] over every source.</summary>
    public static float volume
    {
        get => System.Volume;
        set => System.Volume = value;
    }

    /// <summary>Silences all sound while true.</summary>
    public static bool mute
    {
        get => System.Mute;
        set => System.Mute = value;
    }

    /// <summary>Holds every source that does not ignore the listener pause while true (a pause menu).</summary>
    public static bool pause
    {
        get => System.Paused;
        set => System.Paused = value;
    }
}
