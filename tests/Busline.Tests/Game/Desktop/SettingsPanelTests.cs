/*
 * Drives the settings panel through clicks, keys and pointer input, and checks both the stored
 * preferences and what the panel shows. UISystem.Click takes reference-layout points and returns
 * the object it hit, while the pointer feed takes screen pixels, so points for the feed go through
 * InputScript.ToScreen first. Frames are stepped after input before the outcome is read. The tests
 * also follow the time scale, which is 0 while a panel holds the game and 1 once it is gone.
 */
using System.Numerics;
using Busline.Engine;
using Busline.Game;

namespace Busline.Tests.Game.Desktop;

/// <summary>The gear's settings panel: desktop preferences that outlive the app, and a game that waits while it is open.</summary>
[Collection(nameof(GameStatics))]
public class SettingsPanelTests
{
    // Reference-layout points (y down): the gear at the header's right, the five switches and CLOSE.
    private static readonly Vector2 Gear = new(498f, 70f);
    /// <summary>
    /// The order matches the index used by the theory below and the fields of the tuple from Read:
    /// music, effects, vibration, full screen, screen shake.
    /// </summary>
    private static readonly Vector2[] Switches = [new(270f, 322f), new(270f, 412f), new(270f, 502f), new(270f, 592f), new(270f, 682f)];
    private static readonly Vector2 Close = new(270f, 780f);

    /// <summary>
    /// Packs the preferences into one tuple, so a single comparison also catches a switch that
    /// changed a neighbour's value.
    /// </summary>
    private static (bool Music, bool Effects, bool Vibration, bool FullScreen, bool ScreenShake) Read(DesktopPreferences p) =>
        (p.Music, p.Effects, p.Vibration, p.FullScreen, p.ScreenShake);

    /// <summary>
    /// Full screen starts off and the other four start on, which is why one press leads to ON in
    /// that row only.
    /// </summary>
    [Theory]
    [InlineData(0, "Music", "MUSIC: OFF")]
    [InlineData(1, "Sound", "SOUND: OFF")]
    [InlineData(2, "Vibration", "VIBRATION: OFF")]
    [InlineData(3, "FullScreen", "FULL SCREEN: ON")]
    [InlineData(4, "ScreenShake", "SCREEN SHAKE: OFF")]
    public void Each_switch_survives_a_restart_and_shows_its_state(int which, string name, string label)
    {
        // Both rigs use this folder, and nothing shuts the first one down, so the second can see
        // the change only if it was saved while the first was running.
        using var dir = new TempDir();
        var rig = new GameRig(dataDir: dir.Path);
        var ui = rig.World.GetSystem<UISystem>()!;
        Assert.Equal("Settings", ui.Click(Gear)?.name);
        rig.Step();
        var panel = rig.Manager.GetComponent<PadMenus>()!.OpenPanel;
        Assert.Equal("SettingsPanel", panel?.name);
        Assert.Equal(0f, rig.World.Time.timeScale);
        // Comparing the name of the object hit ties the layout point to the right switch before
        // its effect is checked.
        Assert.Equal(name, ui.Click(Switches[which])?.name);
        rig.Step();
        Assert.Equal(label, panel!.transform.Find(name)!.GetChild(0).GetComponent<Text>()!.text);
        Assert.Equal("Close", ui.Click(Close)?.name);
        rig.Step();
        Assert.False(panel.activeSelf);
        Assert.Equal(1f, rig.World.Time.timeScale);

        var restarted = new GameRig(dataDir: dir.Path);
        var prefs = DesktopPreferences.Of(restarted.World)!;
        // Only the pressed switch differs from the defaults: for which = 1 this gives (true,
        // false, true, false, true).
        var expected = (which != 0, which != 1, which != 2, which == 3, which != 4);
        Assert.Equal(expected, Read(prefs));
        restarted.World.GetSystem<UISystem>()!.Click(Gear);
        restarted.Step();
        var shown = restarted.Manager.GetComponent<PadMenus>()!.OpenPanel!;
        Assert.Equal(label, shown.transform.Find(name)!.GetChild(0).GetComponent<Text>()!.text);
        Assert.True(File.Exists(dir.File(DesktopPreferences.FileName)));
    }

    [Fact]
    public void The_mute_key_turns_both_voices_off_and_the_vibration_switch_stacks_on_the_games_haptics_switch()
    {
        var rig = new GameRig();
        var prefs = DesktopPreferences.Of(rig.World)!;
        // Leaves music on and effects off, a mixed state, to show that one voice still on is
        // enough for the toggle to mute.
        prefs.Effects = false;
        prefs.ToggleMute(); // one voice on: both off
        Assert.Equal((false, false), (prefs.Music, prefs.Effects));
        Assert.True(prefs.Muted);
        rig.World.GetSystem<UISystem>()!.Click(Gear);
        rig.Step();
        var panel = rig.Manager.GetComponent<PadMenus>()!.OpenPanel!;
        Assert.Equal("MUSIC: OFF", panel.transform.Find("Music")!.GetChild(0).GetComponent<Text>()!.text);
        // From both off, the toggle turns the voices on. Effects had been off before the mute, so
        // the earlier mix is not restored. The panel is already open, so its label has to follow a
        // change made outside it.
        prefs.ToggleMute();
        rig.Step();
        Assert.Equal("SOUND: ON", panel.transform.Find("Sound")!.GetChild(0).GetComponent<Text>()!.text);

        // The count is a running total, so it stays at 0 while either switch blocks the pulse and
        // reaches 1 only when both allow it.
        var haptics = Busline.Engine.Services.RequireCurrent().RecordedHaptics!;
        prefs.Vibration = false;
        Haptic.Play(HapticKind.Success);
        Assert.Equal(0, haptics.TotalPlayed);
        Assert.True(Haptic.enabled); // the game's own switch stays as it was
        prefs.Vibration = true;
        rig.Manager.VibrationOff();
        Haptic.Play(HapticKind.Success);
        Assert.Equal(0, haptics.TotalPlayed);
        rig.Manager.VibrationOn();
        Haptic.Play(HapticKind.Success);
        Assert.Equal(1, haptics.TotalPlayed);
    }

