/*
 * Runs a FontBudget through scripted steps and checks which font sizes it gives up when the loaded
 * atlas bytes pass the budget. The theory splits each step into words, applies it to one budget of
 * 100 bytes, and at an "over" step compares the ids collected in a shared list. Steps act in
 * order, so the frames and uses before a load decide what that load pushes out.
 */
namespace Busline.Tests.Desktop;

public class FontBudgetTests
{
    // Each step: "load K B" (a size loaded with its atlas bytes), "use K", "frame" (the next
    // display frame), "hold" / "free" (a draw list being written down, or no longer), then
    // "over → K,K" (what is let go at that moment, in order; "over →" when nothing is).
    public static TheoryData<string, string[]> Cases => new()
    {
        {
            "under the budget nothing goes, however long a size stays unused",
            ["load 1 40", "frame", "frame", "frame", "load 2 50", "over →"]
        },
        {
            "past the budget the size drawn least recently goes first, until the rest fit",
            ["load 1 30", "frame", "load 2 30", "frame", "load 3 30", "over →", "frame", "frame", "use 1", "use 3", "load 4 30", "over → 2"]
        },
        {
            "as many go as it takes, oldest first",
            ["load 1 30", "frame", "load 2 30", "frame", "load 3 30", "frame", "frame", "frame", "load 4 90", "over → 1,2,3"]
        },
        {
            "a size drawn in this frame or the last stays, even past the budget",
            ["load 1 60", "frame", "use 1", "load 2 60", "over →", "frame", "load 3 10", "over →", "frame", "use 2", "use 3", "load 4 10", "over → 1"]
        },
        {
            "while a draw list is written down nothing goes; after it, the overflow goes at the next load",
            ["load 1 60", "frame", "frame", "hold", "load 2 60", "over →", "frame", "frame", "free", "use 2", "load 3 10", "over → 1"]
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Sizes_past_the_atlas_budget_go_least_recently_drawn_first(string why, string[] steps)
    {
        var budget = new FontBudget(100);
        var letGo = new List<int>();
        foreach (var step in steps)
        {
            var words = step.Split(' ');
            switch (words[0])
            {
                case "load":
                    budget.Loaded(int.Parse(words[1]), long.Parse(words[2]));
                    // Asked only after a load, so ending a hold lets nothing go by itself. With
                    // sizes 1, 2 and 3 at 30 bytes each, loading 4 at 30 makes 120 against 100; 1
                    // and 3 were just used, so 2 goes and 90 remain.
                    budget.TakeOverBudget(letGo);
                    break;
                case "use":
                    budget.Used(int.Parse(words[1]));
                    break;
                case "frame":
                    budget.NextFrame();
                    break;
                case "hold":
                    budget.Hold = true;
                    break;
                case "free":
                    budget.Hold = false;
                    break;
                case "over":
                    // "over →" splits into two words and so expects an empty list, while "over →
                    // 1,2,3" has a third word that must match the joined ids, order included.
                    var expected = words.Length > 2 ? words[2] : "";
                    Assert.True(expected == string.Join(",", letGo), $"{why}: at \"{step}\" let go {string.Join(",", letGo)}");
                    break;
                default:
                    // A misspelt step fails the test instead of being passed over.
                    throw new ArgumentException(step);
            }
        }
    }

    [Fact]
    public void A_size_loaded_again_counts_its_new_bytes_once()
    {
        var budget = new FontBudget(100);
        budget.Loaded(1, 60);
        budget.Loaded(1, 30);
        // The second load replaces the 60 bytes of size 1 with 30; adding them up would give 90.
        Assert.Equal((1, 30L), (budget.Count, budget.LoadedBytes));
    }
}
