using System.Numerics;
using Busline.Engine;
using static Busline.Game.UiKit;

namespace Busline.Game;

public sealed partial class GameSceneBuilder
{
    /// <summary>Money popups in the pool: more than can be in flight at once (one per boarding, each 0.5 s).</summary>
    public const int PopupPoolSize = 12;

    // The pool's template lives outside the scene, so the pool that survives reloads keeps a
    // template no reload removes.
    private static void FillPool(ObjectPool pool)
    {
        pool.objectToPool = BuildMoneyPopup();
        pool.amountToPool = PopupPoolSize;
    }

    /// <summary>
    /// The "+10" money popup: a green card (money gained, unlike the dark counters it flies
    /// between) with a coin and the amount. The flight scales it by 50
    /// and more (see <see cref="SnakeController.PopupScale"/>), so it is laid out in fiftieths of
    /// the screen units: at scale 50 the card is 96 × 40 with 28-point text.
    /// </summary>
    public static GameObject BuildMoneyPopup()
    {
        var popup = GameObject.CreateTemplate("MoneyPopup");
        var card = popup.AddComponent<RectTransform>();
        card.sizeDelta = new Vector2(1.92f, 0.8f);
        var back = popup.AddComponent<Image>();
        back.color = Leaf;
        back.raycastTarget = false;

        Box("Coin", popup.transform, new Vector2(0f, 0.5f), new Vector2(0.1f, 0f), new Vector2(0.6f, 0.6f), Color.white, Icon("popup coin", IconShape.Coin, Sun));

        // Text sizes are whole points, so the amount sits in a child at 0.56 of the card's scale:
        // one point there is 28 on screen.
        var amount = Label("Amount", popup.transform, new Vector2(1f, 0.5f), new Vector2(-0.08f, 0f), new Vector2(2.1f, 1.4f), "+10", 1, Color.white, TextAnchor.MiddleRight);
        amount.transform.localScale = new Vector3(0.56f);
        amount.outlineColor = Ink;
        amount.outlineWidth = 0.08f;
        return popup;
    }
}