    /// <summary>
    /// Holds the key over three frames and leaves two after the release, so that down and up are
    /// seen in separate frames and two calls in a row count as two presses.
    /// </summary>
    private static void Key(GameRig rig, KeyCode key)
    {
        rig.Feed.KeyDown(key);
        rig.Step(3);
        rig.Feed.KeyUp(key);
        rig.Step(2);
    }

    [Fact]
    public void Escape_closes_the_open_settings_panel_without_the_exit_panel_and_the_keyboard_reaches_keep_playing()
    {
        // A certain fill and no latency put the advert on screen within the 30 frames stepped
        // below, so hiding and restoring it can be tested.
        var rig = new GameRig(stored: s => s.SetInt(StoredKeys.Level, 2), services: s =>
        {
            s.For(AdFormat.MRec).Fill = 1;
            s.For(AdFormat.MRec).MinLatency = s.For(AdFormat.MRec).MaxLatency = 0;
        });
        rig.Step(30);
        var ui = rig.World.GetSystem<UISystem>()!;
        Assert.True(ui.MRecShown);
        Assert.Equal("Settings", ui.Click(Gear)?.name);
        rig.Step();
        var settings = rig.Manager.GetComponent<PadMenus>()!.OpenPanel!;
        Assert.False(ui.MRecShown); // the panel hid it

        Key(rig, KeyCode.Escape);
        Assert.False(settings.activeSelf);
        // The panel uses up this Escape; if the key also reached the game, the exit panel would
        // open on the same press.
        Assert.False(rig.Manager.Escape!.activeSelf);
        Assert.Equal(1f, rig.World.Time.timeScale);
        Assert.True(ui.MRecShown); // back once the panel went

        // Without the panel Escape is the game's back key; then arrows and Enter press KEEP PLAYING.
        Key(rig, KeyCode.Escape);
        Assert.True(rig.Manager.Escape.activeSelf);
        Assert.Equal(0f, rig.World.Time.timeScale);
        Key(rig, KeyCode.DownArrow);
        Key(rig, KeyCode.UpArrow);
        // Checked before Return, because Return presses whatever holds the focus.
        Assert.Equal("Resume", ui.FocusedSelectable?.name);
        Key(rig, KeyCode.Return);
        Assert.False(rig.Manager.Escape.activeSelf);
        Assert.Equal(1f, rig.World.Time.timeScale);
    }

    [Fact]
    public void A_press_at_the_review_cards_not_now_closes_it_and_a_drag_after_it_starts_the_level()
    {
        // These stored values make the card appear at the start of level 2.
        var rig = new GameRig(stored: s =>
        {
            s.SetInt(StoredKeys.Level, 2);
            s.SetInt(StoredKeys.ShowReview, 2);
        });
        rig.StepSeconds(3f);
        var screen = rig.Services.Screen;
        Assert.True(screen.ReviewCard is { IsOpen: true });
        int w = rig.World.Screen.width, h = rig.World.Screen.height;

        // A drag under the card is the card's: the level waits.
        Drag(rig, InputScript.ToScreen(new Vector2(270f, 700f), w, h));
        // The swipe prompt is still up, which shows that the level has not started.
        Assert.True(rig.Manager.ui_swipe!.activeSelf);
        var notNow = InputScript.ToScreen(ServiceLayout.Middle(ServiceLayout.NotNow), w, h);
        rig.Feed.PointerDown(notNow);
        rig.Step(2);
        rig.Feed.PointerUp(notNow);
        rig.Step(2);
        Assert.Null(screen.ReviewCard);
        // The same drag as before the card closed, so only the card's absence can explain the
        // different result.
        Drag(rig, InputScript.ToScreen(new Vector2(270f, 700f), w, h));
        Assert.False(rig.Manager.ui_swipe.activeSelf);
    }

    /// <summary>
    /// Moves 60 pixels to the right in six steps of 10, one per frame, so the game sees a
    /// continuous drag. The release is at the last point reached and adds no movement of its own.
    /// </summary>
    private static void Drag(GameRig rig, Vector2 from)
    {
        rig.Feed.PointerDown(from);
        rig.Step();
        for (var i = 1; i <= 6; i++)
        {
            rig.Feed.PointerMove(from + new Vector2(10f * i, 0f));
            rig.Step();
        }
        rig.Feed.PointerUp(from + new Vector2(60f, 0f));
        rig.Step();
    }
}
