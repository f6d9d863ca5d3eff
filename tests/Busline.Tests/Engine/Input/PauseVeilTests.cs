/*
 * Checks how the engine pauses when the window loses focus or is minimised, and who receives input
 * while the pause veil or an advert covers the game. Each test builds its own UIRig, feeds it raw
 * or scripted input, and steps it before asserting what changed. The state compared lives in the
 * world: the pause flag, the time scale, the audio pause, and the InputSystem's view of keys, pad
 * and pointer.
 */
using System.Numerics;
using Busline.Engine;
using Busline.Tests.Engine.Services;
using Busline.Tests.Engine.UI;

namespace Busline.Tests.Engine.Input;

public class PauseVeilTests
{
    private static PauseSystem Pause(UIRig rig) => rig.World.GetSystem<PauseSystem>()!;

    /// <summary>
    /// PauseWhen answers with the captured mayPause, so a test that wants a different answer later
    /// has to assign PauseWhen again, as the veil and advert test does.
    /// </summary>
    private static (UIRig Rig, InputSystem Input) Rig(bool mayPause = true)
    {
        var rig = new UIRig();
        var input = rig.World.GetSystem<InputSystem>()!;
        Pause(rig).PauseWhen = _ => mayPause;
        AudioSystem.For(rig.World);
        return (rig, input);
    }

    [Theory]
    [InlineData("focus-lost", 1f)]
    [InlineData("minimise", 0.5f)]
    [InlineData("focus-lost", 0f)] // the exit panel was up: it stays paused after the veil
    public void A_scripted_loss_pauses_and_a_click_resumes_at_the_earlier_time_scale_without_reaching_the_button_under_it(string loss, float scale)
    {
        var (rig, input) = Rig();
        var (button, clicks) = rig.Button("Under", new Vector2(270, 480), new Vector2(300, 200));
        rig.World.Time.timeScale = scale;
        input.AddSource(InputScript.Parse(
            $"{{\"t\":0.1,\"type\":\"{loss}\"}}\n" +
            "{\"t\":0.5,\"type\":\"down\",\"x\":270,\"y\":480}\n{\"t\":0.6,\"type\":\"up\",\"x\":270,\"y\":480}"));
        // The loss is scripted at 0.1 and the click at 0.5 to 0.6. These 12 steps must therefore
        // pass 0.1, the next 12 must stay short of 0.5, and the last 30 must pass 0.6; change a
        // count or a time only with all three in mind.
        rig.Step(12);
        Assert.True(Pause(rig).IsPaused);
        Assert.Equal(0f, rig.World.Time.timeScale);
        Assert.True(AudioSystem.For(rig.World).Paused);
        var scaled = rig.World.Time.time;
        rig.Step(12); // real-time timers go on, game time doesn't
        Assert.Equal(scaled, rig.World.Time.time);

        rig.Step(30);
        Assert.False(Pause(rig).IsPaused);
        Assert.Equal(scale, rig.World.Time.timeScale);
        Assert.False(AudioSystem.For(rig.World).Paused);
        Assert.Equal(0, clicks()); // the press and the release both belonged to the veil
        // A tap at the same point now counts, which shows that the button was reachable and that
        // the zero above was the veil's doing.
        rig.Tap(new Vector2(270, 480));
        Assert.Equal(1, clicks());
        Assert.NotNull(button);
    }

    [Fact]
    public void Held_input_is_let_go_at_the_pause_and_its_release_never_arrives()
    {
        var (rig, input) = Rig();
        var (_, clicks) = rig.Button("Held", new Vector2(270, 480), new Vector2(300, 200));
        rig.Feed.PointerDown(new Vector2(270, 480));
        rig.Feed.KeyDown(KeyCode.A);
        rig.Feed.PadButtonDown(PadButton.DpadLeft);
        // This step makes all three inputs held before the focus goes; without it there would be
        // nothing for the pause to let go.
        rig.Step();
        rig.Feed.WindowFocus(false);
        rig.Step();
        Assert.True(Pause(rig).IsPaused);
        Assert.False(input.PointerHeld || input.GetKey(KeyCode.A) || input.GetPadButton(PadButton.DpadLeft));
        Assert.False(input.AnyHeld);

        rig.Feed.PointerUp(new Vector2(270, 480));
        rig.Feed.KeyUp(KeyCode.A);
        rig.Step();
        Assert.False(input.PointerReleased || input.GetKeyUp(KeyCode.A));
        Assert.Equal(0, clicks()); // a press the pause cut off is no click
        Assert.True(Pause(rig).IsPaused); // releases don't resume

        // A fresh press resumes the game and is spent on doing so: the same step must not show
        // South going down.
        rig.Feed.PadButtonDown(PadButton.South);
        rig.Step();
        Assert.False(Pause(rig).IsPaused);
        Assert.False(input.GetPadButtonDown(PadButton.South));
    }

