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

    /// <summary>How far behind the bus's nose (its far edge, along the road) a thing still counts.</summary>
    public const float Behind = -0.2f;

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
        Span<float> scores = stackalloc float[Lines.Length];
        ScoreLines(seen, bus, Lines, scores);
        var best = bus.Across;
        var bestScore = float.NegativeInfinity;
        for (var k = 0; k < Lines.Length; k++)
        {
            var line = Lines[k];
            // A small pull towards where the bus already is keeps it from weaving between equals.
            var score = scores[k] - (0.2f * MathF.Abs(line - bus.Across));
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
        Span<float> score = stackalloc float[1];
        ScoreLines(seen, bus, [line], score);
        return score[0];
    }

    // Drives every line through the things seen in one walk of them, each line keeping its own
    // counts (a crowd puts hundreds of things in view, and each is read once instead of once a
    // line); a line that meets a cutter with nothing to spare stops there.
    private static void ScoreLines(ReadOnlySpan<SeenObject> seen, in BusView bus, ReadOnlySpan<float> lines, Span<float> scores)
    {
        var n = lines.Length;
        Span<PlanCounts> counts = stackalloc PlanCounts[n];
        Span<bool> wrecked = stackalloc bool[n];
        counts.Fill(new PlanCounts { Riders = bus.Riders, Seats = bus.Capacity, Spare = bus.HasSpare ? 1 : 0 });
        wrecked.Clear();
        scores.Clear();
        var driving = n;
        foreach (ref readonly var thing in seen)
        {
            if (thing.Ahead + thing.HalfDepth < Behind || thing.Ahead > Horizon)
            {
                continue;
            }

            var reach = thing.HalfWidth + LevelRules.BusHalfWidth;
            var across = thing.Across;
            var kind = thing.Kind;
            var cutter = thing.Tag == TrackTags.GateCutter;
            // A touch nearer the edge than this is a gamble; beyond the far one it misses.
            var inside = reach - EdgeMargin;
            var outside = reach + EdgeMargin;
            var weight = float.NaN;
            for (var k = 0; k < n; k++)
            {
                var gap = MathF.Abs(lines[k] - across);
                if (wrecked[k] || (gap >= outside && !cutter))
                {
                    continue;
                }

                ref var c = ref counts[k];
                if (cutter && c.Spare <= 0)
                {
                    if (gap < reach + DangerMargin)
                    {
                        scores[k] -= CrashCost;
                        wrecked[k] = true;
                        driving--;
                    }

                    continue;
                }

                // Near the edge of a volume a touch is a gamble: count it only where it would hurt.
                var sure = gap < inside;
                if (!sure && gap >= outside)
                {
                    continue;
                }

                var before = c;
                var worth = kind is not null ? kind.Worth(ref c) : 0f;
                if (!sure && worth >= 0f)
                {
                    c = before;
                    continue;
                }

                // Nearer things weigh more; worked out once a thing is first counted.
                if (float.IsNaN(weight)) weight = 1f / (1f + (MathF.Max(thing.Ahead, 0f) / 4f));
                scores[k] += weight * worth;
            }

            if (driving == 0)
            {
                return;
            }
        }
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
