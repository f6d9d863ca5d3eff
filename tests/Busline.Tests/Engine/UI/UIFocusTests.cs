using System.Numerics;
using Busline.Engine;

namespace Busline.Tests.Engine.UI;

public class UIFocusTests
{
    // A 2 × 2 grid of buttons plus one far below, the way a panel lays out its choices.
    private static (UIRig Rig, Button[] Buttons, Func<int>[] Clicks) Grid()
    {
        var rig = new UIRig();
        var made = new (Button, Func<int>)[]
        {
            rig.Button("TopLeft", new Vector2(170, 700), new Vector2(150, 80)),
            rig.Button("TopRight", new Vector2(370, 700), new Vector2(150, 80)),
            rig.Button("MidLeft", new Vector2(170, 560), new Vector2(150, 80)),
            rig.Button("MidRight", new Vector2(370, 560), new Vector2(150, 80)),
            rig.Button("Bottom", new Vector2(270, 200), new Vector2(200, 80)),
        };
        rig.Step();
        return (rig, Array.ConvertAll(made, m => m.Item1), Array.ConvertAll(made, m => m.Item2));
    }

    [Theory]
    [InlineData(new[] { "right" }, "TopRight")]
    [InlineData(new[] { "down" }, "MidLeft")]
    [InlineData(new[] { "down", "down" }, "Bottom")]
    [InlineData(new[] { "down", "down", "up" }, "MidLeft")] // the nearest straight above, not the one it came from
    [InlineData(new[] { "left", "up" }, "TopLeft")] // nothing that way: the focus stays
    [InlineData(new[] { "right", "down", "left" }, "MidLeft")]
    public void The_focus_starts_top_left_and_steps_to_the_nearest_button_each_way(string[] moves, string expected)
    {
        var (rig, _, _) = Grid();
        Assert.True(rig.UI.MoveFocus(Vector2.Zero));
        foreach (var m in moves)
        {
            rig.UI.MoveFocus(m switch
            {
                "right" => new Vector2(1, 0),
                "left" => new Vector2(-1, 0),
                "up" => new Vector2(0, 1),
                _ => new Vector2(0, -1),
            });
        }
        Assert.Equal(expected, rig.UI.FocusedSelectable?.name);
    }

    [Fact]
    public void Pressing_the_focus_clicks_through_the_handlers_and_covered_or_disabled_buttons_are_passed_over()
    {
        var (rig, buttons, clicks) = Grid();
        rig.UI.MoveFocus(Vector2.Zero);
        rig.UI.MoveFocus(new Vector2(1, 0));
        Assert.Same(buttons[1].gameObject, rig.UI.PressFocused());
        Assert.Equal(1, clicks[1]());

        buttons[3].interactable = false;
        rig.UI.MoveFocus(new Vector2(0, -1));
        Assert.Equal("MidLeft", rig.UI.FocusedSelectable?.name); // the disabled one under it is skipped
        rig.UI.MoveFocus(new Vector2(0, -1));
        Assert.Equal("Bottom", rig.UI.FocusedSelectable?.name);

        // A panel over everything but its own button: only that button can take the focus.
        var panel = UIFactory.CreateImage("Panel", rig.Canvas.transform, Color.black);
        panel.rectTransform.Stretch();
        var (own, ownClicks) = rig.Button("Own", new Vector2(270, 480), new Vector2(200, 80), panel.transform);
        rig.Step();
        Assert.Null(rig.UI.FocusedSelectable); // the bottom button is covered now
        Assert.Null(rig.UI.PressFocused());
        Assert.Equal(new[] { own }, rig.UI.FocusCandidates());
        rig.UI.MoveFocus(new Vector2(0, 1));
        rig.UI.PressFocused();
        Assert.Equal(1, ownClicks());
        Assert.Equal(0, clicks[4]());
    }
}
