/*
 * Checks the easing curves and the reading of their names. Easing.Apply maps a curve and a
 * progress to an eased value, which the tests compare at the ends, at known points and by its
 * peak. Ease wraps an EaseType; Parse, TryParse, the conversion from string and Name are tested in
 * both directions between text and curve.
 */
using Whirl.Engine;

namespace Whirl.Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// Takes its cases from the enum itself, so a newly added curve is tested for its ends without
    /// an edit here.
    /// </summary>
    public static TheoryData<EaseType> EndingCurves()
    {
        var d = new TheoryData<EaseType>();
        // Punch is left out because it ends at 0, not 1; it has its own test below.
        foreach (var t in Enum.GetValues<EaseType>())
            if (t != EaseType.Punch) d.Add(t);
        return d;
    }

    [Theory]
    [MemberData(nameof(EndingCurves))]
    public void Every_curve_starts_at_0_and_ends_at_1(EaseType type)
    {
        Assert.Equal(0f, Easing.Apply(type, 0f), 5);
        Assert.Equal(1f, Easing.Apply(type, 1f), 5);
        // Outside [0, 1] the progress is clamped.
        Assert.Equal(1f, Easing.Apply(type, 1.5f), 5);
        Assert.Equal(0f, Easing.Apply(type, -0.5f), 5);
    }

    [Fact]
    public void Punch_returns_to_its_start()
    {
        Assert.Equal(0f, Easing.Apply(EaseType.Punch, 0f));
        Assert.Equal(0f, Easing.Apply(EaseType.Punch, 1f));
        // Both ends are 0, so a curve that stayed flat would pass without this early peak.
        Assert.True(Easing.Apply(EaseType.Punch, 0.08f) > 0.3f);
    }

    /// <summary>
    /// The values follow from the formulas: EaseInOutQuad at 0.25 is 2 * 0.25² = 0.125, and
    /// EaseOutQuint at 0.5 is 1 - 0.5⁵ = 0.96875. In and out forms mirror each other, so at 0.5
    /// each pair sums to 1, as with EaseInBack's -0.0877 and EaseOutBack's 1.0877.
    /// </summary>
    [Theory]
    [InlineData(EaseType.Linear, 0.5f, 0.5f)]
    [InlineData(EaseType.EaseInQuad, 0.5f, 0.25f)]
    [InlineData(EaseType.EaseOutQuad, 0.5f, 0.75f)]
    [InlineData(EaseType.EaseInOutQuad, 0.25f, 0.125f)]
    [InlineData(EaseType.EaseInOutQuad, 0.75f, 0.875f)]
    [InlineData(EaseType.EaseInCubic, 0.5f, 0.125f)]
    [InlineData(EaseType.EaseOutCubic, 0.5f, 0.875f)]
    [InlineData(EaseType.EaseInQuart, 0.5f, 0.0625f)]
    [InlineData(EaseType.EaseOutQuint, 0.5f, 0.96875f)]
    [InlineData(EaseType.EaseInSine, 0.5f, 0.29289f)]
    [InlineData(EaseType.EaseInOutSine, 0.5f, 0.5f)]
    [InlineData(EaseType.EaseInOutSine, 0.25f, 0.14645f)]
    [InlineData(EaseType.EaseInExpo, 0.5f, 0.03125f)]
    [InlineData(EaseType.EaseOutExpo, 0.5f, 0.96875f)]
    [InlineData(EaseType.EaseInCirc, 0.5f, 0.13397f)]
    [InlineData(EaseType.EaseOutCirc, 0.5f, 0.86603f)]
    [InlineData(EaseType.EaseOutBounce, 0.5f, 0.765625f)]
    [InlineData(EaseType.EaseInBounce, 0.5f, 0.234375f)]
    [InlineData(EaseType.EaseInBack, 0.5f, -0.08770f)]
    [InlineData(EaseType.EaseOutBack, 0.5f, 1.08770f)]
    [InlineData(EaseType.EaseOutElastic, 0.1f, 1.25f)]
    public void Curves_have_their_shape(EaseType type, float t, float expected)
    {
        Assert.Equal(expected, Easing.Apply(type, t), 4);
    }

    [Fact]
    public void Elastic_and_spring_overshoot_then_settle()
    {
        float maxElastic = 0f, maxSpring = 0f;
        // Samples the whole range and keeps the highest value, so the test does not depend on
        // where the peak lies.
        for (float t = 0f; t <= 1f; t += 0.01f)
        {
            maxElastic = MathF.Max(maxElastic, Easing.Apply(EaseType.EaseOutElastic, t));
            maxSpring = MathF.Max(maxSpring, Easing.Apply(EaseType.Spring, t));
        }
        Assert.True(maxElastic > 1.1f);
        Assert.True(maxSpring > 1.05f);
    }

    [Theory]
    [InlineData("easeOutExpo", EaseType.EaseOutExpo)]
    [InlineData("linear", EaseType.Linear)]
    [InlineData("EASEINOUTQUAD", EaseType.EaseInOutQuad)]
    [InlineData(" easeInBack ", EaseType.EaseInBack)]
    [InlineData("spring", EaseType.Spring)]
    public void Names_parse_in_any_letter_case(string name, EaseType expected)
    {
        Assert.Equal(expected, Ease.Parse(name).Type);
        // The implicit conversion from string must agree with Parse.
        Ease viaString = name;
        Assert.Equal(expected, viaString.Type);
    }

    /// <summary>
    /// "3" has to be refused explicitly, since .NET's own enum parsing accepts numeric text.
    /// TryParse reports the failure, while Parse hides it behind EaseOutExpo.
    /// </summary>
    [Theory]
    [InlineData("wobbly")]
    [InlineData("3")]
    [InlineData("")]
    [InlineData(null)]
    public void Unknown_names_fall_back_to_the_default(string? name)
    {
        Assert.False(Ease.TryParse(name, out _));
        Assert.Equal(EaseType.EaseOutExpo, Ease.Parse(name).Type);
    }

    [Fact]
    public void Names_read_back_in_their_customary_form()
    {
        Assert.Equal("easeOutExpo", Ease.EaseOutExpo.Name);
        Assert.Equal("linear", Ease.Linear.Name);
        Assert.Equal(Ease.Default, Ease.EaseOutExpo);
    }
}
