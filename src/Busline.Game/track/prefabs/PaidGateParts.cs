using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

/// <summary>The parts every paid gate shows: its price with a coin, and the padlock panel shown while it is locked.</summary>
internal static class PaidGateParts
{
    public const string PriceName = "Price";
    public const string CoinName = "Coin";
    public const string LockName = "Lock";

    /// <summary>The price in plain digits, over the gate's top.</summary>
    public static TextMesh Price(Transform gate, int price, float height)
    {
        var label = TrackLook.Label(gate, PriceName, price.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector3(0.07f, height + 0.2f, -0.04f), 0.2f, TrackLook.White);
        TrackLook.Box(label.transform, "Back", TrackLook.Ink.WithAlpha(0.7f), new Vector3(-0.05f, 0f, 0.02f), new Vector3(0.5f, 0.26f, 0.02f));
        return label;
    }

    /// <summary>
    /// A gold coin beside the price. The coin's holder stays unrotated at scale 1 and carries the
    /// disc, so a copy made with no rotation at scale 0.8 (the coin animation's) is the same coin a
    /// little smaller, still facing the road.
    /// </summary>
    public static GameObject Coin(Transform gate, float height)
    {
        var coin = TrackLook.Empty(gate, CoinName, new Vector3(-0.17f, height + 0.2f, -0.06f));
        TrackLook.Disc(coin.transform, "Disc", TrackLook.Gloss(TrackLook.Gold), Vector3.Zero, 0.16f, 0.03f, new Vector3(-90f, 0f, 0f));
        return coin;
    }

    /// <summary>A dark see-through panel with a padlock; hidden until the gate finds it cannot be afforded.</summary>
    public static GameObject Lock(Transform gate, float width, float height)
    {
        var panel = TrackLook.Empty(gate, LockName, Vector3.Zero);
        var p = panel.transform;
        TrackLook.Box(p, "Shade", TrackLook.Ink.WithAlpha(0.55f), new Vector3(0f, height / 2f, -0.05f), new Vector3(width, height, 0.02f));
        TrackLook.Box(p, "Padlock", TrackLook.Gold, new Vector3(0f, height * 0.45f, -0.08f), new Vector3(0.2f, 0.16f, 0.05f));
        TrackLook.Box(p, "Shackle L", TrackLook.Steel, new Vector3(-0.06f, (height * 0.45f) + 0.12f, -0.08f), new Vector3(0.025f, 0.1f, 0.025f));
        TrackLook.Box(p, "Shackle R", TrackLook.Steel, new Vector3(0.06f, (height * 0.45f) + 0.12f, -0.08f), new Vector3(0.025f, 0.1f, 0.025f));
        TrackLook.Box(p, "Shackle Top", TrackLook.Steel, new Vector3(0f, (height * 0.45f) + 0.17f, -0.08f), new Vector3(0.145f, 0.025f, 0.025f));
        TrackLook.Ball(p, "Keyhole", TrackLook.Ink, new Vector3(0f, height * 0.45f, -0.11f), 0.04f);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The gate's behaviour: its price, the price label, the coin and the lock it drives.</summary>
    public static GateState Attach(GameObject gate, int price, TextMesh label, GameObject coin, GameObject padlock)
    {
        var state = gate.AddComponent<GateState>();
        state.price = price;
        state.textObj = label.gameObject;
        state.cashImg = coin;
        state.lockPlane = padlock;
        return state;
    }

    /// <summary>Two posts and a beam, <paramref name="width"/> apart.</summary>
    public static GameObject Frame(Transform gate, float width, float height, Color color)
    {
        var frame = TrackLook.Empty(gate, "Frame", Vector3.Zero);
        var f = frame.transform;
        var half = width / 2f;
        TrackLook.Post(f, "Post L", color, new Vector3(-half, 0f, 0f), 0.07f, height);
        TrackLook.Post(f, "Post R", color, new Vector3(half, 0f, 0f), 0.07f, height);
        TrackLook.Box(f, "Beam", color, new Vector3(0f, height, 0f), new Vector3(width + 0.1f, 0.08f, 0.12f));
        return frame;
    }
}
