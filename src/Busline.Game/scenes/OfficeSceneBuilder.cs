using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// Furnishes a level's office area: a printer, a desk and a desk pad that every finish has, the
/// item pads with their props, the <c>Area</c> of extra furniture and pads that the "office" item
/// builds, the status keeper, the walkable area, and the office worker on the conductor.
/// Positions are in the area's frame: x across (the road at −x, the wall at +x), z along the road.
/// </summary>
public static partial class OfficeSceneBuilder
{
    /// <summary>Name of the group of extra office parts.</summary>
    public const string AreaName = "Area";

    /// <summary>Name of the office's walkable area.</summary>
    public const string WalkName = "Walkable";

    /// <summary>The props the item pads buy, in the status keeper's order, with prices.</summary>
    internal static readonly (string Key, string Caption, int Price)[] Items =
    [
        ("office", "OFFICE", 300),
        ("fence", "FENCE", 150),
        ("bus1", "BUS", 800),
        ("bus2", "BUS", 1000),
        ("bench1", "BENCH", 100),
        ("bench2", "BENCH", 200),
        ("vendingmachine", "SNACKS", 400),
        ("atmmachine", "ATM", 500),
    ];

    /// <summary>Papers the office's stock holds ready at the build: about what its printers print in a short office round beyond what the desks hand back.</summary>
    public const int StockedPapers = 32;

    /// <summary>Money bundles the office's stock holds ready at the build.</summary>
    public const int StockedBundles = 6;

    /// <summary>Height of a pad's caption lying in front of it.</summary>
    public const float CaptionHeight = 0.56f;

    /// <summary>Diameter of a pad's ring.</summary>
    public const float PadSize = 1.6f;

    /// <summary>Price of the desk on the desk pad, in office cash.</summary>
    public const int DeskPrice = 100;

    /// <summary>Builds the office's contents under <paramref name="office"/>; returns its status keeper.</summary>
    public static SelfStatus Furnish(Transform office, LevelOfficeData data, Transform levelRoot)
    {
        ArgumentNullException.ThrowIfNull(office);
        ArgumentNullException.ThrowIfNull(data);
        var side = data.Offset >= 0f ? 1f : -1f;
        var sx = data.Width / 10f;
        var sz = data.Depth / 14f;
        Vector3 At(float x, float z) => new(side * x * sx, 0f, z * sz);
        float Yaw(float yaw) => side > 0f ? yaw : -yaw;

        var paper = OfficePrefabs.PaperTemplate();
        var dollar = OfficePrefabs.DollarTemplate();
        var status = office.gameObject.AddComponent<SelfStatus>();
        office.gameObject.AddComponent<OfficeView>().size = new Vector2(data.Width, data.Depth);

        // What every finish has: a printer near the road, a desk by the wall and a desk to buy.
        OfficePrefabs.Printer(office, "Printer", At(0.2f, -5.2f), 180f, paper, 0.6f);
        Desk(office, "Desk", At(3.3f, -3.2f), Yaw(-90f), dollar, 1);
        var newDesk = OfficePrefabs.Desk(null, "New desk", dollar, 2);
        newDesk.transform.localScale = new Vector3(0.5f);

        // The office's extra parts, shown one by one once "office" is bought.
        var area = new GameObject(AreaName, office);
        var a = area.transform;
        Decor.Box(a, "Rug", Color.FromBytes(96, 150, 200), At(0.8f, 3.4f), new Vector3(4.6f * sx, 0.02f, 3.6f * sz));
        var areaKey = new GameObject("Key", a);
        OfficePrefabs.Printer(a, "Printer 2", At(0.6f, 6.0f), 0f, paper, 0.6f);
        Desk(a, "Desk 2", At(3.3f, 3.6f), Yaw(-90f), dollar, 3);
        Decor.Plant(a, At(4.3f, -6.4f));
        Decor.Plant(a, At(-4.4f, 6.4f));
        Decor.Cooler(a, At(4.4f, 6.4f));
        var morePads = new GameObject("More pads", a);
        for (var i = 0; i < a.childCount; i++) a.GetChild(i).gameObject.SetActive(false);
        area.SetActive(false);

        var props = new GameObject("Props", office);
        var p = props.transform;
        GameObject[] items =
        [
            area,
            Decor.Fence(p, side, sx, sz),
            Decor.Bus(p, "Bus 1", At(-2.6f, 9.3f), Yaw(90f), TrackLook.Yellow),
            Decor.Bus(p, "Bus 2", At(1.8f, 9.3f), Yaw(90f), TrackLook.Red),
            Decor.Bench(p, "Bench 1", At(-4.3f, -3.0f), Yaw(90f)),
            Decor.Bench(p, "Bench 2", At(-4.3f, 4.6f), Yaw(90f)),
            Decor.Vending(p, At(2.5f, 6.5f)),
            Decor.Atm(p, At(-3.0f, 6.6f)),
        ];
        // The pads stand along the road side, off every walk between the start, the printers, the
        // desks and their bundle spots, which keep to the near edge and the wall side.
        Vector3[] padSpots = [At(-2.2f, 0.5f), At(-4.0f, -0.6f), At(-4.0f, 3.8f), At(-2.2f, 2.7f), At(-4.0f, -2.8f), At(-4.0f, 1.6f), At(-2.2f, 4.9f), At(-4.0f, 6.0f)];
        var pads = new GameObject("Pads", office);
        for (var i = 0; i < Items.Length; i++)
        {
            var (key, caption, price) = Items[i];
            // The first finish can buy the office, the fence and a bench; the rest come with the office.
            var parent = i is 0 or 1 or 4 ? pads.transform : morePads.transform;
            var activate = (i == 0 ? areaKey : items[i].transform.GetChild(1).gameObject).AddComponent<Activate>();
            activate.key = key;
            activate.status = status;
            var pad = ItemPad(parent, key, caption, price, padSpots[i], items[i]);
            status.GameProps.Add(items[i]);
            status.triggers.Add(pad);
        }

        // Used papers and picked-up bundles go back to the office's stock and are printed and made from it again.
        var stock = office.gameObject.AddComponent<OfficeStock>();
        foreach (var printer in office.GetComponentsInChildren<Printer>(true)) printer.stock = stock;
        foreach (var desk in office.GetComponentsInChildren<workDesk>(true)) desk.stock = stock;
        foreach (var desk in newDesk.GetComponentsInChildren<workDesk>(true)) desk.stock = stock;
        stock.Fill(paper, StockedPapers, dollar, StockedBundles);

        var walk = Walkable(office, data);
        DeskPad(office, "desk1", At(3.3f, 0.3f), newDesk, walk, side);
        status.key = "office";
        status.UnlockIt = area;
        status._playerManager = Worker(levelRoot, office, area, walk, At(-2.6f, -5.6f));
        return status;
    }

