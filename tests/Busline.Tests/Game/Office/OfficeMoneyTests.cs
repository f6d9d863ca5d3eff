/*
 * Checks that the two ways of writing a money amount agree, including at both ends of the int
 * range.
 */
using Busline.Game;

namespace Busline.Tests.Game.Office;

public class OfficeMoneyTests
{
    [Theory]
    [InlineData(0, "$0")]
    [InlineData(1250, "$1,250")]
    [InlineData(1000000, "$1,000,000")]
    [InlineData(-5, "-$5")]
    [InlineData(int.MaxValue, "$2,147,483,647")]
    [InlineData(int.MinValue, "-$2,147,483,648")]
    public void The_counter_written_from_characters_shows_the_same_text_as_the_formatted_amount(int amount, string shown)
    {
        Span<char> buffer = stackalloc char[OfficeMoney.MaxChars];
        Assert.Equal(shown, OfficeMoney.Format(amount));
        // Write returns the number of characters used, so only that part of the buffer is
        // compared; int.MinValue needs 15 of them.
        Assert.Equal(shown, new string(buffer[..OfficeMoney.Write(buffer, amount)]));
    }
}
