/*
 * Drives the game with gamepad input and compares the outcome with touch, mouse and keyboard
 * behaviour. Steering is tested by playing a timed axis script in one rig and an equal drag in a
 * second one, then comparing where the two buses end up. The menu tests feed button presses
 * through Press and read the focused control from the UI system. Input takes effect only when the
 * rig steps, so each feed call is followed by a step before anything is asserted.
 */
using System.Globalization;
using System.Numerics;
using Busline.Engine;
using Busline.Game;

namespace Busline.Tests.Game.Desktop;

/// <summary>A gamepad plays the game through the paths a finger and the keys take.</summary>
[Collection(nameof(GameStatics))]
public class PadControlsTests
{
    /// <summary>
    /// Builds one JSON line of an input script. The invariant culture keeps a point as the decimal
    /// mark whatever the machine's locale, and the rest text is spliced in unescaped, so it must
    /// already be valid JSON fields.
    /// </summary>
    private static string Line(double t, string type, string rest) =>
        string.Create(CultureInfo.InvariantCulture, $"{{\"t\":{t:0.####},\"type\":\"{type}\",{rest}}}");

    [Theory]
    [InlineData(1f, 0.1f)]
    [InlineData(-0.5f, 0.25f)]
    [InlineData(0.8f, 0.5f)]
    [InlineData(-1f, 1f)] // past the lane's edge: both end clamped there
    public void A_pad_axis_script_steers_as_a_drag_of_the_equivalent_width(float value, float seconds)
    {
        var padRig = new GameRig();
        // The script starts a tenth of a second ahead of the current time, so its first event is
        // not already past when the source is added.
        var t0 = padRig.World.Time.unscaledTimeAsDouble + 0.1;
        padRig.World.GetSystem<InputSystem>()!.AddSource(InputScript.Parse(
            Line(t0, "pad-axis", $"\"axis\":\"left-x\",\"value\":{value.ToString(CultureInfo.InvariantCulture)}") + "\n" +
            Line(t0 + seconds, "pad-axis", "\"axis\":\"left-x\",\"value\":0")));
        // Two seconds outlast the longest script, which ends 1.1 seconds in.
        padRig.StepSeconds(2f);
        Assert.True(padRig.Bus.once, "the first push starts the level");
        var padX = padRig.Bus.transform.localPosition.X;

        // The shaped axis value moves the bus at up to two reference widths a second, so a shaped
        // value of 0.5 held for half a second equals a drag of half a width.
        var width = PadSteering.Shape(value) * 2f * DragTranslator.ReferenceWidth * seconds;
        var dragRig = new GameRig();
        // Six steps match the script's lead of a tenth of a second.
        dragRig.Step(6);
        // Drag takes screen pixels, so the reference width is scaled to the actual window.
        dragRig.Drag(width * dragRig.World.Screen.width / DragTranslator.ReferenceWidth);
        dragRig.StepSeconds(2f);
        Assert.Equal(dragRig.Bus.transform.localPosition.X, padX, 1e-3f);
    }

    [Fact]
    public void A_resting_stick_inside_the_dead_zone_does_not_start_the_level_and_the_d_pad_steers_like_a_full_stick()
    {
        var rig = new GameRig();
        rig.Feed.PadAxis(PadAxis.LeftX, 0.12f);
        rig.Step(30);
        Assert.False(rig.Bus.once);

        // The stick goes back to zero first, so that the movement below comes from the d-pad
        // alone.
        rig.Feed.PadAxis(PadAxis.LeftX, 0f);
        rig.Feed.PadButtonDown(PadButton.DpadRight);
        rig.Step(6);
        rig.Feed.PadButtonUp(PadButton.DpadRight);
        rig.Step(2);
        Assert.True(rig.Bus.once);
        // Six frames are 0.1 seconds, in which 1080 reference pixels a second gives 108; at 0.6
        // local units per 540 pixels the bus moves 0.12.
        Assert.Equal(0.6f / 540f * 1080f * 6f / 60f, rig.Bus.transform.localPosition.X, 1e-4f);
    }

    [Fact]
    public void Start_opens_the_exit_panel_the_d_pad_moves_a_focus_over_its_buttons_and_south_presses_the_focused_one()
    {
        var rig = new GameRig();
        var ui = rig.World.GetSystem<UISystem>()!;
        Press(rig, PadButton.Start);
        Assert.True(rig.Manager.Escape!.activeSelf);
        Assert.Equal(0f, rig.World.Time.timeScale);
        Assert.Equal("Resume", ui.FocusedSelectable?.name); // the pad was used: the top button shows the focus

        Press(rig, PadButton.DpadLeft); // d-pad left doesn't steer behind a panel
        Assert.Equal(0f, rig.Bus.transform.localPosition.X);
        Press(rig, PadButton.DpadDown);
        Assert.Equal("Quit", ui.FocusedSelectable?.name);
        Press(rig, PadButton.DpadUp);
        Assert.Equal("Resume", ui.FocusedSelectable?.name);
        Press(rig, PadButton.South);
        Assert.False(rig.Manager.Escape.activeSelf);
        Assert.Equal(1f, rig.World.Time.timeScale);
        Assert.Null(ui.FocusedSelectable); // no panel, no focus
        Assert.False(rig.World.QuitRequested);
    }

    [Fact]
    public void East_is_back_in_a_panel_and_a_mouse_press_hides_the_focus()
    {
        var rig = new GameRig();
        var ui = rig.World.GetSystem<UISystem>()!;
        var store = rig.Manager.Store!.transform.Find("StorePanel")!.gameObject;
        Assert.NotNull(ui.Click(new Vector2(95f, 818f))); // SKINS, by mouse
        rig.Step();
        Assert.True(store.activeSelf);
        // Opening the panel by mouse leaves the focus hidden; the first pad press below brings it
        // up, on a control inside the store.
        Assert.Null(ui.FocusedSelectable);

        Press(rig, PadButton.DpadRight);
        Assert.NotNull(ui.FocusedSelectable);
        Assert.True(ui.FocusedSelectable!.transform.IsChildOf(store.transform));
        // The press lands in a corner of the window, to show that using the pointer hides the
        // focus while the store stays open for the East press.
        rig.Feed.PointerDown(new Vector2(5f, 5f));
        rig.Step();
        rig.Feed.PointerUp(new Vector2(5f, 5f));
        rig.Step();
        Assert.Null(ui.FocusedSelectable);

        Press(rig, PadButton.East);
        Assert.False(store.activeSelf);
    }

    /// <summary>
    /// Holds the button for one step and releases it for another, so the game sees both edges and a
    /// repeated press counts as a new one.
    /// </summary>
    private static void Press(GameRig rig, PadButton button)
    {
        rig.Feed.PadButtonDown(button);
        rig.Step();
        rig.Feed.PadButtonUp(button);
        rig.Step();
    }
}
