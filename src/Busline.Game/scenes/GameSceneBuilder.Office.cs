using System.Numerics;
using Busline.Engine;
using static Busline.Game.UiKit;

namespace Busline.Game;

public sealed partial class GameSceneBuilder
{
    // The office worker's money counter, under the coin and cash panels; hidden until the office walk.
    private static void BuildOfficeCounter(Transform canvas)
    {
        var panel = Box("OfficeCash", canvas, TopRight, new Vector2(-16f, -178f), new Vector2(150f, 46f), Panel);
        Box("Note icon", panel.transform, TopLeft, new Vector2(8f, -9f), new Vector2(34f, 28f), Color.white, Icon("note", IconShape.Coin, Leaf));
        Label("MoneyCounter", panel.transform, TopRight, new Vector2(-12f, 0f), new Vector2(100f, 46f), "$0", 26, Color.white, TextAnchor.MiddleRight);
        panel.gameObject.SetActive(false);
    }

    // "HOLD TO WALK" over a hand pointing down at what to walk to, and the same under a hand
    // pointing up for a spot whose captions lie above it; placed on screen by its behaviour.
    private static void BuildOfficeHint(Transform canvas)
    {
        var hint = UIFactory.CreateRect("Office hint", canvas);
        hint.Stretch();
        var body = Rect("Pointer", hint.transform, BottomLeft, Vector2.Zero, new Vector2(240f, 124f));
        body.pivot = BottomCentre;
        Hand("Hand", body.transform, BottomCentre, Vector2.Zero, 72f, pointingDown: true);
        HintCaption(body.transform, BottomCentre, new Vector2(0f, 80f));
        body.gameObject.SetActive(false);

        var below = Rect("Pointer up", hint.transform, BottomLeft, Vector2.Zero, new Vector2(240f, 124f));
        below.pivot = TopCentre;
        var up = Hand("Hand", below.transform, TopCentre, Vector2.Zero, 72f);
        up.pivot = TopCentre;
        HintCaption(below.transform, TopCentre, new Vector2(0f, -80f)).rectTransform.pivot = TopCentre;
        below.gameObject.SetActive(false);

        var behaviour = hint.gameObject.AddComponent<OfficeHint>();
        behaviour.body = body;
        behaviour.bodyBelow = below;
    }

    private static Text HintCaption(Transform parent, Vector2 anchor, Vector2 at)
    {
        var caption = Label("Caption", parent, anchor, at, new Vector2(240f, 44f), "HOLD TO WALK", 28, Color.white);
        caption.outlineColor = Ink;
        caption.outlineWidth = 3f;
        caption.raycastTarget = false;
        return caption;
    }
}
