/*
 * Checks the loading screen from its first frame to the hand-over, using BootRig with a chosen
 * load time. Two limits are covered: with an instant load the bar's own speed decides the
 * duration, and with a slow one the load does. Other tests freeze the bar to check its rounding,
 * check the layout, and make sure a reload of the game scene does not bring the screen back.
 */
using System.Globalization;
using Busline.Engine;
using Busline.Game;

namespace Busline.Tests.Game.Boot;

[Collection(nameof(GameStatics))]
public class LoadingScreenTests
{
    [Fact]
    public void An_instant_load_still_fills_the_bar_over_two_seconds_then_the_game_scene_takes_over()
    {
        var rig = new BootRig(loadSeconds: 0f);
        Assert.Equal(GameApp.LoadingSceneIndex, rig.Scene);
        var load = rig.Load;
        var fill = load.Filled!;
        var text = load.m_LoadingText!;
        var last = 0f;
        var frames = 0;
        // The cap of 300 frames, five seconds, stops a hand-over that never comes from looping for
        // ever.
        while (rig.Scene == GameApp.LoadingSceneIndex && frames < 300)
        {
            rig.Step();
            frames++;
            // On the take-over frame the loop leaves before its checks, so last keeps the value
            // from the frame before.
            if (rig.Scene != GameApp.LoadingSceneIndex) break;
            // At 0.5 a second one frame may add about 0.0083; the lower bound of 0 also forbids
            // the bar from running backwards.
            Assert.InRange(load.currentValue - last, 0f, 0.5f / 60f + 1e-6f);
            last = load.currentValue;
            Assert.Equal(load.currentValue, fill.fillAmount);
            Assert.Equal(((int)(load.currentValue * 100.0)).ToString(CultureInfo.InvariantCulture) + "%", text.text);
            // The load waits at 0.9 until the bar is full.
            if (frames > 1) Assert.Equal(0.9f, load.loadOperation!.progress);
            // Activation must be allowed exactly when the bar is within a millionth of full: too
            // early fails here just as too late does.
            Assert.Equal(MathF.Abs(load.currentValue - 1f) < 1e-6f, load.loadOperation!.allowSceneActivation);
        }
        // The bar may stop a float's breadth short of 1, which already allows the take-over; the
        // frame that takes over still fills it and shows 100% before the game scene replaces it.
        Assert.InRange(last, 1f - 1e-6f, 1f);
        Assert.Equal(1f, load.currentValue);
        Assert.Equal("100%", text.text);
        // 0.5 a second from the second frame on: 120 frames to full, one more to take over.
        Assert.InRange(frames, 121, 124);
        Assert.Equal(GameApp.GameSceneIndex, rig.Scene);
        Assert.False(load.IsAlive());
    }

    [Fact]
    public void A_slow_load_leads_the_bar_and_the_bar_never_overtakes_it()
    {
        var rig = new BootRig(loadSeconds: 4f);
        var load = rig.Load;
        var seen = 0;
        while (rig.Scene == GameApp.LoadingSceneIndex && seen < 600)
        {
            rig.Step();
            seen++;
            if (rig.Scene != GameApp.LoadingSceneIndex) break;
            Assert.InRange(load.loadOperation!.progress, 0f, 0.9f);
            Assert.True(load.currentValue <= load.targetValue + 1e-6f);
        }
        // The four-second load sets the pace, since the bar alone would need two; 0.1 s leaves six
        // frames for the hand-over.
        Assert.InRange(seen / 60f, 4f, 4.1f);
        Assert.Equal(GameApp.GameSceneIndex, rig.Scene);
    }

    [Theory]
    [InlineData(0.999f, "99%")]
    [InlineData(0.99999f, "99%")]
    [InlineData(0.5f, "50%")]
    [InlineData(0.0099f, "0%")]
    public void The_percentage_is_cut_never_rounded_up_and_a_bar_short_of_full_holds_the_load(float shown, string expected)
    {
        // The cut works on a hundred times the value: 0.99999 gives 99.999 and shows 99%, while
        // 0.0099 gives 0.99 and shows 0%.
        var rig = new BootRig(loadSeconds: 0f);
        var load = rig.Load;
        rig.Step(2);
        // With a multiplier of 0 the bar stays at the value set next, so the 30 frames test a bar
        // held just short of full although the load itself is ready.
        load.progressAnimationMultiplier = 0f;
        load.currentValue = shown;
        rig.Step(30);
        Assert.Equal(expected, load.m_LoadingText!.text);
        Assert.False(load.loadOperation!.allowSceneActivation);
        Assert.Equal(GameApp.LoadingSceneIndex, rig.Scene);
    }

    [Fact]
    public void The_screen_shows_the_name_a_bar_a_percentage_and_a_tip_inside_the_portrait_screen()
    {
        var rig = new BootRig();
        rig.Step();
        var texts = EngineObject.FindObjectsOfType<Text>();
        Assert.Contains(texts, t => t.text == "BUSLINE" && t.fontSize >= 80);
        Assert.Contains(texts, t => LoadingSceneBuilder.Tips.Contains(t.text));
        var fill = rig.Load.Filled!;
        Assert.Equal(ImageType.Filled, fill.type);
        Assert.Equal(FillMethod.Horizontal, fill.fillMethod);
        var screen = new Rect(0f, 0f, 540f, 960f);
        foreach (var t in texts)
        {
            var r = t.GetScreenRect();
            // Half a unit of slack on each side absorbs rounding in the layout.
            Assert.True(r.xMin >= -0.5f && r.xMax <= 540.5f && r.yMin >= -0.5f && r.yMax <= 960.5f, $"'{t.text}' lies at {r}, off the {screen} screen");
        }
        Assert.Equal(LoadingSceneBuilder.TipFor(1), Array.Find(texts, t => t.text.StartsWith("Tip:", StringComparison.Ordinal))!.text);
        Assert.NotEqual(LoadingSceneBuilder.TipFor(1), LoadingSceneBuilder.TipFor(2));
    }

    [Fact]
    public void The_loading_screen_is_not_visited_again_when_the_game_scene_reloads()
    {
        var rig = new BootRig();
        rig.UntilGameScene();
        rig.World.Scenes.LoadScene(GameApp.GameSceneIndex);
        // Three frames are enough for a wrongly revived loading screen to show up in the scene
        // index or the search below.
        rig.Step(3);
        Assert.Equal(GameApp.GameSceneIndex, rig.Scene);
        Assert.Null(EngineObject.FindObjectOfType<AsyncLoad>());
        Assert.NotNull(GameManager.inst);
    }

    [Theory]
    [InlineData(960, 540)]
    [InlineData(400, 400)]
    [InlineData(540, 960)]
    public void The_ground_and_the_road_run_the_whole_width_of_any_window(int width, int height)
    {
        var rig = new BootRig(loadSeconds: 4f);
        // The size changes after the scene has been set up, so the backdrop has to follow the
        // window instead of keeping its first width. The cases cover landscape, square and
        // portrait.
        rig.World.Screen.width = width;
        rig.World.Screen.height = height;
        rig.Step();
        foreach (var name in new[] { "Grass", "Road", "Sky" })
        {
            var rect = GameObject.Find(name)!.GetComponent<RectTransform>()!.GetScreenRect();
            Assert.InRange(rect.x, -0.5f, 0.5f);
            Assert.InRange(rect.width, width - 0.5f, width + 0.5f);
        }
    }
}
