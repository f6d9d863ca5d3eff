namespace Busline.Game;

// The rows, one per kind, in the order of LevelObjectKind.
public static partial class LevelKinds
{
    private static readonly ObjectKindInfo[] Rows =
    [
        new()
        {
            Kind = LevelObjectKind.HammerGate, Name = "hammerGate", Tag = TrackTags.GateHammer,
            Settings = ["width"], Width = LevelRules.DefaultObjectWidth, Paid = false,
            Prefab = static (o, _) => HammerGatePrefab.Build(o.Width),
        },
        new()
        {
            Kind = LevelObjectKind.EntryGate, Name = "entryGate", Tag = TrackTags.GateEntry,
            Settings = ["width"], Width = null, Paid = false,
            Prefab = static (o, _) => EntryGatePrefab.Build(o.Width),
        },
        new()
        {
            Kind = LevelObjectKind.CutterGate, Name = "cutterGate", Tag = TrackTags.GateCutter,
            Settings = ["width"], Width = LevelRules.DefaultObjectWidth, Paid = false,
            Prefab = static (o, _) => CutterGatePrefab.Build(o.Width),
        },
        new()
        {
            Kind = LevelObjectKind.Flag, Name = "flag", Tag = TrackTags.GateFlag,
            Settings = ["width"], Width = null, Paid = false,
            Prefab = static (o, _) => FlagPostPrefab.Build(o.Width),
        },
        new()
        {
            Kind = LevelObjectKind.Mud, Name = "mud", Tag = TrackTags.Dirt,
            Settings = ["width", "length"], Width = LevelRules.DefaultObjectWidth, Paid = false,
            Prefab = static (o, _) => MudPrefab.Build(o.Width, o.Length, o.At),
        },
        new()
        {
            Kind = LevelObjectKind.EndLine, Name = "endLine", Tag = TrackTags.EndLine,
            Settings = [], Width = null, Paid = false,
            Prefab = static (o, _) => EndLinePrefab.Build(o.Width),
        },
        new()
        {
            Kind = LevelObjectKind.Passenger, Name = "passenger", Tag = TrackTags.Passenger,
            Settings = ["girl", "count", "spacing"], Width = LevelRules.PassengerWidth, Paid = false,
            Prefab = static (o, _) => PassengerPrefab.BuildWaiting(o.Girl, o.At),
        },
        new()
        {
            Kind = LevelObjectKind.DropPoint, Name = "dropPoint", Tag = TrackTags.DropPoint,
            Settings = ["width"], Width = LevelRules.DefaultObjectWidth, Paid = false,
            Prefab = static (o, _) => DropPointPrefab.Build(o.Width, o.Offset),
        },
        new()
        {
            Kind = LevelObjectKind.BusStop, Name = "busStop", Tag = TrackTags.BusStop,
            Settings = ["width"], Width = LevelRules.DefaultObjectWidth, Paid = false,
            Prefab = static (o, level) => BusStopPrefab.Build(o.Width, o.Offset, level.RoadWidth),
        },
        new()
        {
            Kind = LevelObjectKind.MultiplyGate, Name = "multiplyGate", Tag = TrackTags.GateMultiply,
            Settings = ["width"], Width = LevelRules.DefaultObjectWidth, Paid = false,
            Prefab = static (o, _) => CapacityGatePrefab.Build(o.Width, doubles: true),
        },
        new()
        {
            Kind = LevelObjectKind.DivideGate, Name = "divideGate", Tag = TrackTags.GateDivide,
            Settings = ["width"], Width = LevelRules.DefaultObjectWidth, Paid = false,
            Prefab = static (o, _) => CapacityGatePrefab.Build(o.Width, doubles: false),
        },
        new()
        {
            Kind = LevelObjectKind.WashGate, Name = "washGate", Tag = TrackTags.GateWash,
            Settings = ["width", "price"], Width = LevelRules.DefaultObjectWidth, Paid = true,
            Prefab = static (o, _) => WashGatePrefab.Build(o.Width, o.Price),
        },
        new()
        {
            Kind = LevelObjectKind.PaintGate, Name = "paintGate", Tag = TrackTags.PaintGatePrefix,
            Settings = ["width", "price", "paint"], Width = LevelRules.DefaultObjectWidth, Paid = true,
            Prefab = static (o, _) => PaintGatePrefab.Build(o.Width, o.Price, o.PaintIndex),
        },
    ];
}
