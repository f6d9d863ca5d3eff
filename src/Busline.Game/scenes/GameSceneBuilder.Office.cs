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
}
