using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// The settings panel the gear on the level header opens: music, sound effects, vibration, full
/// screen and screen shake, each a button that shows its state and switches it. The choices are the
/// desktop's preferences, not the game's stored values; the window and its sound follow them.
/// The game stands still while the panel is open and goes on at the time scale it had.
/// </summary>
public sealed class SettingsPanel : Behaviour
{
    /// <summary>Colour of a switch that is on.</summary>
    public static readonly Color OnColor = Color.FromHex("#36C46A");

    /// <summary>Colour of a switch that is off.</summary>
    public static readonly Color OffColor = Color.FromHex("#5A6878");

    /// <summary>The music switch; child 0 is its label.</summary>
    public Button? music;

    /// <summary>The sound effects switch.</summary>
    public Button? effects;

    /// <summary>The vibration switch.</summary>
    public Button? vibration;

    /// <summary>The full-screen switch.</summary>
    public Button? fullScreen;

    /// <summary>The screen-shake switch.</summary>
    public Button? screenShake;

    /// <summary>The CLOSE button (what a pad's back button presses).</summary>
    public Button? closeButton;

    private DesktopPreferences? _fallback;
    private float _timeScaleBefore = 1f;
    private bool _mrecBefore;

    /// <summary>The preferences the switches change: the world's, or (in a bare world) ones kept in memory.</summary>
    public DesktopPreferences Preferences => DesktopPreferences.Of(World.Current) ?? (_fallback ??= new DesktopPreferences());

    /// <summary>Shows the panel and stops the game behind it.</summary>
    public void Open()
    {
        if (gameObject.activeSelf) return;
        _timeScaleBefore = Time.timeScale;
        Time.timeScale = 0f;
        // The medium rectangle would sit over the switches.
        var manager = GameManager.inst;
        _mrecBefore = manager.IsAlive() && manager.ui_closeMrec.IsAlive() && manager.ui_closeMrec.activeSelf;
        if (_mrecBefore) manager!.HideMrecAd();
        gameObject.SetActive(true);
        Refresh();
    }

    /// <summary>Hides the panel; the game goes on at the time scale it had when the panel opened.</summary>
    public void Close()
    {
        if (!gameObject.activeSelf) return;
        gameObject.SetActive(false);
        Time.timeScale = _timeScaleBefore;
        if (_mrecBefore && GameManager.inst.IsAlive()) GameManager.inst.ShowMrecAd();
    }

    /// <summary>Switches the music.</summary>
    public void ToggleMusic() => Preferences.Music = !Preferences.Music;

    /// <summary>Switches the sound effects.</summary>
    public void ToggleEffects() => Preferences.Effects = !Preferences.Effects;

    /// <summary>Switches vibration (haptic pulses).</summary>
    public void ToggleVibration() => Preferences.Vibration = !Preferences.Vibration;

    /// <summary>Switches the camera's and the bodies' shakes.</summary>
    public void ToggleScreenShake() => Preferences.ScreenShake = !Preferences.ScreenShake;

    /// <summary>Switches full screen; the window follows at its next frame.</summary>
    public void ToggleFullScreen() => Preferences.FullScreen = !Preferences.FullScreen;

    /// <inheritdoc />
    protected override void Update() => Refresh();

    // Every frame, so the mute key and F11 show here too; labels are constant texts, so nothing allocates.
    private void Refresh()
    {
        var p = Preferences;
        Show(music, p.Music, "MUSIC: ON", "MUSIC: OFF");
        Show(effects, p.Effects, "SOUND: ON", "SOUND: OFF");
        Show(vibration, p.Vibration, "VIBRATION: ON", "VIBRATION: OFF");
        Show(fullScreen, p.FullScreen, "FULL SCREEN: ON", "FULL SCREEN: OFF");
        Show(screenShake, p.ScreenShake, "SCREEN SHAKE: ON", "SCREEN SHAKE: OFF");
    }

    private static void Show(Button? button, bool on, string onText, string offText)
    {
        if (!button.IsAlive()) return;
        if (button.targetGraphic is { } g) g.color = on ? OnColor : OffColor;
        if (button.transform.GetChildOrNull(0)?.GetComponent<Text>() is { } label) label.text = on ? onText : offText;
    }
}
