namespace Busline.Game;

/// <summary>
/// Picks the line across the road a careful player would hold: it drives each candidate line
/// through the things ahead in the order the bus would meet them, keeping count of seats, riders
/// and whether the bus has a carriage to spare, and keeps the line that pays best. Nearer things
/// weigh more, because the view ahead changes as the bus drives on.
/// </summary>
public static class AutoplayPlanner
{
    /// <summary>How far ahead, along the road, the planner looks.</summary>
    public const float Horizon = 10f;

    /// <summary>Extra clearance kept from a cutter that would wreck the bus.</summary>
    public const float DangerMargin = 0.06f;

    /// <summary>How close to the edge of a volume a touch counts as uncertain.</summary>
    public const float EdgeMargin = 0.03f;

    /// <summary>What meeting a cutter with nothing to spare costs: worse than anything else can pay.</summary>
    public const float CrashCost = 1000f;

    private static readonly float[] Lines = [-0.3f, -0.2f, -0.1f, 0f, 0.1f, 0.2f, 0.3f];

    /// <summary>
    /// The offset across the road to steer to. <paramref name="seen"/> is sorted by distance in
    /// place; things behind the bus or beyond <see cref="Horizon"/> are ignored.
    /// </summary>
    public static float ChooseLine(Span<SeenObject> seen, in BusView bus)
    {
        SortByAhead(seen);
        var best = bus.Across;
        var bestScore = float.NegativeInfinity;
        foreach (var line in Lines)
        {
            // A small pull towards where the bus already is keeps it from weaving between equals.
            var score = Score(seen, bus, line) - (0.2f * MathF.Abs(line - bus.Across));
            if (score > bestScore)
            {
                bestScore = score;
                best = line;
            }
        }

        return best;
    }

    /// <summary>What holding <paramref name="line"/> through everything seen would be worth.</summary>
    public static float Score(ReadOnlySpan<SeenObject> seen, in BusView bus, float line)
    {
        var counts = new PlanCounts { Riders = bus.Riders, Seats = bus.Capacity, Spare = bus.HasSpare ? 1 : 0 };
        var score = 0f;
        foreach (ref readonly var thing in seen)
        {
            if (thing.Ahead + thing.HalfDepth < -0.2f || thing.Ahead > Horizon)
            {
                continue;
            }

            var gap = MathF.Abs(line - thing.Across);
            var reach = thing.HalfWidth + LevelRules.BusHalfWidth;
            if (thing.Tag == TrackTags.GateCutter && counts.Spare <= 0)
            {
                if (gap < reach + DangerMargin)
                {
                    return score - CrashCost;
                }

                continue;
            }

            // Near the edge of a volume a touch is a gamble: count it only where it would hurt.
            var sure = gap < reach - EdgeMargin;
            if (!sure && gap >= reach + EdgeMargin)
            {
                continue;
            }

            var before = counts;
            var worth = thing.Kind is { } kind ? kind.Worth(ref counts) : 0f;
            if (!sure && worth >= 0f)
            {
                counts = before;
                continue;
            }

            var weight = 1f / (1f + (MathF.Max(thing.Ahead, 0f) / 4f));
            score += weight * worth;
        }

        return score;
    }

    // Insertion sort: a few dozen entries, already nearly in order frame to frame, and no allocation.
    private static void SortByAhead(Span<SeenObject> seen)
    {
        for (var i = 1; i < seen.Length; i++)
        {
            var item = seen[i];
            var j = i - 1;
            while (j >= 0 && seen[j].Ahead > item.Ahead)
            {
                seen[j + 1] = seen[j];
                j--;
            }

            seen[j + 1] = item;
        }
    }
}
