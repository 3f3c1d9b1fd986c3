/*
 * Checks the easing curves as plain functions of t, with no runtime involved. Rules that hold for
 * every curve run over the whole EaseType enum through AllCurves, while the shape tests name the
 * curves they cover and look at the extremes that Range finds.
 */
namespace PizzaChain.Engine.Tests.Animation;

public class EaseTests
{
    /// <summary>
    /// Reads the enum itself, so a new EaseType is tested for its end points and continuity without
    /// any change here.
    /// </summary>
    public static TheoryData<EaseType> AllCurves()
    {
        var data = new TheoryData<EaseType>();
        foreach (var e in Enum.GetValues<EaseType>())
        {
            data.Add(e);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void Curves_start_at_zero_and_end_at_one_and_clamp_outside(EaseType ease)
    {
        Assert.Equal(0f, Ease.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Ease.Evaluate(ease, 1f), 5);
        // Values of t outside 0 to 1 give the end values, so a tween that runs past its end does
        // not extrapolate.
        Assert.Equal(0f, Ease.Evaluate(ease, -3f), 5);
        Assert.Equal(1f, Ease.Evaluate(ease, 7f), 5);
    }

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void Curves_are_continuous(EaseType ease)
    {
        var previous = Ease.Evaluate(ease, 0f);
        for (var i = 1; i <= 1000; i++)
        {
            var v = Ease.Evaluate(ease, i / 1000f);
            // Neighbouring samples are 0.001 apart, so a steep curve such as an elastic one passes
            // as long as its slope stays below 50.
            Assert.True(MathF.Abs(v - previous) < 0.05f, $"{ease} jumps near t={i / 1000f}");
            previous = v;
        }
    }

    /// <summary>
    /// Samples 1001 points including both ends. The extremes are therefore approximate, and the
    /// callers compare them with margins.
    /// </summary>
    private static (float min, float max) Range(EaseType ease)
    {
        float min = float.MaxValue, max = float.MinValue;
        for (var i = 0; i <= 1000; i++)
        {
            var v = Ease.Evaluate(ease, i / 1000f);
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
        }
        return (min, max);
    }

    [Theory]
    [InlineData(EaseType.OutBack)]
    [InlineData(EaseType.InOutBack)]
    [InlineData(EaseType.OutElastic)]
    public void Overshooting_curves_pass_one(EaseType ease) => Assert.True(Range(ease).max > 1.05f);

    [Theory]
    [InlineData(EaseType.InBack)]
    [InlineData(EaseType.InOutBack)]
    public void Anticipating_curves_dip_below_zero(EaseType ease) => Assert.True(Range(ease).min < -0.05f);

    [Theory]
    [InlineData(EaseType.Linear)]
    [InlineData(EaseType.OutQuad)]
    [InlineData(EaseType.InOutCubic)]
    [InlineData(EaseType.OutBounce)]
    [InlineData(EaseType.InOutSine)]
    public void Plain_curves_stay_within_zero_and_one(EaseType ease)
    {
        // The 1e-5 margin only absorbs float rounding at the ends.
        var (min, max) = Range(ease);
        Assert.True(min >= -1e-5f && max <= 1f + 1e-5f);
    }

    [Fact]
    public void Back_overshoot_grows_with_its_parameter() =>
        Assert.True(Ease.OutBack(0.7f, 3f) > Ease.OutBack(0.7f, 1f));

    /// <summary>
    /// The pattern repeats every 2: 3.25 is 1.25 into its second round, already on the way back,
    /// which gives 2 - 1.25 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 0.5f)]
    [InlineData(2f, 0f)]
    [InlineData(3.25f, 0.75f)]
    public void PingPong_goes_there_and_back(float t, float expected) => Assert.Equal(expected, Ease.PingPong(t), 5);
}
