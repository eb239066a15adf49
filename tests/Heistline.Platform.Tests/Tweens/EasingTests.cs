/*
 * Checks the easing curves by calling the static Evaluate directly, with no setup or shared state.
 * The end, clamping and NaN checks take their cases from the enum, so a new ease is covered by
 * them at once, while its midpoint needs a row added by hand.
 */
using Heistline.Platform.Tweens;

namespace Heistline.Platform.Tests.Tweens;

public class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroEndsAtOneAndClampsOutside(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        // NaN passes through an ordinary clamp, so it needs its own handling to come out as 0.
        Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
        // Each curve is continuous at its ends: no jump in the first or last thousandth.
        Assert.InRange(Easing.Evaluate(ease, 0.001f), -0.01f, 0.01f);
        Assert.InRange(Easing.Evaluate(ease, 0.999f), 0.99f, 1.01f);
    }

    /// <summary>
    /// The values follow from the formulas: InOutCubic at 0.25 is 4 * 0.25³ = 0.0625, and InExpo at
    /// 0.5 is 2^-5 = 0.03125.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14645f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    public void KnownMidpoints(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void BackEasesOvershootAndBounceStaysInRange()
    {
        // Both start on the wrong side of the ranges checked below, so samples from the loop must
        // replace them for the test to pass.
        float minIn = 1f, maxOut = 0f;
        for (int i = 1; i < 100; i++)
        {
            float t = i / 100f;
            minIn = MathF.Min(minIn, Easing.Evaluate(Ease.InBack, t));
            maxOut = MathF.Max(maxOut, Easing.Evaluate(Ease.OutBack, t));
            Assert.InRange(Easing.Evaluate(Ease.OutBounce, t), 0f, 1f);
        }
        Assert.InRange(minIn, -0.11f, -0.09f); // the in-back dip of about 10 %
        Assert.InRange(maxOut, 1.09f, 1.11f);
    }
}