    private static void Desk(Transform parent, string name, Vector3 at, float yaw, GameObject dollar, int look)
    {
        var desk = OfficePrefabs.Desk(parent, name, dollar, look);
        desk.transform.localPosition = at + new Vector3(0f, UnlockDesk.DeskHeight, 0f);
        desk.transform.localRotation = Rotations.Euler(0f, yaw, 0f);
    }

    private static GameObject ItemPad(Transform parent, string key, string caption, int price, Vector3 at, GameObject item)
    {
        var root = TrackLook.Empty(parent, "Item pad " + key, at);
        var pad = TrackLook.Empty(root.transform, "Pad", Vector3.Zero);
        TrackVolume.Box(pad, new Vector3(0f, 0.5f, 0f), new Vector3(1.4f, 1f, 1.4f));
        var (fill, label) = CaptionedPadLook(root.transform, caption, TrackLook.Gold);
        CoinMark(root.transform, label);
        var generate = pad.AddComponent<GenerateItem>();
        generate.key = key;
        generate.deskPrice = price;
        generate.scenePrice = price;
        generate.unlockProgressObj = pad;
        generate.objectToUnlock = item;
        generate.progressBar = fill;
        generate.dollarAmount = label;
        return root;
    }

    // An item pad is paid in coins: a coin above its number tells it from a desk pad's office cash.
    private static void CoinMark(Transform pad, TextMesh price)
    {
        price.transform.localPosition += new Vector3(0f, 0f, -0.1f);
        var coin = TrackLook.Empty(pad, "Coin", new Vector3(0f, 0f, PadSize * 0.24f));
        TrackLook.Disc(coin.transform, "Rim", TrackLook.Paint(CoinRim), new Vector3(0f, 0.07f, 0f), PadSize * 0.2f, 0.02f);
        TrackLook.Disc(coin.transform, "Face", TrackLook.Paint(TrackLook.Gold), new Vector3(0f, 0.085f, 0f), PadSize * 0.15f, 0.02f);
    }