    [Fact]
    public void A_loss_while_pausing_is_not_allowed_only_sends_the_notices_and_a_closing_advert_press_keeps_the_veil()
    {
        var (rig, input) = Rig(mayPause: false);
        rig.Feed.WindowFocus(false);
        rig.Step();
        Assert.False(Pause(rig).IsPaused);
        Assert.Equal(1f, rig.World.Time.timeScale);

        // An app-open advert over the veil: its press is not the veil's.
        Pause(rig).PauseWhen = _ => true;
        var tuned = ServiceRig.Instant();
        tuned.For(AdFormat.Interstitial).Fill = 1;
        var services = ServicesSystem.AddTo(rig.World, null, tuned).Services;
        services.SimulatedAds!.SdkKey = "test-key";
        services.SimulatedAds.Initialize();
        // Steps separate initialising, loading and showing, because the advert must be ready by
        // the time ShowInterstitial is asserted to return true.
        rig.Step(30);
        services.SimulatedAds!.LoadInterstitial(ServiceRig.Interstitial);
        rig.Step(30);
        rig.Feed.WindowMinimised(true);
        rig.Step();
        Assert.True(Pause(rig).IsPaused);
        Assert.True(services.SimulatedAds.ShowInterstitial(ServiceRig.Interstitial));
        rig.Step();
        rig.Feed.Tap(new Vector2(270, 480));
        rig.Step(3);
        Assert.True(Pause(rig).IsPaused);
        rig.World.Time.timeScale = 1f; // something else restarting the game behind the veil
        // One step is enough for the pause to force the scale from 1 back to 0.
        rig.Step();
        Assert.Equal(0f, rig.World.Time.timeScale);
    }
    [Fact]
    public void Keys_and_pad_buttons_pressed_over_an_open_advert_never_reach_the_game_and_a_key_held_before_it_still_lets_go()
    {
        var (rig, input) = Rig(mayPause: false);
        var tuned = ServiceRig.Instant();
        tuned.For(AdFormat.Interstitial).Fill = 1;
        var services = ServicesSystem.AddTo(rig.World, null, tuned).Services;
        services.SimulatedAds!.SdkKey = "test-key";
        services.SimulatedAds.Initialize();
        rig.Step(30);
        services.SimulatedAds.LoadInterstitial(ServiceRig.Interstitial);
        rig.Step(30);
        rig.Feed.KeyDown(KeyCode.RightArrow);
        // RightArrow has to be down on a step before the advert opens. That order alone sets it
        // apart from the keys pressed later, whose releases are withheld.
        rig.Step();
        Assert.True(services.SimulatedAds.ShowInterstitial(ServiceRig.Interstitial));
        rig.Step();

        rig.Feed.KeyDown(KeyCode.Escape);
        rig.Feed.KeyDown(KeyCode.LeftArrow);
        rig.Feed.PadButtonDown(PadButton.Start);
        rig.Feed.KeyUp(KeyCode.RightArrow);
        rig.Step();
        Assert.False(input.GetKeyDown(KeyCode.Escape) || input.GetKeyDown(KeyCode.LeftArrow) || input.GetPadButtonDown(PadButton.Start));
        Assert.False(input.GetKey(KeyCode.LeftArrow) || input.AnyPressed);
        Assert.True(input.GetKeyUp(KeyCode.RightArrow)); // held before the advert: its release is the game's

        rig.Step(360); // past the close button's delay
        Assert.True(Busline.Engine.Services.Current!.Screen!.Overlay!.Close());
        // These two went down over the advert, so their releases stay hidden even after it has
        // closed; otherwise the game would see a release with no press before it.
        rig.Feed.KeyUp(KeyCode.Escape);
        rig.Feed.KeyUp(KeyCode.LeftArrow);
        rig.Step();
        Assert.False(input.GetKeyUp(KeyCode.Escape) || input.GetKeyUp(KeyCode.LeftArrow));
        rig.Feed.KeyDown(KeyCode.Escape);
        rig.Step();
        Assert.True(input.GetKeyDown(KeyCode.Escape)); // the game has its keys back
    }
}
