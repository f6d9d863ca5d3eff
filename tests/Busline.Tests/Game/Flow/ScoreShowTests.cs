using Busline.Game;

namespace Busline.Tests.Game.Flow;

public class ScoreShowTests
{
    [Theory]
    [InlineData(0, "0")]
    [InlineData(-250, "-250")]
    [InlineData(998, "998")]
    [InlineData(999, "999")] // a threshold of 999 would read "0.9k"
    [InlineData(1000, "1k")]
    [InlineData(1250, "1.2k")]
    [InlineData(1299, "1.2k")] // cut, never rounded up
    [InlineData(12_345, "12.3k")]
    [InlineData(999_999, "999.9k")] // a threshold of 999 would read "0.9M"
    [InlineData(1_000_000, "1M")]
    [InlineData(2_500_000, "2.5M")]
    [InlineData(int.MaxValue, "2.1B")]
    public void Short_coin_text(int coins, string expected) => Assert.Equal(expected, GameManager.ScoreShow(coins));
}
