/*
 * Checks that NearestName.Find turns a mistyped option into the closest known one, or null when
 * none is near, and that its edit count takes a swap of neighbouring letters as one.
 */
using Busline.Engine;

namespace Busline.Tests.Engine.Diagnostics;

public class NearestNameTests
{
    /// <summary>
    /// The near pairs make the closest name win: --levle is one swap from --level but two edits
    /// from --levels.
    /// </summary>
    private static readonly string[] Options = ["--level", "--levels", "--seed", "--screen", "--screenshot", "--headless"];

    [Theory]
    [InlineData("--levle", "--level")]     // two letters swapped
    [InlineData("--lvels", "--levels")]    // one left out
    [InlineData("--SEED", "--seed")]       // case does not count
    [InlineData("--screnshot", "--screenshot")]
    [InlineData("--headles", "--headless")]
    [InlineData("--volume", null)]         // like nothing known
    [InlineData("", null)]
    public void FindsTheNameASlipMeant(string typed, string? expected) =>
        Assert.Equal(expected, NearestName.Find(typed, Options));

    [Theory]
    [InlineData("hammerGate", "hammerGate", 0)]
    [InlineData("hamerGate", "hammerGate", 1)]
    [InlineData("hmamerGate", "hammerGate", 1)]
    [InlineData("flag", "mud", 4)]
    [InlineData("", "mud", 3)]
    public void CountsEditsWithASwapAsOne(string a, string b, int edits)
    {
        Assert.Equal(edits, NearestName.Distance(a, b));
        // The distance must not depend on which name comes first.
        Assert.Equal(edits, NearestName.Distance(b, a));
    }
}