    private static readonly Color CoinRim = Color.FromBytes(196, 140, 20);

    // A pad's ring with its fill and price, and its name lying flat in front of it.
    private static (Image Fill, TextMesh Price) CaptionedPadLook(Transform parent, string caption, Color accent)
    {
        var (_, fill, price) = OfficePrefabs.PadLook(parent, PadSize, accent);
        // Large enough to read from the office's view (letters at least 11 px tall on a 540 × 960
        // or a 1280 × 720 window), close in under the ring so it keeps clear of the pad below.
        var name = TrackLook.Label(parent, "Caption", caption, new Vector3(0f, 0.08f, -((PadSize / 2f) + 0.32f)), CaptionHeight, TrackLook.Ink);
        name.transform.localRotation = Rotations.Euler(90f, 0f, 0f);
        // The conductor's money stack towers over the floor: the pad's words show through it.
        name.drawOnTop = true;
        price.drawOnTop = true;
        return (fill, price);
    }

    private static UnlockDesk DeskPad(Transform office, string key, Vector3 at, GameObject newDesk, NavArea walk, float side)
    {
        var root = TrackLook.Empty(office, "Desk pad", at);
        TrackVolume.Box(root, new Vector3(0f, 0.5f, 0f), new Vector3(OfficePrefabs.K, 1f, OfficePrefabs.K * 1.75f));
        TrackLook.Empty(root.transform, "Queue head", new Vector3(side * 0.3f, 0f, 0f));
        var look = TrackLook.Empty(root.transform, "Look", Vector3.Zero);
        var (fill, label) = CaptionedPadLook(look.transform, "DESK", TrackLook.Green);
        var customers = TrackLook.Empty(root.transform, "Customers", Vector3.Zero);
        for (var i = 0; i < 2; i++)
        {
            var c = OfficePrefabs.Person(customers.transform, "Customer", new Vector3(-side * (8.0f - (0.7f * i)), 0f, 0.6f + (0.5f * i)), 90f * side, 4 + i, false);
            c.tag = OfficeTags.Customer;
        }
        var pad = root.AddComponent<UnlockDesk>();
        pad.key = key;
        pad.deskPrice = DeskPrice;
        pad.unlockProgressObj = root;
        pad.newDesk = newDesk;
        pad.progressBar = fill;
        pad.dollarAmount = label;
        pad.buildNavMesh = walk;
        pad.padLook = look;
        return pad;
    }

    // The office floor, less its kerb, walked round the desks, printers and the wall; bought
    // things that stand solid join it at every rebuild.
    private static NavArea Walkable(Transform office, LevelOfficeData data)
    {
        var go = new GameObject(WalkName, office);
        var inner = WorldBox(office, Vector3.Zero, new Vector3(data.Width - 0.4f, 0f, data.Depth - 0.4f));
        var floor = new Bounds(new Vector3(inner.center.X, office.position.Y - 0.5f, inner.center.Z), new Vector3(inner.size.X, 1f, inner.size.Z));
        var side = data.Offset >= 0f ? 1f : -1f;
        var wall = WorldBox(office, new Vector3(side * ((data.Width / 2f) - 0.15f), 0.6f, 0f), new Vector3(0.3f, 1.2f, data.Depth));
        var region = WorldBox(office, new Vector3(0f, 1.5f, 0f), new Vector3(data.Width, 5f, data.Depth));
        var area = go.AddComponent<NavArea>();
        area.cellSize = 0.25f;
        area.agentRadius = 0.3f;
        area.collectObstacles = true;
        area.Build(region, [floor], [wall]);
        area.collectObstacles = true;
        return area;
    }

    private static Bounds WorldBox(Transform frame, Vector3 localCentre, Vector3 localSize)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (var i = 0; i < 8; i++)
        {
            var corner = localCentre + new Vector3(((i & 1) == 0 ? -0.5f : 0.5f) * localSize.X, ((i & 2) == 0 ? -0.5f : 0.5f) * localSize.Y, ((i & 4) == 0 ? -0.5f : 0.5f) * localSize.Z);
            var w = frame.TransformPoint(corner);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return new Bounds((min + max) / 2f, max - min);
    }
}
