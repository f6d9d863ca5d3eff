using System.Numerics;
using Busline.Engine;
using static Busline.Game.UiKit;

namespace Busline.Game;

public sealed partial class GameSceneBuilder
{
    /// <summary>Where the popup hangs from its flight line, as a pivot height of its own (1 is its top edge): far enough below to clear a counter's card at the smallest size.</summary>
    public const float PopupHang = 1.85f;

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
    /// The "+10" money popup: a coin and the amount in white with a dark outline, and no card
    /// behind them. Every popup of a run is a little larger than the one before (a level can
    /// board 40 and more), so it is all glyph and disc: even a large one leaves most of the view
    /// behind it clear. The flight scales it by 50 and more (see
    /// <see cref="SnakeController.PopupScale"/>), so it is laid out in fiftieths of the screen
    /// units: at scale 50 it is 90 × 36 with a 32 coin and 26-point text.
    /// </summary>
    public static GameObject BuildMoneyPopup()
    {
        var popup = GameObject.CreateTemplate("MoneyPopup");
        var rect = popup.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(1.8f, 0.72f);
        // It hangs below the point it flies along (the counters' middle line): from the rider
        // counter to the coin it passes under both, and never hides the count it starts at.
        rect.pivot = new Vector2(0.5f, PopupHang);

        Box("Coin", popup.transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0.64f, 0.64f), Color.white, Icon("popup coin", IconShape.Coin, Sun));

        // Text sizes are whole points, so the amount sits in a child at 0.52 of the popup's
        // scale: one point there is 26 on screen.
        var amount = Label("Amount", popup.transform, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(2.2f, 1.38f), "+10", 1, Color.white, TextAnchor.MiddleRight);
        amount.transform.localScale = new Vector3(0.52f);
        amount.outlineColor = Ink;
        amount.outlineWidth = 0.1f;
        amount.raycastTarget = false;
        return popup;
    }
}
