/*
 * Plays a whole headless run in-process with a gamepad script and reads the result from the JSON
 * dump. The script holds the stick from 3 s to 4 s, and the run goes on to 8 s, so the dump shows
 * where the bus settled after the release.
 */
using System.Text.Json;
using Busline.Game;
using Busline.Tests.Game;

namespace Busline.Tests.Desktop;

/// <summary>The built program, headless, steered by a scripted gamepad.</summary>
[Collection(nameof(GameStatics))]
public class PadRunTests
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the reset comes before the run.
    /// </summary>
    public PadRunTests() => GameStatics.Reset();

    [Fact]
    public void A_stick_held_left_for_a_second_sets_the_bus_off_and_leaves_it_at_the_left_edge_of_its_lane()
    {
        using var dir = new TempDir();
        var script = dir.File("pad.jsonl");
        File.WriteAllText(script,
            "{\"t\":3,\"type\":\"pad-axis\",\"axis\":\"left-x\",\"value\":-1}\n" +
            "{\"t\":4,\"type\":\"pad-axis\",\"axis\":\"left-x\",\"value\":0}\n");
        Assert.Equal(0, Program.Main(["--headless", "--input", script, "--run-for", "8", "--seed", "1", "--dump", dir.File("out.json"), "--data-dir", dir.File("data")]));

        using var dump = JsonDocument.Parse(File.ReadAllText(dir.File("out.json")));
        var (bus, follower) = FindBus(dump.RootElement.GetProperty("scenes")[0].GetProperty("objects"), null)
            ?? throw new InvalidOperationException("no bus in the dump");
        // Index 2 of the position is z, the way down the track.
        Assert.True(bus.GetProperty("position")[2].GetSingle() > 5f, "the bus drove on");
        // The bus rides its path follower; on the first straight its sideways offset is its lane position.
        var offset = bus.GetProperty("position")[0].GetSingle() - follower.GetProperty("position")[0].GetSingle();
        Assert.Equal(-SnakeController.SteerLimit, offset, 0.01f);
    }

    /// <summary>
    /// Searches depth first and hands back the parent too, since the offset is measured from it. A
    /// match at the top level has a null parent and is passed over.
    /// </summary>
    private static (JsonElement Bus, JsonElement Parent)? FindBus(JsonElement objects, JsonElement? parent)
    {
        foreach (var o in objects.EnumerateArray())
        {
            foreach (var c in o.GetProperty("components").EnumerateArray())
                if (c.GetString() == nameof(SnakeController) && parent is { } p) return (o, p);
            if (FindBus(o.GetProperty("children"), o) is { } found) return found;
        }
        return null;
    }
}
