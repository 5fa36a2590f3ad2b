/*
 * Checks the easing curves as pure functions from progress to eased value: their fixed ends, their
 * midpoints, the symmetry between in and out variants, and how far the back curves overshoot. No
 * runtime is needed, since Easing.Evaluate is called directly.
 */
namespace Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// Lists the enum at run time, so an ease added later is covered by the end-point test without
    /// further work.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>())
        {
            data.Add(ease);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_and_ends_at_1(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Progress outside 0 to 1 is held at the nearest end.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
    }

    // Midpoints worked out by hand from the equations (c1 = 1.70158, c3 = c1 + 1).
    [Theory]
    [InlineData(Ease.Linear, 0.5)]
    [InlineData(Ease.InSine, 0.29289322)] // 1 - cos(pi/4)
    [InlineData(Ease.OutSine, 0.70710678)] // sin(pi/4)
    [InlineData(Ease.InOutSine, 0.5)]
    [InlineData(Ease.InQuad, 0.25)]
    [InlineData(Ease.OutQuad, 0.75)]
    [InlineData(Ease.InOutQuad, 0.5)]
    [InlineData(Ease.InCubic, 0.125)]
    [InlineData(Ease.OutCubic, 0.875)]
    [InlineData(Ease.InOutCubic, 0.5)]
    [InlineData(Ease.InBack, -0.0876975)] // c3/8 - c1/4
    [InlineData(Ease.OutBack, 1.0876975)] // 1 - c3/8 + c1/4
    [InlineData(Ease.InOutBack, 0.5)]
    [InlineData(Ease.OutBounce, 0.765625)] // 7.5625 (0.5 - 1.5/2.75)^2 + 0.75
    [InlineData(Ease.OutElastic, 1.015625)] // 2^-5 sin(4.25 * 2pi/3) + 1, the sine being 1/2
    public void Midpoints_follow_the_published_equations(Ease ease, double expected)
    {
        // The results are floats, so they are compared after rounding to five decimals.
        Assert.Equal(expected, Easing.Evaluate(ease, 0.5f), 5);
    }

    [Theory]
    [InlineData(Ease.InSine, Ease.OutSine)]
    [InlineData(Ease.InQuad, Ease.OutQuad)]
    [InlineData(Ease.InCubic, Ease.OutCubic)]
    [InlineData(Ease.InBack, Ease.OutBack)]
    public void Out_eases_mirror_their_in_eases(Ease inEase, Ease outEase)
    {
        for (var t = 0.05f; t < 1f; t += 0.05f)
        {
            // The out curve is the in curve turned by half a turn: for the quadratic pair at t =
            // 0.25, in(0.75) is 0.5625 and out(0.25) is 0.4375.
            Assert.Equal(1f - Easing.Evaluate(inEase, 1f - t), Easing.Evaluate(outEase, t), 5);
        }
    }

    [Fact]
    public void Back_eases_overshoot_by_about_a_tenth()
    {
        // 1.70158 is the overshoot that makes the curve pass the end by 10 %.
        float max = float.MinValue, min = float.MaxValue;
        for (var i = 1; i < 1000; i++)
        {
            max = MathF.Max(max, Easing.Evaluate(Ease.OutBack, i / 1000f));
            min = MathF.Min(min, Easing.Evaluate(Ease.InBack, i / 1000f));
        }
        // Sampling at thousandths only comes near the true peak, hence two decimals.
        Assert.Equal(1.1f, max, 2);
        Assert.Equal(-0.1f, min, 2);
    }
}
