using Busline.Engine;

namespace Busline;

/// <summary>
/// The window's M key: mutes the desktop's sound output as a whole (every voice at volume 0)
/// until pressed again, remembered in the settings from run to run and shown on screen for a
/// moment. The game's own sound player is left alone, so its clips go on exactly as they would.
/// </summary>
internal sealed class OutputMute
{
    /// <summary>Settings key of the mute (int, 1 when muted); the host's own, no game code reads it.</summary>
    public const string Key = "DesktopMuted";

    /// <summary>How long the notice stays on screen, in seconds of real time.</summary>
    public const float NoticeSeconds = 1.5f;

    private readonly SettingsStore _settings;

    public OutputMute(SettingsStore settings)
    {
        _settings = settings;
        Muted = settings.GetInt(Key, 0) != 0;
    }

    public bool Muted { get; private set; }

    /// <summary>The volume every voice plays at.</summary>
    public float Volume => Muted ? 0f : 1f;

    /// <summary>Seconds the notice has still to show.</summary>
    public float NoticeLeft { get; private set; }

    /// <summary>The notice's text.</summary>
    public string Notice => Muted ? "SOUND OFF  (M)" : "SOUND ON  (M)";

    public void Toggle()
    {
        Muted = !Muted;
        _settings.SetInt(Key, Muted ? 1 : 0);
        NoticeLeft = NoticeSeconds;
    }

    public void Tick(float realSeconds) => NoticeLeft = MathF.Max(0f, NoticeLeft - realSeconds);
}
