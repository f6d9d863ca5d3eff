using Busline.Game;

namespace Busline.Tests.Game.Autoplay;

public sealed class AutoplayPlannerTests
{
    private static SeenObject Gate(string tag, float ahead, float across, float width = 0.6f) =>
        new(tag, ahead, across, width / 2f, 0.2f);

    private static SeenObject Rider(float ahead, float across) => new("Passenger", ahead, across, 0.15f, 0.15f);

    [Theory]
    // nothing to spare: keep clear of the cutter on either side, also with passengers beside it
    [InlineData(0.3f, false, -1)]
    [InlineData(-0.3f, false, 1)]
    // a carriage to spare: the passengers on the cutter's side are not worth the cut either
    [InlineData(0.3f, true, -1)]
    public void Steers_clear_of_a_cutter_and_towards_the_passengers_beside_it(float cutterAt, bool spare, int expectedSide)
    {
        SeenObject[] seen = [Gate("Gate_Cutter", 4f, cutterAt), Rider(4f, -cutterAt), Rider(5.2f, -cutterAt)];
        var line = AutoplayPlanner.ChooseLine(seen, new BusView(0f, 0, 5, spare));
        Assert.Equal(expectedSide, MathF.Sign(line));
        Assert.True(MathF.Abs(line - cutterAt) >= 0.3f + 0.15f, $"line {line} still touches the cutter at {cutterAt}");
    }

    [Fact]
    public void Takes_the_hammer_beside_a_cutter_when_it_has_nothing_to_spare()
    {
        SeenObject[] seen = [Gate("Gate_Hammer", 3.5f, -0.3f), Gate("Gate_Cutter", 3f, 0.3f)];
        var line = AutoplayPlanner.ChooseLine(seen, new BusView(0.3f, 0, 5, HasSpare: false));
        Assert.True(line < -0.2f, $"went to {line}, within reach of the cutter");
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(5, false)]
    public void Goes_for_passengers_while_seats_are_free_and_for_the_hammer_once_full(int riders, bool forPassengers)
    {
        // The passengers are met from 0.05 rightwards, the hammer up to 0.1: no line takes both.
        SeenObject[] seen = [Rider(3f, 0.35f), Rider(4.2f, 0.35f), Gate("Gate_Hammer", 3f, -0.35f)];
        var line = AutoplayPlanner.ChooseLine(seen, new BusView(0f, riders, 5, true));
        Assert.Equal(forPassengers, line > 0.05f);
    }

    [Fact]
    public void Ignores_what_is_behind_or_beyond_sight_and_holds_its_line()
    {
        SeenObject[] seen = [Gate("Gate_Cutter", -3f, 0.1f), Gate("Gate_Cutter", AutoplayPlanner.Horizon + 1f, 0.1f)];
        Assert.Equal(0.1f, AutoplayPlanner.ChooseLine(seen, new BusView(0.1f, 0, 5, false)));
    }

    [Fact]
    public void Meets_things_in_road_order_whatever_order_they_are_seen_in()
    {
        // Listed cutter first, but the hammer comes first on the road and makes the cutter only a cut.
        SeenObject[] seen = [Gate("Gate_Cutter", 6f, -0.3f), Gate("Gate_Hammer", 2f, -0.3f)];
        var line = AutoplayPlanner.ChooseLine(seen, new BusView(0f, 0, 5, false));
        Assert.True(line < 0.15f, $"went to {line}, clear of hammer and cutter: the cutter was met first");
        Assert.Equal("Gate_Hammer", seen[0].Tag);
    }
}
