/*
 * Builds the table rows that the lookups in the rest of this class search by kind, spelling or
 * tag. Each row joins plain data (name, tag, accepted settings, default width) to functions of two
 * sorts. Prefab, Meet and Leave work on the real track and bus, through the bus passed in or
 * SnakeController's static state. Worth only estimates: it returns a score for meeting the object
 * and updates the PlanCounts passed by reference, so scoring objects in driving order with the
 * same counts lets each one affect the next. When a gate's effect changes, its Meet and Worth both
 * need the change, since nothing links them.
 */
namespace Busline.Game;

// The rows, one per kind, in the order of LevelObjectKind.
public static partial class LevelKinds
{
    /// <summary>
    /// The position of a row is part of its meaning: Of uses the numeric value of the kind as the
    /// index and throws when the row found there holds another Kind. A new row must therefore sit
    /// at the index of its enum value. The same order sets how kind names are listed in error
    /// messages.
    /// </summary>
    private static readonly ObjectKindInfo[] Rows =
    [
        new()
        {
            // Settings leaves out kind, at and offset, which every object has. A null Width, as on
            // the entry gate, flag and end line, makes DefaultWidth fall back to the level's road
            // width.
            Kind = LevelObjectKind.HammerGate, Name = "hammerGate", Tag = TrackTags.GateHammer,
            Settings = ["width"], Width = LevelRules.DefaultObjectWidth, Paid = false,
            Prefab = static (o, _) => HammerGatePrefab.Build(o.Width),
            Meet = static (bus, gate) => bus.HitHammerGate(gate),
            Leave = ObjectKindInfo.Nothing,
            Worth = static (ref PlanCounts c) =>
            {
                // Riders stays as it is, so the new seats pay off through later passengers: with 5
                // riders on 5 seats the next passenger scores 1, but after this gate there are 10
                // seats and it scores 10.
                c.Seats += 5;
                c.Spare++;
                // Tested after the increment, so the double score goes to the gate that brings
                // Spare from 0 to 1; going from 1 to 2, or from -1 to 0, scores 7.
                return c.Spare == 1 ? 14f : 7f;
            },
            Icon = new(MapShape.Bar, 0xF97316, "hammer +5 seats", 1, static _ => "hammer"),
        },
        new()
        {
            Kind = LevelObjectKind.EntryGate, Name = "entryGate", Tag = TrackTags.GateEntry,
            Settings = ["width"], Width = null, Paid = false,
            Prefab = static (o, _) => EntryGatePrefab.Build(o.Width),
            Meet = static (bus, gate) => bus.PassEntryGate(gate),
            Leave = ObjectKindInfo.Nothing,
            Worth = static (ref PlanCounts _) => 0f,
            Icon = new(MapShape.Bar, 0x94A3B8, "entry arch", 10, static _ => "entry"),
        },
        new()
        {
            Kind = LevelObjectKind.CutterGate, Name = "cutterGate", Tag = TrackTags.GateCutter,
            Settings = ["width"], Width = LevelRules.DefaultObjectWidth, Paid = false,
            Prefab = static (o, _) => CutterGatePrefab.Build(o.Width),
            Meet = static (bus, cutter) => bus.MeetCutter(cutter),
            Leave = static (bus, cutter) => bus.LeaveCutter(cutter),
            Worth = static (ref PlanCounts c) =>
            {
                // The seats must go first, because the rider count below is worked out from what
                // remains. With 10 seats and 8 riders, 5 seats remain, 3 riders are over and 5
                // stay. Seats may drop below zero; the inner Math.Max then treats it as no seats,
                // so the overflow is no larger than the riders aboard.
                c.Seats -= 5;
                c.Spare--;
                // A cut throws off at most the five seats it takes; any more stay aboard.
                c.Riders -= Math.Min(SnakeController.ThrowOffMax, Math.Max(c.Riders - Math.Max(c.Seats, 0), 0));
                // Mirrors the hammer gate: losing the last spare (1 to 0) costs 12, any other cut
                // 6.
                return c.Spare == 0 ? -12f : -6f;
            },
            Icon = new(MapShape.Bar, 0xDC1414, "cutter", 2, static _ => "cutter"),
        },
        new()
        {
            Kind = LevelObjectKind.Flag, Name = "flag", Tag = TrackTags.GateFlag,
            Settings = ["width"], Width = null, Paid = false,
            Prefab = static (o, _) => FlagPostPrefab.Build(o.Width),
            Meet = static (_, post) => SnakeController.RaiseFlag(post),
            Leave = ObjectKindInfo.Nothing,
            Worth = static (ref PlanCounts _) => 0f,
            Icon = new(MapShape.Post, 0xFFFFFF, "flag", 11, static _ => "flag"),
        },
        new()
        {
            Kind = LevelObjectKind.Mud, Name = "mud", Tag = TrackTags.Dirt,
            Settings = ["width", "length"], Width = LevelRules.DefaultObjectWidth, Paid = false,
            Prefab = static (o, _) => MudPrefab.Build(o.Width, o.Length, o.At),
            Meet = static (bus, _) =>
            {
                // A bus that is already dirty skips the reaction, so a second patch does not start
                // it again. Leave has no such test and runs for every patch.
                if (!SnakeController.isDirty)
                {
                    bus.DriveIntoMud();
                }
            },
            Leave = static (bus, _) => bus.LeaveMud(),
            Worth = static (ref PlanCounts _) => -0.5f,
            Icon = new(MapShape.Patch, 0x78481E, "mud", 5, static _ => "mud"),
        },
        new()
        {
            Kind = LevelObjectKind.EndLine, Name = "endLine", Tag = TrackTags.EndLine,
            Settings = [], Width = null, Paid = false,
            Prefab = static (o, _) => EndLinePrefab.Build(o.Width),
            Meet = static (bus, _) => bus.CrossEndLine(),
            Leave = ObjectKindInfo.Nothing,
            Worth = static (ref PlanCounts _) => 0f,
            Icon = new(MapShape.Bar, 0x0F0F0F, "end line", 12, static _ => "END"),
        },
        new()
        {
            Kind = LevelObjectKind.Passenger, Name = "passenger", Tag = TrackTags.Passenger,
            Settings = ["girl", "count", "spacing"], Width = LevelRules.PassengerWidth, Paid = false,
            Prefab = static (o, _) => PassengerPrefab.BuildWaiting(o.Girl, o.At),
            Meet = static (bus, passenger) => bus.MeetPassenger(passenger),
            Leave = ObjectKindInfo.Nothing,
            Worth = static (ref PlanCounts c) =>
            {
                // With 5 seats and 4 riders the first passenger scores 10 and fills the bus; the
                // next finds 5 of 5, scores 1 and leaves the counts alone.
                if (c.Riders < c.Seats)
                {
                    c.Riders++;
                    return 10f;
                }

                return 1f;
            },
            Icon = new(MapShape.Dot, 0x2563EB, "passenger", 0, static _ => "") { GirlRgb = 0xEC4899, GirlLegend = "girl" },
        },
        new()
        {
            Kind = LevelObjectKind.DropPoint, Name = "dropPoint", Tag = TrackTags.DropPoint,
            Settings = ["width"], Width = LevelRules.DefaultObjectWidth, Paid = false,
            Prefab = static (o, _) => DropPointPrefab.Build(o.Width, o.Offset),
            Meet = static (bus, point) =>
            {
                // An empty bus drives past without a reaction. LetTwoOff agrees, as zero riders
                // cost nothing there.
                if (SnakeController.m_passengers >= 1)
                {
                    bus.DropRiders(point);
                }
            },
            Leave = ObjectKindInfo.Nothing,
            Worth = LetTwoOff,
            Icon = new(MapShape.Square, 0xBE123C, "drop point", 8, static _ => "drop"),
        },
        new()
        {
            Kind = LevelObjectKind.BusStop, Name = "busStop", Tag = TrackTags.BusStop,
            Settings = ["width"], Width = LevelRules.DefaultObjectWidth, Paid = false,
            Prefab = static (o, level) => BusStopPrefab.Build(o.Width, o.Offset, level.RoadWidth),
            Meet = static (bus, stop) => bus.StopAtBusStop(stop),
            Leave = ObjectKindInfo.Nothing,
            Worth = LetTwoOff,
            Icon = new(MapShape.Square, 0xA3E635, "bus stop", 9, static _ => "stop"),
        },
        new()
        {
            Kind = LevelObjectKind.MultiplyGate, Name = "multiplyGate", Tag = TrackTags.GateMultiply,
            Settings = ["width"], Width = LevelRules.DefaultObjectWidth, Paid = false,
            Prefab = static (o, _) => CapacityGatePrefab.Build(o.Width, doubles: true),
            Meet = static (_, _) => SnakeController.totalPassengers *= 2,
            Leave = ObjectKindInfo.Nothing,
            Worth = static (ref PlanCounts c) =>
            {
                // Only the planned seats change here, while Meet doubles the live
                // SnakeController.totalPassengers. The score is flat, whatever the number of seats
                // gained.
                c.Seats *= 2;
                return 4f;
            },
            Icon = new(MapShape.Bar, 0x16A34A, "×2 seats", 3, static _ => "×2"),
        },
        new()
        {
            Kind = LevelObjectKind.DivideGate, Name = "divideGate", Tag = TrackTags.GateDivide,
            Settings = ["width"], Width = LevelRules.DefaultObjectWidth, Paid = false,
            Prefab = static (o, _) => CapacityGatePrefab.Build(o.Width, doubles: false),
            Meet = static (_, _) => SnakeController.totalPassengers /= 2,
            Leave = ObjectKindInfo.Nothing,
            Worth = static (ref PlanCounts c) =>
            {
                // Riders is not trimmed as it is at a cutter: 10 seats with 8 riders become 5
                // seats with 8 riders, and passengers score only 1 until enough riders get off.
                c.Seats /= 2;
                return -4f;
            },
            Icon = new(MapShape.Bar, 0x9333EA, "÷2 seats", 4, static _ => "÷2"),
        },
        new()
        {
            Kind = LevelObjectKind.WashGate, Name = "washGate", Tag = TrackTags.GateWash,
            Settings = ["width", "price"], Width = LevelRules.DefaultObjectWidth, Paid = true,
            Prefab = static (o, _) => WashGatePrefab.Build(o.Width, o.Price),
            // The gate's own GateState charges and washes; the autoplay sees only the paid gates the
            // coins cover, and a wash is a small treat, never worth a passenger.
            Meet = ObjectKindInfo.Nothing,
            Leave = ObjectKindInfo.Nothing,
            Worth = static (ref PlanCounts _) => 1f,
            Icon = new(MapShape.Bar, 0x06B6D4, "wash (price)", 6, static o => $"wash {o.Price}"),
        },
        new()
        {
            Kind = LevelObjectKind.PaintGate, Name = "paintGate", Tag = TrackTags.PaintGatePrefix,
            Settings = ["width", "price", "paint"], Width = LevelRules.DefaultObjectWidth, Paid = true,
            Prefab = static (o, _) => PaintGatePrefab.Build(o.Width, o.Price, o.PaintIndex),
            // As the wash: the gate reacts on its own, and a fresh paint is a small treat.
            Meet = ObjectKindInfo.Nothing,
            Leave = ObjectKindInfo.Nothing,
            Worth = static (ref PlanCounts _) => 2f,
            Icon = new(MapShape.Bar, 0xEAB308, "paint (price)", 7,
                static o => LevelPaints.TryGet(o.PaintIndex, out var paint) ? $"{paint.Name} {o.Price}" : $"paint {o.Price}"),
        },
    ];

    // A drop point or a bus stop lets up to two riders off.
    private static float LetTwoOff(ref PlanCounts c)
    {
        // Capped by the riders aboard, so Riders cannot fall below zero here. The penalty is 3 for
        // each one leaving: 5 riders become 3 for -6, a single rider gives -3, and none gives
        // zero.
        var off = Math.Min(2, c.Riders);
        c.Riders -= off;
        return -3f * off;
    }
}
