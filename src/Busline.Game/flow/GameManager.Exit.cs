using Busline.Engine;

namespace Busline.Game;

public sealed partial class GameManager
{
    /// <inheritdoc />
    protected override void Update()
    {
        // Held, not pressed: the panel and the pause are asserted on every frame of the hold. A
        // pad's start button is the back key too.
        if (!Input.GetKey(KeyCode.Escape) && !Input.GetPadButton(PadButton.Start)) return;
        Time.timeScale = 0f;
        SetShown(Escape, true);
        Ads?.ShowMrec();
        Debug.Log("Starting Exit Screen");
    }

    /// <summary>Leaves the exit panel: game time runs again and the medium rectangle goes.</summary>
    public void ResumeGame()
    {
        Time.timeScale = 1f;
        HideMrecAd();
    }

    /// <summary>Quits the app.</summary>
    public void Quit()
    {
        Debug.Log("Quitting Application");
        Application.Quit();
    }

    /// <summary>Shows the medium-rectangle advert and its close button.</summary>
    public void ShowMrecAd()
    {
        Ads?.ShowMrec();
        SetShown(ui_closeMrec, true);
    }

    /// <summary>Hides the medium-rectangle advert and its close button.</summary>
    public void HideMrecAd()
    {
        Ads?.HideMrec();
        SetShown(ui_closeMrec, false);
    }

    /// <summary>The medium rectangle's close button.</summary>
    public void CloseMrec() => HideMrecAd();

    /// <summary>Hides the bus's tutorial finger.</summary>
    public void StopTutorial()
    {
        if (Player.IsAlive()) Player.StopTutorial();
    }

    /// <summary>Switches haptic pulses on.</summary>
    public void VibrationOn() => Haptic.enabled = true;

    /// <summary>Switches haptic pulses off until switched on again or the app restarts.</summary>
    public void VibrationOff() => Haptic.enabled = false;

    /// <summary>A scene hook that only notes that it was reached.</summary>
    public void IdleOn() => Debug.Log("Idle On");
}
