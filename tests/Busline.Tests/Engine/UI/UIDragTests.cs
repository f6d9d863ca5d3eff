/*
 * Follows one pointer press on a button inside a draggable list. The list's DragLog records the
 * drag events that reach it, although the button lies on top and takes the press first. Once the
 * pointer has moved far enough, the press passes from the button to the list, and the later
 * release must not count as a click.
 */
using System.Numerics;
using Busline.Engine;

namespace Busline.Tests.Engine.UI;

public class UIDragTests
{
    private sealed class DragLog : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Log = new();
        public Vector2 Moved;
        public void OnBeginDrag(PointerEventData e) => Log.Add("begin");
        public void OnDrag(PointerEventData e) { Moved += e.delta; Log.Add("drag"); }
        public void OnEndDrag(PointerEventData e) => Log.Add("end");
    }

    [Fact]
    public void A_drag_starts_past_the_threshold_reports_deltas_and_takes_the_press_from_a_button()
    {
        var rig = new UIRig();
        var list = UIFactory.CreateImage("List", rig.Canvas.transform, Color.white);
        list.rectTransform.Stretch();
        var drag = list.gameObject.AddComponent<DragLog>();
        var (button, clicks) = rig.Button("Row", new Vector2(270, 480), new Vector2(300, 100), list.transform);

        rig.Feed.PointerDown(new Vector2(270, 480));
        rig.Step();
        rig.Feed.PointerMove(new Vector2(270, 486)); // under the threshold
        rig.Step();
        Assert.Empty(drag.Log);
        Assert.True(button.isPressed);
        // This move starts the drag and also reports a first step of 500 - 486 = 14. The 6 units
        // moved before the threshold was passed are not included in the deltas.
        rig.Feed.PointerMove(new Vector2(270, 500));
        rig.Step();
        rig.Feed.PointerMove(new Vector2(270, 530));
        rig.Step();
        rig.Feed.PointerUp(new Vector2(270, 480));
        rig.Step();

        // The release frame only ends the drag; its last move is not a drag step.
        Assert.Equal(new[] { "begin", "drag", "drag", "end" }, drag.Log);
        Assert.Equal(new Vector2(0, 14 + 30), drag.Moved);
        Assert.False(button.isPressed);
        Assert.Equal(0, clicks()); // released over the row, but the drag had taken it
    }
}
