/*
 * Compares Easing.Evaluate with values worked out by hand, to within 1e-5; it is called directly,
 * so no world or running tween is needed. Single samples fix the shape of the curves, and a loop
 * over the enum checks the exact ends. The two optional arguments change their meaning with the
 * ease: overshoot or amplitude and then period for the back and elastic eases, number of flashes
 * and then fading for the flash ones.
 */
using Busline.Engine;

namespace Busline.Tests.Engine.Tweens;

public class EasingTests
{
    /// <summary>
    /// Apart from the back and elastic eases, an InOut value at 0.25 is half the In value at 0.5:
    /// InBounce gives 1 − 0.765625 = 0.234375, so InOutBounce gives 0.1171875. At 0.75 it is one
    /// minus that half, as in 1 − 0.03125 / 2 = 0.984375 for InOutQuint.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710678f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644661f)] // (1 − cos(π/4)) / 2
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.25f, 0.03125f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.75f, 0.984375f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.OutExpo, 1f, 1f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.InCirc, 0.5f, 0.13397460f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.86602540f)]
    [InlineData(Ease.InOutCirc, 0.25f, 0.06698730f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.09968184f)]
    [InlineData(Ease.OutElastic, 0.1f, 1.25f)]
    [InlineData(Ease.OutElastic, 0.25f, 0.91161165f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.InOutElastic, 0.25f, 0.01196944f)]
    [InlineData(Ease.InOutElastic, 0.75f, 0.98803056f)]
    [InlineData(Ease.OutBounce, 0.2f, 0.3025f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.8f, 0.94f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.1171875f)]
    public void Eases_match_the_standard_equations(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 1e-5f);

    [Fact]
    public void Every_ease_starts_at_exactly_0_and_ends_at_exactly_1()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            // Flash eases can end on the start value, so the rule does not fit them. The test
            // relies on enum order: whatever is declared from Flash onwards is skipped.
            if (ease >= Ease.Flash) continue;
            // Plain equality on purpose: a tolerance would let an ease stop just short of its end
            // value.
            Assert.True(Easing.Evaluate(ease, 0f) == 0f, $"{ease}(0)");
            Assert.True(Easing.Evaluate(ease, 1f) == 1f, $"{ease}(1)");
            Assert.True(Easing.Evaluate(ease, -0.5f) == 0f && Easing.Evaluate(ease, 1.5f) == 1f, $"{ease} outside [0, 1]");
        }
    }

    /// <summary>
    /// The NaN period must not disturb OutBack, whose expected value comes from the overshoot
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(Ease.OutBack, 3f, float.NaN, 0.5f, 1.25f)]   // 1 + 4·(−⅛) + 3·¼
    [InlineData(Ease.OutElastic, 1f, 0.6f, 0.5f, 0.984375f)] // 2^−5·sin((0.5 − 0.15)·2π/0.6) + 1, sin(7π/6) = −½
    [InlineData(Ease.OutElastic, 2f, 0.3f, 0.3f, 0.875f)]    // σ = 0.3/(2π)·asin(½) = 0.025: 2·2^−3·sin(0.275·2π/0.3) + 1
    public void Eases_take_their_overshoot_amplitude_and_period(Ease ease, float a, float period, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t, a, period), 1e-5f);

    /// <summary>
    /// The number of flashes times t gives the place in the run: three flashes at 0.5 make 1.5,
    /// halfway down the second, so 0.5. A period of 1 scales the distance to the final value by 1 −
    /// t, giving 1 + (0.5 − 1)·0.5 = 0.75. A period of −1 scales it by t, so two flashes at 0.25
    /// give 0.5·0.25 = 0.125.
    /// </summary>
    [Theory]
    // Two flashes: up, down, back on the start value.
    [InlineData(Ease.Flash, 2f, 0f, 0.25f, 0.5f)]
    [InlineData(Ease.Flash, 2f, 0f, 0.5f, 1f)]
    [InlineData(Ease.Flash, 2f, 0f, 0.75f, 0.5f)]
    [InlineData(Ease.Flash, 2f, 0f, 1f, 0f)]
    // Three flashes end on the end value.
    [InlineData(Ease.Flash, 3f, 0f, 1f, 1f)]
    [InlineData(Ease.Flash, 3f, 0f, 0.5f, 0.5f)]
    // Shape within one flash.
    [InlineData(Ease.InFlash, 2f, 0f, 0.25f, 0.25f)]
    [InlineData(Ease.OutFlash, 2f, 0f, 0.25f, 0.75f)]
    [InlineData(Ease.InOutFlash, 2f, 0f, 0.125f, 0.125f)]
    [InlineData(Ease.OutFlash, 2f, 0f, 0.75f, 0.75f)]   // a falling flash is a rising one backwards
    // Fading: a positive period shrinks the swings towards the final value, a negative one grows them.
    [InlineData(Ease.Flash, 2f, 1f, 0.5f, 0.5f)]
    [InlineData(Ease.Flash, 3f, 1f, 0.5f, 0.75f)]
    [InlineData(Ease.Flash, 2f, -1f, 0.25f, 0.125f)]
    [InlineData(Ease.Flash, 2f, -1f, 0.5f, 0.5f)]
    public void Flash_counts_its_flashes_and_fades_them_by_period(Ease ease, float flashes, float period, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t, flashes, period), 1e-5f);
}
