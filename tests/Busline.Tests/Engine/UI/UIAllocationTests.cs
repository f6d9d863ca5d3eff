/*
 * Measures the memory a steady UI frame allocates while a pointer is held down and moving over
 * thirty labelled buttons. Three frames run first, so that one-time setup falls outside the
 * measured block. The draw items are collected through DrawHook in each step, which puts drawing
 * into the measurement as well.
 */
using System.Numerics;
using Busline.Engine;

namespace Busline.Tests.Engine.UI;

public class UIAllocationTests
{
    [Fact]
    public void A_frame_with_a_held_pointer_over_a_ui_tree_allocates_nothing()
    {
        var rig = new UIRig();
        for (var i = 0; i < 30; i++)
        {
            var (b, _) = rig.Button($"B{i}", new Vector2(20 + 16 * i, 480), new Vector2(40, 40));
            UIFactory.CreateText("Label", b.transform, "x").rectTransform.Stretch();
        }
        var mask = UIFactory.CreateImage("View", rig.Canvas.transform, Color.white);
        mask.gameObject.AddComponent<Mask>();
        mask.gameObject.AddComponent<CanvasGroup>();
        // Room for 256 items is reserved up front and Clear keeps it, so the 61 items added per
        // frame do not make the list grow.
        var items = new List<UIDrawItem>(256);
        rig.Feed.PointerDown(new Vector2(100, 480));
        rig.World.DrawHook = () => { items.Clear(); rig.UI.CollectDrawItems(items); };
        rig.Step(3);
        var step = 0;
        var allocated = Allocations.Least(() =>
        {
            for (var i = 0; i < 20; i++, step++)
            {
                rig.Feed.PointerMove(new Vector2(100 + step % 40, 480 + step % 40));
                rig.Step();
            }
        });
        Assert.Equal(0, allocated);
        Assert.Equal(61, items.Count); // 30 buttons, their labels and the mask image
    }
}
