using System.Numerics;
using Busline.Engine;
using Busline.Game;

namespace Busline.Tests.Game.Flow;

/// <summary>The medium rectangle over the exit panel, the fail panel and the later start screens, at every window shape.</summary>
[Collection(nameof(GameStatics))]
public class AdvertLayoutTests
{
    private static GameRig Rig() => new(stored: s => s.SetInt(StoredKeys.Level, 2), services: s =>
    {
        var mrec = s.For(AdFormat.MRec);
        mrec.Fill = 1;
        mrec.MinLatency = mrec.MaxLatency = 0;
    });

    // The advert in screen pixels, y up: it keeps its shape about the centre on every window.
    private static Rect MRec(World world)
    {
        float sx = world.Screen.width / ServiceScreen.ReferenceWidth, sy = world.Screen.height / ServiceScreen.ReferenceHeight;
        var placement = world.GetSystem<ServicesSystem>()!.Services.Screen.FindPlacement(MaxAdsManager.MRecAdUnitId)!;
        var area = ServiceLayout.AreaOf(placement, ServiceLayout.Squash(world.Screen.width, world.Screen.height));
        return new Rect(area.x * sx, world.Screen.height - area.yMax * sy, area.width * sx, area.height * sy);
    }

    private static void AssertClear(World world, IEnumerable<Button> buttons, string where)
    {
        var mrec = MRec(world);
        foreach (var b in buttons)
        {
            var r = b.GetComponent<RectTransform>()!.GetScreenRect();
            Assert.False(r.Overlaps(mrec), $"{where} at {world.Screen.width}x{world.Screen.height}: '{b.name}' {r} is under the advert {mrec}");
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    [InlineData(400, 400)]
    [InlineData(540, 1600)]
    [InlineData(2560, 720)]
    public void No_control_sits_under_the_medium_rectangle_at_any_window_shape(int width, int height)
    {
        var rig = Rig();
        rig.World.Screen.width = width;
        rig.World.Screen.height = height;
        rig.Step(3);
        var m = rig.Manager;
        Assert.True(GameObject.Find("AdsManager")!.GetComponent<MaxAdsManager>()!.isMRecShowing);
        var shown = new List<Button>();
        foreach (var b in EngineObject.FindObjectsOfType<Button>())
            if (b.gameObject.activeInHierarchy) shown.Add(b);
        AssertClear(rig.World, shown, "the start screen of level 2");
        AssertClear(rig.World, m.ui_levelFail!.GetComponentsInChildren<Button>(includeInactive: true), "the fail panel");
        AssertClear(rig.World, m.Escape!.GetComponentsInChildren<Button>(includeInactive: true), "the exit panel");

        // The advert's X (with the start screen and the fail panel; the exit panel's advert has
        // none) sits just outside its corner: no button there may share that spot.
        var x = m.ui_closeMrec!.GetComponent<RectTransform>()!.GetScreenRect();
        foreach (var b in shown.Concat(m.ui_levelFail!.GetComponentsInChildren<Button>(includeInactive: true)))
        {
            if (b.gameObject != m.ui_closeMrec)
                Assert.False(b.GetComponent<RectTransform>()!.GetScreenRect().Overlaps(x), $"'{b.name}' overlaps the advert's X at {width}x{height}");
        }
    }

    [Fact]
    public void A_tap_on_the_advert_over_the_exit_panel_reaches_neither_a_button_nor_the_game()
    {
        var rig = Rig();
        rig.Feed.KeyDown(KeyCode.Escape);
        rig.Step(3);
        rig.Feed.KeyUp(KeyCode.Escape);
        rig.Step();
        var ui = rig.World.GetSystem<UISystem>()!;
        var placement = rig.Services.Screen.FindPlacement(MaxAdsManager.MRecAdUnitId)!;
        Assert.True(placement.IsVisible);

        // Where QUIT used to be, 90 below the centre, and the centre itself.
        foreach (var at in new[] { new Vector2(270f, 570f), new Vector2(270f, 480f) })
        {
            Assert.Null(ui.Click(at));
            var screen = InputScript.ToScreen(at, rig.World.Screen.width, rig.World.Screen.height);
            rig.Feed.PointerDown(screen);
            rig.Step();
            Assert.True(ui.IsPointerOverUI);
            rig.Feed.PointerUp(screen);
            rig.Step();
        }
        Assert.False(rig.World.QuitRequested);
        Assert.True(rig.Manager.Escape!.activeSelf);

        // QUIT itself, below the advert, still works.
        Assert.Equal("Quit", ui.Click(new Vector2(270f, 682f))?.name);
        Assert.True(rig.World.QuitRequested);
    }
}
