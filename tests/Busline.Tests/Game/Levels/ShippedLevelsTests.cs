/*
 * Holds the level set in the catalog's default directory to its design rules: it loads without
 * problems, introduces object kinds in a fixed order, grows in length, bends gently and spaces its
 * decisions. The catalog is read once into a static field and every test works from it. The
 * spacing test first groups a level's objects with Decisions, then asks Touched which of them a
 * bus would meet at each steering limit.
 */
using System.Numerics;
using Busline.Game;

namespace Busline.Tests;

public class ShippedLevelsTests
{
    private static readonly LevelCatalog Catalog = LevelCatalog.Read(LevelCatalog.DefaultDirectory());

    private static readonly LevelObjectKind[] FinishKinds = [LevelObjectKind.EntryGate, LevelObjectKind.Flag, LevelObjectKind.EndLine];

    [Fact]
    public void ShippedLevelsAreAllSound()
    {
        Assert.True(Catalog.Problems.Count == 0, string.Join(Environment.NewLine, Catalog.Problems));
        Assert.True(Catalog.Count >= 8, $"only {Catalog.Count} levels");
        // The checker must return 0 for the same directory; its text goes to TextWriter.Null, so
        // details of a failure come from the Problems message above.
        Assert.Equal(0, LevelCheck.Run(Catalog.Directory, TextWriter.Null));
    }

    [Fact]
    public void TheFormatExampleInTheReadmeIsSound()
    {
        var readme = File.ReadAllText(Path.Combine(Catalog.Directory, "README.md"));
        // Starts after the opening fence, so the search for the closing one cannot find the
        // opening one again.
        var start = readme.IndexOf("```json", StringComparison.Ordinal) + "```json".Length;
        var json = readme[start..readme.IndexOf("```", start, StringComparison.Ordinal)];

        var result = LevelLoader.Parse(json, "README.md");

        Assert.True(result.Problems.Count == 0, string.Join(Environment.NewLine, result.Problems));
    }

    [Fact]
    public void EachKindIsIntroducedOnItsOwnLevelBeforeLevelsCombineThem()
    {
        var firstLevel = new Dictionary<LevelObjectKind, int>();
        var paints = new HashSet<int>();
        foreach (var level in Catalog.Levels)
        {
            foreach (var o in level.Objects)
            {
                // TryAdd keeps the first entry, so a kind stays tied to the first level in catalog
                // order that uses it.
                firstLevel.TryAdd(o.Kind, level.Number);
                if (o.Kind == LevelObjectKind.PaintGate)
                {
                    paints.Add(o.PaintIndex);
                }
            }
        }

        // Both sides are sorted, so only membership counts: a kind added to the enum fails here
        // until some level uses it.
        Assert.Equal(Enum.GetValues<LevelObjectKind>().Order(), firstLevel.Keys.Order());
        Assert.True(paints.Count >= 8, $"only {paints.Count} different paints on sale");
        // Paired by position with the kinds below: the cutter gate must first appear on level 2,
        // the paint gate on level 5.
        int[] expected = [1, 1, 2, 3, 3, 4, 4, 5, 6, 6];
        LevelObjectKind[] kinds =
        [
            LevelObjectKind.Passenger, LevelObjectKind.HammerGate, LevelObjectKind.CutterGate,
            LevelObjectKind.MultiplyGate, LevelObjectKind.DivideGate, LevelObjectKind.Mud, LevelObjectKind.WashGate,
            LevelObjectKind.PaintGate, LevelObjectKind.DropPoint, LevelObjectKind.BusStop,
        ];
        Assert.Equal(expected, kinds.Select(k => firstLevel[k]));
    }

    [Fact]
    public void LevelsGrowLongerAndStayWithinTheirLength()
    {
        var previous = 0f;
        foreach (var level in Catalog.Levels)
        {
            Assert.InRange(level.EndLine.At, 150f, 300f);
            Assert.InRange(level.Path.Length, level.EndLine.At, 300f);
            Assert.True(level.EndLine.At > previous, $"level {level.Number} is no longer than the one before");
            previous = level.EndLine.At;
        }
    }

    [Fact]
    public void BendsAreGentleAndTheRunInToTheEndLineIsStraight()
    {
        foreach (var level in Catalog.Levels)
        {
            var path = level.Path;
            // Stays one unit inside both ends, because each sample looks one unit back and one
            // ahead.
            for (var d = 1f; d < path.Length - 1f; d += 0.5f)
            {
                // Rounding can push the dot product just above 1, where Acos gives NaN and the
                // check below would fail on a straight road.
                var turn = MathF.Acos(Math.Clamp(Vector3.Dot(path.GetDirectionAtDistance(d - 1f), path.GetDirectionAtDistance(d + 1f)), -1f, 1f));
                // Radius is arc length over angle: a turn of 0.08 radians across the 2 units gives
                // 25. A straight stretch divides by zero, gives infinity and passes.
                Assert.True(2f / turn >= 25f, $"level {level.Number}: turning radius {2f / turn:0.#} at distance {d}");
            }

            for (var d = level.EndLine.At - 30f; d <= level.EndLine.At; d += 1f)
            {
                // Within about one degree of +z, so a straight run-in pointing another way fails
                // too.
                Assert.True(path.GetDirectionAtDistance(d).Z > 0.99985f, $"level {level.Number}: not straight at distance {d}");
            }
        }
    }

    [Fact]
    public void ADecisionComesEveryNineToFifteenUnitsAndSteeringChangesTheOutcome()
    {
        foreach (var level in Catalog.Levels)
        {
            var decisions = Decisions(level);
            var previous = 0f;
            foreach (var decision in decisions)
            {
                var at = decision[0].At;
                // The second half is for the first decision, which may come sooner than 9 units
                // but no later than 15.
                Assert.True(at - previous is >= 9f and <= 15f || previous == 0f && at <= 15f, $"level {level.Number}: {at - previous:0.#} units before the decision at {at}");
                previous = at;

                Assert.All(decision, o => Assert.InRange(o.Offset, -0.5f, 0.5f));
                var offCentre = decision.Exists(o => o.Offset != 0f);
                if (offCentre)
                {
                    Assert.False(Touched(decision, -LevelRules.SteerLimit).SequenceEqual(Touched(decision, LevelRules.SteerLimit)),
                        $"level {level.Number}: steering left or right at {at} meets the same objects");
                }
            }

            Assert.InRange(level.EndLine.At - previous, 9f, 25f);
        }
    }

    // Objects within a few units of each other make one decision: a line of passengers beside a gate.
    private static List<List<LevelObjectData>> Decisions(LevelData level)
    {
        var decisions = new List<List<LevelObjectData>>();
        foreach (var o in level.Objects)
        {
            if (FinishKinds.Contains(o.Kind))
            {
                continue;
            }

            // The gap is measured from the group's first object, not its last: after 20, 23 and
            // 26, an object at 27 opens a new group. This needs objects in ascending order of At.
            if (decisions.Count == 0 || o.At - decisions[^1][0].At > 6f)
            {
                decisions.Add([]);
            }

            decisions[^1].Add(o);
        }

        return decisions;
    }

    /// <summary>
    /// The comparisons are strict, so a bus whose side just meets an object's edge does not touch
    /// it.
    /// </summary>
    private static IEnumerable<LevelObjectData> Touched(List<LevelObjectData> decision, float busX) =>
        decision.Where(o => busX + LevelRules.BusHalfWidth > o.Left && busX - LevelRules.BusHalfWidth < o.Right);
}
