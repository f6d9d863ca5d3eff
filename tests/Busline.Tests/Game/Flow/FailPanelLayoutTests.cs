/*
 * Opens the fail panel in windows of four shapes and compares screen rectangles, so an overlap
 * caused by scaling shows up. The window is resized and frames are stepped before anything is
 * measured, because the rectangles depend on the window's size.
 */
using Busline.Engine;

namespace Busline.Tests.Game.Flow;

/// <summary>The fail panel's title against the HUD it dims, at every window shape.</summary>
[Collection(nameof(GameStatics))]
public class FailPanelLayoutTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(540, 1600)]
    [InlineData(400, 400)]
    public void The_wreck_title_crosses_neither_counter_nor_the_revive_offer(int width, int height)
    {
        var rig = new GameRig();
        rig.World.Screen.width = width;
        rig.World.Screen.height = height;
        rig.Step(3);
        var panel = rig.Manager.ui_levelFail!;
        // Switched on directly, since only the layout matters here and no crash is needed.
        panel.SetActive(true);
        rig.Step();
        // Children are taken by position: 0 is the title and 2 the revive offer, so reordering the
        // panel would make this measure the wrong things.
        var title = panel.transform.GetChild(0).GetComponent<RectTransform>()!.GetScreenRect();
        var others = new (string name, Transform at)[]
        {
            ("rider counter", GameObject.Find("Riders")!.transform),
            ("coin counter", GameObject.Find("ui_coin")!.transform),
            ("level header", GameObject.Find("ui_levelMenu")!.transform),
            ("revive offer", panel.transform.GetChild(2)),
        };
        foreach (var (name, at) in others)
        {
            var r = at.GetComponent<RectTransform>()!.GetScreenRect();
            Assert.False(title.Overlaps(r), $"{width}x{height}: the title {title} crosses the {name} {r}");
        }
    }
}
