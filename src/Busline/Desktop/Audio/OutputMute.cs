using Busline.Engine;

namespace Busline;

/// <summary>
/// The window's M key: mutes the desktop's sound output as a whole (music and effects, every
/// voice at volume 0) until pressed again, shown on screen for a moment. It is the settings
/// panel's two sound switches turned off or on together, so it is remembered with them in the
/// desktop preferences, and the panel shows it. The game's own sound player is left alone, so its
/// clips go on exactly as they would.
/// </summary>
internal sealed class OutputMute(DesktopPreferences prefs)
{
    /// <summary>How long the notice stays on screen, in seconds of real time.</summary>
    public const float NoticeSeconds = 1.5f;

    /// <summary>True while both music and effects are off.</summary>
    public bool Muted => prefs.Muted;

    /// <summary>The volume every voice plays at.</summary>
    public float Volume => Muted ? 0f : 1f;

    /// <summary>Seconds the notice has still to show.</summary>
    public float NoticeLeft { get; private set; }

    /// <summary>The notice's text.</summary>
    public string Notice => Muted ? "SOUND OFF  (M)" : "SOUND ON  (M)";

    public void Toggle()
    {
        prefs.ToggleMute();
        NoticeLeft = NoticeSeconds;
    }

    public void Tick(float realSeconds) => NoticeLeft = MathF.Max(0f, NoticeLeft - realSeconds);
}
